using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.AI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;

namespace Squadfront.Game.Scenes;

/// <summary>The pick-up every drop and placed item is made from: its picture, a trigger to be touched and its drop arc.</summary>
public static class FieldItemTemplates
{
    public const float TouchRadius = 0.15f;

    public static readonly Template Item = Template.Of("FieldItem", static () => Make("FieldItem"));

    public static SceneObject Make(string name)
    {
        var obj = new SceneObject(name);
        AddTo(obj);
        return obj;
    }

    /// <summary>Makes an object a field item: body, picture, trigger, arc and the item itself.</summary>
    public static FieldItem AddTo(SceneObject obj)
    {
        obj.Tag = "Item";
        obj.Layer = ZQDefine.layerFieldItem;
        // Dynamic so that its trigger meets the units' bodies; it moves only by its arc and the magnet.
        var body = obj.AddComponent<Body2D>();
        body.BodyType = Body2DType.Dynamic;
        body.FixedRotation = true;
        var look = obj.AddComponent<SpriteRenderer>();
        look.SortingLayerName = "Character";
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = TouchRadius;
        circle.IsTrigger = true;
        var arc = obj.AddComponent<MoveAerial>();
        arc.trPosition = obj.Transform;
        arc.aerialType = MoveAerial.Type.Drop;
        arc.isRotation = false;
        var item = obj.AddComponent<FieldItem>();
        item.sprItem = look;
        item.moveAerial = arc;
        return item;
    }
}
