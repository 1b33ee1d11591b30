/*
 * Draws the tile layers of a placed map as textured quads. Place builds the setup: a TilemapRoot
 * on the holder, and under it one child object with a renderer for each tile layer. Submit asks
 * the root which cells the camera covers, then for each cell its id, current animation frame and
 * alpha, and resolves that to a tileset rectangle. The root owns the map and the state the
 * renderers share; a renderer keeps only its found layer and its texture ids. Root and LayerName
 * must be set before anything is drawn.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tiles;

/// <summary>Draws one tile layer of a map root, only the cells the camera sees, with per-cell alpha and animations.</summary>
public sealed class TilemapLayerRenderer : Renderer
{
    /// <summary>
    /// Holds -1 for a tileset that cannot be drawn, so its warning is logged once per renderer and
    /// not for each cell.
    /// </summary>
    private readonly Dictionary<TiledTileset, int> textures = new();
    private TiledLayer? layer;

    public TilemapRoot? Root { get; set; }
    public string LayerName { get; set; } = "";
    public Color Tint { get; set; } = Color.White;

    /// <summary>
    /// Finding a layer walks the map, so the result is kept while its name matches; a miss is
    /// searched again on the next use.
    /// </summary>
    private TiledLayer? Layer => layer != null && layer.Name == LayerName ? layer : layer = Root?.Map?.FindLayer(LayerName);

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        if (Root == null || Root.Map == null || Layer == null || !Root.IsLayerActive(LayerName)) return false;
        var o = Root.Transform.Position2;
        var size = Root.WorldSize;
        bounds = new Rect(o.X, o.Y, size.X, size.Y);
        return true;
    }

    protected internal override void Submit(RenderSubmitter submitter)
    {
        var root = Root;
        var l = Layer;
        if (root?.Map == null || l == null || l.Kind != TiledLayerKind.Tiles) return;
        var map = root.Map;
        var view = submitter.Camera.VisibleRect;
        var (x0, y0) = root.WorldToCell(new Vector2(view.XMin, view.YMin));
        var (x1, y1) = root.WorldToCell(new Vector2(view.X + view.Width, view.Y + view.Height));
        // WorldToCell rounds down, so partly visible edge cells are included. Cells -3 to 12
        // become 0 to 12, and a view wholly off the layer leaves the last cell before the first,
        // so the loops do not run.
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(l.Width - 1, x1); y1 = Math.Min(l.Height - 1, y1);
        float tw = root.TileWorldWidth, th = root.TileWorldHeight;
        var origin = root.Transform.Position;
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                uint raw = root.GidAtCell(l, cx, cy);
                if ((raw & TiledLayer.GidMask) == 0) continue;
                // Only the tile part changes with the animation; the flip flags read below are
                // still the cell's own.
                uint gid = root.ShownGid(raw);
                var resolved = map.Resolve(gid);
                if (resolved == null) continue;
                var (set, local) = resolved.Value;
                int tex = TextureOf(set);
                if (tex < 0) continue;
                float alpha = root.CellAlpha(l, cx, cy);
                if (alpha <= 0f) continue;
                var info = Textures.Get(tex);
                var (sx, sy, sw, sh) = set.SourceRect(local);
                var uv0 = new Vector2(sx / (float)info.Width, sy / (float)info.Height);
                var uv1 = new Vector2((sx + sw) / (float)info.Width, (sy + sh) / (float)info.Height);
                float wx = origin.X + cx * tw, wy = origin.Y + cy * th;
                // Where the image's top-left, top-right, bottom-right and bottom-left corners land: the diagonal flip
                // first (it turns rotated tiles), then the horizontal and vertical ones, as the map editor does.
                var c0 = new Vector3(wx, wy + th, origin.Z);
                var c1 = new Vector3(wx + tw, wy + th, origin.Z);
                var c2 = new Vector3(wx + tw, wy, origin.Z);
                var c3 = new Vector3(wx, wy, origin.Z);
                // Mirrors the image across the diagonal from top left to bottom right. Followed by
                // the horizontal flip, it makes a quarter turn clockwise, so the order of these
                // steps matters.
                if ((gid & TiledLayer.FlipD) != 0) (c1, c3) = (c3, c1);
                if ((gid & TiledLayer.FlipH) != 0)
                {
                    // Subtracting from the sum of both edges swaps them: for edges 3 and 4 the sum
                    // is 7, so 3 becomes 4 and 4 becomes 3.
                    float sum = 2f * wx + tw;
                    c0.X = sum - c0.X; c1.X = sum - c1.X; c2.X = sum - c2.X; c3.X = sum - c3.X;
                }
                if ((gid & TiledLayer.FlipV) != 0)
                {
                    float sum = 2f * wy + th;
                    c0.Y = sum - c0.Y; c1.Y = sum - c1.Y; c2.Y = sum - c2.Y; c3.Y = sum - c3.Y;
                }
                var color = Lighted(Tint.WithAlpha(Tint.A * alpha), submitter);
                submitter.Quad(tex, TextureVariant.Normal, c0, c1, c2, c3, uv0, uv1, color);
            }
        }
    }

    private int TextureOf(TiledTileset set)
    {
        if (textures.TryGetValue(set, out int id)) return id;
        id = -1;
        if (set.Image != null)
        {
            // The closing separator keeps a sibling folder whose name merely begins with the
            // root's name from matching.
            string rootDir = Path.GetFullPath(Resources.Root) + Path.DirectorySeparatorChar;
            if (set.Image.StartsWith(rootDir, StringComparison.Ordinal))
                id = Textures.Register(set.Image[rootDir.Length..].Replace(Path.DirectorySeparatorChar, '/'));
            else Log.Warning("Tileset image outside the content folder: " + set.Name);
        }
        textures[set] = id;
        return id;
    }

    /// <summary>Put a map in the world: a root with one renderer per tile layer, in the map's order.</summary>
    public static TilemapRoot Place(SceneObject holder, TiledMap map, string sortingLayer = "Default", float pixelsPerUnit = 100f)
    {
        var root = holder.AddComponent<TilemapRoot>();
        root.Map = map;
        root.PixelsPerUnit = pixelsPerUnit;
        root.SortingLayer = sortingLayer;
        int order = 0;
        foreach (var l in map.AllLayers())
        {
            if (l.Kind != TiledLayerKind.Tiles) continue;
            var child = new SceneObject(l.Name, holder.Transform);
            var r = child.AddComponent<TilemapLayerRenderer>();
            r.Root = root;
            r.LayerName = l.Name;
            r.SortingLayerName = l.Properties.GetString("sortingLayer", sortingLayer);
            // The counter advances even when the layer sets its own order, so the others keep
            // their place: with 10 on the second of three layers, the orders are 0, 10, 2.
            r.SortingOrder = l.Properties.GetInt("order", order++);
            r.Lit = true;
        }
        return root;
    }
}
