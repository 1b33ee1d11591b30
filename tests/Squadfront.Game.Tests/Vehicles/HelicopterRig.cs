using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Helicopters on the open field: from the shipped templates, or a bare one with a driver wanting one direction.</summary>
public abstract class HelicopterRig : VehicleRig
{
    protected static readonly Vector3 At = new(10f, 10f, 0f);

    /// <summary>A helicopter of a table row, set up in the field type and state given.</summary>
    protected Helicopter Heli(int dataID, FieldType field, ObjectBase.State state, Vector3 at = default)
    {
        var obj = SceneObject.Instantiate(HelicopterTemplates.Find(dataID)!, at == default ? At : at);
        var h = obj.GetComponent<Helicopter>()!;
        h.fieldType = field;
        h.state = state;
        h.StartInit();
        return h;
    }

    /// <summary>A bare flying helicopter whose driver wants <paramref name="wish"/>, heading screen-up.</summary>
    protected (Helicopter, FixedDriver) Flying(Vector2 wish, LegionType side = LegionType.Player, Vector3 at = default)
    {
        var h = UnitTemplates.Build<Helicopter>("Heli", MosType.HELICOPTER, ObjectType.Vehicle, side);
        h.Transform.Position = at == default ? At : at;
        var driver = h.GameObject.AddComponent<FixedDriver>();
        driver.wish = wish;
        h.bodyMoveAngle = new SceneObject("lean", h.center!.Transform).Transform;
        h.body = new SceneObject("body", h.bodyMoveAngle.SceneObject.Transform);
        h.fieldType = FieldType.Air;
        h.state = ObjectBase.State.Idle;
        h.lookDir = new Vector3(0f, 1f, 0f);
        h.StartInit();
        h.speedVel = 1f;
        return (h, driver);
    }

    protected void Walls(Vector3 around, string sides)
    {
        foreach (char c in sides)
        {
            var offset = c switch
            {
                'B' => new Vector3(0f, -0.6f, 0f),
                'T' => new Vector3(0f, 0.6f, 0f),
                'L' => new Vector3(-0.6f, 0f, 0f),
                _ => new Vector3(0.6f, 0f, 0f),
            };
            var wall = new SceneObject("wall") { Layer = ZQDefine.layerWall };
            wall.Transform.Position = around + offset;
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        }
    }
}
