/*
 * Marks a circular area for one side that stays on for a limited time. OnBegin switches it on and
 * schedules SetEnd after delayMax, which clears the flag but leaves the component in place;
 * teardown takes it off the current stage. InFog tests distance alone, so a caller that cares
 * about side or time must also ask IsLegionType and IsOn.
 */
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>A smoke screen: it hides the units of its own side standing inside its radius for as long as it exists.</summary>
public class FieldFog : Component
{
    public bool isOn = true;
    public float distance = 1.5f;
    public float delayMax = 10f;
    private LegionType legionType;
    public AudioClip? sndPlay;

    private Action? setEnd;

    public bool IsOn => isOn;
    public LegionType LegionType => legionType;

    public void SetLegionType(LegionType type) => legionType = type;

    public bool IsLegionType(LegionType type) => legionType == type;

    protected override void OnBegin()
    {
        isOn = true;
        setEnd ??= SetEnd;
        Invoke(nameof(SetEnd), delayMax, setEnd);
        if (sndPlay != null) SoundManager.instance?.PlayClip3D(sndPlay, Transform.Position);
    }

    public void SetEnd() => isOn = false;

    public bool InFog(ObjectBase unit)
    {
        // Z is left out, and a centre exactly at distance (1.5 by default) counts as outside.
        var d = Transform.Position - unit.GetCenter();
        return new Vector2(d.X, d.Y).Length() < distance;
    }

    protected override void OnTeardown() => GameManager.instance?.currentStage?.RemoveFieldFog(this);
}
