/*
 * Draws the door, blank and battle sprites with SkiaSharp and defines the controllers that change
 * sprites, scale and alpha over time. Sprites and controllers meet through string names, so a name
 * changed in one place must change in the other. The gate and battle controllers play pictures
 * drawn here, while the volunteer and mission point controllers also name frames that Sprites does
 * not yield. The star, clear mark and selection ring controllers carry no frames and move scale or
 * alpha instead. Both public lists are iterators, so the work is done as a caller enumerates them,
 * and again on a second enumeration.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The lobby's moving pictures: the gate's doors swinging open and shut; the volunteers idling and walking in the
/// soldiers' own rendered frames (villagers and militiamen); on the campaign map the points changing side, the
/// stars popping, the clear mark stamped, the selection ring and the battle flashes.
/// </summary>
internal static class LobbyMotion
{
    public const string AtlasName = "lobby_motion";
    /// <summary>
    /// Must be at least 2, because Sprites divides by DoorFrames - 1 to spread the frames from shut
    /// to open. Gate builds its keys from the same constant, so pictures and clips stay in step.
    /// </summary>
    public const int DoorFrames = 4;
    public static readonly string[] VolunteerKinds = ["v", "m"];

    private static readonly SKColor Wood = new(0x74, 0x4E, 0x2A), WoodDark = new(0x4A, 0x30, 0x18), Gap = new(0x10, 0x12, 0x0C);

    public static IEnumerable<AtlasSprite> Sprites()
    {
        for (int k = 0; k < DoorFrames; k++)
        {
            // A for loop shares one variable among its closures, so the copy gives each drawing
            // lambda its own frame number. With four frames the doors are drawn at 0, 1/3, 2/3 and
            // 1.
            int open = k;
            yield return AtlasSprite.Centered("lobby_gate_doors_" + k, ArtImage.Draw(60, 70, c => Doors(c, open / (double)(DoorFrames - 1))));
        }
        // Nothing is painted, so the sprite is fully transparent; the mission point's hide clip
        // shows it.
        yield return AtlasSprite.Centered("mission_point_blank", ArtImage.Draw(4, 4, _ => { }));
        yield return AtlasSprite.Centered("mission_battle", ArtImage.Draw(30, 30, Burst));
    }

    public static IEnumerable<ControllerDef> Controllers()
    {
        yield return Gate();
        foreach (var kind in VolunteerKinds) yield return Volunteer(kind);
        yield return MissionPoint();
        yield return Stars();
        yield return ClearMark();
        yield return SelectRing();
        yield return Battle();
    }

    // Two leaves hinged on the posts; open 0 is shut, 1 folded back against the posts.
    private static void Doors(SKCanvas c, double open)
    {
        // The dark opening is painted first at full width, so it shows wherever the narrowing
        // leaves no longer cover it.
        using (var dark = Draw.Fill(Gap)) c.DrawRect(8, 8, 44, 62, dark);
        // Swinging is faked by narrowing: a leaf is 22 px wide when shut, so two of them fill the
        // 44 px opening, about 16 px at one third open and about 4 px when fully open.
        float leaf = (float)(22 * (1 - 0.82 * open));
        // The wood darkens as a leaf turns away, from 255 when shut to 145 when open.
        byte shade = (byte)(255 - 110 * open);
        for (int side = 0; side < 2; side++)
        {
            // The left leaf keeps its left edge at 8 and the right leaf its right edge at 52, so
            // both shrink towards their posts and meet at 30 when shut.
            float x0 = side == 0 ? 8 : 52 - leaf;
            using var wood = Draw.Vertical(Shade(Wood, shade), Shade(WoodDark, shade), 8, 70);
            c.DrawRect(x0, 8, leaf, 62, wood);
            using var plank = Draw.Stroke(Shade(WoodDark, (byte)(shade * 0.8)), 1);
            for (float t = 6; t < 22; t += 6)
            {
                // Plank seams are squeezed by the same ratio as the leaf and measured from the
                // hinge side, which keeps the two leaves mirror images.
                float x = side == 0 ? x0 + t * leaf / 22 : x0 + leaf - t * leaf / 22;
                c.DrawLine(x, 8, x, 70, plank);
            }
            using var brace = Draw.Stroke(Shade(WoodDark, (byte)(shade * 0.8)), 2);
            c.DrawLine(x0, 30, x0 + leaf, 30, brace);
            c.DrawLine(x0, 56, x0 + leaf, 56, brace);
        }
    }

    private static void Burst(SKCanvas c)
    {
        // The glow fades to zero alpha at radius 15, exactly the sprite's edge, so no hard rim
        // shows.
        using (var glow = Draw.Radial(new SKPoint(15, 15), 15, new SKColor(0xFF, 0xD0, 0x6A, 230), new SKColor(0xE0, 0x50, 0x10, 0))) c.DrawCircle(15, 15, 15, glow);
        using var spike = Draw.Fill(new SKColor(0xFF, 0xE8, 0xA8));
        using var path = Draw.Star(15, 15, 11, 4, 7);
        c.DrawPath(path, spike);
    }

    /// <summary>
    /// Scales by k/255 in whole numbers, rounding down: red 0x74 (116) at shade 145 becomes 65. The
    /// result is opaque whatever alpha came in.
    /// </summary>
    private static SKColor Shade(SKColor c, byte k) => new((byte)(c.Red * k / 255), (byte)(c.Green * k / 255), (byte)(c.Blue * k / 255));

    private static ControllerDef Gate()
    {
        const double step = 0.12;
        var opening = Enumerable.Range(0, DoorFrames).Select(k => new FrameKey(k * step, "lobby_gate_doors_" + k)).ToList();
        // The opening frames in reverse order, 3, 2, 1, 0. Keys fall at 0, 0.12, 0.24 and 0.36 in
        // a 0.48 clip, so the last picture also gets a full step.
        var closing = Enumerable.Range(0, DoorFrames).Select(k => new FrameKey(k * step, "lobby_gate_doors_" + (DoorFrames - 1 - k))).ToList();
        var clips = new List<ClipDef>
        {
            new("closed", 0.1, false, [new(0, "lobby_gate_doors_0")], [], []),
            new("opening", step * DoorFrames, false, opening, [], []),
            new("open", 0.1, false, [new(0, "lobby_gate_doors_" + (DoorFrames - 1))], [], []),
            new("closing", step * DoorFrames, false, closing, [], []),
        };
        // The two moving states name the matching still state as their successor, whose single
        // frame equals the last one of the movement, so the doors do not jump at the handover.
        return new ControllerDef("lobby_gate", "closed", clips,
            [new("closed", "closed"), new("opening", "opening", 1, "open"), new("open", "open"), new("closing", "closing", 1, "closed")],
            [new("any", "opening", "opening"), new("any", "closing", "closing")]);
    }

    public static string VolunteerController(string kind) => "lobby_volunteer_" + kind;

    // The soldiers' rendered frames of an unarmed side: standing three-quarter on, walking side-on.
    private static ControllerDef Volunteer(string kind)
    {
        // Frame names are composed here, such as v_rifleman_walk_side_0, and must match existing
        // sprites; Sprites yields none of them.
        string prefix = kind + "_rifleman_";
        var clips = new List<ClipDef>
        {
            new("idle", 1.4, true, [new(0, prefix + "normal_frontside_0"), new(0.7, prefix + "normal_frontside_1")], [], []),
            new("walk", 0.6, true, Enumerable.Range(0, 4).Select(k => new FrameKey(k * 0.15, prefix + "walk_side_" + k)).ToList(), [], []),
            new("stop", 0.25, false, [new(0, prefix + "stop_frontside_0")], [], []),
        };
        return new ControllerDef(VolunteerController(kind), "idle", clips,
            [new("idle", "idle"), new("walk", "walk"), new("stop", "stop", 1, "idle")],
            [new("any", "walk", "walk"), new("walk", "walk", "frontside"), new("any", "stop", "stop")]);
    }

    private static ControllerDef MissionPoint()
    {
        // Flash alternates the two sides every 0.15 from 0 to 0.75, starting on the old one; the
        // new side shows from 0.75 on, and the key at 0.9 confirms it as Pop reaches its peak.
        const string ours = "mission_point_ours", enemy = "mission_point_enemy";
        List<FrameKey> Flash(string from, string to) =>
            Enumerable.Range(0, 6).Select(k => new FrameKey(k * 0.15, k % 2 == 0 ? from : to)).Append(new FrameKey(0.9, to)).ToList();
        List<PropertyKey> Pop() => [new("scale", 0, [1, 1, 1]), new("scale", 0.9, [1.35, 1.35, 1]), new("scale", 1.2, [1, 1, 1])];
        var clips = new List<ClipDef>
        {
            new("blue_normal", 0.1, false, [new(0, ours)], [new("alpha", 0, [1])], []),
            new("red_normal", 0.1, false, [new(0, enemy)], [new("alpha", 0, [1])], []),
            new("go_blue", 1.2, false, Flash(enemy, ours), Pop(), []),
            new("go_red", 1.2, false, Flash(ours, enemy), Pop(), []),
            new("hide", 0.1, false, [new(0, "mission_point_blank")], [new("alpha", 0, [0])], []),
        };
        // Each state bears the name of its clip, which lets the transitions be made from the clip
        // list. A clip added without a state of the same name would leave a transition pointing
        // nowhere.
        return new ControllerDef("mission_point", "red_normal", clips,
            [new("blue_normal", "blue_normal"), new("red_normal", "red_normal"), new("go_blue", "go_blue", 1, "blue_normal"),
             new("go_red", "go_red", 1, "red_normal"), new("hide", "hide")],
            clips.Select(c => new TransitionDef("any", c.Name, c.Name)).ToList());
    }

    private static ControllerDef Stars()
    {
        // The clips have no frame keys, so they scale whatever picture is in place. A star grows
        // from 0.2 past full size to 1.4, then settles at 1, the scale of still.
        var clips = new List<ClipDef>
        {
            new("still", 0.1, false, [], [new("scale", 0, [1, 1, 1])], []),
            new("OnStar", 0.4, false, [], [new("scale", 0, [0.2, 0.2, 1]), new("scale", 0.25, [1.4, 1.4, 1]), new("scale", 0.4, [1, 1, 1])], []),
        };
        return new ControllerDef("mission_stars", "still", clips, [new("still", "still"), new("OnStar", "OnStar", 1, "still")],
            [new("any", "OnStar", "OnStar")]);
    }

    private static ControllerDef ClearMark()
    {
        // The mark drops in from 2.4 times its size while fading in, dips to 0.9 at 0.3 and
        // settles at 1, matching idle.
        var clips = new List<ClipDef>
        {
            new("idle", 0.1, false, [], [new("alpha", 0, [1]), new("scale", 0, [1, 1, 1])], []),
            new("clear", 0.45, false, [],
                [new("alpha", 0, [0]), new("alpha", 0.3, [1]), new("scale", 0, [2.4, 2.4, 1]), new("scale", 0.3, [0.9, 0.9, 1]), new("scale", 0.45, [1, 1, 1])], []),
        };
        return new ControllerDef("mission_clear", "idle", clips, [new("idle", "idle"), new("clear", "clear", 1, "idle")], [new("any", "clear", "clear")]);
    }

    private static ControllerDef SelectRing()
    {
        // The idle pulse starts and ends at scale 1, so the loop has no jump; select also ends at
        // 1, where idle begins.
        var clips = new List<ClipDef>
        {
            new("idle", 1.2, true, [], [new("scale", 0, [1, 1, 1]), new("scale", 0.6, [1.15, 1.15, 1]), new("scale", 1.2, [1, 1, 1])], []),
            new("select", 0.3, false, [], [new("scale", 0, [1.9, 1.9, 1]), new("scale", 0.3, [1, 1, 1])], []),
        };
        return new ControllerDef("mission_select", "idle", clips, [new("idle", "idle"), new("select", "select", 1, "idle")], [new("any", "select", "select")]);
    }

    // Flashes of fighting over a point for the few seconds of the sequence, then gone.
    private static ControllerDef Battle()
    {
        var keys = new List<PropertyKey>();
        // Eight half-second beats, each going from bright and small to faint and large. The last
        // keys of the loop fall at 3.75, before the closing keys at 4.2, so times rise within each
        // property.
        for (int k = 0; k < 8; k++)
        {
            keys.Add(new("alpha", k * 0.5, [0.9]));
            keys.Add(new("alpha", k * 0.5 + 0.25, [0.3]));
            keys.Add(new("scale", k * 0.5, [0.8, 0.8, 1]));
            keys.Add(new("scale", k * 0.5 + 0.25, [1.2, 1.2, 1]));
        }
        // Ending on zero alpha leaves the flash invisible once the clip, which does not loop, is
        // over.
        keys.Add(new("alpha", 4.2, [0]));
        keys.Add(new("scale", 4.2, [1, 1, 1]));
        var clips = new List<ClipDef> { new("battle", 4.2, false, [new(0, "mission_battle")], keys, []) };
        return new ControllerDef("mission_battle", "battle", clips, [new("battle", "battle")], []);
    }
}
