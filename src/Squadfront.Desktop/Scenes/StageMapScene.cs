/*
 * Reads the test stage's map file, instantiates its template and fits the camera to it, then lays
 * coloured blocks over the start point, items and goals.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.World;

namespace Squadfront.Desktop.Scenes;

/// <summary>The shipped test stage as its map file builds it, whole in view, with its start point, items and goal marked.</summary>
public static class StageMapScene
{
    public const string Name = "stagemap";

    public static void Build(World world)
    {
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.05f, 0.05f));
        var map = StageMap.Read(StageMap.TestStage);
        if (map == null) return;
        var stage = SceneObject.Instantiate(map.Template).GetComponent<Stage>()!;
        float t = stage.tileSize;
        var size = (stage.mapLimitEnd - stage.mapLimitStart) * t;
        // Centres on half the size and shows half the height plus a 0.2 margin: 40 by 30 tiles of
        // 0.32 make 12.8 by 9.6, so the camera sits at 6.4, 4.8 with an orthographic size of 5.0.
        camera.Transform.LocalPosition = new Vector3(size.X / 2f, size.Y / 2f, camera.Transform.LocalPosition.Z);
        camera.OrthographicSize = size.Y / 2f + 0.2f;
        SceneParts.Block("start", stage.startPoint!.Position, 0.2f, new Color(0.2f, 0.9f, 0.2f), "FieldUI", 10);
        foreach (var item in map.Items) SceneParts.Block(item.Name, item.Position, 0.14f, new Color(1f, 0.9f, 0.2f), "FieldUI", 10);
        foreach (var goal in map.Objectives) SceneParts.Block(goal.Name, goal.Center, 0.3f, new Color(0.9f, 0.2f, 0.9f, 0.6f), "FieldUI", 10);
    }
}
