using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;

namespace Squadfront.Game.World;

public sealed partial class StageMap
{
    private void ReadObjects() { }

    private SceneObject Build()
    {
        var root = new SceneObject("Stage_" + Name);
        var stage = root.AddComponent<Stage>();
        var mapObj = new SceneObject("Map", root.Transform);
        TilemapLayerRenderer.Place(mapObj, Map, "Ground");
        stage.mainMap = mapObj;
        var start = new SceneObject("StartPoint", root.Transform);
        start.Transform.LocalPosition = Vector3.Zero;
        stage.startPoint = start.Transform;
        return root;
    }
}
