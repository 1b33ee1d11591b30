using Squadfront.Engine.Core;

namespace Squadfront.Game.Developer;

/// <summary>Lets an animation switch off or remove the object it plays on, through its events.</summary>
public class ObjectControl : Component
{
    public void Actvie(bool isActivie) => GameObject.SetActive(isActivie);

    public void ActvieFalse() => GameObject.SetActive(false);

    public void DestroyObject() => SceneObject.Destroy(GameObject);
}
