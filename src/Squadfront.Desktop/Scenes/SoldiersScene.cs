using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.Tiles;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// Every specialty of the player's side walking in every view direction over a patch of terrain: one row per
/// specialty, the five directions facing right, then the three side views mirrored to face left.
/// </summary>
public static class SoldiersScene
{
    public const string Name = "soldiers";

    public static readonly string[] Specialties = ["rifleman", "rocketman", "sniper", "medic", "specialist", "sapper"];
    public static readonly string[] Directions = ["front", "frontside", "side", "rearside", "rear"];
    public static readonly string[] Mirrored = ["frontside", "side", "rearside"];

    /// <summary>World position of a soldier: row by specialty, column by direction (mirrored ones after the rest).</summary>
    public static Vector2 Place(int row, int column) => new(-2.8f + column * 0.8f, 1.3f - row * 0.5f);

    public static void Build(World world)
    {
        Sprites.LoadAll();
        SceneParts.MainCamera(new Color(0.1f, 0.12f, 0.08f));
        Terrain();
        for (int row = 0; row < Specialties.Length; row++)
        {
            var controller = AnimatorController.Load("soldier_player_" + Specialties[row]);
            if (controller == null) continue;
            for (int d = 0; d < Directions.Length; d++) Soldier(controller, Place(row, d), Directions[d], mirrored: false);
            for (int m = 0; m < Mirrored.Length; m++) Soldier(controller, Place(row, Directions.Length + m), Mirrored[m], mirrored: true);
        }
    }

    private static void Soldier(AnimatorController controller, Vector2 at, string direction, bool mirrored)
    {
        var obj = SceneParts.Soldier("soldier " + controller.Name + " " + direction + (mirrored ? " left" : ""), at, controller, "walk_" + direction);
        if (mirrored) obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
    }

    // Grass with a road across the middle and a strip of shallow water at the bottom.
    private static void Terrain()
    {
        string? file = Resources.Find("stages/tilesets/terrain.tsj");
        if (file == null) return;
        var tileset = TiledLoader.LoadTilesetFile(file);
        uint Gid(string name)
        {
            foreach (var t in tileset.Tiles.Values)
                if (t.Properties.GetString("name") == name) return (uint)(tileset.FirstGid + t.Id);
            return 0;
        }
        const int width = 21, height = 12;
        var data = new uint[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                data[y * width + x] = y == 5 ? Gid("road_" + (x % 2)) : y >= 10 ? Gid("shallow_0_f0") : Gid("grass_" + (x + y) % 4);
        var map = new TiledMap
        {
            Path = "soldiers",
            Width = width, Height = height, TileWidth = tileset.TileWidth, TileHeight = tileset.TileHeight,
            Tilesets = [tileset],
            Layers = [new TiledLayer { Name = "ground", Kind = TiledLayerKind.Tiles, Width = width, Height = height, Data = data }],
        };
        var holder = new SceneObject("terrain");
        holder.Transform.LocalPosition = new Vector3(-width * 0.16f, -height * 0.16f, 0f);
        TilemapLayerRenderer.Place(holder, map, "Ground");
    }
}
