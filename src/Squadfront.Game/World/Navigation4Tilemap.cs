using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Data;

namespace Squadfront.Game.World;

/// <summary>
/// The stage's navigation grid: square nodes over the stage's tile area, walls and terrain costs read from the
/// colliders once when it is built, temporary walls for objects that block the way for a while, and the line and
/// circle tests other parts use. The path search lives in the other half of this class.
/// Traps: set the area (<see cref="tilemapStart"/>, <see cref="tilemapEnd"/>, <see cref="tileSize"/>) before the
/// component is created, or call <see cref="initNavigationMap"/> again; a rebuild replaces every node object.
/// </summary>
public partial class Navigation4Tilemap : Component
{
    public const string TagDeepWater = "WD";
    public const string TagStateField = "StateField";
    public const int CostStateField = 101;
    public const int CostDeepWater = 201;
    // Nodes whose terrain cost is over this are deep water.
    private const int DeepWaterOver = 200;
    private const float WallBoxInset = 0.06f;
    private const float SightWallNearTargetSqr = 0.7f;

    public bool startFinding;
    public bool showWallMark = true;
    public bool showPath = true;
    public bool showCheckCircle;
    public Template? WallMark;
    public Template? PathMark;
    public Template? dynamicWallMark;
    public PathMode pathMode = PathMode.vertical;
    public WalkMode walkMode = WalkMode.smooth;
    public float Radius = 0.4f;
    public float tileSize = 0.32f;
    public float tileSizeHalf = 0.16f;
    public Transform? player;
    public Vector3 destPos;
    public List<NodeItem>? pathNodes;
    public Template? objNum;
    public readonly List<SceneObject> listNum = new();
    public float smoothMoveSpeed = 5f;
    public float StepByStepInterval = 0.5f;
    public Vector2 tilemapStart;
    public Vector2 tilemapEnd;
    public WalkDirection walkDirec = WalkDirection.idle;
    public NodeItem[,]? map;
    public int w;
    public int h;
    public SceneObject? WallMarks;
    public SceneObject? PathMarks;
    public readonly List<SceneObject> pathObj = new();
    public readonly List<DynamicWall> listDynamicWall = new();
    public bool isWaterDeepMove;
    public int checkPathLayer;
    public readonly List<NodeItem> listNeighbourNode = new();
    public NodeItem? itemEndMin;
    public readonly List<NodeItem> openSet = new();

    /// <summary>Where the build reads walls and terrain; null reads the stage's colliders.</summary>
    public INavigationGridSource? gridSource;

    // PERF: the nodes again in one flat array, cell = y * w + x, so the search indexes without a 2D lookup.
    private NodeItem[] cells = [];

    public bool IsWaterDeepMove { set => isWaterDeepMove = value; }

    public NodeItem[] Cells => cells;

    private static GameOption? Option => GameOption.instance;
    private static int PathWallLayer => Option?.pathWallLayer ?? 0;
    private static int HighWallLayer => Option?.highWallLayer ?? 0;

    protected override void OnCreate()
    {
        WallMarks = new SceneObject("WallMarks", Transform);
        PathMarks = new SceneObject("PathMarks", Transform);
        listNeighbourNode.Capacity = 8;
        openSet.Capacity = 100;
        initNavigationMap();
    }

    /// <summary>Takes the grid's area from a tile map: its tile size and, unless limits are given, the whole map.</summary>
    public void SetArea(TilemapRoot root, Vector2 limitStart, Vector2 limitEnd)
    {
        if (root.Map == null || root.TileWorldWidth <= 0f) return;
        tileSize = root.TileWorldWidth;
        if (limitStart == limitEnd)
        {
            limitStart = root.Transform.Position2 / tileSize;
            limitEnd = limitStart + new Vector2(root.Map.Width, root.Map.Height);
        }
        tilemapStart = limitStart;
        tilemapEnd = limitEnd;
    }

