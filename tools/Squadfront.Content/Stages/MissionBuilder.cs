using System.Globalization;

namespace Squadfront.Content.Stages;

/// <summary>
/// Drafts one mission's map from its plan and its table row: the field in its map type's look, the start at the
/// bottom, a site for each objective climbing toward the top, the objectives and their targets, the enemy soldiers
/// and vehicles (placed and from spawners), allies, the mission's vehicle, prisons, sirens, mines, pick-ups and
/// birds. Seeded by the mission's number, so the same plan always gives the same map.
/// </summary>
public sealed partial class MissionBuilder
{
    private readonly MissionPlan plan;
    private readonly MissionRow row;
    private readonly Toughness tough;
    private readonly Random rand;
    private readonly int width, height;
    private readonly Cell[] cells;
    private readonly bool[] taken;
    private readonly Cell land;
    private readonly StageDraft draft;
    private (int X, int Y) start;
    private readonly List<(int X, int Y)> sites = new();
    private readonly Dictionary<int, (int X, int Y)> siteOf = new();
    private (int X, int Y) escape;
    private bool[] reachable = [];
    private int riverTop;

    public static int WidthOf(int id) => 40 + 2 * ((id - 1) * 14 / 27);
    public static int HeightOf(int id) => 30 + 2 * ((id - 1) * 10 / 27);

    private MissionBuilder(MissionPlan plan, MissionRow row, Toughness tough)
    {
        this.plan = plan;
        this.row = row;
        this.tough = tough;
        rand = new Random(9000 + plan.Id);
        width = WidthOf(plan.Id);
        height = HeightOf(plan.Id);
        cells = new Cell[width * height];
        taken = new bool[width * height];
        land = row.MapType switch
        {
            "City" => Cell.Pavement,
            "Wasteland" => Cell.Ground,
            _ when plan.Snow || row.MapType == "Snow" => Cell.Snow,
            _ => Cell.Grass,
        };
        draft = new StageDraft(width, height);
    }

    private void Lay()
    {
        Array.Fill(cells, row.MapType == "Sea" ? Cell.Deep : land);
        PlaceSites();
        switch (row.MapType)
        {
            case "Beach": LayBeach(); break;
            case "City": LayCity(); break;
            case "Wasteland": LayWasteland(); break;
            case "Sea": LaySea(); break;
            default: LayForest(); break;
        }
        if (plan.River) LayRiver();
        if (plan.Marsh) LayMarsh();
        if (plan.Citadel) LayCitadel(sites[^1]);
        ClearAround(start, 3);
        foreach (var s in sites) ClearAround(s, 3);
        ClearAround(escape, 2);
        Connect();
        reachable = Reach();
        Paint();
        WriteSettings();
        WriteObjects();
    }

    // ---- sites -------------------------------------------------------------------------------------------------

    private static bool NeedsSite(ObjectivePlan o) => o.Goal is Goal.Destroy or Goal.DestroyVehicles or Goal.Reach or Goal.Rescue
        or Goal.Collect or Goal.KillUnits or Goal.Survive or Goal.Hold or Goal.PickUp;

    private void PlaceSites()
    {
        start = (width / 2, height - 5);
        if (row.MapType == "Beach") start = (width / 2, height - 9);
        escape = (4, height - 4);
        var needing = plan.Objectives.Where(NeedsSite).ToList();
        int n = Math.Max(needing.Count, 1);
        for (int i = 0; i < n; i++)
        {
            float t = (i + 1f) / n;
            int top = 5, bottom = start.Y - 9;
            int y = (int)MathF.Round(bottom - t * (bottom - top));
            float side = n == 1 ? 0.5f : i % 2 == 0 ? 0.3f : 0.7f;
            int x = (int)MathF.Round(width * side) + rand.Next(-3, 4);
            sites.Add((Math.Clamp(x, 6, width - 7), Math.Clamp(y, 5, height - 6)));
        }
        // A river is met at its crossing: the first site stands right beyond the ford or the bridge.
        if (plan.River) sites[0] = (width / 2, sites[0].Y);
        for (int i = 0; i < needing.Count; i++) siteOf[needing[i].Id] = sites[i];
        // Whoever is escorted is brought a short way out toward the nearer side, where the squad can hold them.
        var escort = plan.Objectives.FirstOrDefault(o => o.Goal == Goal.Escort);
        if (escort != null && siteOf.TryGetValue(escort.After, out var found))
            escape = (Math.Clamp(found.X + (found.X < width / 2 ? -6 : 6), 4, width - 5), Math.Clamp(found.Y + 3, 4, height - 5));
    }

