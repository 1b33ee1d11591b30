using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.World;

/// <summary>A small marker that follows an object, shown only while the object is on, and goes when the object goes.</summary>
public class MapMark : Component
{
    private SceneObject? mapObject;
    public SpriteRenderer? spr;
    private bool isCreate;

    public SceneObject? Followed => mapObject;

    public void SetData(Transform trParent, SceneObject objParent, Sprite? spMark)
    {
        isCreate = true;
        Transform.SetParent(trParent, false);
        mapObject = objParent;
        spr ??= GetComponent<SpriteRenderer>();
        if (spr != null) spr.Sprite = spMark;
        Transform.LocalScale = new Vector3(2f, 2f, 2f);
    }

    protected override void OnFixedStep()
    {
        if (mapObject.IsAlive())
        {
            Transform.Position = mapObject!.Transform.Position;
            if (spr != null) spr.Enabled = mapObject.ActiveInHierarchy;
        }
        else if (isCreate) Destroy(GameObject);
    }
}
