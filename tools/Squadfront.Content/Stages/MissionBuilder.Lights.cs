namespace Squadfront.Content.Stages;

// The lights of a night map: lamps at the fronts of buildings, at the citadel's gate and beside the fixtures men
// keep (bunkers, barracks, towers, prisons, sirens), and a camp fire at each enemy post and reinforcement camp.
// Lights stand in no one's way, so they are laid last, from a random source of their own: the rest of the map
// comes out the same with or without them.
public sealed partial class MissionBuilder
{
    private (int X, int Y)? citadelGate;

    private static readonly string[] LitKinds = ["bunker", "barracks", "watchtower", "radio", "radar", "artillery"];

    // At most this many lamps along a city's buildings, each this many cells from the next light.
    private const int StreetLamps = 12;
    private const int LightSpacing = 5;

    private readonly List<(int X, int Y)> lightCells = new();

    private void PlaceLights()
    {
        if (row.TimeType != "Night") return;
        var pick = new Random(7000 + plan.Id);
        int lamps = 0, fires = 0;
        void Lamp((int X, int Y) c) => Light("lamp_" + ++lamps, c, "lamp");
        void Fire((int X, int Y) c) => Light("fire_" + ++fires, c, "fire");

        if (citadelGate is var (gx, gy))
        {
            foreach (int dx in new[] { -2, 2 })
                if (IsOpen(gx + dx, gy + 1)) Lamp((gx + dx, gy + 1));
        }
        foreach (var o in draft.Objects.ToArray())
        {
            bool lit = o.Class is "Prison" or "Siren" || o.Class == "MapObject" && o.Properties.Exists(p => p.Name == "kind" && p.Value is string k && LitKinds.Contains(k));
            if (!lit) continue;
            int x = (int)(o.X / StageDraft.TilePixels), y = (int)(o.Y / StageDraft.TilePixels);
            if (FreeForLight(pick, (x, y), 2, 3, out var c)) Lamp(c);
        }
        if (row.MapType == "City")
        {
            int street = 0;
            // The streets the squad sets out along are lit first.
            var buildings = Rects(Cell.HighWall);
            buildings.Sort((a, b) => Far(a).CompareTo(Far(b)));
            foreach (var (x, y, w, h) in buildings)
            {
                if (street >= StreetLamps) break;
                // A building's door faces the street below it.
                var door = (x + w / 2, y + h);
                if (w < 2 || h < 2 || !IsOpen(door.Item1, door.Item2) || cells[door.Item2 * width + door.Item1] is Cell.Shallow) continue;
                if (!Spaced(door)) continue;
                Lamp(door);
                street++;
            }
        }
        // The posts, and the camps the enemy's reinforcements come out of.
        var camps = new List<(int X, int Y)>(sites);
        foreach (var o in draft.Objects.ToArray())
            if (o.Class == "SpawnPos") camps.Add(((int)(o.X / StageDraft.TilePixels), (int)(o.Y / StageDraft.TilePixels)));
        foreach (var s in camps)
            if (FreeForLight(pick, s, 2, 4, out var c)) Fire(c);
    }

    private int Far((int X, int Y, int W, int H) r)
    {
        int dx = r.X + r.W / 2 - start.X, dy = r.Y + r.H - start.Y;
        return dx * dx + dy * dy;
    }

    private void Light(string name, (int X, int Y) c, string kind)
    {
        Point("Light", name, c).Set("kind", kind, "LightKind");
        lightCells.Add(c);
    }

    private bool Spaced((int X, int Y) c)
    {
        foreach (var l in lightCells)
            if (Math.Abs(l.X - c.X) < LightSpacing && Math.Abs(l.Y - c.Y) < LightSpacing) return false;
        return true;
    }

    // An open, reachable cell off the wall near a place and apart from the other lights, with room round it if it
    // can be had (so a light does not stand in another object); none leaves the place dark.
    private bool FreeForLight(Random pick, (int X, int Y) at, int min, int max, out (int X, int Y) found)
    {
        for (int margin = 1; margin >= 0; margin--)
            for (int r = min; r <= max; r++)
            {
                int tries = 8 * r, turn = pick.Next(tries);
                for (int i = 0; i < tries; i++)
                {
                    double a = 2 * Math.PI * ((i + turn) % tries) / tries;
                    var c = (at.X + (int)Math.Round(r * Math.Cos(a)), at.Y + (int)Math.Round(r * Math.Sin(a)));
                    if (!Free(c.Item1, c.Item2, margin, false) || !Spaced(c)) continue;
                    found = c;
                    return true;
                }
            }
        found = default;
        return false;
    }
}
