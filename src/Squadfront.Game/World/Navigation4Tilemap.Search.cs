using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    // PERF: the search works on flat arrays over the grid with a one-cell wall border (padded index
    // (y + 1) * pw + x + 1), so a neighbour is an offset with no bounds test. Which steps a cell allows is one word
    // per cell (see RefreshWalkMasks), what entering costs one small array; the search's own record of a cell is 16
    // bytes, stamped with a generation number (open = 2 gen, closed = 2 gen + 1), so a search clears nothing and
    // allocates nothing. A cell reached again more cheaply is pushed again and the stale entry is skipped when it
    // comes up.
    private struct SearchCell
    {
        public int stamp;
        public int g;
    }

    // Written when a cell is opened or reached more cheaply, read again only then and for the route: apart from the
    // stamps and costs that every step reads.
    private struct SearchLink
    {
        public int h;
        public int parent;
    }

    private struct HeapEntry
    {
        public long key;
        public int cell;
    }

    private int pw;
    private short[] enter = [];
    private uint[] stepMask = [];
    private bool[] wallAt = [];
    // Nodes walled by a placed object (and not by the build).
    private bool[] dynamicWallAt = [];
    private int[] costAt = [];
    private SearchCell[] grid = [];
    private SearchLink[] links = [];
    private HeapEntry[] heap = [];
    // PERF: the search's open list is a bucket queue by total cost: with a consistent estimate the least total only
    // grows, and no push lies more than twice the dearest step above it, so a ring of buckets, each a stack of
    // entries, pops in constant time. Equal totals pop last-in first, which goes deeper first.
    private int[] bucketHead = new int[1024];
    private int bucketMask = 1023;
    private int maxCost;
    private int[] entryCell = [];
    private int[] entryNext = [];
    // Steps 0 to 7: the eight neighbours (dx, then dy, from -1 to 1); steps 8 to 11: the four (right, left, up, down).
    private const int FourFirst = 8;
    private readonly int[] stepOffset = new int[12];
    private readonly int[] stepCost = new int[12];
    private readonly int[] stepX = new int[12];
    private readonly int[] stepY = new int[12];
    private int heapCount;
    private int generation;

    // PERF: the estimate left is also bounded from below by landmark distances (the triangle inequality over cells
    // spread along the grid's border, whose way to every other cell is measured once per build, with deep water
    // open): far tighter than the octile distance in a maze of walls, so the search opens far fewer nodes and still
    // finds the shortest way. Each request uses the few landmarks that bound its start best; a landmark's distances
    // lie in one run of the array, so nearby cells read nearby memory.
    // Walls added later only lengthen ways, so the bound holds; a freed wall or a cheaper terrain could shorten one,
    // so either drops the landmarks until the next build.
    private const int Landmarks = 16;
    private const int ActiveLandmarks = 3;
    private const int Unreached = int.MaxValue / 4;
    private int landmarkCount;
    // The neighbour rule the landmarks' ways were measured with: a bound holds only for the same rule.
    private PathMode landmarkMode;
    private bool landmarksSymmetric;
    private int[] landmarkDistance = [];
    private bool[] wallAtLandmarks = [];

    /// <summary>How many nodes the last grid search expanded (its work, for the search's tests).</summary>
    internal int lastExpanded;

    /// <summary>Why the last <see cref="GetWayPoints(Vector2, Vector2, List{Vector2})"/> gave no route.</summary>
    public NoRouteReason lastNoRoute;

    // 2^64 / pw rounded up: the row of a padded cell is the high half of its product with this.
    private ulong rowDivider;

    private int Pad(int x, int y) => (y + 1) * pw + x + 1;

    internal bool IsWallAt(int padded) => wallAt[padded];

    internal void SetWallAt(int padded, bool wall)
    {
        if (!wall && landmarkCount > 0 && wallAtLandmarks[padded]) landmarkCount = 0;
        wallAt[padded] = wall;
        enter[padded] = wall ? (short)-1 : (short)costAt[padded];
        RefreshWalkMasks(padded);
    }

    internal int CostAt(int padded) => costAt[padded];

    internal void SetCostAt(int padded, int cost)
    {
        if (cost < costAt[padded]) landmarkCount = 0;
        if (cost > maxCost) maxCost = Math.Min(cost, short.MaxValue);
        costAt[padded] = cost;
        if (!wallAt[padded]) enter[padded] = (short)Math.Clamp(cost, 0, short.MaxValue);
        RefreshWalkMasks(padded);
    }

    // PERF: the search reads one word per cell for the neighbours it may step to, so it tests no wall or deep water
    // itself: bits 0-7 the eight steps of a walker, 8-15 of a swimmer, 16-19 the four steps of a walker, 24-27 of a
    // swimmer. A change of one cell changes the words of the cells around it.
    private void RefreshWalkMasks(int padded)
    {
        for (int k = 0; k < 8; k++)
        {
            int c = padded + stepOffset[k];
            int cy = c / pw, cx = c - cy * pw;
            if (cx < 1 || cx > w || cy < 1 || cy > h) continue;
            uint bits = 0;
            for (int j = 0; j < 12; j++)
            {
                int e = enter[c + stepOffset[j]];
                if (e < 0) continue;
                int at = j < FourFirst ? j : 16 + j - FourFirst;
                if (e <= DeepWaterOver) bits |= 1u << at;
                bits |= 1u << (at + 8);
            }
            stepMask[c] = bits;
        }
    }

    private void ResizeSearch()
    {
        pw = w + 2;
        rowDivider = ulong.MaxValue / (uint)pw + 1;
        int n = pw * (h + 2);
        enter = new short[n];
        Array.Fill(enter, (short)-1);
        wallAt = new bool[n];
        Array.Fill(wallAt, true);
        dynamicWallAt = new bool[n];
        costAt = new int[n];
        maxCost = 0;
        grid = new SearchCell[n];
        links = new SearchLink[n];
        stepMask = new uint[n];
        heap = new HeapEntry[2 * n];
        entryCell = new int[2 * n];
        entryNext = new int[2 * n];
        heapCount = 0;
        generation = 0;
        int k = 0;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if ((dx | dy) == 0) continue;
                SetStep(k++, dx, dy);
            }
        }
        // The four-neighbour order: right, left, up, down.
        SetStep(8, 1, 0);
        SetStep(9, -1, 0);
        SetStep(10, 0, 1);
        SetStep(11, 0, -1);
    }

    private void SetStep(int k, int dx, int dy)
    {
        stepOffset[k] = dy * pw + dx;
        stepCost[k] = dx != 0 && dy != 0 ? CostDiagonal : CostStraight;
        stepX[k] = dx;
        stepY[k] = dy;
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
        if (!Physics2D.Linecast(startPos, targetPos, checkPathLayer) && !CrossesDynamicWall(startPos, targetPos))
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
        if (!Physics2D.Linecast(nodes[^1].pos, targetPos, checkPathLayer) && !CrossesDynamicWall(nodes[^1].pos, targetPos))
            wayPoints.Add(targetPos);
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
        int startCell = CellOf(s), endCell = CellOf(e);
        if (startCell < 0) return 0;
        int start = Pad(startCell % w, startCell / w), end = Pad(endCell % w, endCell / w);
        // The mode changed since the build: measure the landmarks again, once, with the new rule.
        if (landmarkMode != pathMode) BuildLandmarks();
        Span<int> pick = stackalloc int[ActiveLandmarks * 4];
        int lm = PickLandmarks(start, end, pick);
        var none = new NoWatch();
        if (Search(start, end, pick, lm, ref none)) return Generate(start, end, end, result);
        // The goal cannot be reached: the search again, with the plain estimate and the nearest node watched.
        var nearest = new NearestWatch
        {
            ox = (tilemapStart.X - 1f) * tileSize + tileSizeHalf,
            oy = (tilemapStart.Y - 1f) * tileSize + tileSizeHalf,
            tile = tileSize,
            goal = e,
            endX = end % pw,
            endY = end / pw,
            baseSqr = Vector2.DistanceSquared(s, e),
            best = NoFallback,
            cell = -1,
        };
        Search(start, end, pick, 0, ref nearest);
        if (nearest.cell < 0) return 0;
        itemEndMin = NodeAt(nearest.cell);
        return Generate(start, nearest.cell, end, result);
    }

    // What a search does with each node it opens (with the terrain cost of entering it): nothing, or keep the
    // fallback goal.
    private interface IOpenWatch
    {
        void Opened(int cell, int x, int y, int cost);
    }

    private struct NoWatch : IOpenWatch
    {
        public readonly void Opened(int cell, int x, int y, int cost) { }
    }

    // The fallback goal: the first-found node with the least octile distance to the goal plus terrain cost that lies
    // nearer to the goal than the start, whatever estimate the search runs with. In padded cell units the centre of
    // (x, y) is (ox + x * tile, oy + y * tile).
    private struct NearestWatch : IOpenWatch
    {
        public float ox, oy, tile, baseSqr;
        public Vector2 goal;
        public int endX, endY, best, cell;

        public void Opened(int at, int x, int y, int cost)
        {
            int left = Octile(x, y, endX, endY) + cost;
            if (left >= best) return;
            float dx = ox + x * tile - goal.X, dy = oy + y * tile - goal.Y;
            if (dx * dx + dy * dy >= baseSqr) return;
            best = left;
            cell = at;
        }
    }

    // PERF: one search loop serves both runs; the watch is a struct type argument, so the first run carries no
    // fallback code at all. The loop reads the grid through references with no bounds tests: every cell it reaches
    // is inside the wall border, and the step masks never point into the border.
    private bool Search<TWatch>(int start, int end, Span<int> pick, int lm, ref TWatch watch) where TWatch : struct, IOpenWatch
    {
        int open = NextGeneration(), closed = open + 1;
        int endX = end % pw, endY = end / pw;
        var cells = grid;
        int first0 = pathMode == PathMode.diagonal ? 0 : FourFirst;
        int shift = (pathMode == PathMode.diagonal ? 0 : 16) + (isWaterDeepMove ? 8 : 0);
        ref var first = ref cells[start];
        first.stamp = open;
        first.g = 0;
        links[start].parent = -1;
        var marks = landmarkDistance;
        // PERF: the plain estimate fitted to the mode: octile with diagonals, Manhattan with four neighbours (far
        // tighter there; the octile distance allows for diagonal steps a four-neighbour walker cannot take).
        int save = pathMode == PathMode.diagonal ? 2 * CostStraight - CostDiagonal : 0;
        int h0 = Estimate(start % pw, start / pw, endX, endY, save, start, marks, pick, lm);
        // The ring must hold every total between the least open one and the dearest push above it.
        int need = 2 * (CostDiagonal + maxCost) + 1;
        if (need > bucketHead.Length)
        {
            bucketHead = new int[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)need)];
            bucketMask = bucketHead.Length - 1;
        }
        var heads = bucketHead;
        Array.Fill(heads, -1);
        int ringMask = bucketMask;
        var entryAt = entryCell;
        var nextOf = entryNext;
        int f = h0;
        entryAt[0] = start;
        nextOf[0] = -1;
        heads[h0 & ringMask] = 0;
        int count = 1, live = 1, expanded = 0;

        ref var cell0 = ref MemoryMarshal.GetArrayDataReference(cells);
        ref var link0 = ref MemoryMarshal.GetArrayDataReference(links);
        ref short pass0 = ref MemoryMarshal.GetArrayDataReference(enter);
        ref uint mask0 = ref MemoryMarshal.GetArrayDataReference(stepMask);
        ref int off0 = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(stepOffset), first0);
        ref int cost0 = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(stepCost), first0);
        ref int dx0 = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(stepX), first0);
        ref int dy0 = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(stepY), first0);
        while (live > 0)
        {
            int bucket;
            while ((bucket = heads[f & ringMask]) < 0) f++;
            heads[f & ringMask] = nextOf[bucket];
            live--;
            int cur = entryAt[bucket];
            ref var c = ref Unsafe.Add(ref cell0, cur);
            if (c.stamp == closed) continue;
            c.stamp = closed;
            expanded++;
            if (cur == end)
            {
                lastExpanded = expanded;
                return true;
            }
            int g0 = c.g;
            // PERF: the row by a multiply-high instead of a division.
            int cy = (int)Math.BigMul(rowDivider, (ulong)(uint)cur, out _), cx = cur - cy * pw;
            uint free = (Unsafe.Add(ref mask0, cur) >> shift) & 0xFF;
            while (free != 0)
            {
                int k = System.Numerics.BitOperations.TrailingZeroCount(free);
                free &= free - 1;
                int ni = cur + Unsafe.Add(ref off0, k);
                ref var n = ref Unsafe.Add(ref cell0, ni);
                int st = n.stamp;
                if (st == closed) continue;
                int cost = Unsafe.Add(ref pass0, ni);
                int g = g0 + Unsafe.Add(ref cost0, k) + cost;
                int fn;
                if (st != open)
                {
                    n.stamp = open;
                    n.g = g;
                    ref var link = ref Unsafe.Add(ref link0, ni);
                    link.parent = cur;
                    int nx = cx + Unsafe.Add(ref dx0, k), ny = cy + Unsafe.Add(ref dy0, k);
                    int hn = Estimate(nx, ny, endX, endY, save, ni, marks, pick, lm);
                    link.h = hn;
                    fn = g + hn;
                    watch.Opened(ni, nx, ny, cost);
                }
                else if (g < n.g)
                {
                    n.g = g;
                    ref var link = ref Unsafe.Add(ref link0, ni);
                    link.parent = cur;
                    fn = g + link.h;
                }
                else continue;
                if (count == entryAt.Length)
                {
                    GrowEntries();
                    entryAt = entryCell;
                    nextOf = entryNext;
                }
                int slot = fn & ringMask;
                entryAt[count] = ni;
                nextOf[count] = heads[slot];
                heads[slot] = count++;
                live++;
            }
        }
        lastExpanded = expanded;
        return false;
    }

    private NodeItem NodeAt(int padded)
    {
        int py = padded / pw;
        return cells[(py - 1) * w + padded - py * pw - 1];
    }

    // The parent chain from the goal back to the start, reversed; the start itself is not part of the route.
    private int Generate(int start, int end, int goal, List<NodeItem> result)
    {
        for (int c = end; c != start; c = links[c].parent) result.Add(NodeAt(c));
        result.Reverse();
        var last = NodeAt(goal);
        for (int i = 0; i < result.Count; i++)
        {
            var node = result[i];
            int at = Pad(node.x, node.y);
            ref var c = ref grid[at];
            node.costToStart = c.g;
            node.costToEnd = Octile(node.x, node.y, last.x, last.y);
            node.parent = NodeAt(links[at].parent);
        }
        return result.Count;
    }

    // The stamp that marks a cell open in this search; closed is one more.
    private int NextGeneration()
    {
        generation += 2;
        if (generation >= int.MaxValue - 2)
        {
            for (int i = 0; i < grid.Length; i++) grid[i].stamp = 0;
            generation = 2;
        }
        return generation;
    }

    // Rare: more pushes than twice the cells, on the first long searches of a maze.
    private void GrowEntries()
    {
        Array.Resize(ref entryCell, entryCell.Length * 2);
        Array.Resize(ref entryNext, entryNext.Length * 2);
    }

    // ---- the landmarks' heap: keyed by total cost, then by the estimate left ----

    private static long Key(int f, int h) => ((long)f << 32) | (uint)h;

    private void Push(int cell, int f, int h)
    {
        // A cell is pushed once per improvement; growing is rare and only on the first long searches.
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var entry = new HeapEntry { key = Key(f, h), cell = cell };
        var a = heap;
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (entry.key >= a[p].key) break;
            a[i] = a[p];
            i = p;
        }
        a[i] = entry;
    }

    private int PopMin()
    {
        var a = heap;
        int top = a[0].cell;
        int count = --heapCount;
        if (count == 0) return top;
        var entry = a[count];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int m = r < count && a[r].key < a[l].key ? r : l;
            if (a[m].key >= entry.key) break;
            a[i] = a[m];
            i = m;
        }
        a[i] = entry;
        return top;
    }

    // Per request, the few landmarks that bound the way from the start best; each as (where its ways out and back
    // start in the distance array, its way to the goal, the goal's way back to it). Returns how many.
    private int BackSlot(int l) => landmarksSymmetric ? l : landmarkCount + l;

    private int PickLandmarks(int start, int end, Span<int> pick)
    {
        int lm = landmarkCount, n = grid.Length, k = 0;
        Span<int> bound = stackalloc int[ActiveLandmarks];
        var marks = landmarkDistance;
        for (int l = 0; l < lm; l++)
        {
            int back = BackSlot(l) * n;
            int a = marks[l * n + end], d = marks[back + end];
            // A landmark that the goal cannot reach (or be reached from) bounds nothing here.
            if (a >= Unreached || d >= Unreached) continue;
            int b = marks[l * n + start], c = marks[back + start];
            int v = Math.Max(b < Unreached ? a - b : 0, c < Unreached ? c - d : 0);
            int at = k < ActiveLandmarks ? k++ : -1;
            if (at < 0)
            {
                // Full: replace the weakest when this one is stronger.
                int weakest = 0;
                for (int j = 1; j < k; j++) if (bound[j] < bound[weakest]) weakest = j;
                if (v <= bound[weakest]) continue;
                at = weakest;
            }
            bound[at] = v;
            pick[4 * at] = l * n;
            pick[4 * at + 1] = back;
            pick[4 * at + 2] = a;
            pick[4 * at + 3] = d;
        }
        return k;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int Estimate(int x, int y, int endX, int endY, int save, int cell, int[] marks, Span<int> pick, int k)
    {
        // 10 per step of either side, less what each diagonal step saves (none without diagonals).
        int dx = Math.Abs(x - endX), dy = Math.Abs(y - endY);
        int best = CostStraight * (dx + dy) - save * Math.Min(dx, dy);
        // Ways are not symmetric (a step pays the terrain of the node it enters), so each landmark gives two bounds:
        // its way to the goal less its way here, and the way from here to it less the goal's way to it. An unreached
        // cell gives a negative first bound; the second needs the test.
        for (int j = 0; j < k; j++)
        {
            int v = pick[4 * j + 2] - marks[pick[4 * j] + cell];
            if (v > best) best = v;
            int c = marks[pick[4 * j + 1] + cell];
            if (c < Unreached && c - pick[4 * j + 3] > best) best = c - pick[4 * j + 3];
        }
        return best;
    }

    /// <summary>Measures the way from each landmark (free cells near the corners) to every cell and back, with the
    /// costs and the neighbour rule of the search and deep water open.</summary>
    private void BuildLandmarks()
    {
        landmarkCount = 0;
        landmarkMode = pathMode;
        int kFrom = pathMode == PathMode.diagonal ? 0 : FourFirst, kTo = pathMode == PathMode.diagonal ? FourFirst : FourFirst + 4;
        landmarkDistance = [];
        if (w < 8 || h < 8) return;
        Span<int> picks = stackalloc int[Landmarks];
        int count = 0;
        int perimeter = 2 * (w - 1) + 2 * (h - 1);
        for (int i = 0; i < Landmarks; i++)
        {
            int t = i * perimeter / Landmarks, px, py;
            if (t < w - 1) { px = t; py = 0; }
            else if ((t -= w - 1) < h - 1) { px = w - 1; py = t; }
            else if ((t -= h - 1) < w - 1) { px = w - 1 - t; py = h - 1; }
            else { t -= w - 1; px = 0; py = h - 1 - t; }
            int cell = NearestOpen(px, py);
            if (cell >= 0 && picks[..count].IndexOf(cell) < 0) picks[count++] = cell;
        }
        if (count == 0) return;
        landmarkCount = count;
        // Without terrain costs a way costs the same both ways: one run per landmark serves both bounds.
        landmarksSymmetric = maxCost == 0;
        landmarkDistance = new int[grid.Length * count * (landmarksSymmetric ? 1 : 2)];
        wallAtLandmarks = (bool[])wallAt.Clone();
        var dist = new int[grid.Length];
        for (int l = 0; l < count; l++)
        {
            for (int back = 0; back < (landmarksSymmetric ? 1 : 2); back++)
            {
                Array.Fill(dist, Unreached);
                dist[picks[l]] = 0;
                heapCount = 0;
                Push(picks[l], 0, 0);
                while (heapCount > 0)
                {
                    long key = heap[0].key;
                    int cur = PopMin();
                    int d = (int)(key >> 32);
                    if (d > dist[cur]) continue;
                    for (int k = kFrom; k < kTo; k++)
                    {
                        int n = cur + stepOffset[k];
                        int cost = enter[n];
                        if (cost < 0) continue;
                        // Outward a step enters n; measured back towards the landmark it enters cur.
                        int nd = d + stepCost[k] + (back == 0 ? cost : enter[cur]);
                        if (nd >= dist[n]) continue;
                        dist[n] = nd;
                        Push(n, nd, 0);
                    }
                }
                int slot = back == 0 ? l : BackSlot(l);
                Array.Copy(dist, 0, landmarkDistance, slot * dist.Length, dist.Length);
            }
        }
        heapCount = 0;
    }

    // The free cell nearest to (x, y) by rings, as a padded index, or -1.
    private int NearestOpen(int x, int y)
    {
        int reach = Math.Max(w, h);
        for (int d = 0; d < reach; d++)
            for (int cx = x - d; cx <= x + d; cx++)
                for (int cy = y - d; cy <= y + d; cy++)
                {
                    if ((uint)cx >= (uint)w || (uint)cy >= (uint)h) continue;
                    if (Math.Max(Math.Abs(cx - x), Math.Abs(cy - y)) != d) continue;
                    if (enter[Pad(cx, cy)] >= 0) return Pad(cx, cy);
                }
        return -1;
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

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int Octile(int ax, int ay, int bx, int by)
    {
        int dx = Math.Abs(ax - bx), dy = Math.Abs(ay - by);
        // 14 per diagonal and 10 per straight step is 10 per step of the longer side plus 4 per step of the shorter.
        return CostStraight * (dx + dy) - (2 * CostStraight - CostDiagonal) * Math.Min(dx, dy);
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
