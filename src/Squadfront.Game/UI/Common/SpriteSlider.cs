using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// A fill bar drawn with sprites in the world (over a soldier being revived, a mine being lifted): the fill sprite
/// is scaled along x and shifted so it shrinks toward its left end. It can fill itself over time and then report.
/// </summary>
public class SpriteSlider : Component
{
    public delegate void SliderEndCallback();

    private const string FillSequence = "SliderRun";

    public float max = 100f;
    public float now = 100f;
    /// <summary>The fill's full horizontal scale, read from the fill when created.</summary>
    public float width;
    public Transform? fill;
    public SliderEndCallback? sliderEndCallback;

    protected override void OnCreate()
    {
        if (fill != null) width = fill.LocalScale.X;
    }

    public void SetValue(float now, float max)
    {
        this.now = now;
        this.max = max;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (fill == null) return;
        float rate = max != 0f ? now / max : 0f;
        var scale = fill.LocalScale;
        fill.LocalScale = new Vector3(rate * width, scale.Y, scale.Z);
        // The sprite is centred: moving it by half the lost width (canvas units to world units) keeps its left end.
        var p = fill.LocalPosition;
        fill.LocalPosition = new Vector3((rate * width - width) * 0.005f, p.Y, p.Z);
    }

    /// <summary>Fills at one unit of <see cref="now"/> a second, then calls back once and hides the bar.</summary>
    public void RunSlider(SliderEndCallback? callback)
    {
        sliderEndCallback = callback;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        StopSequence(FillSequence);
        StartSequence(FillSequence, Fill());
    }

    public void Stop() => GameObject.SetActive(false);

    private IEnumerator Fill()
    {
        while (true)
        {
            if (now < max)
            {
                now += World.Time.DeltaTime;
                SetValue(now, max);
            }
            else
            {
                now = max;
                SetValue(max, max);
                sliderEndCallback?.Invoke();
                GameObject.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }
}