    /// <summary>(Re)builds the grid from the colliders (or <see cref="gridSource"/>).</summary>
    public void initNavigationMap()
    {
        startFinding = false;
        DestroyChildren(WallMarks);
        if (PathMarks != null)
            for (int i = 0; i < PathMarks.Transform.ChildCount; i++) PathMarks.Transform.GetChild(i).SceneObject.SetActive(false);

        w = Math.Max(0, (int)MathF.Round(tilemapEnd.X - tilemapStart.X + 0.1f, MidpointRounding.ToEven));
        h = Math.Max(0, (int)MathF.Round(tilemapEnd.Y - tilemapStart.Y + 0.1f, MidpointRounding.ToEven));
        map = new NodeItem[w, h];
        cells = new NodeItem[w * h];
        ResizeSearch();
        tileSizeHalf = tileSize * 0.5f;
        var source = gridSource ?? new ColliderGridSource();
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var centre = new Vector2((tilemapStart.X + x) * tileSize + tileSizeHalf, (tilemapStart.Y + y) * tileSize + tileSizeHalf);
                bool wall = source.IsWall(centre, tileSize - WallBoxInset);
                string? terrain = source.TerrainTag(centre, tileSizeHalf - 0.01f);
                var node = new NodeItem(wall, centre, x, y);
                node.Bind(this, Pad(x, y));
                if (terrain == TagDeepWater) node.costDefault = CostDeepWater;
                else if (terrain == TagStateField) node.costDefault = CostStateField;
                map[x, y] = node;
                cells[y * w + x] = node;
                if (wall && showWallMark && WallMark != null && WallMarks != null)
                    node.objWall = Instantiate(WallMark, new Vector3(centre, 0f), 0f, WallMarks.Transform);
            }
        }
        BuildLandmarks();

        if (Option is { isFrameNav: true })
        {
            CancelInvoke(nameof(initNavigationMap));
            Invoke(nameof(initNavigationMap), 1f, initNavigationMap);
        }
    }

    /// <summary>The node under a world position; outside the area, the nearest edge node. None on an empty grid.</summary>
    public NodeItem? getItem(Vector3 position) => getItem(new Vector2(position.X, position.Y));

    public NodeItem? getItem(Vector2 position)
    {
        int i = CellOf(position);
        return i < 0 ? null : cells[i];
    }

    /// <summary>The flat index of the node under a world position (clamped into the grid), or -1 on an empty grid.</summary>
    public int CellOf(Vector2 position)
    {
        if (w <= 0 || h <= 0) return -1;
        int x = Math.Clamp((int)MathF.Floor(position.X / tileSize - tilemapStart.X), 0, w - 1);
        int y = Math.Clamp((int)MathF.Floor(position.Y / tileSize - tilemapStart.Y), 0, h - 1);
        return y * w + x;
    }

    private NodeItem? getItem(int x, int y) => x < 0 || x >= w || y < 0 || y >= h ? null : cells[y * w + x];

    public bool IsWaterDeepWall(NodeItem node) => !isWaterDeepMove && node.costDefault > DeepWaterOver;

    /// <summary>A circle at the point overlaps a static obstacle: the spot is not free for a unit or an item.</summary>
    public bool OverlapCircle(Vector2 pos, float objectRadius) => Physics2D.OverlapCircle(pos, objectRadius, PathWallLayer) != null;

    public bool OverlapCircle(Vector3 pos, float objectRadius) => OverlapCircle(new Vector2(pos.X, pos.Y), objectRadius);

    /// <summary>True when a sight wall stands between the points; a wall whose own object stands (nearly) on the target
    /// does not hide it, so a unit in or on a wall object can be seen.</summary>
    public bool Linecast(Vector3 startPos, Vector3 targetPos) => Linecast(startPos, targetPos, HighWallLayer);

    /// <summary>True when a wall a shot bursts on stands between the points: a low wall too, which hides nothing
    /// but stops shells and rounds. A wall whose object stands (nearly) on the target does not count, as above.</summary>
    public bool ShotLinecast(Vector3 startPos, Vector3 targetPos) => Linecast(startPos, targetPos, PathWallLayer);

    private static bool Linecast(Vector3 startPos, Vector3 targetPos, int mask)
    {
        var hit = Physics2D.Linecast(new Vector2(startPos.X, startPos.Y), new Vector2(targetPos.X, targetPos.Y), mask);
        if (!hit) return false;
        return Vector3.DistanceSquared(targetPos, hit.Transform!.Position) >= SightWallNearTargetSqr;
    }

    public void StartFinding() => startFinding = true;

    public void StopFinding() => startFinding = false;

    /// <summary>Debug switch: shows (or hides) a mark on every wall node.</summary>
    public void ToggleWallTile(bool isWall)
    {
        showPath = isWall;
        showWallMark = isWall;
        DestroyChildren(WallMarks);
        if (!isWall || WallMark == null || WallMarks == null) return;
        for (int i = 0; i < cells.Length; i++)
            if (cells[i].isWall) Instantiate(WallMark, new Vector3(cells[i].pos, 0f), 0f, WallMarks.Transform);
    }

    // ---- dynamic walls ----

    /// <summary>Walls the nodes that the collider covers (tested against its own layer); null when none is walled.</summary>
    public DynamicWall? SetWall(Collider2D collider, float delay)
    {
        var centre = getItem(collider.Transform.Position);
        if (centre == null) return null;
        int count = SizeCount(collider);
        int mask = PhysicsLayers.Bit(collider.GameObject.Layer);
        // A placed object's wall also bars straight moves across it (see CrossesDynamicWall); a parked vehicle's
        // does not: it drives off again soon, and walkers meet its body as before.
        bool barsLines = collider.GameObject.Layer == ZQDefine.layerMapObject;
        bool any = false;
        AreaOf(centre, count, out int x0, out int x1, out int y0, out int y1);
        for (int x = x0; x < x1; x++)
        {
            for (int y = y0; y < y1; y++)
            {
                var node = cells[y * w + x];
                if (node.isWall) { any = true; continue; }
                node.isWall = Physics2D.OverlapBox(node.pos, new Vector2(tileSize - WallBoxInset), mask) != null;
                if (!node.isWall) continue;
                any = true;
                if (barsLines) dynamicWallAt[Pad(x, y)] = true;
                if (showWallMark && dynamicWallMark != null && node.objDWall == null && WallMarks != null)
                    node.objDWall = Instantiate(dynamicWallMark, new Vector3(node.pos, 0f), 0f, WallMarks.Transform);
            }
        }
        if (!any) return null;
        var wall = new DynamicWall(centre, count, delay);
        listDynamicWall.Add(wall);
        return wall;
    }

    /// <summary>Frees the nodes of a dynamic wall that no static obstacle holds, and forgets the wall.</summary>
    public void ClearWall(DynamicWall? dWall, Collider2D? collider)
    {
        NodeItem? centre;
        int count;
        if (dWall != null)
        {
            centre = dWall.nodeItem;
            count = dWall.sizeCount;
        }
        else if (collider != null)
        {
            centre = getItem(collider.Transform.Position);
            count = SizeCount(collider);
        }
        else return;
        if (centre != null && w > 0 && h > 0)
        {
            AreaOf(centre, count, out int x0, out int x1, out int y0, out int y1);
            for (int x = x0; x < x1; x++)
            {
                for (int y = y0; y < y1; y++)
                {
                    var node = cells[y * w + x];
                    if (!node.isWall) continue;
                    if (Physics2D.OverlapBox(node.pos, new Vector2(tileSize - WallBoxInset), PathWallLayer) != null) continue;
                    node.isWall = false;
                    dynamicWallAt[Pad(x, y)] = false;
                    if (node.objDWall != null) { Destroy(node.objDWall); node.objDWall = null; }
                    if (node.objWall != null) { Destroy(node.objWall); node.objWall = null; }
                }
            }
        }
        if (dWall != null) listDynamicWall.Remove(dWall);
    }

    /// <summary>True when the segment crosses a node walled by a placed object, leaving out the nodes of its two ends.
    /// Those objects stand on a layer the straight-line test does not see.</summary>
    public bool CrossesDynamicWall(Vector2 a, Vector2 b)
    {
        if (listDynamicWall.Count == 0 || w <= 0 || h <= 0) return false;
        // Cell by cell along the segment, in grid units.
        float ax = a.X / tileSize - tilemapStart.X, ay = a.Y / tileSize - tilemapStart.Y;
        float bx = b.X / tileSize - tilemapStart.X, by = b.Y / tileSize - tilemapStart.Y;
        int x = (int)MathF.Floor(ax), y = (int)MathF.Floor(ay);
        int ex = (int)MathF.Floor(bx), ey = (int)MathF.Floor(by);
        float dx = bx - ax, dy = by - ay;
        int sx = Math.Sign(dx), sy = Math.Sign(dy);
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdy = sy != 0 ? 1f / MathF.Abs(dy) : float.PositiveInfinity;
        float tx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float ty = sy > 0 ? (y + 1 - ay) * tdy : sy < 0 ? (ay - y) * tdy : float.PositiveInfinity;
        int steps = Math.Abs(ex - x) + Math.Abs(ey - y);
        for (int i = 0; i < steps; i++)
        {
            if (tx < ty) { x += sx; tx += tdx; }
            else { y += sy; ty += tdy; }
            if (x == ex && y == ey) break;
            if ((uint)x < (uint)w && (uint)y < (uint)h && dynamicWallAt[Pad(x, y)]) return true;
        }
        return false;
    }

    protected override void OnFixedStep()
    {
        float dt = Time.fixedDeltaTime;
        int i = 0;
        while (i < listDynamicWall.Count)
        {
            var wall = listDynamicWall[i];
            if (wall.delay > 0f)
            {
                wall.delay -= dt;
                // A countdown that lands on 0 exactly is over too; left at 0 it would read as a lasting wall.
                if (wall.delay <= 0f)
                {
                    ClearWall(wall, null);
                    // The next wall moved into this place.
                    if (i < listDynamicWall.Count && listDynamicWall[i] != wall) continue;
                }
            }
            i++;
        }
    }

    private int SizeCount(Collider2D collider)
    {
        float size = collider switch
        {
            CircleCollider2D c => c.Radius * 2f,
            BoxCollider2D b => b.Size.Length(),
            _ => 0.32f,
        };
        return (int)(size / tileSize);
    }

    // The node's x and y address the current grid even when the node itself is from an earlier build.
    private void AreaOf(NodeItem centre, int count, out int x0, out int x1, out int y0, out int y1)
    {
        x0 = Math.Max(0, centre.x - count);
        x1 = Math.Min(w, centre.x + count + 1);
        y0 = Math.Max(0, centre.y - count);
        y1 = Math.Min(h, centre.y + count + 1);
    }

    private static void DestroyChildren(SceneObject? parent)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.Transform.ChildCount; i++) Destroy(parent.Transform.GetChild(i).SceneObject);
    }

    /// <summary>Reads walls from the path-wall layer and terrain from the first terrain area's tag.</summary>
    private sealed class ColliderGridSource : INavigationGridSource
    {
        public bool IsWall(Vector2 centre, float side) => Physics2D.OverlapBox(centre, new Vector2(side), PathWallLayer) != null;

        public string? TerrainTag(Vector2 centre, float radius) =>
            Physics2D.OverlapCircle(centre, radius, Option?.stateLayer ?? 0)?.GameObject.Tag;
    }
}
