/*
 * Paints the square dialogue portraits, one sprite for each pairing of face and mood. Faces lists
 * the faces as plain data, and Build pairs each with the three moods, names the result through
 * Name and draws it with Portrait. Portrait lays down the plate, clips to it, and calls Shoulders
 * and then Head, which ends by calling Headgear. The order of drawing is the only depth there is:
 * whatever is painted later covers what came before, so moving a step changes what is hidden. With
 * 12 soldier faces and 8 named speakers, Build yields 60 sprites.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using Squadfront.Content.Art.Soldiers;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The dialogue faces: head-and-shoulders portraits on a tinted plate, lit from the upper left like the field
/// soldiers. Each specialty of both sides, and the named speakers of the dialogue table, each in a few moods
/// (the plain name is the calm face; "_shout" and "_grim" follow it).
/// </summary>
internal static class FaceArt
{
    /// <summary>
    /// Sizes the sprite, the plate and the clip. The head, collar and shoulder curves use fixed
    /// coordinates laid out for 96, so changing this alone would not scale the portrait.
    /// </summary>
    public const int S = 96;

    /// <summary>
    /// Picks the branch taken in Headgear. Hair and Bun are bare or mostly bare heads, and there
    /// the face's Headgear colour is used for the hair.
    /// </summary>
    internal enum Gear { Helmet, Goggles, Boonie, MedicHelmet, Beanie, Beret, Cap, HardHat, Headset, PilotHelmet, Hair, Bun }
    /// <summary>
    /// Member names become sprite name suffixes through Name, so renaming Shout or Grim renames
    /// sprites.
    /// </summary>
    internal enum Mood { Calm, Shout, Grim }

    /// <summary>
    /// Name is the sprite name of the calm face and the stem of the others. Band is used only by
    /// the dome helmets, as a stripe, and by Cap, as a hat band and a shoulder tab; other gear
    /// ignores it, and null is allowed.
    /// </summary>
    internal sealed record Face(string Name, Gear Gear, Rgb Skin, Rgb Uniform, Rgb Headgear, Rgb Plate, bool Moustache = false, bool Paint = false, Rgb? Band = null);

    private static readonly Rgb PlayerPlate = Rgb.Hex(0x4A5634), EnemyPlate = Rgb.Hex(0x444C5A), WarmPlate = Rgb.Hex(0x5E4E36);

    public static IEnumerable<Face> Faces()
    {
        var p = SidePalette.Player;
        var e = SidePalette.Enemy;
        // Twelve faces, six specialties for each side. The side supplies uniform, headgear colours
        // and plate, while skin depends on the specialty alone, so a medic has the same tone on
        // both sides.
        foreach (var (side, word, plate) in new[] { (p, "big", PlayerPlate), (e, "enemy", EnemyPlate) })
            foreach (var s in new[] { Specialty.Rifleman, Specialty.Rocketman, Specialty.Sniper, Specialty.Medic, Specialty.Specialist, Specialty.Sapper })
            {
                var gear = s switch
                {
                    Specialty.Rocketman => Gear.Goggles,
                    Specialty.Sniper => Gear.Boonie,
                    Specialty.Medic => Gear.MedicHelmet,
                    Specialty.Specialist => Gear.Beanie,
                    Specialty.Sapper => Gear.HardHat,
                    _ => Gear.Helmet,
                };
                // Sniper and Specialist wear cloth, so they take the hat colour; the Sapper's hard
                // hat takes the caution colour whatever the side; the rest take the side's helmet
                // colour.
                var headgear = s == Specialty.Sniper || s == Specialty.Specialist ? side.HatCloth : s == Specialty.Sapper ? SidePalette.Caution : side.Helmet;
                yield return new Face($"face_{word}_{s.Word()}", gear, SidePalette.Skin(s), side.Uniform, headgear, plate,
                    Paint: s == Specialty.Sniper, Band: side.HelmetBand);
            }
        yield return new Face("face_hq", Gear.Headset, Rgb.Hex(0xD8A984), p.Uniform, Rgb.Hex(0x2E3236), PlayerPlate);
        yield return new Face("face_colonel", Gear.Beret, Rgb.Hex(0xE0B390), p.Uniform, Rgb.Hex(0x6A2A26), PlayerPlate, Moustache: true);
        // No Band is given, so Headgear falls back to its fixed cap band colour and Shoulders
        // leaves out the tab. The face_enemy entry passes a Band and gets both in that colour.
        yield return new Face("face_officer", Gear.Cap, Rgb.Hex(0xC99670), p.Uniform, Rgb.Hex(0x55603A), PlayerPlate);
        yield return new Face("face_engineer", Gear.HardHat, Rgb.Hex(0xB9835C), Rgb.Hex(0x6E6A48), Rgb.Hex(0xE2B33C), PlayerPlate);
        yield return new Face("face_pilot", Gear.PilotHelmet, Rgb.Hex(0xEDC3A0), Rgb.Hex(0x5E6A48), Rgb.Hex(0xD8D8CC), PlayerPlate);
        yield return new Face("face_maca", Gear.Bun, Rgb.Hex(0xE9BC98), Rgb.Hex(0x7C8A58), Rgb.Hex(0x3A2418), PlayerPlate);
        yield return new Face("face_civilian", Gear.Hair, Rgb.Hex(0xC48E66), Rgb.Hex(0x9A6A44), Rgb.Hex(0x4A3424), WarmPlate);
        yield return new Face("face_enemy", Gear.Cap, Rgb.Hex(0xE0B08C), e.Uniform, Rgb.Hex(0x3A3E48), EnemyPlate, Band: e.HelmetBand);
    }

    /// <summary>
    /// For face_hq this gives "face_hq" when calm, "face_hq_shout" and "face_hq_grim". The
    /// invariant lowercasing keeps names the same under any system culture.
    /// </summary>
    public static string Name(Face f, Mood m) => m == Mood.Calm ? f.Name : f.Name + "_" + m.ToString().ToLowerInvariant();

    public static IEnumerable<AtlasSprite> Build()
    {
        foreach (var face in Faces())
            foreach (var mood in new[] { Mood.Calm, Mood.Shout, Mood.Grim })
            {
                var f = face;
                var m = mood;
                yield return AtlasSprite.Centered(Name(f, m), ArtImage.Draw(S, S, c => Portrait(c, f, m)));
            }
    }

    internal static void Portrait(SKCanvas c, Face f, Mood m)
    {
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0, 0, S, S, 8, outline);
        using (var plate = Draw.Radial(new SKPoint(34, 28), 80, f.Plate.Mix(Rgb.Hex(0xFFFFFF), 0.18).Sk(), (f.Plate * 0.55).Sk()))
            Draw.Round(c, 2, 2, S - 4, S - 4, 6, plate);
        c.Save();
        // The shoulders run down to 96 while the plate ends at 94, so without this clip they would
        // paint over the dark outline at the bottom and in the lower corners.
        c.ClipRoundRect(new SKRoundRect(SKRect.Create(2, 2, S - 4, S - 4), 6));
        Shoulders(c, f);
        Head(c, f, m);
        c.Restore();
        using var bevel = Draw.Stroke(PanelBevel.WithAlpha(150), 1.5f);
        // Drawn after the clip is lifted, on top of the figure. A stroke 1.5 wide centred on 2.75
        // covers 2 to 3.5, which puts its outer edge exactly on the plate's edge.
        Draw.Round(c, 2.75f, 2.75f, S - 5.5f, S - 5.5f, 5.5f, bevel);
    }

    private static void Shoulders(SKCanvas c, Face f)
    {
        using var path = new SKPath();
        // The outline mirrors about x = 48: 6 pairs with 90 and 36 with 60. Keep each pair adding
        // up to 96 when reshaping it.
        path.MoveTo(6, S);
        path.CubicTo(8, 78, 22, 72, 36, 70);
        path.LineTo(60, 70);
        path.CubicTo(74, 72, 88, 78, 90, S);
        path.Close();
        using (var cloth = Draw.Vertical(f.Uniform.Mix(Rgb.Hex(0xFFFFFF), 0.12).Sk(), (f.Uniform * 0.62).Sk(), 68, S))
            c.DrawPath(path, cloth);
        // Collar and the neck above it.
        using (var neck = Draw.Fill((f.Skin * 0.8).Sk())) c.DrawRect(40, 60, 16, 14, neck);
        // Two mirrored strips that meet at (48, 82), painted after the neck so that they overlap
        // its base and form the V of the collar.
        using (var collar = Draw.Fill((f.Uniform * 0.8).Sk()))
        {
            using var l = new SKPath();
            l.MoveTo(36, 70); l.LineTo(48, 82); l.LineTo(42, 86); l.LineTo(30, 74); l.Close();
            using var r = new SKPath();
            r.MoveTo(60, 70); r.LineTo(48, 82); r.LineTo(54, 86); r.LineTo(66, 74); r.Close();
            c.DrawPath(l, collar);
            c.DrawPath(r, collar);
        }
        if (f.Gear == Gear.MedicHelmet)
            using (var band = Draw.Fill(SidePalette.White.Sk()))
            {
                // A sleeve band centred on (19, 86). Both bars of the cross share that centre, so
                // all three rectangles have to move together.
                c.DrawRect(12, 82, 14, 8, band);
                using var cross = Draw.Fill(SidePalette.MedicRed.Sk());
                c.DrawRect(17, 83, 4, 6, cross);
                c.DrawRect(16, 84.5f, 6, 3, cross);
            }
        // Needs both a band colour and a cap. Helmet wearers also carry a Band, but theirs is
        // drawn on the helmet in Headgear.
        if (f.Band is { } b && f.Gear == Gear.Cap)
            using (var tab = Draw.Fill(b.Sk())) c.DrawRect(64, 78, 10, 5, tab);
    }

    private static void Head(SKCanvas c, Face f, Mood m)
    {
        const float cx = 48, cy = 44;
        using (var ear = Draw.Fill((f.Skin * 0.82).Sk()))
        {
            // Painted before the face, whose oval reaches 18 from the centre. The ears span 15 to
            // 23, so their inner part is hidden and they seem to sit behind the head.
            c.DrawOval(cx - 19, cy + 2, 4, 6, ear);
            c.DrawOval(cx + 19, cy + 2, 4, 6, ear);
        }
        using (var skin = Draw.Radial(new SKPoint(cx - 7, cy - 8), 30, f.Skin.Mix(Rgb.Hex(0xFFFFFF), 0.15).Sk(), (f.Skin * 0.78).Sk()))
            c.DrawOval(cx, cy + 1, 18, 22, skin);
        if (f.Paint)
            using (var paint = Draw.Fill(Rgb.Hex(0x3E4A26).Sk(150)))
            {
                // Translucent, and laid on before the brows and eyes so that those stay sharp on
                // top of it.
                c.DrawRect(cx - 16, cy - 1, 32, 5, paint);
                c.DrawRect(cx - 8, cy + 10, 5, 9, paint);
            }
        // Brows: level when calm, drawn in when shouting or grim.
        float tilt = m switch { Mood.Shout => 3.2f, Mood.Grim => 2f, _ => 0f };
        using (var brow = Draw.Stroke(Rgb.Hex(0x2A2018).Sk(), 2.4f))
        {
            // Tilt lowers the inner end and lifts the outer one by a fifth as much. Calm leaves
            // both at y = 37; Shout gives 40.2 inside and 36.36 outside, which makes the frown.
            c.DrawLine(cx - 12, cy - 7 - tilt * 0.2f, cx - 4, cy - 7 + tilt, brow);
            c.DrawLine(cx + 12, cy - 7 - tilt * 0.2f, cx + 4, cy - 7 + tilt, brow);
        }
        using (var white = Draw.Fill(SidePalette.White.Sk()))
        using (var eye = Draw.Fill(SidePalette.Eye.Sk()))
        {
            // Half the height of the eye white: narrowed when grim, widened when shouting.
            float open = m == Mood.Grim ? 1.6f : m == Mood.Shout ? 2.8f : 2.3f;
            c.DrawOval(cx - 8, cy - 1, 3.6f, open, white);
            c.DrawOval(cx + 8, cy - 1, 3.6f, open, white);
            // Both pupils sit 0.6 to the right of their whites, at -7.4 and 8.6 against -8 and 8,
            // so the eyes look the same way instead of crossing.
            c.DrawCircle(cx - 7.4f, cy - 1, 1.7f, eye);
            c.DrawCircle(cx + 8.6f, cy - 1, 1.7f, eye);
        }
        using (var shade = Draw.Fill((f.Skin * 0.72).Sk()))
        {
            using var nose = new SKPath();
            nose.MoveTo(cx, cy + 1); nose.LineTo(cx + 3.5f, cy + 9); nose.LineTo(cx - 1, cy + 10); nose.Close();
            c.DrawPath(nose, shade);
        }
        // Comes before the mouth, so the lip line or open mouth is drawn over its lower edge.
        if (f.Moustache)
            using (var hair = Draw.Fill(Rgb.Hex(0x8A8478).Sk()))
                Draw.Round(c, cx - 8, cy + 11, 16, 4, 2, hair);
        using (var lip = Draw.Stroke(Rgb.Hex(0x6A3828).Sk(), 2f))
        using (var mouth = Draw.Fill(Rgb.Hex(0x3A1A14).Sk()))
        {
            switch (m)
            {
                case Mood.Shout:
                    c.DrawOval(cx, cy + 16, 5.5f, 4.2f, mouth);
                    using (var teeth = Draw.Fill(SidePalette.White.Sk())) c.DrawRect(cx - 4, cy + 12.4f, 8, 1.8f, teeth);
                    break;
                case Mood.Grim:
                    using (var path = new SKPath())
                    {
                        // The curve passes halfway to its control point: from corners at cy + 17
                        // it rises to cy + 15.5 in the middle, the height of the calm line, so the
                        // corners turn down by 1.5.
                        path.MoveTo(cx - 6, cy + 17); path.QuadTo(cx, cy + 14, cx + 6, cy + 17);
                        c.DrawPath(path, lip);
                    }
                    break;
                default:
                    c.DrawLine(cx - 5.5f, cy + 15.5f, cx + 5.5f, cy + 15.5f, lip);
                    break;
            }
        }
        Headgear(c, f, cx, cy);
    }

    private static void Headgear(SKCanvas c, Face f, float cx, float cy)
    {
        var hg = f.Headgear;
        // Shared by the branches below and disposed on return. The centre lies up and to the left
        // of the head to match the light on the face, fading from a lightened headgear colour to
        // 60 percent of it.
        using var top = Draw.Radial(new SKPoint(cx - 8, cy - 24), 34, hg.Mix(Rgb.Hex(0xFFFFFF), 0.2).Sk(), (hg * 0.6).Sk());
        using var dark = Draw.Fill((hg * 0.5).Sk());
        switch (f.Gear)
        {
            case Gear.Helmet:
            case Gear.Goggles:
            case Gear.MedicHelmet:
                Dome(c, cx, cy, top, dark);
                // Painted before the goggles, whose lenses reach down to cy - 12.5 and so overlap
                // the stripe, which spans cy - 15 to cy - 11.5.
                if (f.Band is { } helmetBand) using (var b = Draw.Fill(helmetBand.Sk())) c.DrawRect(cx - 22, cy - 15, 44, 3.5f, b);
                if (f.Gear == Gear.Goggles)
                    using (var strap = Draw.Fill(Rgb.Hex(0x2A2622).Sk()))
                    using (var lens = Draw.Radial(new SKPoint(cx - 6, cy - 20), 10, Rgb.Hex(0xC8E0E8).Sk(), Rgb.Hex(0x4A6A78).Sk()))
                    {
                        c.DrawRect(cx - 21, cy - 19, 42, 4, strap);
                        c.DrawOval(cx - 8, cy - 17, 6, 4.5f, lens);
                        c.DrawOval(cx + 8, cy - 17, 6, 4.5f, lens);
                    }
                if (f.Gear == Gear.MedicHelmet)
                    using (var disc = Draw.Fill(SidePalette.White.Sk()))
                    using (var cross = Draw.Fill(SidePalette.MedicRed.Sk()))
                    {
                        // The disc and both bars of the cross are centred on cy - 24; shift them
                        // together.
                        c.DrawCircle(cx, cy - 24, 6.5f, disc);
                        c.DrawRect(cx - 1.6f, cy - 29, 3.2f, 10, cross);
                        c.DrawRect(cx - 5, cy - 25.6f, 10, 3.2f, cross);
                    }
                using (var chin = Draw.Stroke(Rgb.Hex(0x2A2418).Sk(), 1.6f))
                {
                    c.DrawLine(cx - 18, cy - 10, cx - 12, cy + 20, chin);
                    c.DrawLine(cx + 18, cy - 10, cx + 12, cy + 20, chin);
                }
                break;
            case Gear.Boonie:
                // The wide brim goes first and the crown covers its middle, leaving 10 of brim
                // showing on each side (29 against 19).
                c.DrawOval(cx, cy - 15, 29, 7, dark);
                c.DrawOval(cx, cy - 20, 19, 11, top);
                using (var band = Draw.Fill((hg * 0.7).Sk())) c.DrawRect(cx - 19, cy - 18, 38, 3, band);
                break;
            case Gear.Beanie:
                c.DrawOval(cx, cy - 18, 19.5f, 13, top);
                using (var fold = Draw.Fill((hg * 0.75).Sk())) Draw.Round(c, cx - 20, cy - 16, 40, 7, 3, fold);
                break;
            case Gear.Beret:
                using (var path = new SKPath())
                {
                    path.MoveTo(cx - 20, cy - 12);
                    path.CubicTo(cx - 24, cy - 30, cx + 10, cy - 36, cx + 24, cy - 22);
                    // This curve ends on the starting point, so the outline is closed without a
                    // Close call.
                    path.CubicTo(cx + 22, cy - 14, cx + 8, cy - 12, cx - 20, cy - 12);
                    c.DrawPath(path, top);
                }
                using (var badge = Draw.Fill(Amber)) c.DrawCircle(cx - 10, cy - 19, 3.2f, badge);
                break;
            case Gear.Cap:
                using (var crown = new SKPath())
                {
                    crown.MoveTo(cx - 19, cy - 14); crown.LineTo(cx - 22, cy - 28); crown.QuadTo(cx, cy - 36, cx + 22, cy - 28); crown.LineTo(cx + 19, cy - 14);
                    crown.Close();
                    c.DrawPath(crown, top);
                }
                // The brim overlaps the foot of the crown, and the band then covers the brim's top
                // edge, so the three have to stay in this order.
                using (var brim = Draw.Fill(Rgb.Hex(0x1C1C1A).Sk())) c.DrawOval(cx, cy - 13, 18, 3.6f, brim);
                using (var band = Draw.Fill((f.Band ?? Rgb.Hex(0xB08A3A)).Sk())) c.DrawRect(cx - 19, cy - 19, 38, 3.5f, band);
                using (var badge = Draw.Fill(Amber)) c.DrawCircle(cx, cy - 24, 3, badge);
                break;
            case Gear.HardHat:
                Dome(c, cx, cy, top, dark);
                // The dome peaks near cy - 33, so a ridge starting at cy - 38 stands about 5 above
                // it and shows against the plate.
                using (var ridge = Draw.Fill(hg.Mix(Rgb.Hex(0xFFFFFF), 0.35).Sk())) c.DrawRect(cx - 2.5f, cy - 38, 5, 22, ridge);
                break;
            case Gear.Headset:
                using (var hair = Draw.Fill(Rgb.Hex(0x3A2A1E).Sk())) c.DrawOval(cx, cy - 17, 18, 8, hair);
                using (var band = Draw.Stroke(hg.Sk(), 3.5f))
                {
                    using var arc = new SKPath();
                    // Angles run clockwise from the right, so 190 plus a sweep of 160 goes over
                    // the top at 270 and ends at 350, leaving the lower part of the oval open.
                    arc.AddArc(SKRect.Create(cx - 21, cy - 34, 42, 40), 190, 160);
                    c.DrawPath(arc, band);
                }
                c.DrawOval(cx - 20, cy + 1, 5, 7, top);
                c.DrawOval(cx + 20, cy + 1, 5, 7, top);
                using (var boom = Draw.Stroke(hg.Sk(), 2f)) c.DrawLine(cx - 20, cy + 5, cx - 7, cy + 16, boom);
                // Drawn last, to cap the end of the boom beside the mouth.
                using (var mic = Draw.Fill(Rgb.Hex(0x1A1A1A).Sk())) c.DrawCircle(cx - 6, cy + 16, 2.6f, mic);
                break;
            case Gear.PilotHelmet:
                c.DrawOval(cx, cy - 8, 24, 30, top);
                using (var face = Draw.Radial(new SKPoint(cx - 5, cy), 22, f.Skin.Sk(), (f.Skin * 0.78).Sk())) c.DrawOval(cx, cy + 4, 15, 18, face);
                using (var visor = Draw.Vertical(Rgb.Hex(0x7A4A2A).Sk(230), Rgb.Hex(0x2A1A12).Sk(230), cy - 26, cy - 10))
                    Draw.Round(c, cx - 19, cy - 26, 38, 14, 6, visor);
                break;
            case Gear.Hair:
                using (var hair = new SKPath())
                {
                    hair.MoveTo(cx - 19, cy);
                    // Runs over the top of the head, then back along a lower hairline, so the
                    // filled shape is a band of hair that leaves the face open.
                    hair.CubicTo(cx - 22, cy - 30, cx + 22, cy - 34, cx + 19, cy);
                    hair.LineTo(cx + 15, cy - 12); hair.QuadTo(cx, cy - 20, cx - 15, cy - 12);
                    hair.Close();
                    c.DrawPath(hair, top);
                }
                using (var scarf = Draw.Fill(Rgb.Hex(0xB0503A).Sk())) Draw.Round(c, cx - 16, cy + 22, 32, 8, 4, scarf);
                break;
            case Gear.Bun:
                // Painted before the hair, which overlaps its inner edge so that the bun seems to
                // sit behind the head.
                c.DrawCircle(cx + 14, cy - 22, 8, top);
                using (var hair = new SKPath())
                {
                    hair.MoveTo(cx - 19, cy + 4);
                    hair.CubicTo(cx - 22, cy - 30, cx + 22, cy - 32, cx + 19, cy + 4);
                    hair.LineTo(cx + 16, cy - 10); hair.QuadTo(cx - 4, cy - 22, cx - 16, cy - 8);
                    hair.Close();
                    c.DrawPath(hair, top);
                }
                using (var beret = Draw.Fill(Rgb.Hex(0x8A2A2A).Sk())) c.DrawOval(cx - 6, cy - 24, 15, 6, beret);
                break;
        }
    }

    private static void Dome(SKCanvas c, float cx, float cy, SKPaint top, SKPaint dark)
    {
        using var path = new SKPath();
        path.MoveTo(cx - 23, cy - 11);
        // The control points are at cy - 40, but the curve only reaches about cy - 33, three
        // quarters of the way up from 2.75 below cy. Anything placed on the crown should be
        // measured from that height.
        path.CubicTo(cx - 24, cy - 40, cx + 24, cy - 40, cx + 23, cy - 11);
        path.Close();
        c.DrawPath(path, top);
        // Hides the flat lower edge of the dome and sticks out 1 past it on each side, 24 against
        // 23, to serve as the rim.
        c.DrawOval(cx, cy - 11, 24, 3.2f, dark);
    }
}
