using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI;

// The progress bars that stand over field objects: a fallen soldier's revive bar, a vehicle's repair bar.
public partial class UIManager
{
    public Template? srcReviveCharacter;
    public Template? srcRepairVehicle;
    public Template? srcRemoveMine;
    public SceneObject? fieldUIParent;

    private static readonly Template FallbackBar = FieldBar("FieldBar", Color.White);

    /// <summary>A small bar over a field object: a dark track with a coloured fill, following its object.</summary>
    public static Template FieldBar(string name, Color fill) => Template.Of(name, () =>
    {
        var root = new SceneObject(name);
        var rt = root.AddComponent<RectTransform>();
        rt.Set(UIBuilder.Centre, UIBuilder.Centre, UIBuilder.Centre, new Vector2(24f, 4f), new Vector2(0f, 20f));
        UIBuilder.Plain(rt, new Color(0f, 0f, 0f, 0.6f));
        var fillRect = UIBuilder.Stretched("Fill", root.Transform);
        UIBuilder.Plain(fillRect, fill);
        var slider = root.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        var follow = root.AddComponent<FollowPosition>();
        follow.rectTr = rt;
        return root;
    });

    /// <summary>
    /// A bar from the template (a plain slider when the scene has none), switched on under the field interface parent
    /// and following the object.
    /// </summary>
    public Slider CreateFieldBar(Template? template, SceneObject follow)
    {
        var parent = fieldUIParent != null ? fieldUIParent.Transform : Transform;
        var obj = Instantiate(template ?? FallbackBar, parent);
        obj.SetActive(true);
        var slider = obj.GetComponent<Slider>() ?? obj.AddComponent<Slider>();
        var follower = obj.GetComponent<FollowPosition>() ?? obj.AddComponent<FollowPosition>();
        follower.followObject = follow;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        return slider;
    }
}
