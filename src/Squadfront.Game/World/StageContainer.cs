/*
 * Gives a stage one parent transform for each group of things placed in it, so that they hang
 * together under a single object. Make builds that object, adds the component and fills its
 * transforms in one go, which leaves the caller with a container ready for use.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Game.World;

/// <summary>The parent objects of one stage instance: everything placed under them goes with the stage.</summary>
public class StageContainer : Component
{
    /// <summary>
    /// These stay null on a component that was added without Make, hence the nullable types.
    /// </summary>
    public Transform? playerContainer;
    public Transform? vehicleContainer;
    public Transform? enemyContainer;
    public Transform? npcContainer;
    public Transform? objectContainer;
    public Transform? bulletContainerEnemy;
    public Transform? bulletContainerPlayer;
    public Transform? flareContainer;
    public Transform? effectContainer;
    public Transform? itemContainer;

    /// <summary>A container object with one child per parent, named after its field.</summary>
    public static StageContainer Make(Transform? parent)
    {
        var obj = new SceneObject("StageContainer", parent);
        var c = obj.AddComponent<StageContainer>();
        c.playerContainer = Child(obj, "playerContainer");
        c.vehicleContainer = Child(obj, "vehicleContainer");
        c.enemyContainer = Child(obj, "enemyContainer");
        c.npcContainer = Child(obj, "npcContainer");
        c.objectContainer = Child(obj, "objectContainer");
        c.bulletContainerEnemy = Child(obj, "bulletContainerEnemy");
        c.bulletContainerPlayer = Child(obj, "bulletContainerPlayer");
        c.flareContainer = Child(obj, "flareContainer");
        c.effectContainer = Child(obj, "effectContainer");
        c.itemContainer = Child(obj, "itemContainer");
        return c;
    }

    /// <summary>
    /// The constructor hangs the new object under the parent, so the returned transform is already
    /// in the tree.
    /// </summary>
    private static Transform Child(SceneObject parent, string name) => new SceneObject(name, parent.Transform).Transform;
}
