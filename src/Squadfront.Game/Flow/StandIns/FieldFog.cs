using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a smoke screen: it hides the units of its own side standing inside its radius.</summary>
public class FieldFog : Component
{
    public bool isOn = true;
    public float distance = 1.5f;
    public float delayMax = 10f;
    private LegionType legionType;

    public LegionType LegionType => legionType;

    public void SetLegionType(LegionType type) => legionType = type;

    public bool IsLegionType(LegionType type) => legionType == type;

    public bool InFog(ObjectBase unit)
    {
        var d = Transform.Position - unit.GetCenter();
        return new Vector2(d.X, d.Y).Length() < distance;
    }
}
