/*
 * Draws the army base's sprites in code and defines the two animations that play some of them.
 * Build walks the buildings and levels, giving each picture a drawing callback; Building works out
 * the size and hands over to one routine per building type, and these share small helpers for
 * walls, windows, roofs and flags. Controllers refers to the construction and burst frames by the
 * same names Build gives them, so the two must change together. Nothing is kept between calls:
 * each routine paints only on the canvas it is given, and later strokes cover earlier ones.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The army base's pictures: every building at every level (it grows a floor, a wing or a flag as it rises), the
/// building site with its hammering, the level-up burst, the M.A.C.A's friendship faces, the base's ground, and the
/// three grade frames of the supply crate's card.
/// </summary>
internal static class ArmyBaseArt
{
    public const string AtlasName = "armybase";
    public const string ConstructionController = "armybase_construction";
    public const string LevelUpController = "armybase_levelup";
    /// <summary>
    /// Canvas size shared by the buildings, the construction site and the burst; Shadow, Site and
    /// Burst place their shapes from it.
    /// </summary>
    public const int Width = 96, Height = 72;

    /// <summary>Sprite-name word and level count of each building, in building order.</summary>
    public static readonly (string Word, int Levels)[] Buildings =
    [
        ("barrack", 10), ("rocketman", 5), ("sniper", 5), ("medic", 5), ("specialist", 5),
        ("sapper", 5), ("armored", 5), ("airforce", 5), ("maca", 2), ("ground", 3),
    ];

    /// <summary>
    /// The position in this array is the grade number that Card uses to pick its colours and gem
    /// count, so the order matters.
    /// </summary>
    public static readonly string[] Grades = ["normal", "rare", "unique"];
    public const int MacaFaces = 6;
    /// <summary>
    /// Used by both Build and Controllers, which keeps the clips from naming a frame that was not
    /// drawn.
    /// </summary>
    private const int SiteFrames = 4, BurstFrames = 6;

    /// <summary>
    /// In these light and dark pairs the light colour is generally the top of a vertical gradient
    /// and the dark one its foot.
    /// </summary>
    private static readonly SKColor Concrete = new(0x9A, 0x96, 0x84), ConcreteDark = new(0x6C, 0x68, 0x5A);
    private static readonly SKColor Tin = new(0x7C, 0x86, 0x6A), TinDark = new(0x4E, 0x56, 0x40);
    private static readonly SKColor Canvas = new(0xB4, 0xA8, 0x78), CanvasDark = new(0x7E, 0x74, 0x4E);
    private static readonly SKColor Brick = new(0x94, 0x5C, 0x3C), BrickDark = new(0x62, 0x3A, 0x26);
    private static readonly SKColor Window = new(0xFF, 0xD8, 0x7A), Glass = new(0x2A, 0x34, 0x30);
    private static readonly SKColor Timber = new(0x8A, 0x64, 0x3A), TimberDark = new(0x56, 0x3C, 0x22);
    private static readonly SKColor Dirt = new(0x6E, 0x62, 0x40), DirtDark = new(0x4C, 0x44, 0x2C);

    /// <summary>
    /// The building is a zero-based index into Buildings, but the level counts from 1, so (0, 3)
    /// gives armybase_barrack_3. An index outside the array throws; the level is not checked.
    /// </summary>
    public static string BuildingSprite(int building, int level) => "armybase_" + Buildings[building].Word + "_" + level;

    public static List<AtlasSprite> Build()
    {
        // With the present tables this collects 73 sprites: 50 buildings, 4 site frames, 6 burst
        // frames, 6 faces, 3 base pieces, 3 cards and 1 slot mark.
        var sprites = new List<AtlasSprite>();
        for (int b = 0; b < Buildings.Length; b++)
        {
            // The callbacks capture these copies, not the loop variables. A for loop shares one
            // variable between its rounds, so a callback run later would otherwise see the value
            // the loop had moved on to.
            int building = b, count = Buildings[b].Levels;
            for (int level = 1; level <= count; level++)
            {
                int lv = level;
                sprites.Add(AtlasSprite.Centered(BuildingSprite(b, lv), ArtImage.Draw(Width, Height, c => Building(c, building, lv, count))));
            }
        }
        for (int f = 0; f < SiteFrames; f++)
        {
            int frame = f;
            sprites.Add(AtlasSprite.Centered("armybase_construction_" + f, ArtImage.Draw(Width, Height, c => Site(c, frame))));
        }
        for (int f = 0; f < BurstFrames; f++)
        {
            int frame = f;
            sprites.Add(AtlasSprite.Centered("armybase_levelup_" + f, ArtImage.Draw(Width, Height, c => Burst(c, frame))));
        }
        // Moods run from 1 to 6, not from 0, because MacaFace subtracts 1 to find its place on the
        // scale.
        for (int m = 1; m <= MacaFaces; m++)
        {
            int mood = m;
            sprites.Add(AtlasSprite.Centered("armybase_maca_face_" + m, ArtImage.Draw(48, 48, c => MacaFace(c, mood))));
        }
        sprites.Add(AtlasSprite.Centered("armybase_ground", ArtImage.Draw(128, 96, BaseGround)));
        sprites.Add(AtlasSprite.Centered("armybase_select", ArtImage.Draw(24, 24, SelectFrame), [8, 8, 8, 8]));
        sprites.Add(AtlasSprite.Centered("armybase_plate", ArtImage.Draw(24, 12, Plate), [5, 5, 5, 5]));
        for (int g = 0; g < Grades.Length; g++)
        {
            int grade = g;
            sprites.Add(AtlasSprite.Centered("randombox_card_" + Grades[g], ArtImage.Draw(64, 80, c => Card(c, grade)), [20, 20, 20, 20]));
        }
        sprites.Add(AtlasSprite.Centered("randombox_slot", ArtImage.Draw(12, 12, SlotMark)));
        return sprites;
    }

    /// <summary>The building site hammers on a loop; the level-up burst plays once and ends clear.</summary>
    public static IEnumerable<ControllerDef> Controllers()
    {
        var siteFrames = new List<FrameKey>();
        // Frames start at 0, 0.18, 0.36 and 0.54 and the clip ends at 0.72, so the last frame is
        // held as long as the others before the loop restarts. Changing the step means changing it
        // in the clip length too.
        for (int f = 0; f < SiteFrames; f++) siteFrames.Add(new FrameKey(f * 0.18, "armybase_construction_" + f));
        var site = new ClipDef("construction", SiteFrames * 0.18, true, siteFrames, [], []);
        yield return new ControllerDef(ConstructionController, "construction", [site], [new StateDef("construction", "construction")], []);

        var burstFrames = new List<FrameKey>();
        for (int f = 0; f < BurstFrames; f++) burstFrames.Add(new FrameKey(f * 0.1, "armybase_levelup_" + f));
        // The six frames start from 0 to 0.5. Alpha is keyed at 1 until 0.6 and at 0 by 0.8, so
        // the extra 0.2 fades out the last frame, which is itself still partly opaque.
        double length = BurstFrames * 0.1 + 0.2;
        var burst = new ClipDef("levelup", length, false, burstFrames,
            [new PropertyKey("alpha", 0, [1]), new PropertyKey("alpha", BurstFrames * 0.1, [1]), new PropertyKey("alpha", length, [0])], []);
        yield return new ControllerDef(LevelUpController, "levelup", [burst], [new StateDef("levelup", "levelup")], []);
    }

    /// <summary>
    /// An ellipse centred one pixel below the ground line that the buildings stand on. It has to be
    /// painted before the building, which then hides its upper half.
    /// </summary>
    private static void Shadow(SKCanvas c, float w)
    {
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 70));
        c.DrawOval(Width / 2f, Height - 6, w / 2, 4, shadow);
    }

    private static void Building(SKCanvas c, int building, int level, int count)
    {
        // 0..1 through the building's levels: the footprint widens and it gains height.
        float t = count <= 1 ? 1f : (level - 1) / (float)(count - 1);
        // Level 1 is 52 wide and the top level 86, whatever the number of levels; a three-level
        // building is 69 wide at level 2. The shadow adds 6, so at most 92 of the 96 pixels are
        // used.
        float w = 52 + 34 * t;
        Shadow(c, w + 6);
        float x0 = (Width - w) / 2f, ground = Height - 7;
        // These numbers are positions in Buildings. Reordering that table without this switch
        // would store a picture under another building's name, and an index with no case is drawn
        // as the training field.
        switch (building)
        {
            case 0: Barrack(c, x0, ground, w, level); break;
            case 1: Bunker(c, x0, ground, w, level, true); break;
            case 2: Tower(c, x0, ground, w, level); break;
            case 3: Hospital(c, x0, ground, w, level); break;
            case 4: Bunker(c, x0, ground, w, level, false); break;
            case 5: Workshop(c, x0, ground, w, level); break;
            case 6: Garage(c, x0, ground, w, level); break;
            case 7: Hangar(c, x0, ground, w, level); break;
            case 8: Hall(c, x0, ground, w, level); break;
            default: Field(c, x0, ground, w, level); break;
        }
        // One chevron per level along the foot, so levels read apart at a glance.
        using var mark = Draw.Fill(AmberLight);
        // Marks sit 7 apart and are centred as a group. Ten of them take 70 pixels and start at x
        // 13, which still fits the canvas; the cap keeps a higher level from running off it.
        int shown = Math.Min(level, 10);
        float start = Width / 2f - shown * 3.5f;
        for (int i = 0; i < shown; i++) c.DrawRect(start + i * 7 + 1, Height - 4, 5, 2, mark);
    }

    private static void Block(SKCanvas c, float x, float y, float w, float h, SKColor top, SKColor bottom)
    {
        // The gradient is tied to the block's own top and bottom, so the full colour range shows
        // at any height. The outline is moved in by half a pixel so that its one-pixel stroke
        // falls on whole pixels inside the block.
        using (var body = Draw.Vertical(top, bottom, y, y + h)) c.DrawRect(x, y, w, h, body);
        using var edge = Draw.Stroke(Outline, 1);
        c.DrawRect(x + 0.5f, y + 0.5f, w - 1, h - 1, edge);
    }

    private static void Windows(SKCanvas c, float x, float y, float w, int rows, bool lit)
    {
        using var pane = Draw.Fill(lit ? Window : Glass);
        // Fits about one window per 9 pixels and never fewer than one, then spreads the spare
        // width evenly. A wall 52 wide gets 5 windows with gaps of 4.5, including one at each end.
        int cols = Math.Max(1, (int)((w - 6) / 9));
        float gap = (w - cols * 5) / (cols + 1);
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < cols; k++) c.DrawRect(x + gap + k * (5 + gap), y + 3 + r * 9, 5, 5, pane);
    }

    private static void Flag(SKCanvas c, float x, float top, SKColor cloth)
    {
        // The pole runs 18 down from top, so a caller subtracts the pole length from the height it
        // should stand on. Hall passes 28 above the wall because its roof rises 10, which puts the
        // foot on the ridge.
        using var pole = Draw.Stroke(new SKColor(0xD8, 0xD4, 0xC4), 1.2f);
        c.DrawLine(x, top, x, top + 18, pole);
        using var flag = Draw.Fill(cloth);
        using var path = new SKPath();
        path.MoveTo(x + 0.6f, top);
        path.LineTo(x + 11, top + 3);
        path.LineTo(x + 0.6f, top + 6.5f);
        path.Close();
        c.DrawPath(path, flag);
    }

    private static void Roof(SKCanvas c, float x, float y, float w, float rise, SKColor color)
    {
        // Here y is the wall's top edge, and the eaves reach 3 pixels past the wall on both sides.
        // Only the red channel is cut to 70 percent toward the eaves, so the colour shifts in hue
        // as well as darkening.
        using var path = new SKPath();
        path.MoveTo(x - 3, y);
        path.LineTo(x + w / 2, y - rise);
        path.LineTo(x + w + 3, y);
        path.Close();
        using (var fill = Draw.Vertical(color, color.WithRed((byte)(color.Red * 0.7)), y - rise, y)) c.DrawPath(path, fill);
        using var edge = Draw.Stroke(Outline, 1);
        c.DrawPath(path, edge);
    }

    private static void Barrack(SKCanvas c, float x0, float ground, float w, int level)
    {
        // Huts side by side; from level 4 a second storey, from level 8 a third.
        int floors = level >= 8 ? 3 : level >= 4 ? 2 : 1;
        // Gives 16, 28 or 40 pixels for one, two or three floors. The height jumps at levels 4 and
        // 8, while the width from Building grows at every level.
        float h = 12 * floors + 4;
        Block(c, x0, ground - h, w, h, Tin, TinDark);
        Windows(c, x0, ground - h + 2, w, floors, level >= 2);
        // Faint dark lines every 4 pixels suggest corrugated metal. They come after the windows
        // and so cross them, and before the door, which stays plain.
        using (var ribs = Draw.Stroke(new SKColor(0, 0, 0, 40), 1))
            for (float x = x0 + 4; x < x0 + w; x += 4) c.DrawLine(x, ground - h + 1, x, ground - 1, ribs);
        Roof(c, x0, ground - h, w, 8, new SKColor(0x5A, 0x64, 0x48));
        using (var door = Draw.Fill(TimberDark)) c.DrawRect(x0 + w / 2 - 4, ground - 10, 8, 10, door);
        if (level >= 3) Flag(c, x0 + w - 4, ground - h - 26, Amber);
    }

    private static void Bunker(SKCanvas c, float x0, float ground, float w, int level, bool rockets)
    {
        // Serves two buildings, with the rockets flag choosing the roof detail. The height goes
        // from 18.5 at level 1 to 28.5 at level 5.
        float h = 16 + level * 2.5f;
        using (var body = Draw.Vertical(Concrete, ConcreteDark, ground - h, ground)) Draw.Round(c, x0, ground - h, w, h, 8, body);
        using (var edge = Draw.Stroke(Outline, 1)) Draw.Round(c, x0 + 0.5f, ground - h + 0.5f, w - 1, h - 1, 8, edge);
        using (var slit = Draw.Fill(Inset)) c.DrawRect(x0 + 8, ground - h + 6, w - 16, 3, slit);
        using (var door = Draw.Fill(Inset)) c.DrawRect(x0 + w / 2 - 5, ground - 11, 10, 11, door);
        if (rockets)
        {
            // Launcher tubes on the roof, one more every level.
            using var tube = Draw.Fill(new SKColor(0x4E, 0x5A, 0x34));
            for (int i = 0; i < level; i++)
            {
                float x = x0 + 8 + i * 7;
                // Each tube is turned about its own foot on the roof line, leaning left. Without
                // the save and restore the rotations would add up, and each tube would tilt
                // further than the one before.
                c.Save();
                c.RotateDegrees(-35, x, ground - h);
                c.DrawRect(x, ground - h - 12, 4, 12, tube);
                c.Restore();
            }
        }
        else
        {
            // A knife emblem and camouflage netting that thickens with the level.
            using var net = Draw.Stroke(new SKColor(0x3A, 0x46, 0x24, 200), 1.2f);
            // Three strokes per level, spread over the same width, so more strokes means closer
            // ones: 3 at level 1 and 15 at level 5. The width is a float, so the division keeps
            // its fraction.
            for (int i = 0; i < level * 3; i++) c.DrawLine(x0 + 4 + i * (w - 8) / (level * 3), ground - h, x0 + 8 + i * (w - 8) / (level * 3), ground - h + 5, net);
            using var blade = Draw.Fill(Cream);
            c.DrawRect(x0 + w / 2 - 1, ground - h + 11, 2, 7, blade);
        }
        if (level >= 3) Flag(c, x0 + 4, ground - h - 18, Amber);
    }

    private static void Tower(SKCanvas c, float x0, float ground, float w, int level)
    {
        // The tower is 33 to 53 pixels tall and stands at 70 percent of the footprint, which
        // leaves the left 45 percent for the hut.
        float towerH = 28 + level * 5;
        float cx = x0 + w * 0.7f;
        using (var leg = Draw.Stroke(Timber, 2.2f))
        {
            c.DrawLine(cx - 8, ground, cx - 5, ground - towerH, leg);
            c.DrawLine(cx + 8, ground, cx + 5, ground - towerH, leg);
        }
        // Crossed braces climb in steps of 8, and the top pair can end up to 4 pixels above the
        // legs. The cabin painted next covers that overshoot, so it must come after them.
        using (var brace = Draw.Stroke(TimberDark, 1))
            for (float y = ground - 6; y > ground - towerH + 4; y -= 8)
            {
                c.DrawLine(cx - 7, y, cx + 7, y - 8, brace);
                c.DrawLine(cx + 7, y, cx - 7, y - 8, brace);
            }
        Block(c, cx - 9, ground - towerH - 8, 18, 9, Timber, TimberDark);
        Roof(c, cx - 9, ground - towerH - 8, 18, 6, new SKColor(0x5A, 0x64, 0x48));
        // The range hut beside it grows with the level.
        float hutW = w * 0.45f;
        Block(c, x0, ground - 14, hutW, 14, Canvas, CanvasDark);
        Windows(c, x0, ground - 13, hutW, 1, level >= 2);
        if (level >= 4)
        {
            using var target = Draw.Stroke(Red, 1.5f);
            c.DrawCircle(x0 + hutW / 2, ground - 22, 4, target);
        }
    }

    private static void Hospital(SKCanvas c, float x0, float ground, float w, int level)
    {
        // The wall grows from 17 to 29 pixels. Dividing by 10 gives one window row at level 1 and
        // two from level 2 on, where the height reaches 20.
        float h = 14 + level * 3;
        Block(c, x0, ground - h, w, h, Cream, CreamShade);
        Windows(c, x0, ground - h + 1, w, Math.Max(1, (int)(h / 10)), level >= 2);
        // The sign's radius equals its distance from the roof line, so the disc just rests on the
        // wall. The cross is two equal bars centred on it.
        float cx = x0 + w / 2, cy = ground - h - 7;
        using (var plate = Draw.Fill(LightText)) c.DrawCircle(cx, cy, 7, plate);
        using (var cross = Draw.Fill(Red))
        {
            c.DrawRect(cx - 1.6f, cy - 5, 3.2f, 10, cross);
            c.DrawRect(cx - 5, cy - 1.6f, 10, 3.2f, cross);
        }
        // Field tents beside it, one more every second level.
        for (int i = 0; i < (level + 1) / 2; i++) Tent(c, x0 - 2 + i * 14, ground, 12);
    }

    private static void Tent(SKCanvas c, float x, float ground, float size)
    {
        // The peak is at 0.8 of the width, 9.6 pixels for a size of 12. The gradient starts a
        // little above it, so the tip is already slightly shaded.
        using var path = new SKPath();
        path.MoveTo(x, ground);
        path.LineTo(x + size / 2, ground - size * 0.8f);
        path.LineTo(x + size, ground);
        path.Close();
        using (var fill = Draw.Vertical(Canvas, CanvasDark, ground - size, ground)) c.DrawPath(path, fill);
        using var edge = Draw.Stroke(Outline, 0.8f);
        c.DrawPath(path, edge);
    }

    private static void Workshop(SKCanvas c, float x0, float ground, float w, int level)
    {
        // The wall is 18 to 26 pixels high, and the gate takes 40 percent of the width, so it
        // widens with the building.
        float h = 16 + level * 2;
        Block(c, x0, ground - h, w, h, Brick, BrickDark);
        using (var gate = Draw.Fill(Inset)) c.DrawRect(x0 + 6, ground - 13, w * 0.4f, 13, gate);
        using (var shutter = Draw.Stroke(new SKColor(0x5A, 0x5A, 0x50), 1))
            for (float y = ground - 12; y < ground; y += 3) c.DrawLine(x0 + 6, y, x0 + 6 + w * 0.4f, y, shutter);
        Roof(c, x0, ground - h, w, 6, TinDark);
        // A crane whose jib lengthens with the level.
        float mast = x0 + w - 8;
        using var steel = Draw.Stroke(Amber, 2);
        c.DrawLine(mast, ground - h, mast, ground - h - 16, steel);
        // The jib is 13 long at level 1 and 25 at level 5. The hook hangs 2 pixels in from its
        // tip, so both lines must use the same level term.
        c.DrawLine(mast, ground - h - 16, mast - 10 - level * 3, ground - h - 16, steel);
        using var hook = Draw.Stroke(LightText, 0.8f);
        c.DrawLine(mast - 8 - level * 3, ground - h - 16, mast - 8 - level * 3, ground - h - 6, hook);
    }

    private static void Garage(SKCanvas c, float x0, float ground, float w, int level)
    {
        float h = 20 + level * 2;
        Block(c, x0, ground - h, w, h, Concrete, ConcreteDark);
        // Bays stop at four, so level 5 adds size but no new door. One bay at level 1 is 43 wide;
        // four at level 5 are 17 wide each.
        int bays = Math.Min(level, 4);
        float bayW = (w - 6) / bays;
        using var bay = Draw.Fill(Inset);
        for (int i = 0; i < bays; i++) c.DrawRect(x0 + 4 + i * bayW, ground - 14, bayW - 3, 14, bay);
        // A tank's snout in the first bay.
        using var hull = Draw.Fill(new SKColor(0x56, 0x62, 0x38));
        // The hull is sized from the bay width, so it shrinks as bays are added and stays inside
        // the first one. The gun rises from its middle.
        c.DrawRect(x0 + 6, ground - 8, bayW - 7, 6, hull);
        using var gun = Draw.Stroke(new SKColor(0x56, 0x62, 0x38), 2);
        c.DrawLine(x0 + 6 + (bayW - 7) / 2, ground - 8, x0 + 6 + (bayW - 7) / 2, ground - 13, gun);
        using var stripe = Draw.Fill(Amber);
        c.DrawRect(x0, ground - h, w, 2.5f, stripe);
        if (level >= 3) Flag(c, x0 + w - 5, ground - h - 18, Amber);
    }

    private static void Hangar(SKCanvas c, float x0, float ground, float w, int level)
    {
        // A cubic curve reaches three quarters of the way to control points at equal height, so
        // 1.3 times h puts the crown at about 0.975 h. That keeps the arch within the gradient,
        // which spans h.
        float h = 18 + level * 3;
        using var path = new SKPath();
        path.MoveTo(x0, ground);
        path.CubicTo(x0, ground - h * 1.3f, x0 + w, ground - h * 1.3f, x0 + w, ground);
        path.Close();
        using (var fill = Draw.Vertical(Tin, TinDark, ground - h, ground)) c.DrawPath(path, fill);
        using (var edge = Draw.Stroke(Outline, 1)) c.DrawPath(path, edge);
        using (var door = Draw.Fill(Inset)) c.DrawRect(x0 + w * 0.3f, ground - h * 0.6f, w * 0.4f, h * 0.6f, door);
        // The helipad's H, and a windsock from level 2.
        using var pad = Draw.Fill(LightText);
        float px = x0 + w * 0.43f, py = ground - h * 0.45f;
        c.DrawRect(px, py, 2, 7, pad);
        c.DrawRect(px + 6, py, 2, 7, pad);
        c.DrawRect(px, py + 2.5f, 8, 2, pad);
        if (level >= 2)
        {
            using var pole = Draw.Stroke(LightText, 1);
            c.DrawLine(x0 + w + 2, ground, x0 + w + 2, ground - 22, pole);
            using var sock = Draw.Fill(new SKColor(0xF0, 0x70, 0x30));
            c.DrawRect(x0 + w + 2, ground - 22, 8, 3, sock);
        }
    }

    private static void Hall(SKCanvas c, float x0, float ground, float w, int level)
    {
        // Only two levels exist, so each adds a clear 6 pixels and a second row of windows. The
        // windows are lit at both levels, unlike the other buildings, which start dark.
        float h = 18 + level * 6;
        Block(c, x0, ground - h, w, h, new SKColor(0xC8, 0xB2, 0x86), new SKColor(0x8E, 0x7A, 0x58));
        Windows(c, x0, ground - h + 2, w, level, true);
        Roof(c, x0, ground - h, w, 10, Brick);
        Flag(c, x0 + w / 2, ground - h - 28, Green);
    }

    private static void Field(SKCanvas c, float x0, float ground, float w, int level)
    {
        using (var dirt = Draw.Vertical(Dirt, DirtDark, ground - 14, ground)) Draw.Round(c, x0, ground - 14, w, 14, 5, dirt);
        using var edge = Draw.Stroke(Outline, 1);
        Draw.Round(c, x0 + 0.5f, ground - 13.5f, w - 1, 13, 5, edge);
        // Hurdles, then a wall to climb, then targets, as the ground grows.
        using var wood = Draw.Stroke(Timber, 2);
        // Three hurdles, each two posts and a bar, spaced by a third of the usable width. The
        // pitch goes from 12 pixels at level 1 to about 23 at level 3.
        for (int i = 0; i < 3; i++)
        {
            float x = x0 + 8 + i * (w - 16) / 3;
            c.DrawLine(x, ground - 4, x, ground - 12, wood);
            c.DrawLine(x + 6, ground - 4, x + 6, ground - 12, wood);
            c.DrawLine(x, ground - 10, x + 6, ground - 10, wood);
        }
        if (level >= 2) Block(c, x0 + w - 16, ground - 26, 10, 20, Timber, TimberDark);
        if (level >= 3)
        {
            using var target = Draw.Fill(Cream);
            using var ring = Draw.Stroke(Red, 1.4f);
            c.DrawCircle(x0 + 10, ground - 22, 6, target);
            c.DrawCircle(x0 + 10, ground - 22, 3.5f, ring);
        }
    }

    private static void Site(SKCanvas c, int frame)
    {
        Shadow(c, 70);
        // The site has a fixed footprint of 64 pixels, so one set of frames serves any building
        // and level.
        float ground = Height - 7, x0 = 16, w = 64;
        // The foundation and a scaffold around a half-built frame.
        using (var slab = Draw.Fill(ConcreteDark)) c.DrawRect(x0, ground - 6, w, 6, slab);
        using (var half = Draw.Vertical(Concrete, ConcreteDark, ground - 22, ground - 6)) c.DrawRect(x0 + 6, ground - 22, w - 28, 16, half);
        using var pole = Draw.Stroke(Timber, 1.6f);
        for (float x = x0 + 2; x <= x0 + w; x += 12) c.DrawLine(x, ground - 6, x, ground - 36, pole);
        for (float y = ground - 14; y > ground - 38; y -= 10) c.DrawLine(x0 + 2, y, x0 + w, y, pole);
        // Hazard boards.
        using var hazard = Draw.Fill(Amber);
        using var black = Draw.Fill(Outline);
        c.DrawRect(x0 - 4, ground - 9, w + 8, 4, hazard);
        // Black covers 3 of every 6 pixels of the amber board, leaving even stripes.
        for (float x = x0 - 4; x < x0 + w + 4; x += 6) c.DrawRect(x, ground - 9, 3, 4, black);
        // The crane swings, a hammer rises and falls, dust puffs on the blow.
        float swing = (frame % 2 == 0 ? -1 : 1) * 3;
        using var crane = Draw.Stroke(AmberLight, 2);
        c.DrawLine(x0 + w - 6, ground - 6, x0 + w - 6, ground - 48, crane);
        c.DrawLine(x0 + w - 6, ground - 48, x0 + 10 + swing, ground - 48, crane);
        using var cable = Draw.Stroke(LightText, 0.8f);
        c.DrawLine(x0 + 12 + swing, ground - 48, x0 + 12 + swing, ground - 32, cable);
        using (var load = Draw.Fill(Brick)) c.DrawRect(x0 + 8 + swing, ground - 32, 8, 5, load);
        // Frame 2 is the blow: the hammer drops 6 pixels and dust appears dense and close. Frame 3
        // lifts the hammer and shows the dust wider and thinner; frames 0 and 1 have none, so the
        // loop restarts clean.
        float hammerY = frame == 2 ? ground - 24 : ground - 30;
        using (var handle = Draw.Stroke(TimberDark, 1.6f)) c.DrawLine(x0 + w - 18, hammerY, x0 + w - 14, hammerY + 6, handle);
        using (var head = Draw.Fill(new SKColor(0x88, 0x8C, 0x90))) c.DrawRect(x0 + w - 21, hammerY - 2, 6, 3, head);
        if (frame == 2 || frame == 3)
        {
            using var dust = Draw.Fill(new SKColor(0xD8, 0xCC, 0xA8, (byte)(frame == 2 ? 200 : 110)));
            float spread = frame == 2 ? 3 : 6;
            c.DrawCircle(x0 + w - 18 - spread, ground - 22, 2 + spread * 0.3f, dust);
            c.DrawCircle(x0 + w - 14 + spread, ground - 21, 2 + spread * 0.3f, dust);
        }
    }

    private static void Burst(SKCanvas c, int frame)
    {
        // Runs from one sixth to 1, so the first frame already shows an open ring. The ring's
        // radius grows from about 12 to 34, just inside the 36 pixels of half the canvas height,
        // while its line thins.
        float t = (frame + 1) / (float)BurstFrames;
        float cx = Width / 2f, cy = Height / 2f;
        // Opacity falls from about 90 to 40 percent and does not reach zero here; the clip's alpha
        // keys in Controllers do the rest.
        byte alpha = (byte)(255 * (1 - t * 0.6f));
        using var ring = Draw.Stroke(AmberLight.WithAlpha(alpha), 3 - 2 * t);
        c.DrawCircle(cx, cy, 8 + 26 * t, ring);
        using var ray = Draw.Stroke(LightText.WithAlpha(alpha), 1.6f);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4 + 0.2;
            // Rays keep a length of 8 and move outward with the ring, ending at 32 in the last
            // frame, inside the ring's 34.
            float r0 = 6 + 18 * t, r1 = r0 + 8;
            c.DrawLine(cx + (float)Math.Cos(a) * r0, cy + (float)Math.Sin(a) * r0, cx + (float)Math.Cos(a) * r1, cy + (float)Math.Sin(a) * r1, ray);
        }
        // Stars rise out of the burst.
        using var star = Draw.Fill(Amber.WithAlpha(alpha));
        for (int i = 0; i < 5; i++)
        {
            // Five stars stand 14 apart around the centre. The odd ones climb 32 pixels in all and
            // the even ones 24, so the row breaks up as it rises.
            float sx = cx - 28 + i * 14, sy = cy + 10 - t * (24 + i % 2 * 8);
            using var path = Draw.Star(sx, sy, 4, 1.8f);
            c.DrawPath(path, star);
        }
        if (frame < 2)
        {
            using var flash = Draw.Radial(new SKPoint(cx, cy), 24, LightText.WithAlpha(200), LightText.WithAlpha(0));
            c.DrawCircle(cx, cy, 24, flash);
        }
    }

    private static void MacaFace(SKCanvas c, int mood)
    {
        // From scowling red (worst) to a broad smile in green (supporter).
        float t = (mood - 1) / (float)(MacaFaces - 1);
        var tint = new SKColor((byte)(0xD2 + (0x7C - 0xD2) * t), (byte)(0x3A + (0xC2 - 0x3A) * t), (byte)(0x2E + (0x4A - 0x2E) * t));
        using (var outline = Draw.Fill(Outline)) c.DrawCircle(24, 24, 23, outline);
        using (var plate = Draw.Radial(new SKPoint(20, 18), 26, tint, tint.WithRed((byte)(tint.Red * 0.6)).WithGreen((byte)(tint.Green * 0.6)))) c.DrawCircle(24, 24, 21, plate);
        using var feature = Draw.Stroke(Outline, 2.4f);
        feature.StrokeCap = SKStrokeCap.Round;
        // Goes from 2.5 at the worst mood to -2.5 at the best. At 2.5 the brows' inner ends sit 6
        // pixels below the outer ones, a scowl; at -2.5 they sit 4 above.
        float brow = (0.5f - t) * 5;
        c.DrawLine(14, 16 - brow, 20, 17 + brow, feature);
        c.DrawLine(34, 16 - brow, 28, 17 + brow, feature);
        using var eye = Draw.Fill(Outline);
        c.DrawCircle(17, 21, 2, eye);
        c.DrawCircle(31, 21, 2, eye);
        using var mouth = new SKPath();
        // The bend is -5.6 at mood 1, zero at mood 3 and 8.4 at mood 6. The ends move against the
        // middle, so a negative bend is a frown, zero a straight line and a positive one a smile.
        float bend = (t - 0.4f) * 14;
        mouth.MoveTo(15, 32 - bend / 2);
        mouth.QuadTo(24, 32 + bend, 33, 32 - bend / 2);
        c.DrawPath(mouth, feature);
    }

    private static void BaseGround(SKCanvas c)
    {
        using (var p = Draw.Vertical(new SKColor(0x46, 0x4E, 0x2E), new SKColor(0x34, 0x3A, 0x22), 0, 96)) c.DrawRect(0, 0, 128, 96, p);
        // Worn roads between the buildings and tufts of grass.
        using var road = Draw.Fill(new SKColor(0x5E, 0x56, 0x3A));
        c.DrawRect(0, 44, 128, 8, road);
        c.DrawRect(60, 0, 8, 96, road);
        using var tuft = Draw.Stroke(new SKColor(0x5A, 0x66, 0x38), 1);
        // The fixed seed puts the tufts in the same places on every run, so the picture does not
        // change between builds.
        var r = new Random(11);
        for (int i = 0; i < 80; i++)
        {
            float x = r.Next(128), y = r.Next(96);
            // Skips tufts on the roads and within 2 pixels of them, because the blades reach 2 up
            // and 1 to each side.
            if ((y > 42 && y < 54) || (x > 58 && x < 70)) continue;
            c.DrawLine(x, y, x - 1, y - 2, tuft);
            c.DrawLine(x, y, x + 1, y - 2, tuft);
        }
    }

    private static void SelectFrame(SKCanvas c)
    {
        // The wide, faint stroke goes under the narrow one, leaving a soft halo on both sides.
        // Centred 2 pixels in, its 4-pixel width just fits the canvas, and the middle stays clear.
        using var glow = Draw.Stroke(AmberLight.WithAlpha(120), 4);
        Draw.Round(c, 2, 2, 20, 20, 5, glow);
        using var line = Draw.Stroke(Amber, 2);
        Draw.Round(c, 2, 2, 20, 20, 5, line);
    }

    private static void Plate(SKCanvas c)
    {
        // The border is a dark shape with a smaller one painted over it, which leaves one pixel
        // showing all round.
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0, 0, 24, 12, 4, outline);
        using (var body = Draw.Vertical(HeaderTop, HeaderBottom, 1, 11)) Draw.Round(c, 1, 1, 22, 10, 3, body);
    }

    /// <summary>The card's frame: an olive plate edged in the grade's colour, brighter and more ornate by grade.</summary>
    private static void Card(SKCanvas c, int grade)
    {
        // Both tables are indexed by grade in the order of Grades; a new grade needs an entry in
        // each, or the lookup throws.
        SKColor[] edges = [new(0xC8, 0xC8, 0xC0), new(0x4A, 0x9C, 0xF0), new(0xF2, 0xA9, 0x2E)];
        SKColor[] lights = [new(0xF4, 0xF4, 0xEC), new(0xA8, 0xD4, 0xFF), new(0xFF, 0xE4, 0x9A)];
        var edge = edges[grade];
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0, 0, 64, 80, 8, outline);
        // The body painted next starts 3.5 pixels further in, so what remains of this fill is the
        // coloured rim.
        using (var rim = Draw.Vertical(lights[grade], edge, 1, 79)) Draw.Round(c, 1.5f, 1.5f, 61, 77, 7, rim);
        using (var body = Draw.Vertical(PanelTop, PanelBottom, 5, 75)) Draw.Round(c, 5, 5, 54, 70, 5, body);
        using (var inset = Draw.Stroke(edge.WithAlpha(160), 1)) Draw.Round(c, 7.5f, 7.5f, 49, 65, 4, inset);
        // Corner gems: one for Normal, two for Rare, all four for Unique.
        using var gem = Draw.Fill(lights[grade]);
        using var gemEdge = Draw.Stroke(Outline, 0.8f);
        (float X, float Y)[] corners = [(6, 6), (58, 6), (6, 74), (58, 74)];
        // Gems fill the corners in list order: top left, top right, then the bottom pair. Two gems
        // therefore both sit at the top.
        int gems = grade == 0 ? 1 : grade == 1 ? 2 : 4;
        for (int i = 0; i < gems; i++)
        {
            using var diamond = new SKPath();
            var (x, y) = corners[i];
            diamond.MoveTo(x, y - 3.5f);
            diamond.LineTo(x + 3.5f, y);
            diamond.LineTo(x, y + 3.5f);
            diamond.LineTo(x - 3.5f, y);
            diamond.Close();
            c.DrawPath(diamond, gem);
            c.DrawPath(diamond, gemEdge);
        }
        if (grade == 2)
        {
            using var glow = Draw.Stroke(AmberLight.WithAlpha(90), 2);
            Draw.Round(c, 3, 3, 58, 74, 6, glow);
        }
    }

    private static void SlotMark(SKCanvas c)
    {
        // The smaller disc painted over this one leaves a dark ring 1.3 pixels wide.
        using (var outline = Draw.Fill(Outline)) c.DrawCircle(6, 6, 5.5f, outline);
        using (var fill = Draw.Radial(new SKPoint(5, 5), 6, AmberLight, AmberDark)) c.DrawCircle(6, 6, 4.2f, fill);
        using var cross = Draw.Stroke(Outline, 1);
        c.DrawLine(6, 3.5f, 6, 8.5f, cross);
        c.DrawLine(3.5f, 6, 8.5f, 6, cross);
    }
}
