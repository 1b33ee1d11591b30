using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;

namespace Squadfront.Game.Developer;

/// <summary>
/// The frame-rate overlay: a smoothed rate refreshed five times a second on game time (frozen play shows the last
/// rate), plainly or, with the detail flag, with average, minimum and maximum since the last reset.
/// </summary>
public class FPSDisplay : Component
{
    public const float RefreshDelay = 0.2f;
    public const float StartMinFrame = 99999f;
    public const string DetailFormat = "FPS : {0:F0}\n AVG : {1:F0}\n Min : {2:F0}\n Max : {3:F0}";

    public Text? textFPS;
    public float deltaTime;
    public float delay;
    public float minFrame = StartMinFrame;
    public float maxFrame;
    public int runCount;
    public float totFrame;
    public SceneObject? btnReset;
    public float fps;

    // PERF: the plain overlay rebuilds its text only when the whole-number rate changes.
    private int shownRate = int.MinValue;

    public float FPS => fps;

    protected override void OnBegin()
    {
        if (textFPS != null) textFPS.Value = "";
        InitShow();
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        deltaTime += (dt - deltaTime) * 0.1f;
        delay += dt;
        if (delay > RefreshDelay) Refresh();
    }

    private void Refresh()
    {
        fps = deltaTime > 0f ? 1f / deltaTime : 0f;
        if (fps < minFrame) minFrame = fps;
        else if (fps > maxFrame) maxFrame = fps;
        runCount++;
        totFrame += fps;
        if (textFPS != null)
        {
            if (IsDetail())
            {
                textFPS.Value = string.Format(CultureInfo.InvariantCulture, DetailFormat, fps, totFrame / runCount, minFrame, maxFrame);
                shownRate = int.MinValue;
            }
            else
            {
                int rate = (int)MathF.Round(fps, MidpointRounding.AwayFromZero);
                if (rate != shownRate)
                {
                    shownRate = rate;
                    textFPS.Value = fps.ToString("0.", CultureInfo.InvariantCulture);
                }
            }
        }
        delay = 0f;
    }

    public void Reset()
    {
        delay = 1.1f;
        minFrame = StartMinFrame;
        maxFrame = 0f;
        runCount = 0;
        totFrame = 0f;
    }

    public void ToggleDetailShow()
    {
        GameOption.instance?.ToggleDebugOption(GameOption.DebugOption.FrameDetail);
        InitShow();
        delay = 1.1f;
    }

    public void InitShow() => btnReset?.SetActive(IsDetail());

    private static bool IsDetail() => GameOption.instance is { } o && o.IsDebugOption(GameOption.DebugOption.FrameDetail);
}
