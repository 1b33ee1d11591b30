using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;

namespace Squadfront.Game.World;

/// <summary>Why the last way-point request gave no route.</summary>
public enum NoRouteReason
{
    None = 0,
    NoFreeStart = 1,
    NoPath = 2,
    NoGrid = 3,
}

/// <summary>
/// The path search: the straight line first, then a blocked start or goal moved to a free node nearby, then a
/// best-first search over the grid with octile steps (10 straight, 14 diagonal) plus the terrain cost of every node
/// entered, and, when the goal cannot be reached, the way to the reached node that came closest to it.
/// </summary>
public partial class Navigation4Tilemap
{
    public const int CostStraight = 10;
    public const int CostDiagonal = 14;
    private const int StartSearchDepth = 5;
    private const int GoalSearchDepth = 20;
    private const int NoFallback = 999999999;

    // PERF: the search keeps its per-cell state in flat arrays stamped with a generation number, so a search
    // clears nothing and allocates nothing; the open list is a binary heap of cell indices with decrease-key.
    private int[] seenGen = [];
    private int[] closedGen = [];
    private int[] gCost = [];
    private int[] hCost = [];
    private int[] parentCell = [];
    private int[] heapSlot = [];
    private int[] heap = [];
    private int heapCount;
    private int generation;

    /// <summary>Why the last <see cref="GetWayPoints(Vector2, Vector2, List{Vector2})"/> gave no route.</summary>
    public NoRouteReason lastNoRoute;

    private void ResizeSearch()
    {
        int n = cells.Length;
        seenGen = new int[n];
        closedGen = new int[n];
        gCost = new int[n];
        hCost = new int[n];
        parentCell = new int[n];
        heapSlot = new int[n];
        heap = new int[n];
        heapCount = 0;
        generation = 0;
    }

    /// <summary>The way points from the start to the target (the target last when it can be seen from the last
    /// node), or null when there is no route. <paramref name="objectRadius"/> is not used.</summary>
    public List<Vector2>? GetWayPoints(Vector3 startPos, Vector3 targetPos, float objectRadius = 0f)
    {
        var list = new List<Vector2>();
        return GetWayPoints(new Vector2(startPos.X, startPos.Y), new Vector2(targetPos.X, targetPos.Y), list) ? list : null;
    }

    /// <summary>Writes the way points into the caller's list (cleared first); false when there is no route.</summary>
    public bool GetWayPoints(Vector2 startPos, Vector2 targetPos, List<Vector2> wayPoints)
    {
        wayPoints.Clear();
        lastNoRoute = NoRouteReason.None;
        int deepLayer = Option?.layerWaterDeep ?? 0;
        checkPathLayer = PathWallLayer | deepLayer;
        // Deep water counts as blocking here even for swimmers: they go through the search, which may enter it.
        if (!Physics2D.Linecast(startPos, targetPos, checkPathLayer))
        {
            wayPoints.Add(targetPos);
            return true;
        }
        if (isWaterDeepMove) checkPathLayer &= ~deepLayer;

        var startNode = getItem(startPos);
        var targetNode = getItem(targetPos);
        if (startNode == null || targetNode == null)
        {
            lastNoRoute = NoRouteReason.NoGrid;
            return false;
        }
        var s = startPos;
        if (startNode.isWall || IsWaterDeepWall(startNode))
        {
            var free = GetOpenNode(startPos, startNode.x, startNode.y, StartSearchDepth, 1, true);
            if (free == null)
            {
                lastNoRoute = NoRouteReason.NoFreeStart;
                return false;
            }
            s = free.pos;
        }
        var e = targetPos;
        if (targetNode.isWall)
        {
            var free = GetOpenNode(targetPos, targetNode.x, targetNode.y, GoalSearchDepth, 1, false);
            if (free != null) e = free.pos;
        }

        FindingPath(s, e);
        var nodes = pathNodes!;
        if (nodes.Count == 0)
        {
            lastNoRoute = NoRouteReason.NoPath;
            return false;
        }
        for (int i = 0; i < nodes.Count; i++) wayPoints.Add(nodes[i].pos);
        if (!Physics2D.Linecast(nodes[^1].pos, targetPos, checkPathLayer)) wayPoints.Add(targetPos);
        return true;
    }

    /// <summary>The grid search between two points; the route is left in <see cref="pathNodes"/> and shown.</summary>
    public void FindingPath(Vector2 s, Vector2 e)
    {
        pathNodes ??= new List<NodeItem>(64);
        FindPath(s, e, pathNodes);
        updatePath(pathNodes);
    }

