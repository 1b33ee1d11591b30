using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>
/// A small stage drawn in characters, top row first, one tile per character: '#' a wall (walks and sight),
/// '~' deep water, 'f' a terrain field, 'S' and 'G' free cells that mark a start and a goal, 'X' and 'Y' a start
/// and a goal inside a wall. Walls and terrain are
/// real colliders, so the grid is built the way a stage builds it; 50 frames a second, one physics step each.
/// </summary>
internal sealed class NavMap
{
    public const int PathWalls = 10, Fields = 11, DeepWater = 12, SightWalls = 13;
    public const float Frame = 0.02f;

    public readonly HeadlessHost Host = new(7, Frame);
    public readonly GameOption Option;
    public readonly Navigation4Tilemap Nav;
    public readonly float Tile;
    public Vector2Int Start, Goal;

    public readonly record struct Vector2Int(int X, int Y);

    public NavMap(string rows, float tile = 1f, PathMode mode = PathMode.vertical)
    {
        Tile = tile;
        Host.World.MakeCurrent();
        Option = new SceneObject("GameOption").AddComponent<GameOption>();
        Option.pathWallLayer = 1 << PathWalls;
        Option.highWallLayer = 1 << SightWalls;
        Option.stateLayer = (1 << Fields) | (1 << DeepWater);
        Option.layerWaterDeep = 1 << DeepWater;

        var lines = rows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int h = lines.Length, w = lines[0].Length;
        for (int row = 0; row < h; row++)
        {
            int y = h - 1 - row;
            for (int x = 0; x < w; x++)
            {
                switch (lines[row][x])
                {
                    case '#': Box("wall", x, y, PathWalls, false, "Untagged"); break;
                    case '~': Box("water", x, y, DeepWater, true, Navigation4Tilemap.TagDeepWater); break;
                    case 'f': Box("forest", x, y, Fields, true, Navigation4Tilemap.TagStateField); break;
                    case 'S': Start = new Vector2Int(x, y); break;
                    case 'G': Goal = new Vector2Int(x, y); break;
                    case 'X': Start = new Vector2Int(x, y); Box("wall", x, y, PathWalls, false, "Untagged"); break;
                    case 'Y': Goal = new Vector2Int(x, y); Box("wall", x, y, PathWalls, false, "Untagged"); break;
                }
            }
        }

        var obj = new SceneObject("Navigation");
        obj.SetActive(false);
        Nav = obj.AddComponent<Navigation4Tilemap>();
        Nav.tileSize = tile;
        Nav.tilemapEnd = new Vector2(w, h);
        Nav.pathMode = mode;
        obj.SetActive(true);
    }

    public SceneObject Box(string name, float x, float y, int layer, bool trigger, string tag, float w = 1f, float h = 1f)
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.LocalPosition = new Vector3(Centre(x, y), 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w * Tile, h * Tile);
        box.IsTrigger = trigger;
        return obj;
    }

    public Vector2 Centre(float x, float y) => new((x + 0.5f) * Tile, (y + 0.5f) * Tile);

    public Vector2 Centre(Vector2Int c) => Centre(c.X, c.Y);

    public Vector2Int CellOf(Vector2 p) => new((int)MathF.Floor(p.X / Tile), (int)MathF.Floor(p.Y / Tile));

    public void Step(int frames = 1) => Host.Step(frames);
}