    private void ClearAround((int X, int Y) c, int r)
    {
        for (int y = c.Y - r; y <= c.Y + r; y++)
            for (int x = c.X - r; x <= c.X + r; x++)
            {
                if (!draft.Inside(x, y)) continue;
                ref var k = ref cells[y * width + x];
                if (k is Cell.Wall or Cell.HighWall or Cell.Deep or Cell.Forest or Cell.Swamp)
                    k = row.MapType == "Sea" ? Cell.Sand : k == Cell.Deep && c == start ? Cell.Shallow : Ground(x, y);
            }
    }

    // The open ground of the map type at a cell (a beach's sand belt stays sand).
    private Cell Ground(int x, int y) => row.MapType == "Beach" && y > height - 9 - height / 4 ? Cell.Sand : land;

    private bool IsOpen(int x, int y) => draft.Inside(x, y) && cells[y * width + x] is not (Cell.Wall or Cell.HighWall or Cell.Deep);

    private void Fill(int x0, int y0, int w, int h, Cell kind, bool overWater = false)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                if (!draft.Inside(x, y)) continue;
                ref var k = ref cells[y * width + x];
                if (!overWater && k is Cell.Deep or Cell.Shallow) continue;
                k = kind;
            }
    }

    // A patch away from the start and the sites, so nothing is built over them.
    private bool Clear(int x0, int y0, int w, int h, int margin)
    {
        foreach (var s in sites.Append(start).Append(escape))
            if (s.X >= x0 - margin && s.X < x0 + w + margin && s.Y >= y0 - margin && s.Y < y0 + h + margin) return false;
        return true;
    }

    // ---- looks by map type -------------------------------------------------------------------------------------

    private void LayBeach()
    {
        int belt = height / 4;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int surf = height - 7 + ((x / 5) % 2);
                cells[y * width + x] = y >= height - 3 ? Cell.Deep : y >= surf ? Cell.Shallow : y > height - 9 - belt ? Cell.Sand : land;
            }
        // Sandbag lines along the dunes, with gaps to run through.
        int dune = height - 9 - belt;
        for (int x = 3; x < width - 6; x += rand.Next(8, 12))
            Fill(x, dune + rand.Next(-1, 2), rand.Next(3, 6), 1, Cell.Wall);
        Patches(Cell.Forest, 5 + plan.Id / 4, 3, 7, 0, dune - 2);
    }

    private void LayForest()
    {
        Patches(Cell.Forest, 10 + plan.Id / 3, 3, 8, 0, height - 8);
        for (int i = 0; i < 4 + plan.Id / 5; i++)
        {
            int x = rand.Next(2, width - 8), y = rand.Next(3, height - 10);
            if (Clear(x, y, 6, 2, 2)) Fill(x, y, rand.Next(3, 7), 1, Cell.Wall);
        }
    }

    private void LayMarsh() => Patches(Cell.Swamp, 6 + plan.Id / 4, 3, 7, 3, height - 10);

    private void LayWasteland()
    {
        Patches(Cell.Sand, 8, 4, 9, 0, height, keepClear: false);
        // Trench lines: a walkable ditch behind a low parapet, broken for crossings.
        for (int y = 8; y < height - 10; y += rand.Next(7, 10))
        {
            for (int x = 2; x < width - 2;)
            {
                int run = rand.Next(5, 10);
                if (Clear(x, y, run, 2, 1))
                {
                    Fill(x, y, run, 1, Cell.Wall);
                    Fill(x, y + 1, run, 1, Cell.Trench);
                }
                x += run + rand.Next(3, 5);
            }
        }
    }

    private void LayCity()
    {
        const int blockW = 12, blockH = 10;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (x % blockW < 3 || y % blockH < 3) cells[y * width + x] = Cell.Road;
        for (int by = 0; by * blockH < height; by++)
            for (int bx = 0; bx * blockW < width; bx++)
            {
                int x0 = bx * blockW + 3, y0 = by * blockH + 3;
                int w = Math.Min(blockW - 3, width - x0), h = Math.Min(blockH - 3, height - y0);
                if (w < 4 || h < 4) continue;
                if (!Clear(x0, y0, w, h, 2))
                {
                    // A square: a low wall or two for cover.
                    Fill(x0 + 1, y0 + h - 2, 3, 1, Cell.Wall);
                    continue;
                }
                // One or two buildings with a yard between them.
                if (rand.Next(3) == 0)
                {
                    Fill(x0 + 1, y0 + 1, w - 2, h - 2, Cell.HighWall);
                }
                else
                {
                    int split = 2 + rand.Next(Math.Max(1, w - 6));
                    Fill(x0 + 1, y0 + 1, split, h - 2, Cell.HighWall);
                    if (w - split - 3 >= 2) Fill(x0 + split + 2, y0 + 1, w - split - 3, h - 3, Cell.HighWall);
                }
            }
    }

    private void LaySea()
    {
        Island(start, 6);
        Island(escape, 3);
        foreach (var s in sites) Island(s, 5);
        for (int i = 0; i < 4; i++) Island((rand.Next(6, width - 6), rand.Next(6, height - 12)), rand.Next(2, 4));
        var prev = start;
        foreach (var s in sites) { Causeway(prev, s); prev = s; }
        Causeway(start, escape);
        foreach (var s in sites) Causeway(s, escape);
    }

    private void Island((int X, int Y) c, int r)
    {
        for (int y = c.Y - r - 1; y <= c.Y + r + 1; y++)
            for (int x = c.X - r - 1; x <= c.X + r + 1; x++)
            {
                if (!draft.Inside(x, y)) continue;
                float d = MathF.Sqrt((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y) * 1.4f);
                ref var k = ref cells[y * width + x];
                if (d <= r - 1) k = Cell.Grass;
                else if (d <= r) { if (k != Cell.Grass) k = Cell.Sand; }
                else if (d <= r + 1 && k == Cell.Deep) k = Cell.Shallow;
            }
    }

    private void Causeway((int X, int Y) a, (int X, int Y) b)
    {
        for (int x = Math.Min(a.X, b.X); x <= Math.Max(a.X, b.X); x++)
            for (int d = -1; d <= 1; d++) Wade(x, a.Y + d);
        for (int y = Math.Min(a.Y, b.Y); y <= Math.Max(a.Y, b.Y); y++)
            for (int d = -1; d <= 1; d++) Wade(b.X + d, y);
    }

    private void Wade(int x, int y)
    {
        if (draft.Inside(x, y) && cells[y * width + x] == Cell.Deep) cells[y * width + x] = Cell.Shallow;
    }

    private void LayRiver()
    {
        int y0 = (start.Y + sites[0].Y) / 2 - 1;
        if (y0 < 4) y0 = height / 2;
        riverTop = y0 - 1;
        for (int y = y0; y < y0 + 3; y++)
            for (int x = 0; x < width; x++) cells[y * width + x] = Cell.Deep;
        for (int x = 0; x < width; x++)
        {
            if (cells[(y0 - 1) * width + x] != Cell.Wall) cells[(y0 - 1) * width + x] = Cell.Shallow;
            if (cells[(y0 + 3) * width + x] != Cell.Wall) cells[(y0 + 3) * width + x] = Cell.Shallow;
        }
        // A ford a way off to the side, and the bridge in the middle when the mission has one.
        int ford = plan.Bridge ? width / 5 : width / 2 - 2;
        Fill(ford, y0, 4, 3, Cell.Shallow, overWater: true);
        if (plan.Bridge) Fill(width / 2 - 1, y0 - 1, 3, 5, Cell.Bridge, overWater: true);
    }

    private void LayCitadel((int X, int Y) c)
    {
        int x0 = c.X - 7, y0 = c.Y - 5, w = 15, h = 11;
        x0 = Math.Clamp(x0, 1, width - w - 1);
        y0 = Math.Clamp(y0, 1, height - h - 1);
        Fill(x0, y0, w, 2, Cell.HighWall, true);
        Fill(x0, y0 + h - 2, w, 2, Cell.HighWall, true);
        Fill(x0, y0, 2, h, Cell.HighWall, true);
        Fill(x0 + w - 2, y0, 2, h, Cell.HighWall, true);
        // The gate: a gap in the near wall, and the inside open.
        Fill(x0 + w / 2 - 1, y0 + h - 2, 3, 2, land == Cell.Pavement ? Cell.Road : land, true);
        citadelGate = (x0 + w / 2, y0 + h - 1);
        Fill(x0 + 2, y0 + 2, w - 4, h - 4, land, true);
        // The mission's first place to reach is the gate itself.
        var reach = plan.Objectives.FirstOrDefault(o => o.Goal == Goal.Reach);
        if (reach != null) siteOf[reach.Id] = (x0 + w / 2, y0 + h - 1);
    }

    private void Patches(Cell kind, int count, int min, int max, int top, int bottom, bool keepClear = true)
    {
        for (int i = 0; i < count; i++)
        {
            int w = rand.Next(min, max + 1), h = rand.Next(min, max + 1);
            int x = rand.Next(0, Math.Max(1, width - w)), y = rand.Next(top, Math.Max(top + 1, bottom - h));
            if (keepClear && !Clear(x, y, w, h, 2)) continue;
            for (int yy = y; yy < y + h; yy++)
                for (int xx = x; xx < x + w; xx++)
                {
                    if (!draft.Inside(xx, yy)) continue;
                    // Rounded corners.
                    if ((xx == x || xx == x + w - 1) && (yy == y || yy == y + h - 1)) continue;
                    ref var k = ref cells[yy * width + xx];
                    if (k == land || k == Cell.Grass || k == Cell.Ground) k = kind;
                }
        }
    }

    // ---- every site reachable ----------------------------------------------------------------------------------

    private void Connect()
    {
        var prev = start;
        foreach (var s in sites.Append(escape))
        {
            if (!Reachable(s)) Corridor(prev, s);
            prev = s;
        }
    }

    private bool Reachable((int X, int Y) target) => Reach()[target.Y * width + target.X];

    /// <summary>The cells a soldier can walk to from the start.</summary>
    private bool[] Reach()
    {
        var seen = new bool[width * height];
        var queue = new Queue<(int, int)>();
        queue.Enqueue(start);
        seen[start.Y * width + start.X] = true;
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            foreach (var (dx, dy) in Steps)
            {
                int nx = x + dx, ny = y + dy;
                if (!IsOpen(nx, ny) || seen[ny * width + nx]) continue;
                seen[ny * width + nx] = true;
                queue.Enqueue((nx, ny));
            }
        }
        return seen;
    }

    private static readonly (int, int)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private void Corridor((int X, int Y) a, (int X, int Y) b)
    {
        void Open(int x, int y)
        {
            if (!draft.Inside(x, y)) return;
            ref var k = ref cells[y * width + x];
            if (k == Cell.Deep) k = row.MapType == "Sea" ? Cell.Shallow : Cell.Bridge;
            else if (k is Cell.Wall or Cell.HighWall) k = land == Cell.Pavement ? Cell.Road : Ground(x, y);
        }
        for (int x = Math.Min(a.X, b.X); x <= Math.Max(a.X, b.X); x++)
            for (int d = -1; d <= 1; d++) Open(x, a.Y + d);
        for (int y = Math.Min(a.Y, b.Y); y <= Math.Max(a.Y, b.Y); y++)
            for (int d = -1; d <= 1; d++) Open(b.X + d, y);
    }

    // ---- tiles and areas ---------------------------------------------------------------------------------------

    private void Paint()
    {
        bool city = row.MapType == "City";
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var k = cells[y * width + x];
                bool wall = k is Cell.Wall or Cell.HighWall;
                // Water under dry ground washes up on it.
                bool surf = k == Cell.Shallow && y > 0 && cells[(y - 1) * width + x] is not (Cell.Shallow or Cell.Deep or Cell.Bridge);
                draft.Ground[y * width + x] = TerrainLook.GroundTile(wall ? Ground(x, y) : k, land, x, y, surf);
                if (!wall) continue;
                bool below = y + 1 < height && cells[(y + 1) * width + x] == k;
                bool twoBelow = y + 2 < height && cells[(y + 2) * width + x] == k;
                (k == Cell.HighWall ? draft.HighWalls : draft.Walls)[y * width + x] = TerrainLook.WallTile(k, below, twoBelow, x, y, city);
            }
        foreach (var kind in TerrainLook.Blending)
        {
            int rank = TerrainLook.Rank(kind);
            Blend(kind, k => k == kind, (under, _, _) => TerrainLook.Rank(under) is int r && r >= 0 && r < rank);
        }
        // Water laps over the land beside it, deep water over shallow.
        Blend(Cell.Shallow, k => k is Cell.Shallow or Cell.Deep, (under, _, _) => TerrainLook.Rank(under) >= 0);
        Blend(Cell.Deep, k => k == Cell.Deep, (under, _, _) => under == Cell.Shallow);
    }

    // Where the water below a land cell washes up as surf, the surf draws that shore: the cell keeps its lower corners.
    private bool SurfBelow(int x, int y) => y + 1 < height && cells[(y + 1) * width + x] == Cell.Shallow && TerrainLook.Rank(cells[y * width + x]) >= 0;

    // A corner of a cell is in a kind when two of the four cells that share it are of that kind; a cell of a lower
    // kind with some corners in it takes the kind's edge piece, so patches join their neighbours softly.
    private void Blend(Cell kind, Func<Cell, bool> member, Func<Cell, int, int, bool> laysOver)
    {
        var data = new int[width * height];
        bool any = false;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var under = cells[y * width + x];
                if (under is Cell.Wall or Cell.HighWall) under = Ground(x, y);
                if (member(under) || !laysOver(under, x, y)) continue;
                int bits = (Corner(member, x, y) ? 1 : 0) | (Corner(member, x + 1, y) ? 2 : 0) | (Corner(member, x, y + 1) ? 4 : 0) | (Corner(member, x + 1, y + 1) ? 8 : 0);
                if (kind == Cell.Shallow && SurfBelow(x, y)) bits &= 3;
                if (bits == 0) continue;
                data[y * width + x] = bits == 15 ? TerrainLook.GroundTile(kind, kind, x, y) : TerrainLook.EdgeTile(kind, bits);
                any = true;
            }
        if (any) draft.Blends.Add(("blend_" + kind.ToString().ToLowerInvariant(), data));
    }

    // The corner at the top-left of cell (x, y): shared by cells (x-1..x, y-1..y).
    private bool Corner(Func<Cell, bool> member, int x, int y)
    {
        int n = 0;
        for (int yy = y - 1; yy <= y; yy++)
            for (int xx = x - 1; xx <= x; xx++)
                if (draft.Inside(xx, yy) && member(cells[yy * width + xx])) n++;
        return n >= 2;
    }

    /// <summary>Cells of one kind as few rectangles: runs along rows, a run stacked on an equal one above joining it.</summary>
    private List<(int X, int Y, int W, int H)> Rects(Cell kind)
    {
        var done = new List<(int X, int Y, int W, int H)>();
        var open = new List<(int X, int Y, int W, int H)>();
        for (int y = 0; y < height; y++)
        {
            var next = new List<(int X, int Y, int W, int H)>();
            for (int x = 0; x < width;)
            {
                if (cells[y * width + x] != kind) { x++; continue; }
                int x0 = x;
                while (x < width && cells[y * width + x] == kind) x++;
                int above = open.FindIndex(r => r.X == x0 && r.W == x - x0);
                if (above >= 0) { next.Add(open[above] with { H = open[above].H + 1 }); open.RemoveAt(above); }
                else next.Add((x0, y, x - x0, 1));
            }
            done.AddRange(open);
            open = next;
        }
        done.AddRange(open);
        return done;
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
