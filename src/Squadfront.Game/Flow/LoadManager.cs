using System.Collections;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.Flow;

/// <summary>
/// Loads the next scene behind a progress bar. The engine holds an unactivated load at 0.9; the bar then fills
/// to exactly 1 and only then is the new scene allowed to take over.
/// </summary>
public class LoadManager : Component
{
    /// <summary>The scene being loaded.</summary>
    [ThreadStatic] public static string? nextScene;

    public Image? progressBar;
    public Text? text;

    private float fill;
    private SceneLoadOperation? op;

    /// <summary>The bar's fill amount (0 to 1), also kept without a bar so the load works in any scene.</summary>
    public float Fill => fill;

    public SceneLoadOperation? Operation => op;

    protected override void OnBegin()
    {
        SetFill(0f);
        World.Time.TimeScale = 1f;
    }

    public void LoadScene(string sceneName)
    {
        nextScene = sceneName;
        StartSequence("LoadSceneSequence", LoadSceneSequence());
    }

    private IEnumerator LoadSceneSequence()
    {
        yield return null;
        op = World.Scenes.LoadSceneAsync(nextScene ?? "");
        if (op == null) yield break;
        op.AllowSceneActivation = false;
        float timer = 0f;
        while (!op.IsDone)
        {
            yield return null;
            timer += World.Time.DeltaTime;
            float p = op.Progress;
            if (p >= 0.9f)
            {
                SetFill(Lerp(fill, 1f, timer));
                if (fill == 1f) op.AllowSceneActivation = true;
            }
            else
            {
                SetFill(Lerp(fill, p, timer));
                if (fill >= p) timer = 0f;
            }
        }
    }

    private void SetFill(float value)
    {
        fill = value;
        if (progressBar != null) progressBar.FillAmount = value;
    }

    // t of 1 or more lands exactly on b, so the bar can reach exactly 1.
    private static float Lerp(float a, float b, float t) => t >= 1f ? b : a + (b - a) * Math.Max(t, 0f);
}
