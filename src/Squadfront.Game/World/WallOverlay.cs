using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;

namespace Squadfront.Game.World;

/// <summary>
/// The stage's see-through of high walls: high-wall tiles are drawn over the soldiers, so around each of the given
/// points (the controlled squad's soldiers, or the driven vehicle) they fade out, fully near the point and softly
/// toward the edge of the circle. Other tiles are never faded. Drawn without a shader: the map's renderers ask it
/// for each visible cell's alpha.
/// </summary>
public sealed class WallOverlay : Component, ITileAlpha
{
    /// <summary>Inside this distance (world units) of a point a high wall is at its faintest.</summary>
    public const float InnerRadius = 0.45f;
    /// <summary>Beyond this distance a high wall is whole again.</summary>
    public const float OuterRadius = 1.1f;
    /// <summary>How much of a high wall is left at the centre of the fade, so the building still reads.</summary>
    public const float FaintAlpha = 0.28f;

    /// <summary>Fading on (1) or off (0); the stage switches it on when it is made live.</summary>
    public int useFade;
    /// <summary>How many entries of <see cref="fadePosition"/> are valid.</summary>
    public int fadeCount;
    public Vector4[] fadePosition = [];
    public Vector4 fadeOrigin;

    private TilemapRoot? root;
    private bool[] highWall = [];
    private int width, height;

    /// <summary>Hooks every tile layer of the map that holds high-wall tiles; false when there is none.</summary>
    public bool Bind(TilemapRoot map)
    {
        root = map;
        var m = map.Map;
        if (m == null) return false;
        width = m.Width;
        height = m.Height;
        highWall = new bool[width * height];
        bool any = false;
        foreach (var layer in m.AllLayers())
        {
            if (layer.Kind != TiledLayerKind.Tiles) continue;
            bool here = false;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    if (map.TerrainAt(layer, x, y) == StageMap.TerrainHighWall)
                    {
                        highWall[y * width + x] = true;
                        here = true;
                    }
            if (here) map.SetAlphaHook(layer.Name, this);
            any |= here;
        }
        return any;
    }

    public void SetFade(int count, Vector4[] positions)
    {
        fadeCount = count;
        fadePosition = positions;
    }

    /// <summary>The alpha of a cell (x right, y up from the bottom row): 1 unless it is high wall near a fade point.</summary>
    public float AlphaAt(int cellX, int cellY)
    {
        if (useFade == 0 || fadeCount <= 0 || root == null) return 1f;
        if ((uint)cellX >= (uint)width || (uint)cellY >= (uint)height || !highWall[cellY * width + cellX]) return 1f;
        var c = root.CellCenter(cellX, cellY);
        float alpha = 1f;
        int n = Math.Min(fadeCount, fadePosition.Length);
        for (int i = 0; i < n; i++)
        {
            var p = fadePosition[i];
            float d = Vector2.Distance(c, new Vector2(p.X, p.Y));
            if (d >= OuterRadius) continue;
            float t = d <= InnerRadius ? 0f : (d - InnerRadius) / (OuterRadius - InnerRadius);
            float a = FaintAlpha + (1f - FaintAlpha) * t * t * (3f - 2f * t);
            if (a < alpha) alpha = a;
        }
        return alpha;
    }
}
