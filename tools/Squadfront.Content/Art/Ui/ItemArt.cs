/*
 * Reads the item tables from the repository and draws one icon for each row it keeps. Build goes
 * through the tables in turn: Rows parses a file into Row values, a shape function picks a main
 * silhouette and an accent from the row's type, name or running number, and Icon paints them over
 * a plate for the grade. Rows of the consumables table go to Pack, which chooses plate and picture
 * from the code's ending and the type. The running number k depends on row order, so reordering a
 * table can change the pictures. Paths are made for a single use, and Paint disposes of them.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// An icon for every gun, equipment item and gun accessory of the tables and for the shop's packs and boxes: a plate
/// in the grade's colour with one pip per grade step, and the item's silhouette by its group (cream, dark rim) with
/// its furniture in an accent colour, so each reads at 48 pixels. They are drawn at twice the interface's density
/// and shown in a half-size picture box, sharp on a 720-line screen. The tables name what is drawn.
/// </summary>
internal static class ItemArt
{
    public const string AtlasName = "items";
    /// <summary>
    /// Canvas side in pixels. The silhouettes below use fixed coordinates made for 48, so they
    /// don't follow a change of this value.
    /// </summary>
    private const int S = 48;
    /// <summary>The guns that are gear: rifles, machine guns, sniper rifles, SMGs and sidearms, rocket launchers.</summary>
    private const int FirstGun = 1001, LastGun = 1404;

    /// <summary>
    /// Accent colours, picked by a remainder of this array's length. Adding, removing or reordering
    /// one recolours many existing icons.
    /// </summary>
    private static readonly SKColor[] Furniture =
    [
        new(0x8A, 0x5A, 0x30), new(0xC2, 0xA6, 0x6A), new(0x6E, 0x7A, 0x40), new(0x4A, 0x4C, 0x46), new(0x9A, 0x3E, 0x2A), new(0x4E, 0x6E, 0x8A),
    ];

    /// <summary>
    /// One parsed table line. Code is empty and Grade is 1 when the table is read without those
    /// columns.
    /// </summary>
    private readonly record struct Row(int Id, string Code, string Name, string Type, int Grade);

    /// <summary>
    /// Sprites come out in table order: guns, equipment, accessories, then packs. Icons are named
    /// by a prefix and the row's id, packs by the row's code alone.
    /// </summary>
    public static List<AtlasSprite> Build()
    {
        // The tables are found through the repository's root, so without one the build stops here
        // and doesn't return an incomplete atlas.
        string root = RepoRoot.Find() ?? throw new InvalidOperationException("no repository to read the item tables from");
        var list = new List<AtlasSprite>();
        // k numbers the guns within a run of the same group. The groups Rifle, Rifle, MG give 0,
        // 1, 0, and a group that comes back after another starts from 0 again.
        int k = 0;
        string last = "";
        foreach (var r in Rows(root, "weapon_data.csv", 0, 1, 2, 3, 4))
        {
            // Rows outside the range are left out before k is touched, so they don't shift the
            // variants of the guns that are drawn.
            if (r.Id < FirstGun || r.Id > LastGun) continue;
            string group = Group(r);
            k = group == last ? k + 1 : 0;
            last = group;
            // Id and k both rise by one within a run of consecutive ids, so the colour moves two
            // places: id 1001 with k 0 gives index 5, then 1002 with k 1 gives 1.
            list.Add(Icon("weapon_" + r.Id, r.Grade, GunShape(group, k), Furniture[(r.Id + k) % Furniture.Length]));
        }
        // Equipment needs no running number, since its shape depends on type, name and grade. The
        // -1 says that no code column is read.
        foreach (var r in Rows(root, "gear_equip_data.csv", 0, -1, 1, 2, 3))
            list.Add(Icon("equip_" + r.Id, r.Grade, EquipShape(r), EquipAccent(r)));
        k = 0;
        last = "";
        // Accessories are numbered in runs by type, in the same way as the guns.
        foreach (var r in Rows(root, "gear_gunacc_data.csv", 0, -1, 1, 2, 3))
        {
            k = r.Type == last ? k + 1 : 0;
            last = r.Type;
            list.Add(Icon("gunacc_" + r.Id, r.Grade, AccShape(r.Type, k, r.Name), AccAccent(r.Type, k)));
        }
        // This table is read without a grade, because Pack works out its plate from the code. Rows
        // of type Normal get no icon here.
        foreach (var r in Rows(root, "consumableitem_data.csv", 0, 1, 5, 3, -1))
            if (r.Type != "Normal") list.Add(Pack(r.Code, r.Type));
        return list;
    }

    /// <summary>
    /// A code containing PISTOL in capitals overrides the type, so such guns get the pistol
    /// silhouette and a numbering of their own.
    /// </summary>
    private static string Group(Row r) => r.Code.Contains("PISTOL", StringComparison.Ordinal) ? "Pistol" : r.Type;

    /// <summary>The rows of a table: id, code, name, type and grade from the given columns (-1: none).</summary>
    private static IEnumerable<Row> Rows(string root, string file, int id, int code, int name, int type, int grade)
    {
        // As an iterator, this reads the file only when the caller starts its loop, so a missing
        // file fails there.
        var lines = File.ReadAllLines(Path.Combine(root, "content", "tables", file));
        // Starts at 1 because the first line holds the column headings.
        for (int i = 1; i < lines.Length; i++)
        {
            // A plain split that gives quotes no meaning, so a comma inside a cell would shift the
            // columns after it.
            var cells = lines[i].Split(',');
            // Skips lines too short for the type and grade columns, and lines whose id is negative
            // or not a number. A grade of -1 drops out of the Max.
            if (cells.Length <= Math.Max(type, grade) || !int.TryParse(cells[id], out int n) || n < 0) continue;
            yield return new Row(n, code >= 0 ? cells[code] : "", cells[name], cells[type], grade >= 0 ? GradeOf(cells[grade]) : 1);
        }
    }

    /// <summary>
    /// Gives an index into Plates, which is also the number of pips. Unknown or differently cased
    /// text counts as 1, so the result stays between 0 and 3.
    /// </summary>
    private static int GradeOf(string cell) => cell switch
    {
        "Base" => 0,
        "Rare" => 2,
        "Unique" => 3,
        _ => 1,
    };

    // Plate colours by grade: issue khaki, field olive, rare blue, unique gold.
    private static readonly (SKColor Top, SKColor Bottom, SKColor Pip)[] Plates =
    [
        (new(0x5E, 0x5C, 0x4A), new(0x38, 0x37, 0x2C), new(0xB8, 0xB2, 0x98)),
        (new(0x4A, 0x56, 0x36), new(0x26, 0x2C, 0x1A), LightText),
        (new(0x2E, 0x56, 0x86), new(0x14, 0x26, 0x44), new(0x9C, 0xD4, 0xFF)),
        (new(0x9A, 0x66, 0x18), new(0x4A, 0x2C, 0x08), AmberLight),
    ];

    /// <summary>
    /// The paths are made before the drawing callback runs and Paint disposes of them, so a shape
    /// pair serves one icon only and the callback can run only once.
    /// </summary>
    private static AtlasSprite Icon(string name, int grade, (SKPath Main, SKPath? Accent) shape, SKColor accent) =>
        AtlasSprite.Centered(name, ArtImage.Draw(S, S, c =>
        {
            Plate(c, grade);
            Paint(c, shape.Main, shape.Accent, accent);
        }));

    /// <summary>
    /// The grade must be from 0 to 3, as it indexes Plates directly.
    /// </summary>
    private static void Plate(SKCanvas c, int grade)
    {
        var (top, bottom, pip) = Plates[grade];
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, S, S, 7, outline);
        using var face = Draw.Vertical(top, bottom, 1, S - 1);
        Draw.Round(c, 1.5f, 1.5f, S - 3, S - 3, 6, face);
        using var bevel = Draw.Stroke(top.WithAlpha(0xFF), 1);
        using var light = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x30), 1);
        Draw.Round(c, 2.5f, 2.5f, S - 5, S - 5, 5, light);
        using var dot = Draw.Fill(pip);
        using var rim = Draw.Fill(Outline);
        // Pips run leftward from the lower right corner: grade 3 puts them at x 40, 34 and 28, and
        // grade 0 has none.
        for (int i = 0; i < grade; i++)
        {
            float x = S - 8 - i * 6, y = S - 7;
            using var d = Diamond(x, y, 3.2f);
            using var dr = Diamond(x, y, 4.4f);
            // The rim goes down before its own pip and covers the left tip of the pip before it.
            // That keeps a dark gap between neighbours whose diamonds are 6.4 wide but only 6
            // apart.
            c.DrawPath(dr, rim);
            c.DrawPath(d, dot);
        }
    }

    /// <summary>
    /// Takes ownership of both paths and disposes of them at the end. The accent may be null, and
    /// an empty main path simply draws nothing.
    /// </summary>
    private static void Paint(SKCanvas c, SKPath main, SKPath? accent, SKColor accentColor)
    {
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = Outline };
        // Both rims are drawn before either fill. The fills cover the inner half of the 3-wide
        // stroke, leaving 1.5 pixels outside, and no dark line crosses the main body where the
        // accent overlaps it.
        c.DrawPath(main, rim);
        if (accent != null) c.DrawPath(accent, rim);
        using var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        // The gradient runs from y 6 to y 42 of the canvas, not of the shape, so main and accent
        // are lit alike. Clamp holds the end colours beyond that.
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, S - 6), [LightText, new SKColor(0xC0, 0xB8, 0x9A)], SKShaderTileMode.Clamp);
        c.DrawPath(main, body);
        if (accent != null)
        {
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, S - 6), [Lighter(accentColor), accentColor], SKShaderTileMode.Clamp);
            c.DrawPath(accent, fill);
        }
        main.Dispose();
        accent?.Dispose();
    }

    /// <summary>
    /// Adds 50 to each channel and stops at 255. Without the limit the cast to byte would wrap:
    /// 0xE8 is 232, and 282 would become 26. The result is opaque, whatever the alpha passed in.
    /// </summary>
    private static SKColor Lighter(SKColor c) => new((byte)Math.Min(255, c.Red + 50), (byte)Math.Min(255, c.Green + 50), (byte)Math.Min(255, c.Blue + 50));

    /// <summary>
    /// Returns the main silhouette and the accent furniture for a group, with k varying the
    /// details. Remainders make some of them repeat, while comparisons switch parts on: a rifle
    /// with k 4 has the long bar on top because k is at least 3. MG, pistol and launcher parts also
    /// widen with k itself, so long runs keep growing them. Rect(0, 0, 0, 0) stands for no part,
    /// and unlisted groups get the launcher.
    /// </summary>
    private static (SKPath, SKPath?) GunShape(string group, int k) => group switch
    {
        "Rifle" => (Union(Rect(11, 17, 22, 7), Rect(38, 19.5f, 8, 3, 1), Poly(13, 24, 17, 24, 15, 31, 11, 31),
                Poly(19, 24, 24, 24, 26 + k % 2, 33 + k % 3, 21 + k % 2, 34 + k % 3), k >= 3 ? Rect(16, 12, 11, 4, 1.5f) : Rect(16, 15, 4, 2, 0.5f)),
            Union(Poly(3, 19, 12, 18, 12, 24, 5, 29 - k % 2 * 2, 3, 29 - k % 2 * 2), Rect(32, 18, 7, 5, 1))),
        "MG" => (Union(Rect(9, 15, 22, 10, 2), Rect(39, 19, 8, 3, 1), Thick(37, 23, 33, 36, 2), Thick(37, 23, 42, 36, 2), Rect(17, 11, 8 + k, 3, 1)),
            Union(Poly(2, 18, 10, 17, 10, 25, 2, 27), Rect(30, 17, 10, 6, 1.5f), k % 2 == 0 ? Rect(14, 25, 11, 9, 1) : Circle(19, 30, 6))),
        "SR" => (Union(Rect(12, 18, 18, 5, 1.5f), Rect(29, 19.5f, 18, 2.4f, 1), Rect(20, 23, 4, 6 - k % 2 * 2, 1), Poly(13, 23, 17, 23, 16, 30, 12, 30)),
            Union(Rect(13, 11, 16, 4.5f, 2), Rect(11.5f, 10, 4, 6.5f, 1), Rect(26 + k % 2, 10.5f, 4.5f, 5.5f, 1),
                Poly(2, 20, 13, 18, 13, 24, 8, 24, 4, 29, 2, 29), k == 2 ? Rect(37, 18, 10, 5, 2) : Rect(0, 0, 0, 0))),
        "SMG" => (Union(Rect(10, 16, 21, 8, 2), Rect(30, 18.5f, 8 + k % 3, 3, 1), Poly(12, 24, 16, 24, 15, 31, 11, 31),
                Thick(3, 19, 11, 19, 1.8f), Thick(3, 19, 3, 25, 1.8f), Thick(3, 25, 11, 22, 1.8f)),
            Union(Rect(18, 24, 4.5f, 13 - k % 2 * 3, 1), k >= 3 ? Rect(15, 12, 9, 4, 1.5f) : Rect(0, 0, 0, 0))),
        "Pistol" => (Union(Rect(10, 14, 25 + k, 7, 1.5f), Rect(12, 21, 20, 3, 1), Thick(21, 24, 26, 25, 1.6f), Thick(26, 25, 24, 28, 1.6f)),
            Union(Poly(12, 22, 20, 22, 19, 36, 11, 36), k == 2 ? Rect(35, 14.5f, 10, 6, 2) : Rect(0, 0, 0, 0))),
        _ => (Union(Rect(3, 17, 38, 8, 3), Rect(18, 25, 4, 8, 1), Rect(20, 11, 6, 6, 1)),
            Union(Poly(40, 15.5f, 47, 18, 47, 24, 40, 26.5f), Rect(3, 16, 5 + k, 10, 2))),
    };

    /// <summary>
    /// Name checks are case-sensitive and the first match wins, so their order matters when a name
    /// contains several of the words.
    /// </summary>
    private static (SKPath, SKPath?) EquipShape(Row r)
    {
        string n = r.Name;
        switch (r.Type)
        {
            case "Head":
                if (n.Contains("Cap")) return (Union(Dome(10, 12, 28), Poly(24, 25, 44, 25, 40, 30, 24, 30)), Rect(10, 23, 28, 3, 1));
                if (n.Contains("Beret")) return (Oval(7, 16, 32, 14), Circle(14, 22, 3.5f));
                // Other headgear is a helmet whose accent tells the grade: a star from 3, a band
                // at 2, and a short strip at the side below that.
                return (Union(Dome(6, 8, 36), Rect(4, 24, 40, 5, 2)),
                    r.Grade >= 3 ? Star(24, 16, 6, 2.6f) : r.Grade == 2 ? Rect(9, 18, 30, 3, 1) : Rect(14, 29, 4, 9, 1));
            case "Goggle":
                // Range is tested before Night and Visor, so a name with both Range and Night gets
                // the single box with one large lens.
                if (n.Contains("Range")) return (Rect(8, 15, 27, 15, 3), Circle(37, 22.5f, 6.5f));
                if (n.Contains("Night")) return (Rect(10, 26, 28, 6, 2), Union(Rect(11, 10, 9, 17, 2.5f), Rect(28, 10, 9, 17, 2.5f)));
                if (n.Contains("Visor")) return (Union(Thick(2, 23, 8, 23, 3), Thick(40, 23, 46, 23, 3)), Poly(6, 16, 42, 16, 40, 30, 8, 30));
                // The remaining eyewear has two lenses, and Glasses in the name gives them tighter
                // corners, radius 3 instead of 5.
                return (Union(Thick(2, 22, 9, 22, 3), Thick(39, 22, 46, 22, 3), Rect(20, 20, 8, 4, 1)),
                    Union(Rect(7, 16, 14, 12, n.Contains("Glasses") ? 3 : 5), Rect(27, 16, 14, 12, n.Contains("Glasses") ? 3 : 5)));
            case "Suit":
                // Every suit has this same outline and these same patches; only the plate and the
                // accent colour tell suits apart.
                return (Poly(14, 7, 20, 9, 28, 9, 34, 7, 45, 14, 41, 25, 35, 21, 35, 41, 13, 41, 13, 21, 7, 25, 3, 14),
                    Union(Poly(20, 9, 24, 16, 28, 9), Circle(19, 25, 3.5f), Circle(29, 31, 3.5f), Circle(22, 36, 2.5f), Circle(30, 20, 2.5f)));
            case "Boots":
                // The cuff's height is 4 plus the grade, so grade 3 makes it 7 pixels high.
                return (Union(Poly(13, 5, 26, 5, 26, 27, 40, 31, 42, 36, 12, 36, 12, 27), Thick(17, 11, 23, 11, 1.5f)),
                    Union(Rect(11, 35, 33, 5, 1.5f), Rect(12, 5, 15, 4 + r.Grade, 1)));
            // Any other type is drawn as a vest, with a third pouch between the outer two from
            // grade 2 upward.
            default:
                return (Poly(12, 7, 18, 7, 20, 13, 28, 13, 30, 7, 36, 7, 41, 14, 41, 41, 7, 41, 7, 14),
                    Union(Rect(14, 17, 20, 13, 2), Rect(11, 33, 8, 6, 1), Rect(29, 33, 8, 6, 1), r.Grade >= 2 ? Rect(21, 33, 6, 6, 1) : Rect(0, 0, 0, 0)));
        }
    }

    /// <summary>
    /// Words in the name decide first, in this order, so a name with both Steel and Night comes out
    /// grey and not blue. Only names without such a word fall through to the grade or the id.
    /// </summary>
    private static SKColor EquipAccent(Row r)
    {
        string n = r.Name;
        if (n.Contains("Woodland") || n.Contains("Jungle") || n.Contains("Ghillie")) return new SKColor(0x4E, 0x7A, 0x30);
        if (n.Contains("Urban") || n.Contains("Steel")) return new SKColor(0x7A, 0x80, 0x86);
        if (n.Contains("Desert") || n.Contains("Field")) return new SKColor(0xC2, 0xA0, 0x62);
        if (n.Contains("Diver") || n.Contains("Night") || n.Contains("Thermal")) return new SKColor(0x3A, 0x6E, 0xA8);
        if (n.Contains("Shadow")) return new SKColor(0x3A, 0x38, 0x40);
        if (n.Contains("Medic")) return Red;
        // The whole-number division gives seven neighbouring ids one colour: 700 to 706 give index
        // 4, and 707 gives 5.
        return r.Grade >= 3 ? Amber : Furniture[(r.Id / 7) % Furniture.Length];
    }

    /// <summary>
    /// The type picks the family; for magazines and grips, a word in the name picks the model
    /// before k varies the plain one. The first optic is a compact box and later ones are tubes. A
    /// plain magazine gets 2 pixels shorter with each k. The last case is the silencer's cylinder,
    /// which also serves unknown types; its length cycles through 34, 31 and 28.
    /// </summary>
    private static (SKPath, SKPath?) AccShape(string type, int k, string name) => type switch
    {
        "Optics" => k < 1
            ? (Union(Rect(11, 15, 24, 15, 3), Rect(13, 30, 20, 4, 1)), Circle(23, 22.5f, 4.5f))
            : (Union(Rect(6, 20, 36, 6, 3), Rect(20, 13, 7, 7, 1), Rect(12, 26, 4, 6, 1), Rect(31, 26, 4, 6, 1)),
                Union(Rect(3, 17 - k % 2, 9, 12 + k % 2 * 2, 2), Rect(34, 18 - k / 2, 11, 10 + k, 2))),
        "Magazine" => name.Contains("Drum") ? (Rect(20, 5, 8, 12, 1), Circle(24, 28, 13))
            : name.Contains("Twin") ? (Rect(20, 12, 8, 4, 1), Union(Poly(12, 6, 20, 6, 21, 40, 13, 40), Poly(28, 6, 36, 6, 35, 40, 27, 40)))
            : (Rect(19, 5, 11, 5, 1), Poly(18, 9, 29, 9, 31, 22, 35, 39 - k * 2, 24, 41 - k * 2, 20, 23)),
        "Stock" => (Rect(38, 17, 8, 6, 1), Poly(3, 15 + k, 39, 16, 39, 24, 17, 24, 9 + k * 2, 34, 3, 34)),
        "Grip" => name.Contains("Bipod") ? (Rect(6, 11, 36, 6, 1), Union(Thick(24, 17, 11, 41, 3), Thick(24, 17, 37, 41, 3)))
            : name.Contains("Launcher") ? (Rect(6, 11, 36, 5, 1), Union(Rect(6, 18, 36, 10, 4), Poly(24, 28, 30, 28, 29, 38, 23, 38)))
            : name.Contains("Angled") ? (Rect(6, 13, 36, 6, 1), Poly(12, 19, 38, 19, 22, 35, 14, 35))
            : (Rect(6, 11, 36, 6, 1), Poly(18, 17, 29, 17, 28, 41, 19, 41)),
        _ => (Rect(3, 18.5f, 8, 8, 1.5f), Union(Rect(10, 16 - k % 2, 34 - k % 3 * 3, 13 + k % 2 * 2, 5))),
    };

    /// <summary>
    /// Uses the same k as AccShape, so colour and shape vary together. Magazines start three places
    /// further on: k 0 takes index 3, where a stock or grip with k 0 takes index 0.
    /// </summary>
    private static SKColor AccAccent(string type, int k) => type switch
    {
        "Optics" => k < 1 ? Red : new SKColor(0x4A, 0x4C, 0x46),
        "Magazine" => Furniture[(k + 3) % Furniture.Length],
        "Silencer" => new SKColor(0x4A, 0x4C, 0x46),
        _ => Furniture[k % Furniture.Length],
    };

    private static AtlasSprite Pack(string name, string type) => AtlasSprite.Centered(name, ArtImage.Draw(S, S, c =>
    {
        // The size is read from the end of the code. A code with neither ending is treated as
        // small and gets the grade 1 plate.
        bool large = name.EndsWith("large", StringComparison.Ordinal);
        bool medium = name.EndsWith("medium", StringComparison.Ordinal);
        Plate(c, large ? 3 : medium ? 2 : 1);
        switch (type)
        {
            case "TP":
                // The large pack adds a second bag, shifted to the left and down; the other sizes
                // pass an empty rectangle in its place.
                Paint(c, Union(Rect(13, 8, 22, 30, 6), large ? Rect(9, 12, 22, 30, 6) : Rect(0, 0, 0, 0)), Star(24, 22, 7, 3), Amber);
                break;
            case "Gold":
                // Only the large size has a chest. Small and medium show the same three coins and
                // differ just in their plates. The coins are the accent, so the main path is left
                // empty.
                if (large) Paint(c, Union(Rect(6, 20, 36, 20, 2), Rect(6, 13, 36, 8, 3)), Union(Circle(18, 12, 6), Circle(30, 11, 6), Rect(21, 24, 6, 6, 1)), Amber);
                else Paint(c, Rect(0, 0, 0, 0), Union(Oval(10, 30, 28, 9), Oval(10, 24, 28, 9), Oval(10, 18, 28, 9)), Amber);
                break;
            case "Gem":
                // The stones are counted by size: one, two for medium and three for large, whose
                // middle stone is bigger too. They are all accent, so the main path is empty.
                Paint(c, Rect(0, 0, 0, 0), Union(Gem(24, 24, large ? 13 : 11), medium || large ? Gem(12, 30, 7) : Rect(0, 0, 0, 0), large ? Gem(36, 30, 7) : Rect(0, 0, 0, 0)),
                    new SKColor(0x5C, 0xC8, 0xE8));
                break;
            default:
                // Other types are crates with an emblem chosen by the code: a gun for weapon, a
                // silencer for gunacc, and a helmet for anything else.
                var emblem = name.Contains("weapon") ? Union(Rect(12, 22, 20, 5, 1), Rect(31, 23, 7, 2.5f, 1), Rect(16, 27, 4, 5, 1))
                    : name.Contains("gunacc") ? Union(Rect(13, 21, 22, 5, 2.5f), Rect(10, 19, 6, 9, 1.5f), Rect(32, 20, 6, 7, 1.5f))
                    : Union(Dome(14, 15, 20), Rect(12, 24, 24, 4, 1.5f));
                Paint(c, Union(Rect(5, 11, 38, 30, 2), Rect(5, 11, 38, 4, 1)), emblem, new SKColor(0x4A, 0x4C, 0x46));
                break;
        }
    }));

    private static SKPath Union(params SKPath[] parts) => UiIcons.Union(parts);

    private static SKPath Poly(params float[] xy) => UiIcons.Poly(xy);

    private static SKPath Rect(float x, float y, float w, float h, float r = 1.5f)
    {
        var p = new SKPath();
        // A zero width or height gives an empty path, not a degenerate one. The shape tables rely
        // on this to leave out optional parts inside an expression.
        if (w > 0 && h > 0) p.AddRoundRect(new SKRoundRect(SKRect.Create(x, y, w, h), r));
        return p;
    }

    private static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    private static SKPath Oval(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddOval(SKRect.Create(x, y, w, h));
        return p;
    }

    /// <summary>The top half of a circle of the given width, its flat side down.</summary>
    private static SKPath Dome(float x, float y, float w)
    {
        var p = new SKPath();
        // The arc starts at the left and runs clockwise over the top. Closing it draws the flat
        // base at y plus half the width: Dome(6, 8, 36) has its top at 8 and its base at 26.
        p.AddArc(SKRect.Create(x, y, w, w), 180, 180);
        p.Close();
        return p;
    }

    /// <summary>
    /// r is the distance from the centre to each corner, so the diamond is 2r wide and high.
    /// </summary>
    private static SKPath Diamond(float x, float y, float r) => Poly(x, y - r, x + r, y, x, y + r, x - r, y);

    /// <summary>
    /// A cut stone that scales with r: a flat top at 0.8r above the centre, the widest points at
    /// 0.3r above it, and the tip r below.
    /// </summary>
    private static SKPath Gem(float x, float y, float r) => Poly(x - r, y - r * 0.3f, x - r * 0.5f, y - r * 0.8f, x + r * 0.5f, y - r * 0.8f, x + r, y - r * 0.3f, x, y + r);

    private static SKPath Star(float x, float y, float outer, float inner) => Draw.Star(x, y, outer, inner);

    private static SKPath Thick(float x0, float y0, float x1, float y1, float width) => UiIcons.Thick(x0, y0, x1, y1, width);
}
