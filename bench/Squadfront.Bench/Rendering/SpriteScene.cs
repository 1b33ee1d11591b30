/*
 * Build adds a main camera and a fixed grid of sprites to a world. Place, image, layer and order
 * all follow from the sprite's index, so every build gives the same scene.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Bench.Rendering;

/// <summary>5,000 sprites from one atlas spread over the screen, in two sorting layers and a few orders.</summary>
internal static class SpriteScene
{
    public const int Count = 5000;

    public static void Build(World world)
    {
        var atlas = SpriteAtlas.LoadFrom("rendering/draw_check.json") ?? throw new InvalidOperationException("bench atlas missing");
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var dot = atlas.Find("draw_check_dot")!;
        var box = atlas.Find("draw_check_box")!;
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject("s" + i);
            // 100 columns by 50 rows: sprite 250 is column 50, row 2, at about (0, -1.61, 0.01).
            obj.Transform.LocalPosition = new Vector3(-3.1f + (i % 100) * 0.062f, -1.75f + (i / 100) * 0.07f, (i % 3) * 0.01f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = i % 2 == 0 ? dot : box;
            // The cycles of 2, 5 and 7 share no factor, so the mix of image, layer and order
            // repeats only every 70 sprites.
            r.SortingLayerName = i % 5 == 0 ? "Ground" : "Character";
            r.SortingOrder = i % 7;
        }
    }
}