    /// <summary>
    /// The grid search into the caller's list (cleared first): the nodes from the first step to the goal, or, when
    /// the goal cannot be reached, to the fallback goal; empty when start and goal share a node or nothing comes
    /// nearer. Returns the count.
    /// </summary>
    public int FindPath(Vector2 s, Vector2 e, List<NodeItem> result)
    {
        result.Clear();
        itemEndMin = null;
        int start = CellOf(s), end = CellOf(e);
        if (start < 0) return 0;
        NextGeneration();
        int endX = end % w, endY = end / w;
        float baseSqr = Vector2.DistanceSquared(s, e);
        int bestFallback = NoFallback, fallback = -1;

        seenGen[start] = generation;
        gCost[start] = 0;
        hCost[start] = Octile(start % w, start / w, endX, endY);
        parentCell[start] = -1;
        heapCount = 0;
        Push(start);

        bool diagonal = pathMode == PathMode.diagonal;
        while (heapCount > 0)
        {
            int cur = PopMin();
            closedGen[cur] = generation;
            if (cur == end)
            {
                if (fallback >= 0) itemEndMin = cells[fallback];
                return Generate(start, end, result);
            }
            int cx = cur % w, cy = cur / w;
            int g0 = gCost[cur];
            if (diagonal)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cx + dx;
                    if ((uint)nx >= (uint)w) continue;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int ny = cy + dy;
                        if ((dx | dy) == 0 || (uint)ny >= (uint)h) continue;
                        int step = dx != 0 && dy != 0 ? CostDiagonal : CostStraight;
                        Relax(ny * w + nx, cur, g0 + step, nx, ny, endX, endY, e, baseSqr, ref bestFallback, ref fallback);
                    }
                }
            }
            else
            {
                if (cx + 1 < w) Relax(cur + 1, cur, g0 + CostStraight, cx + 1, cy, endX, endY, e, baseSqr, ref bestFallback, ref fallback);
                if (cx >= 1) Relax(cur - 1, cur, g0 + CostStraight, cx - 1, cy, endX, endY, e, baseSqr, ref bestFallback, ref fallback);
                if (cy + 1 < h) Relax(cur + w, cur, g0 + CostStraight, cx, cy + 1, endX, endY, e, baseSqr, ref bestFallback, ref fallback);
                if (cy >= 1) Relax(cur - w, cur, g0 + CostStraight, cx, cy - 1, endX, endY, e, baseSqr, ref bestFallback, ref fallback);
            }
        }
        if (fallback < 0) return 0;
        itemEndMin = cells[fallback];
        return Generate(start, fallback, result);
    }

    private void Relax(int n, int cur, int g, int nx, int ny, int endX, int endY, Vector2 e, float baseSqr,
        ref int bestFallback, ref int fallback)
    {
        if (closedGen[n] == generation) return;
        var node = cells[n];
        if (node.isWall || (!isWaterDeepMove && node.costDefault > DeepWaterOver)) return;
        g += node.costDefault;
        if (seenGen[n] != generation)
        {
            seenGen[n] = generation;
            gCost[n] = g;
            int hn = Octile(nx, ny, endX, endY);
            hCost[n] = hn;
            parentCell[n] = cur;
            Push(n);
            // The fallback goal: the first-found node with the least estimate left that lies nearer than the start.
            int left = hn + node.costDefault;
            if (left < bestFallback && Vector2.DistanceSquared(node.pos, e) < baseSqr)
            {
                bestFallback = left;
                fallback = n;
            }
        }
        else if (g < gCost[n])
        {
            gCost[n] = g;
            parentCell[n] = cur;
            SiftUp(heapSlot[n]);
        }
    }

    // The parent chain from the goal back to the start, reversed; the start itself is not part of the route.
    private int Generate(int start, int end, List<NodeItem> result)
    {
        for (int c = end; c != start; c = parentCell[c]) result.Add(cells[c]);
        result.Reverse();
        for (int i = 0; i < result.Count; i++)
        {
            var node = result[i];
            int c = node.y * w + node.x;
            node.costToStart = gCost[c];
            node.costToEnd = hCost[c];
            node.parent = cells[parentCell[c]];
        }
        return result.Count;
    }

    private void NextGeneration()
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seenGen);
            Array.Clear(closedGen);
            generation = 1;
        }
    }

    // ---- the open list: a binary heap ordered by total cost, then by the estimate left ----

    private bool Less(int a, int b)
    {
        int fa = gCost[a] + hCost[a], fb = gCost[b] + hCost[b];
        return fa < fb || (fa == fb && hCost[a] < hCost[b]);
    }

    private void Push(int cell)
    {
        heap[heapCount] = cell;
        heapSlot[cell] = heapCount;
        SiftUp(heapCount++);
    }

    private int PopMin()
    {
        int top = heap[0];
        int last = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = last;
            heapSlot[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int cell = heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(cell, heap[p])) break;
            heap[i] = heap[p];
            heapSlot[heap[i]] = i;
            i = p;
        }
        heap[i] = cell;
        heapSlot[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && Less(heap[r], heap[l]) ? r : l;
            if (!Less(heap[m], cell)) break;
            heap[i] = heap[m];
            heapSlot[heap[i]] = i;
            i = m;
        }
        heap[i] = cell;
        heapSlot[cell] = i;
    }

    // ---- neighbours, distances, free nodes, showing the route ----

    /// <summary>Fills <see cref="listNeighbourNode"/> with the node's neighbours in the search's order.</summary>
    public void setNeighbourNodes(NodeItem node)
    {
        listNeighbourNode.Clear();
        int x = node.x, y = node.y;
        if (pathMode == PathMode.vertical)
        {
            if (x + 1 < w) listNeighbourNode.Add(cells[y * w + x + 1]);
            if (x >= 1) listNeighbourNode.Add(cells[y * w + x - 1]);
            if (y + 1 < h) listNeighbourNode.Add(cells[(y + 1) * w + x]);
            if (y >= 1) listNeighbourNode.Add(cells[(y - 1) * w + x]);
            return;
        }
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if ((dx | dy) != 0 && getItem(x + dx, y + dy) is { } n) listNeighbourNode.Add(n);
    }

    /// <summary>Octile distance: 14 per diagonal step, 10 per straight one.</summary>
    public int getDistanceBetweenNodes(NodeItem a, NodeItem b) => Octile(a.x, a.y, b.x, b.y);

    private static int Octile(int ax, int ay, int bx, int by)
    {
        int dx = Math.Abs(ax - bx), dy = Math.Abs(ay - by);
        return dx < dy ? CostDiagonal * dx + CostStraight * (dy - dx) : CostDiagonal * dy + CostStraight * (dx - dy);
    }

    /// <summary>
    /// The nearest free node around cell (x, y), in growing squares from <paramref name="curDepth"/> up to
    /// <paramref name="maxDepth"/> + 1: columns from x + D down to x - D, the first column that holds a free node
    /// gives its node nearest to <paramref name="tPos"/>. With <paramref name="checkLine"/> a node must be in plain
    /// view of <paramref name="tPos"/>.
    /// </summary>
    public NodeItem? GetOpenNode(Vector2 tPos, int x, int y, int maxDepth, int curDepth, bool checkLine)
    {
        for (int i = 0; i < listNum.Count; i++) Destroy(listNum[i]);
        listNum.Clear();
        int shown = 0;
        for (int d = Math.Max(0, curDepth); ; d++)
        {
            bool whole = d == curDepth;
            for (int i = -d; i <= d; i++)
            {
                int cx = x - i;
                if ((uint)cx >= (uint)w) continue;
                // A larger square repeats the nodes of the smaller one, which fail again: only its border is new.
                bool edgeColumn = whole || i == -d || i == d;
                NodeItem? best = null;
                float bestSqr = 0f;
                for (int cy = y + d; cy >= y - d; cy--)
                {
                    if ((uint)cy >= (uint)h) continue;
                    if (!edgeColumn && cy != y + d && cy != y - d) continue;
                    var node = cells[cy * w + cx];
                    if (objNum != null)
                    {
                        var mark = Instantiate(objNum, new Vector3(node.pos, 0f), 0f, WallMarks?.Transform);
                        mark.Name = (shown++).ToString(System.Globalization.CultureInfo.InvariantCulture);
                        listNum.Add(mark);
                    }
                    if (node.isWall || IsWaterDeepWall(node)) continue;
                    if (checkLine && Physics2D.Linecast(tPos, node.pos, checkPathLayer)) continue;
                    float sqr = Vector2.DistanceSquared(tPos, node.pos);
                    if (best == null || sqr < bestSqr)
                    {
                        best = node;
                        bestSqr = sqr;
                    }
                }
                if (best != null) return best;
            }
            if (d > maxDepth) return null;
        }
    }

    /// <summary>Shows the route with path marks (reused from route to route) and keeps it as <see cref="pathNodes"/>.</summary>
    public void updatePath(List<NodeItem> lines)
    {
        if (PathMark != null && showPath && PathMarks != null)
        {
            for (int k = 0; k < lines.Count; k++)
            {
                var at = new Vector3(lines[k].pos, 0f);
                if (k < pathObj.Count)
                {
                    pathObj[k].Transform.Position = at;
                    pathObj[k].SetActive(true);
                }
                else pathObj.Add(Instantiate(PathMark, at, 0f, PathMarks.Transform));
            }
            for (int k = lines.Count; k < pathObj.Count; k++) pathObj[k].SetActive(false);
        }
        pathNodes = lines;
    }
}
