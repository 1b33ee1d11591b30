/*
 * Draws ten story scenes as sprites, five for the intro and five for the ending. Build gives each
 * name to Picture, which runs one scene method on a W by H canvas. A scene paints from back to
 * front: sky, then land or sea, then buildings and figures, and last the vignette, which darkens
 * what lies beneath it, so new elements belong before that call. Fortress, Houses, Fence and Sun
 * are shared here, the soldiers, tank and helicopter come from TitleArt, and the plain Sky, Ridge
 * and Smoke calls resolve through the static imports, not to TitleArt's private methods. Many
 * coordinates are literals that assume a 640 by 360 picture.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;
using static Squadfront.Content.Art.Ui.LoadingArt;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The pictures of the two stories, one per cut of the story table, in the loading screens' manner: the occupied
/// peninsula, the emptied villages, the exiles over the sea, the Corps lined up and the landing craft; then the
/// citadel falling, the opened camps, the villages rebuilt, the memorial and the flag over a free coast.
/// </summary>
internal static class StoryArt
{
    public const string AtlasName = "story";

    public static IEnumerable<AtlasSprite> Build()
    {
        yield return Picture("story_intro_01", Occupation);
        yield return Picture("story_intro_02", EmptyVillage);
        yield return Picture("story_intro_03", Exiles);
        yield return Picture("story_intro_04", Corps);
        yield return Picture("story_intro_05", LandingCraft);
        yield return Picture("story_ending_01", CitadelFalls);
        yield return Picture("story_ending_02", GatesOpen);
        yield return Picture("story_ending_03", Rebuilt);
        yield return Picture("story_ending_04", Memorial);
        yield return Picture("story_ending_05", FreeCoast);
    }

    /// <summary>
    /// No border is passed here, unlike the shop's sliced panels, because these are whole pictures.
    /// </summary>
    private static AtlasSprite Picture(string name, Action<SKCanvas> draw) => AtlasSprite.Centered(name, ArtImage.Draw(W, H, draw));

    /// <summary>
    /// Has the same value as the dark pass of TitleArt.Soldier, so fences and poles merge with the
    /// figures; change the two together.
    /// </summary>
    private static readonly SKColor Black = new(0x0E, 0x0B, 0x0A);
    private static readonly SKColor Crimson = new(0x9A, 0x1E, 0x1A);

    /// <summary>A walled fortress on a rise: keep, towers and crenellations, with banners when it still stands.</summary>
    private static void Fortress(SKCanvas c, float x, float ground, float k, bool banners, SKColor color)
    {
        using var fill = Draw.Fill(color);
        // x is the fortress's middle and k scales it about that point on the ground line. The
        // extra 4 is left unscaled and sinks the wall's foot a little below the ground at any
        // size.
        c.DrawRect(x - 150 * k, ground - 60 * k, 300 * k, 60 * k + 4, fill);
        // The merlons are 12 wide on a pitch of 24, so the thirteenth covers 138 to 150 and ends
        // flush with the wall.
        for (int i = 0; i < 13; i++) c.DrawRect(x - 150 * k + i * 24 * k, ground - 70 * k, 12 * k, 10 * k, fill);
        // These are left edges of towers 36 wide: the side towers end flush with the wall at -150
        // and 150, and the keep, starting at -18, is centred.
        foreach (float tx in new[] { -150f, 150f - 36f, -18f })
        {
            float h = tx == -18f ? 140 : 100;
            c.DrawRect(x + tx * k, ground - h * k, 36 * k, h * k, fill);
            // Three merlons of 8 on a pitch of 14 fill the tower's width exactly, since 28 + 8 =
            // 36.
            for (int i = 0; i < 3; i++) c.DrawRect(x + tx * k + i * 14 * k, ground - (h + 8) * k, 8 * k, 8 * k, fill);
        }
        // Leaving here is what makes a fallen fortress: walls and towers are the same, with no
        // poles or cloth.
        if (!banners) return;
        using var cloth = Draw.Fill(Crimson);
        using var pole = Draw.Stroke(color, 2);
        foreach (float bx in new[] { -132f, 0f, 132f })
        {
            // Each pole is 46 long and its foot sinks into the tower it stands on. With k 1, the
            // keep's merlons reach 148 above ground while its pole runs from 190 down to 144; a
            // side pole runs from 140 to 94, past the tower top at 100.
            float top = ground - (bx == 0f ? 190 : 140) * k;
            c.DrawLine(x + bx * k, top, x + bx * k, top + 46 * k, pole);
            c.DrawRect(x + bx * k + 1, top, 22 * k, 14 * k, cloth);
        }
    }

    /// <summary>A row of small houses with pitched roofs; lit windows when people live there.</summary>
    private static void Houses(SKCanvas c, int seed, float ground, int count, SKColor wall, SKColor roof, bool lit)
    {
        using var w = Draw.Fill(wall);
        using var r = Draw.Fill(roof);
        using var window = Draw.Fill(lit ? new SKColor(0xF4, 0xC8, 0x70) : new SKColor(0x10, 0x0E, 0x0C));
        for (int i = 0; i < count; i++)
        {
            // The jitter hangs on the seed, the house index and a channel (0 position, 1 width, 2
            // height), so one house's values don't depend on how many others are drawn. With six
            // houses on a 640 wide picture the slots are 100 apart; for hash values from 0 to 1 a
            // wall ends at most 94 into its slot, so walls never touch. A count of zero skips the
            // loop and with it the division.
            float x = 20 + i * (W - 40) / count + (float)Hash.Unit(seed, i, 0) * 20, bw = 54 + (float)Hash.Unit(seed, i, 1) * 20, bh = 34 + (float)Hash.Unit(seed, i, 2) * 16;
            c.DrawRect(x, ground - bh, bw, bh, w);
            using var path = new SKPath();
            // The eaves overhang the wall by 6 on each side, and the roof is 24 high whatever the
            // house's width.
            path.MoveTo(x - 6, ground - bh); path.LineTo(x + bw / 2, ground - bh - 24); path.LineTo(x + bw + 6, ground - bh); path.Close();
            c.DrawPath(path, r);
            c.DrawRect(x + 10, ground - bh + 10, 10, 10, window);
            c.DrawRect(x + bw - 20, ground - bh + 10, 10, 10, window);
        }
    }

    private static void Fence(SKCanvas c, float top, float bottom, float from, float to, SKColor color)
    {
        using var post = Draw.Stroke(color, 3);
        using var wire = Draw.Stroke(color, 1.2f);
        // The last post may stand short of the end while the wires run the full length: from 0 to
        // 250 the posts stop at 216.
        for (float x = from; x <= to; x += 36) c.DrawLine(x, bottom, x, top, post);
        for (int k = 0; k < 4; k++)
        {
            // Spreads four wires from 6 below the top to 4 above the bottom. For 270 to 330 they
            // lie at about 276, 293, 309 and 326.
            float y = top + 6 + k * (bottom - top - 10) / 3;
            c.DrawLine(from, y, to, y, wire);
        }
    }

    private static void Sun(SKCanvas c, float x, float y, float r, SKColor inner, SKColor outer)
    {
        // Callers pass an outer colour with zero alpha, so the glow fades out by the rim and shows
        // no hard edge.
        using var sun = Draw.Radial(new SKPoint(x, y), r, inner, outer);
        c.DrawCircle(x, y, r, sun);
    }

    private static void Occupation(SKCanvas c)
    {
        Sky(c, 260, (0, 0x140A0C), (0.6f, 0x4A1414), (1, 0x9A3420));
        using (var beam = new SKPaint { IsAntialias = true })
            foreach (var (bx, tx) in new[] { (250f, 120f), (390f, 540f) })
            {
                // The shader is set anew for each beam because the gradient follows that beam's
                // own axis, fading from alpha 80 at the lamp to nothing at the top.
                beam.Shader = SKShader.CreateLinearGradient(new SKPoint(bx, 200), new SKPoint(tx, 0), [new SKColor(0xF0, 0xE6, 0xC0, 80), new SKColor(0xF0, 0xE6, 0xC0, 0)], SKShaderTileMode.Clamp);
                using var path = new SKPath();
                // Each beam widens from 8 at the lamp to 80 at the top. The lamp end, at y 200, is
                // hidden by the fortress's merlons, which rise to 192, so the beams must come
                // before the fortress.
                path.MoveTo(bx - 4, 200); path.LineTo(tx - 40, 0); path.LineTo(tx + 40, 0); path.LineTo(bx + 4, 200); path.Close();
                c.DrawPath(path, beam);
            }
        Ridge(c, 5101, 280, 40, 130, Rgb.Hex(0x2A1012).Sk());
        Fortress(c, 320, 262, 1f, true, Black);
        Ridge(c, 5102, 340, 20, 80, Rgb.Hex(0x0A0606).Sk());
        TitleArt.Vignette(c);
    }

    private static void EmptyVillage(SKCanvas c)
    {
        Sky(c, 250, (0, 0x2A2E36), (0.7f, 0x6A6A6A), (1, 0x9A948A));
        Ridge(c, 5201, 240, 40, 140, Rgb.Hex(0x4A4E48).Sk());
        Houses(c, 5202, 290, 6, Rgb.Hex(0x3A3834).Sk(), Rgb.Hex(0x2A2422).Sk(), false);
        // Starts at the houses' ground line and is painted after them, so the walls end on its
        // edge.
        using (var ground = Draw.Fill(Rgb.Hex(0x2E2C26).Sk())) c.DrawRect(0, 290, W, 70, ground);
        Fence(c, 270, 330, 0, W, Black);
        using (var tower = Draw.Fill(Black))
        {
            c.DrawRect(540, 180, 6, 150, tower);
            c.DrawRect(574, 180, 6, 150, tower);
            // The cabin reaches down to 188 and so overlaps the legs, which start at 180; no gap
            // can show between them.
            c.DrawRect(528, 160, 64, 28, tower);
        }
        Smoke(c, 120, 250, 14, 90);
        TitleArt.Vignette(c);
    }

    private static void Exiles(SKCanvas c)
    {
        Sky(c, 210, (0, 0x1A2438), (0.6f, 0x5A5E78), (1, 0xC88A6A));
        Sun(c, 460, 206, 60, new SKColor(0xFF, 0xD8, 0x9A), new SKColor(0xFF, 0xB0, 0x70, 0));
        // Drawn after the sun, whose circle reaches down to y 266, so the water cuts it off at the
        // horizon.
        using (var sea = Draw.Vertical(Rgb.Hex(0x3A5468).Sk(), Rgb.Hex(0x1A2834).Sk(), 210, H)) c.DrawRect(0, 210, W, H - 210, sea);
        using (var ship = Draw.Fill(Rgb.Hex(0x161A20).Sk()))
            for (int i = 0; i < 5; i++)
            {
                // The remainders vary the fleet without a random source: the hulls are 60, 50, 40,
                // 60 and 50 wide, and every second one sits 3 lower.
                float x = 70 + i * 120, y = 210 + (i % 2) * 3, w = 60 - (i % 3) * 10;
                c.DrawRect(x, y - 6, w, 6, ship);
                c.DrawRect(x + w * 0.4f, y - 14, w * 0.25f, 8, ship);
            }
        // The exiles on the quay, looking out over the water.
        using (var quay = Draw.Fill(Rgb.Hex(0x1E1A16).Sk())) c.DrawRect(0, 318, W, 42, quay);
        // The feet stand at 320, two below the quay's edge, so the figures don't seem to float.
        // Step 0 gives the standing pose.
        for (int i = 0; i < 6; i++) TitleArt.Soldier(c, 90 + i * 80, 320, 1.05f + (i % 2) * 0.05f, 0f);
        TitleArt.Vignette(c);
    }

    private static void Corps(SKCanvas c)
    {
        Sky(c, 240, (0, 0x24344A), (0.6f, 0x8A7A6A), (1, 0xF0B870));
        Ridge(c, 5401, 300, 30, 120, Rgb.Hex(0x3A3A2A).Sk());
        using (var pole = Draw.Stroke(Black, 3)) c.DrawLine(110, 300, 110, 170, pole);
        using (var flag = new SKPath())
        {
            // The outline goes along the top edge to the fly end and back along the bottom. Both
            // curves bend the same way, which reads as one ripple in the cloth rather than a
            // bulge.
            flag.MoveTo(111, 172); flag.CubicTo(140, 166, 160, 184, 186, 176); flag.LineTo(186, 210); flag.CubicTo(160, 218, 140, 200, 111, 206);
            flag.Close();
            using var cloth = Draw.Vertical(Amber, AmberDark, 170, 218);
            c.DrawPath(flag, cloth);
        }
        for (int i = 0; i < 8; i++) TitleArt.Soldier(c, 170 + i * 52, 318 - (i % 2) * 4, 1.25f, 0f);
        // Comes after the soldiers, so the hull covers part of the last one, who stands at x 534.
        TitleArt.Tank(c, 560, 300);
        TitleArt.Vignette(c);
    }

    private static void LandingCraft(SKCanvas c)
    {
        Sky(c, 190, (0, 0x2A3850), (0.6f, 0x8A6E6A), (1, 0xE8A66A));
        using (var sea = Draw.Vertical(Rgb.Hex(0x4A6A78).Sk(), Rgb.Hex(0x20343E).Sk(), 190, H)) c.DrawRect(0, 190, W, H - 190, sea);
        using (var boat = Draw.Fill(new SKColor(0x1A, 0x1E, 0x22)))
        using (var wake = Draw.Stroke(new SKColor(0xE8, 0xF0, 0xF0, 140), 2))
            for (int i = 0; i < 6; i++)
            {
                // Integer division puts two boats in each of three rows, while the remainder picks
                // one of three columns. Boat 3 gets row 1 and column 0: k 1.05, x 90, y 266. Later
                // rows are lower and larger, so nearer boats are painted over farther ones.
                float k = 0.6f + (i / 2) * 0.45f, x = 60 + (i % 3) * 200 + (i / 2) * 30, y = 214 + (i / 2) * 52;
                using var hull = new SKPath();
                hull.MoveTo(x, y); hull.LineTo(x + 90 * k, y); hull.LineTo(x + 80 * k, y + 18 * k); hull.LineTo(x + 6 * k, y + 18 * k); hull.Close();
                c.DrawPath(hull, boat);
                c.DrawRect(x + 60 * k, y - 12 * k, 18 * k, 12 * k, boat);
                // The wake trails to the left of the stern, which makes the boats appear to head
                // right.
                c.DrawLine(x - 30 * k, y + 16 * k, x, y + 12 * k, wake);
            }
        TitleArt.Helicopter(c, 420, 90, 0.9f, -6);
        TitleArt.Vignette(c);
    }

    private static void CitadelFalls(SKCanvas c)
    {
        Sky(c, 260, (0, 0x2A2A40), (0.55f, 0xB0604A), (1, 0xF8C070));
        Sun(c, 500, 250, 90, new SKColor(0xFF, 0xE8, 0xB0), new SKColor(0xFF, 0xB0, 0x60, 0));
        Ridge(c, 5601, 282, 36, 130, Rgb.Hex(0x3A2622).Sk());
        Fortress(c, 300, 266, 0.95f, false, Rgb.Hex(0x1C1412).Sk());
        // The smoke follows the fortress so that it passes in front of the walls.
        Smoke(c, 240, 170, 20, 140);
        Smoke(c, 350, 150, 26, 160);
        Ridge(c, 5602, 344, 20, 80, Rgb.Hex(0x120C0A).Sk());
        TitleArt.Soldier(c, 120, 340, 1.3f, 0.3f);
        // Half a stride cycle after the soldier before him, so the two don't walk in step.
        TitleArt.Soldier(c, 170, 344, 1.3f, 0.8f);
        TitleArt.Vignette(c);
    }

    private static void GatesOpen(SKCanvas c)
    {
        Sky(c, 250, (0, 0x3A5A7A), (0.7f, 0xA8B8C0), (1, 0xF0E0B0));
        Ridge(c, 5701, 250, 40, 140, Rgb.Hex(0x6A7A5A).Sk());
        using (var ground = Draw.Vertical(Rgb.Hex(0x5A5A3A).Sk(), Rgb.Hex(0x3A3A26).Sk(), 290, H)) c.DrawRect(0, 290, W, 70, ground);
        Fence(c, 250, 300, 0, 250, Rgb.Hex(0x2A2A22).Sk());
        Fence(c, 250, 300, 390, W, Rgb.Hex(0x2A2A22).Sk());
        // The gate's two wings swung open.
        using (var gate = Draw.Stroke(Rgb.Hex(0x2A2A22).Sk(), 3))
        {
            // Each wing reaches 40 into the gap between the fences, which runs from 250 to 390,
            // and leaves 60 open in the middle for the road.
            c.DrawLine(250, 250, 290, 262, gate); c.DrawLine(250, 300, 290, 306, gate); c.DrawLine(290, 262, 290, 306, gate);
            c.DrawLine(390, 250, 350, 262, gate); c.DrawLine(390, 300, 350, 306, gate); c.DrawLine(350, 262, 350, 306, gate);
        }
        // People walking out along the road, smaller with distance.
        using (var road = Draw.Fill(Rgb.Hex(0x8A7A5A).Sk()))
        using (var path = new SKPath())
        {
            path.MoveTo(300, 300); path.LineTo(340, 300); path.LineTo(420, H); path.LineTo(220, H); path.Close();
            c.DrawPath(path, road);
        }
        using (var person = Draw.Fill(Rgb.Hex(0x2A2220).Sk()))
            for (int i = 0; i < 9; i++)
            {
                // t runs from 0 at the gate to exactly 1 for the ninth person, so its divisor must
                // stay one less than the count. Size grows from 0.5 to 1.5 and the sideways spread
                // from 30 to 150. As y grows with i, nearer people cover farther ones.
                float t = i / 8f, x = 310 + (float)(Hash.Unit(5702, i, 0) - 0.5) * (30 + 120 * t), y = 300 + 56 * t, s = 0.5f + t;
                c.DrawCircle(x, y - 22 * s, 3.4f * s, person);
                Draw.Round(c, x - 3.5f * s, y - 18 * s, 7 * s, 18 * s, 2 * s, person);
            }
        TitleArt.Vignette(c);
    }

    private static void Rebuilt(SKCanvas c)
    {
        Sky(c, 240, (0, 0x4A7AA8), (0.7f, 0xA8C8D8), (1, 0xE8E8C8));
        Ridge(c, 5801, 240, 50, 150, Rgb.Hex(0x5A7A48).Sk());
        using (var ground = Draw.Fill(Rgb.Hex(0x4A6A36).Sk())) c.DrawRect(0, 290, W, 70, ground);
        // Here the ground is painted first and the houses stand 6 below its upper edge, on the
        // grass.
        Houses(c, 5802, 296, 6, Rgb.Hex(0xC8B48A).Sk(), Rgb.Hex(0x8A3A2A).Sk(), true);
        // Scaffolding on the last house still going up.
        using (var wood = Draw.Stroke(Rgb.Hex(0x6A4A2A).Sk(), 2))
        {
            // Placed by hand for the sixth house, which starts between x 520 and 540. The top at
            // 220 clears the highest roof the jitter allows, at 222; changing the house count
            // would part the two.
            for (int i = 0; i < 4; i++) c.DrawLine(520 + i * 22, 296, 520 + i * 22, 220, wood);
            for (int k = 0; k < 3; k++) c.DrawLine(516, 280 - k * 26, 590, 280 - k * 26, wood);
        }
        TitleArt.Soldier(c, 200, 340, 1.2f, 0.4f);
        TitleArt.Soldier(c, 420, 342, 1.2f, 0.9f);
        TitleArt.Vignette(c);
    }

    private static void Memorial(SKCanvas c)
    {
        Sky(c, 250, (0, 0x3A4048), (0.7f, 0x7A8088), (1, 0xA8A8A0));
        Ridge(c, 5901, 250, 30, 150, Rgb.Hex(0x4A5248).Sk());
        using (var grass = Draw.Vertical(Rgb.Hex(0x3E4A34).Sk(), Rgb.Hex(0x242C1E).Sk(), 280, H)) c.DrawRect(0, 280, W, 80, grass);
        // The stone with its carved lines, and rows of markers before it.
        using (var stone = Draw.Vertical(Rgb.Hex(0x9A9A92).Sk(), Rgb.Hex(0x5A5A54).Sk(), 150, 290))
            Draw.Round(c, 250, 150, 140, 140, 6, stone);
        using (var carve = Draw.Stroke(Rgb.Hex(0x3A3A36).Sk(), 1.4f))
            for (int k = 0; k < 9; k++) c.DrawLine(270, 176 + k * 11, 370 - (k % 3) * 12, 176 + k * 11, carve);
        using (var marker = Draw.Fill(Rgb.Hex(0xD8D4C8).Sk()))
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < 9; i++)
                {
                    // The second row is shifted by 35, half the pitch, so its crosses stand in the
                    // gaps of the first; it is also lower and a fifth larger to seem nearer. Its
                    // last cross, at x 635, is partly cut by the picture's edge.
                    float x = 40 + i * 70 + row * 35, y = 312 + row * 26, s = 1f + row * 0.2f;
                    c.DrawRect(x - 2 * s, y - 18 * s, 4 * s, 18 * s, marker);
                    c.DrawRect(x - 7 * s, y - 14 * s, 14 * s, 4 * s, marker);
                }
        TitleArt.Vignette(c);
    }

    private static void FreeCoast(SKCanvas c)
    {
        Sky(c, 220, (0, 0x3A6A9A), (0.6f, 0x9AC0D8), (1, 0xF8E8B8));
        Sun(c, 140, 200, 80, new SKColor(0xFF, 0xF4, 0xD0), new SKColor(0xFF, 0xE0, 0x90, 0));
        using (var sea = Draw.Vertical(Rgb.Hex(0x4A8AA8).Sk(), Rgb.Hex(0x2A5A78).Sk(), 220, H)) c.DrawRect(0, 220, W, H - 220, sea);
        // Painted over the sea, so the land with the flag and soldiers lies in front of the water.
        Ridge(c, 6001, 330, 80, 160, Rgb.Hex(0x4A6A3A).Sk());
        using (var pole = Draw.Stroke(Black, 3)) c.DrawLine(470, 270, 470, 130, pole);
        using (var flag = new SKPath())
        {
            flag.MoveTo(471, 132); flag.CubicTo(500, 126, 520, 144, 550, 136); flag.LineTo(550, 172); flag.CubicTo(520, 180, 500, 162, 471, 168);
            flag.Close();
            using var cloth = Draw.Vertical(Amber, AmberDark, 130, 180);
            c.DrawPath(flag, cloth);
        }
        TitleArt.Soldier(c, 420, 300, 1.2f, 0f);
        TitleArt.Soldier(c, 520, 296, 1.2f, 0.5f);
        TitleArt.Vignette(c);
    }
}
