/*
 * Draws the tutorial sprites in code and describes the animator that plays them. Build is the only
 * entry point: it passes the private drawing methods to ArtImage.Draw as callbacks, then renders
 * three frames for every entry counted in CutsPerTopic and records a clip and a state under the
 * same name. A frame is painted by Cut, which lays down Field and then places small actors such as
 * Squad, Tap, Shot and Bar according to the frame number. The methods keep no state between calls,
 * so a frame depends only on its topic, cut and frame numbers. CutsPerTopic and the switch in Cut
 * must be changed together.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The tutorial screens: the message box with the instructor, the viewer's frame, tabs, caption plate and arrows, and
/// the how-to-play cuts: a small top-down field per cut, three frames each, played by the viewer's animator under
/// the names "topic_cut" ("03_01").
/// </summary>
internal static class TutorialArt
{
    public const string AtlasName = "tutorial";
    public const string Controller = "play_tutorial";
    /// <summary>
    /// Cut and its helpers use literal coordinates made for a 160 by 90 field, so another size
    /// needs those numbers redone. The same holds for Frames: positions, alphas and the tests for f
    /// == 2 are written for frames 0, 1 and 2.
    /// </summary>
    private const int W = 160, H = 90, Frames = 3;
    private const double FrameTime = 0.6;

    /// <summary>How many cuts each topic of the how-to-play table has, topic 1 first.</summary>
    public static readonly int[] CutsPerTopic = [2, 2, 2, 2, 1, 2];

    private static readonly SKColor Grass = new(0x5E, 0x74, 0x3A), GrassDark = new(0x48, 0x5C, 0x2C), Dirt = new(0x7A, 0x6A, 0x44);
    private static readonly SKColor Ours = new(0x3C, 0x8C, 0xF0), Foe = new(0xD8, 0x3A, 0x2A), Skin = new(0xD8, 0xB0, 0x88);

    /// <summary>
    /// Returns the sprites together with the controller whose clips name them, so a renamed cut
    /// sprite must change in both. With the present table that gives 9 fixed sprites and 11 cuts of
    /// 3 frames, 42 in total.
    /// </summary>
    public static (List<AtlasSprite> Sprites, ControllerDef Controller) Build()
    {
        // The four numbers after a drawing are its nine-slice borders. They exceed the corner
        // radius used in the drawing, for example 10 against 7 for the box, so stretching leaves
        // the rounded corners undistorted.
        var sprites = new List<AtlasSprite>
        {
            AtlasSprite.Centered("tutorial_box", ArtImage.Draw(48, 32, Box), [10, 10, 10, 10]),
            AtlasSprite.Centered("tutorial_frame", ArtImage.Draw(48, 48, Frame), [12, 12, 12, 12]),
            AtlasSprite.Centered("tutorial_tab", ArtImage.Draw(24, 16, c => Tab(c, ButtonTop, ButtonBottom)), [6, 6, 6, 6]),
            AtlasSprite.Centered("tutorial_tab_on", ArtImage.Draw(24, 16, c => Tab(c, AmberLight, Amber)), [6, 6, 6, 6]),
            AtlasSprite.Centered("tutorial_caption", ArtImage.Draw(24, 12, c => { using var p = Draw.Fill(new SKColor(0, 0, 0, 110)); Draw.Round(c, 0, 0, 24, 12, 4, p); }), [5, 5, 5, 5]),
            AtlasSprite.Centered("tutorial_arrow_left", ArtImage.Draw(34, 34, c => Arrow(c, false))),
            AtlasSprite.Centered("tutorial_arrow_right", ArtImage.Draw(34, 34, c => Arrow(c, true))),
            AtlasSprite.Centered("tutorial_instructor", ArtImage.Draw(44, 44, Instructor)),
            AtlasSprite.Centered("tutorial_cut_blank", ArtImage.Draw(W, H, c => c.Clear(new SKColor(0x20, 0x24, 0x18)))),
        };
        var clips = new List<ClipDef>();
        for (int t = 0; t < CutsPerTopic.Length; t++)
            for (int k = 0; k < CutsPerTopic[t]; k++)
            {
                // The table is counted from 0 and the names from 1, padded to two digits; t = 2, k
                // = 0 is topic 3, cut 1.
                string name = $"{t + 1:00}_{k + 1:00}";
                var frames = new List<FrameKey>();
                for (int f = 0; f < Frames; f++)
                {
                    // Copies for the lambda to capture: the loop variables themselves go on
                    // changing, while these keep the values of this frame whenever the drawing
                    // runs.
                    int topic = t + 1, cut = k + 1, frame = f;
                    string sprite = $"tutorial_cut_{name}_{f}";
                    sprites.Add(AtlasSprite.Centered(sprite, ArtImage.Draw(W, H, c => Cut(c, topic, cut, frame))));
                    // Keys fall at 0, 0.6 and 1.2. The clip length of 1.8 below gives the last
                    // picture the same 0.6 as the others.
                    frames.Add(new FrameKey(f * FrameTime, sprite));
                }
                clips.Add(new ClipDef(name, FrameTime * Frames, true, frames, [], []));
            }
        // The blank clip goes in before the states are derived, so it gets a state too. The
        // controller names "none" as a string, and that state has to exist.
        clips.Insert(0, new ClipDef("none", 0.1, false, [new FrameKey(0, "tutorial_cut_blank")], [], []));
        var states = clips.Select(c => new StateDef(c.Name, c.Name)).ToList();
        return (sprites, new ControllerDef(Controller, "none", clips, states, []));
    }

    private static void Box(SKCanvas c)
    {
        // The full-size dark plate comes first and the body covers all but a 1.5 pixel margin,
        // which is left as the rim. Frame, Tab and Arrow build their rims the same way.
        using (var edge = Draw.Fill(Outline)) Draw.Round(c, 0, 0, 48, 32, 7, edge);
        using (var body = Draw.Vertical(Cream, CreamShade, 1, 31)) Draw.Round(c, 1.5f, 1.5f, 45, 29, 6, body);
        using var band = Draw.Fill(Amber);
        // The band lies at y 2 to 4, inside the 10 pixel top border, so nine-slicing widens it
        // without making it thicker.
        c.DrawRect(6, 2, 36, 2, band);
    }

    private static void Frame(SKCanvas c)
    {
        using (var edge = Draw.Fill(Outline)) Draw.Round(c, 0, 0, 48, 48, 7, edge);
        using (var body = Draw.Vertical(PanelTop, PanelBottom, 1, 47)) Draw.Round(c, 1.5f, 1.5f, 45, 45, 6, body);
        using var bevel = Draw.Stroke(PanelBevel, 1);
        Draw.Round(c, 2.5f, 2.5f, 43, 43, 5, bevel);
        Draw.Rivets(c, 48, 48, 5, 1.4f);
    }

    private static void Tab(SKCanvas c, SKColor top, SKColor bottom)
    {
        using (var edge = Draw.Fill(Outline)) Draw.Round(c, 0, 0, 24, 16, 4, edge);
        using var body = Draw.Vertical(top, bottom, 1, 15);
        Draw.Round(c, 1, 1, 22, 14, 3, body);
    }

    private static void Arrow(SKCanvas c, bool right)
    {
        using (var plate = Draw.Fill(Outline)) c.DrawCircle(17, 17, 16, plate);
        using (var body = Draw.Vertical(ButtonTop, ButtonBottom, 2, 32)) c.DrawCircle(17, 17, 14.5f, body);
        using var path = new SKPath();
        // Mirrors the triangle about x = 17: the right arrow has its tip at 24 and its base at 13,
        // the left one has them at 10 and 21.
        float d = right ? 1 : -1;
        path.MoveTo(17 + 7 * d, 17);
        path.LineTo(17 - 4 * d, 9);
        path.LineTo(17 - 4 * d, 25);
        path.Close();
        using var fill = Draw.Fill(AmberLight);
        c.DrawPath(path, fill);
    }

    // The drill instructor: a round face under a campaign hat.
    private static void Instructor(SKCanvas c)
    {
        using (var plate = Draw.Fill(Outline)) c.DrawCircle(22, 22, 21.5f, plate);
        using (var back = Draw.Vertical(ButtonTop, ButtonBottom, 0, 44)) c.DrawCircle(22, 22, 20, back);
        using (var shirt = Draw.Fill(new SKColor(0x5A, 0x62, 0x38))) Draw.Round(c, 9, 32, 26, 14, 6, shirt);
        // Painted from back to front: the face covers the collar, the brim hides the top of the
        // face, and the crown then covers the upper half of the brim. Reordering these draws
        // changes the portrait.
        using (var face = Draw.Fill(Skin)) c.DrawCircle(22, 24, 9, face);
        using var hat = Draw.Fill(new SKColor(0x8A, 0x70, 0x40));
        c.DrawOval(22, 16, 15, 3.2f, hat);
        using (var crown = Draw.Fill(new SKColor(0x7A, 0x62, 0x36))) Draw.Round(c, 15, 8, 14, 8, 3, crown);
        using var eye = Draw.Fill(Outline);
        c.DrawCircle(19, 24, 1.2f, eye);
        c.DrawCircle(25, 24, 1.2f, eye);
        using var mouth = Draw.Stroke(Outline, 1.2f);
        c.DrawLine(19, 29, 25, 29, mouth);
    }

    private static void Field(SKCanvas c)
    {
        using (var g = Draw.Vertical(Grass, GrassDark, 0, H)) c.DrawRect(0, 0, W, H, g);
        using var tuft = Draw.Stroke(new SKColor(0x6E, 0x86, 0x44), 1);
        // The fixed seed puts the 70 tufts in the same places on every call. With a varying seed
        // the grass would jump between the frames of a clip.
        var r = new Random(11);
        for (int i = 0; i < 70; i++)
        {
            float x = r.Next(W), y = r.Next(H);
            c.DrawLine(x, y, x - 1.5f, y - 2.5f, tuft);
            c.DrawLine(x, y, x + 1.5f, y - 2.5f, tuft);
        }
        using var edge = Draw.Stroke(Outline, 2);
        // A stroke is centred on its path, so a rectangle inset by 1 with width 2 covers exactly
        // the outer two pixels of the picture.
        c.DrawRect(1, 1, W - 2, H - 2, edge);
    }

    // A soldier from above: helmet in the side's colour over the shoulders.
    private static void Soldier(SKCanvas c, float x, float y, SKColor side, float scale = 1f)
    {
        // Shadow, body, helmet and rim overlap, so this order matters. Only the helmet takes the
        // side's colour; the body is the same for both sides.
        using (var shadow = Draw.Fill(new SKColor(0, 0, 0, 70))) c.DrawOval(x + 1, y + 2, 5 * scale, 3 * scale, shadow);
        using (var body = Draw.Fill(new SKColor(0x54, 0x5C, 0x34))) c.DrawOval(x, y, 5 * scale, 3.6f * scale, body);
        using (var helmet = Draw.Fill(side)) c.DrawCircle(x, y - 1, 3 * scale, helmet);
        using var rim = Draw.Stroke(Outline, 0.8f);
        c.DrawCircle(x, y - 1, 3 * scale, rim);
    }

    /// <summary>
    /// The point given is the leader's. Followers trail 9 pixels to the left apiece, the odd ones 4
    /// lower: a squad of three at (40, 48) stands at (40, 48), (31, 52) and (22, 48).
    /// </summary>
    private static void Squad(SKCanvas c, float x, float y, SKColor side, int count = 3)
    {
        // Counts down so that the leader, i = 0, is drawn last and lies over the followers.
        for (int i = count - 1; i >= 0; i--) Soldier(c, x - i * 9, y + (i % 2) * 4, side);
    }

    private static void Tap(SKCanvas c, float x, float y, int frame)
    {
        // The ring fades as it grows: frames 0, 1 and 2 give alpha 230, 170 and 110 with radius 4,
        // 8 and 12. A frame above 3 would take the alpha below zero, which a byte can't hold.
        using var ring = Draw.Stroke(AmberLight.WithAlpha((byte)(230 - frame * 60)), 1.6f);
        c.DrawCircle(x, y, 4 + frame * 4, ring);
        using var finger = Draw.Fill(new SKColor(0xF4, 0xEF, 0xDC, 220));
        Draw.Round(c, x - 2.5f, y + 2, 5, 12, 2.5f, finger);
    }

    /// <summary>
    /// The muzzle flash is drawn at the first point, so the shooter's end must be passed first.
    /// </summary>
    private static void Shot(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        using var line = Draw.Stroke(AmberLight, 1.2f);
        c.DrawLine(x0, y0, x1, y1, line);
        using var flash = Draw.Fill(new SKColor(0xFF, 0xE8, 0xA8));
        c.DrawCircle(x0, y0, 2.2f, flash);
    }

    /// <summary>
    /// Fill is a share from 0 to 1 of the width inside a one pixel margin. A bar 80 wide at 0.35
    /// gets 78 * 0.35 = 27.3 pixels of colour; values outside the range aren't clamped.
    /// </summary>
    private static void Bar(SKCanvas c, float x, float y, float w, float fill, SKColor colour)
    {
        using (var back = Draw.Fill(new SKColor(0, 0, 0, 140))) c.DrawRect(x, y, w, 6, back);
        using var f = Draw.Fill(colour);
        c.DrawRect(x + 1, y + 1, (w - 2) * fill, 4, f);
    }

    private static void Cut(SKCanvas c, int topic, int cut, int f)
    {
        Field(c);
        // Topic and cut merge into one number, topic 3 cut 2 being 32, which stays unique while a
        // topic has fewer than ten cuts. A pair without a case shows the bare field.
        switch (topic * 10 + cut)
        {
            case 11: // tap the ground, the leader walks there and the squad follows
                Tap(c, 128, 40, f);
                // The leader stands at x 40, 72 and 104, closing in on the tapped point at 128.
                Squad(c, 40 + f * 32, 48, Ours);
                break;
            case 12: // the stick steers the leader
                using (var pad = Draw.Stroke(LightText.WithAlpha(160), 2)) c.DrawCircle(26, 66, 15, pad);
                // The knob moves right and up from the pad's centre while the squad moves right
                // and up on the field, so the two have to be changed together.
                using (var knob = Draw.Fill(AmberLight)) c.DrawCircle(26 + f * 5, 66 - f * 3, 6, knob);
                Squad(c, 80 + f * 18, 44 - f * 6, Ours);
                break;
            case 21: // fire by themselves at enemies in range, a tapped enemy is the target
                Squad(c, 44, 56, Ours);
                Soldier(c, 128, 30, Foe);
                Soldier(c, 138, 46, Foe);
                // Shooting begins in frame 1 and the tap appears only in frame 2, which shows that
                // fire doesn't wait for a tap.
                if (f > 0) Shot(c, 48, 52, 126, 32);
                if (f == 2) Tap(c, 128, 30, 1);
                break;
            case 22: // grenades and rockets on groups and vehicles
            {
                Squad(c, 36, 60, Ours);
                for (int i = 0; i < 3; i++) Soldier(c, 120 + i * 8, 30 + (i % 2) * 6, Foe);
                // t runs 0, 0.5, 1 and the sine lifts the path in the middle: the grenade is at
                // (40, 52), (83, 13) and (126, 34). It ends next to the blast centre at (128, 34),
                // so moving one means moving the other.
                float t = f / 2f, gx = 40 + t * 86, gy = 52 - MathF.Sin(t * MathF.PI) * 30 - t * 18;
                using (var g = Draw.Fill(new SKColor(0x3A, 0x44, 0x24))) c.DrawCircle(gx, gy, 2.6f, g);
                if (f == 2)
                    using (var boom = Draw.Radial(new SKPoint(128, 34), 16, new SKColor(0xFF, 0xD0, 0x6A, 220), new SKColor(0xE0, 0x50, 0x10, 0))) c.DrawCircle(128, 34, 16, boom);
                break;
            }
            case 31: // split a squad and send the halves two ways
                // Both pairs start at x 70 and part: the upper leader goes to (58, 18), the lower
                // one to (98, 66).
                Squad(c, 70 - f * 6, 30 - f * 6, Ours, 2);
                Squad(c, 70 + f * 14, 54 + f * 6, Ours, 2);
                break;
            case 32: // running uses stamina, rest gets it back
                Squad(c, 40 + (f < 2 ? f * 40 : 80), 50, Ours);
                // The bar drops from full to 0.35 in frame 1 and is back at 0.8 in frame 2.
                Bar(c, 40, 14, 80, f == 0 ? 1f : f == 1 ? 0.35f : 0.8f, AmberLight);
                break;
            case 41: // rifleman, rocketman, sniper
                Squad(c, 50, 50, Ours, 3);
                // The trail keeps its start at (60, 46) and only its far end moves, to x 80, 100
                // and 120, so it grows longer.
                using (var rocket = Draw.Stroke(new SKColor(0xE0, 0x50, 0x10), 2)) c.DrawLine(60, 46, 80 + f * 20, 40 - f * 2, rocket);
                using (var scope = Draw.Stroke(AmberLight, 1.2f)) { c.DrawCircle(130, 30, 9, scope); c.DrawLine(121, 30, 139, 30, scope); c.DrawLine(130, 21, 130, 39, scope); }
                Soldier(c, 130, 30, Foe);
                break;
            case 42: // medic, specialist, sapper
                Soldier(c, 40, 50, Ours);
                using (var cross = Draw.Fill(new SKColor(0xF0, 0xF0, 0xF0))) { c.DrawRect(52, 30, 10, 3, cross); c.DrawRect(55.5f, 26.5f, 3, 10, cross); }
                // The helmet colour fades through alpha 255, 175 and 95.
                Soldier(c, 90, 50, Ours.WithAlpha((byte)(255 - f * 80)));
                using (var mine = Draw.Fill(new SKColor(0x30, 0x30, 0x30))) c.DrawCircle(130, 56, 4, mine);
                if (f > 0) using (var ring = Draw.Stroke(AmberLight, 1.2f)) c.DrawCircle(130, 56, 6 + f * 3, ring);
                break;
            case 51: // board a waiting jeep, the squad rides along
                using (var jeep = Draw.Fill(new SKColor(0x5A, 0x62, 0x38))) Draw.Round(c, 96, 34, 40, 22, 4, jeep);
                using (var glass = Draw.Fill(new SKColor(0x9C, 0xB8, 0xC8))) c.DrawRect(124, 38, 6, 14, glass);
                // The count falls 3, 2, 1 as the leader nears the jeep, whose left side is at x
                // 96. Squad leaves out the rearmost soldiers first.
                Squad(c, 50 + f * 20, 48, Ours, 3 - f);
                break;
            case 61: // items from the bag heal, boost or revive
                Soldier(c, 60, 50, Ours);
                // The fill climbs 0.3, 0.65, 1.0, so the clip ends on a full bar.
                Bar(c, 46, 32, 30, 0.3f + f * 0.35f, new SKColor(0x60, 0xD0, 0x60));
                using (var bag = Draw.Fill(new SKColor(0x8A, 0x70, 0x40))) Draw.Round(c, 110, 36, 26, 22, 5, bag);
                using (var plus = Draw.Fill(new SKColor(0x60, 0xD0, 0x60))) { c.DrawRect(118, 45, 10, 3, plus); c.DrawRect(121.5f, 41.5f, 3, 10, plus); }
                break;
            case 62: // boxes on the field may hold new gear
                Squad(c, 40 + f * 30, 50, Ours);
                // The box stands in frames 0 and 1; in frame 2 the star takes its place, centred
                // on the same x of 119.
                if (f < 2)
                    using (var box = Draw.Fill(new SKColor(0xA8, 0x84, 0x4A))) c.DrawRect(112, 42, 14, 12, box);
                else
                    using (var star = Draw.Fill(AmberLight)) using (var path = Draw.Star(119, 40, 8, 3.4f)) c.DrawPath(path, star);
                break;
        }
    }
}
