using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI;

// The progress bars that stand over field objects: a fallen soldier's revive bar, a vehicle's repair bar.
public partial class UIManager
{
    public Template? srcReviveCharacter;
    public Template? srcRepairVehicle;
    public SceneObject? fieldUIParent;

    /// <summary>
    /// A bar from the template (a plain slider when the scene has none), switched on under the field interface parent
    /// and following the object.
    /// </summary>
    public Slider CreateFieldBar(Template? template, SceneObject follow)
    {
        var parent = fieldUIParent != null ? fieldUIParent.Transform : Transform;
        SceneObject obj;
        if (template != null)
        {
            obj = Instantiate(template, parent);
        }
        else
        {
            obj = new SceneObject("FieldBar");
            obj.Transform.SetParent(parent, false);
        }
        obj.SetActive(true);
        var slider = obj.GetComponent<Slider>() ?? obj.AddComponent<Slider>();
        var follower = obj.GetComponent<FollowPosition>() ?? obj.AddComponent<FollowPosition>();
        follower.followObject = follow;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        return slider;
    }
}
