/*
 * Supplies the body placement, foot and hand targets, head angles and weapon hold for each soldier
 * motion. Each method builds a fresh SoldierPose from a frame number k, leaving unnamed values at
 * the record's defaults. Limb and weapon positions are given in the standing body's space even for
 * lying or swimming figures, because Body moves the finished figure afterwards. SoldierRig then
 * solves knees and elbows from these targets, so a pose states where hands and feet end, not how
 * the limbs bend.
 */
using Squadfront.Content.Art.Render3D;

namespace Squadfront.Content.Art.Soldiers;

/// <summary>The poses behind every soldier picture, by state word and frame.</summary>
internal static class SoldierPoses
{
    // Lying face down: height runs forward, the chest rests on the ground.
    private static readonly Frame3 Prone = new(M3.RotX(-90), new V3(0, -17, 4.9));
    // Lying on the back: the head points back, the chest up.
    private static readonly Frame3 Supine = new(M3.RotX(90), new V3(0, 15, 5.4));
    /// <summary>
    /// The weapon's up direction in body space while prone. The -90 degree turn sends the body's
    /// backward direction to world up, so (0, -1, 0) keeps the gun upright.
    /// </summary>
    private static readonly V3 ProneUp = new(0, -1, 0);

    /// <summary>
    /// Turns about a pivot instead of the origin: the pivot itself lands on pivot + offset, and
    /// everything else turns around it.
    /// </summary>
    private static Frame3 Around(M3 r, V3 pivot, V3 offset) => new(r, pivot - r.Apply(pivot) + offset);

    /// <summary>
    /// The feet in the second frame equal the defaults, so they stay planted while the upper body
    /// rises 0.5 and the weapon pitch goes from -8 to -5.
    /// </summary>
    public static SoldierPose Normal(int k) => k == 0
        ? new SoldierPose()
        : new SoldierPose { Bob = 0.5, WeaponPitch = -5, FootLeft = new V3(-3.4, 0.4, 2.2), FootRight = new V3(3.4, -0.4, 2.2) };

    /// <summary>
    /// Four-frame cycle: even frames are the strides, odd frames the moments when one foot passes
    /// the other. A foot at z 2.2 is planted and a higher one is in the air.
    /// </summary>
    public static SoldierPose Walk(int k)
    {
        // The second half of the cycle swaps the feet's roles. At k = 0 the left foot is ahead at
        // y 4.3 and planted while the right trails at -3.5, lifted to 3.6; at k = 2 the left
        // trails at -4.3 and is the lifted one.
        bool mirror = k >= 2;
        double s = mirror ? -1 : 1;
        return (k % 2) switch
        {
            0 => new SoldierPose
            {
                FootLeft = new V3(-3.3, 4.3 * s, s > 0 ? 2.2 : 3.6),
                FootRight = new V3(3.3, -3.5 * s, s > 0 ? 3.6 : 2.2),
                Bob = -0.4, Lean = 0.8, GripLift = 0.2,
            },
            _ => new SoldierPose
            {
                FootLeft = new V3(-3.4, 0.7, s > 0 ? 2.2 : 5.0),
                FootRight = new V3(3.4, 0.7, s > 0 ? 5.0 : 2.2),
                Bob = 0.5, Lean = 0.6, GripLift = -0.2,
            },
        };
    }

    /// <summary>
    /// Braced halt: feet wide apart, body lowered, and a negative Lean that tips the upper body
    /// back against the motion.
    /// </summary>
    public static SoldierPose Stop() => new()
    {
        FootLeft = new V3(-4.5, 2.0, 2.2), FootRight = new V3(4.4, -1.4, 2.2), Bob = -0.7, Lean = -0.9, WeaponPitch = -3,
    };

    public static SoldierPose Crawl(int k)
    {
        // Frame 0 draws up the left leg, frame 2 the right, and the frames between have both legs
        // stretched. Since body height runs forward here, the weapon's z of 27.6, 29.8 or 32.0
        // slides it along the ground, not up and down.
        double s = k == 0 ? 1 : k == 2 ? -1 : 0;
        return new SoldierPose
        {
            Body = Prone,
            HeadPitch = 55,
            FootLeft = s > 0 ? new V3(-7.2, 0.8, 7.6) : new V3(-3.0, 0.6, 1.8),
            FootRight = s < 0 ? new V3(7.2, 0.8, 7.6) : new V3(3.0, 0.6, 1.8),
            KneePole = new V3(0, 0.4, 0) + new V3(s > 0 ? -1 : s < 0 ? 1 : 0, 0, 0),
            Mount = new WeaponMount(new V3(3.4, 3.6, 29.8 - 2.2 * s), new V3(-0.1, 0.04, 1), ProneUp),
        };
    }

    public static SoldierPose SwimShallow(int k)
    {
        // The legs come from Walk so both motions stay in step; only the values listed in the with
        // expression are replaced. Bob is damped to 0.6 of the walk's, so 0.5 becomes 0.3.
        var walk = Walk(k);
        // Sunk to the waist, so the water line sits on the unit's position where its splash ring is.
        return walk with { Body = new Frame3(M3.Identity, new V3(0, 0, -12.5)), WaterZ = 0, GripLift = 4.5 + (k % 2 == 0 ? 0.3 : -0.3), WeaponPitch = 6, Lean = 1.4, Bob = walk.Bob * 0.6 };
    }

    public static SoldierPose SwimDeep(int k)
    {
        // Selects the arm that reaches: right in frame 0, left in frame 2, both halfway in the
        // other frames. The head turns with the same sign.
        double s = k == 0 ? 1 : k == 2 ? -1 : 0;
        // Hand targets of the stroke in body space, shared by both arms; the 4.8 added or
        // subtracted below puts each on its own side. The body leans forward 24 degrees and its
        // pivot ends 1.5 under the water line, while the head pitch of 26 brings the face back to
        // about level.
        var reach = new V3(0, 11, 24.5);
        var back = new V3(0, 1.5, 15.5);
        var mid = new V3(0, 6.5, 19.5);
        return new SoldierPose
        {
            Body = Around(M3.RotX(-24), new V3(0, 0, 20), new V3(0, 0, -21.5)),
            WaterZ = 0,
            WaterFade = 4,
            Hold = WeaponHold.Slung,
            HeadPitch = 26,
            HeadYaw = 10 * s,
            HandRight = new V3(4.8, 0, 0) + (s > 0 ? reach : s < 0 ? back : mid),
            HandLeft = new V3(-4.8, 0, 0) + (s < 0 ? reach : s > 0 ? back : mid),
            FootLeft = new V3(-3.4, -3, 4),
            FootRight = new V3(3.4, -4, 3),
        };
    }

    /// <summary>
    /// The body sinks 19 while ground stays at 0, so GripLift of 6 is needed to bring the gun over
    /// the rim: 17.2 + 6 - 19 is 4.2 above ground. Foxhole makes the rig add the hole, which does
    /// not sink with the body.
    /// </summary>
    public static SoldierPose Burrow(int k) => new()
    {
        Body = new Frame3(M3.Identity, new V3(0, 0, -19)),
        GroundZ = 0,
        Foxhole = true,
        HeadYaw = k == 0 ? -14 : 14,
        GripLift = 6,
        WeaponPitch = 0,
    };

    // One-off motions, all drawn in one view; the unit mirrors them for the other side.
    public static SoldierPose DieAerial(int k) => new()
    {
        Body = Around(M3.RotX(35 + 45 * k), new V3(0, 0, 14), new V3(0, -1.5 * k, k == 1 ? 8 : 6)),
        Hold = WeaponHold.None,
        HandLeft = new V3(-9.5, 3 - k, 33 - 2 * k),
        HandRight = new V3(9.0, 1 + k, 30 + k),
        FootLeft = new V3(-4.2, 3.5, 5.5),
        FootRight = new V3(4.0, -2.5, 3.0),
        HeadPitch = -20,
    };

    /// <summary>
    /// Uses the frame of the body on its back, raised by 1.6, so the figure is still just above the
    /// ground and Dead(0) can follow as the settled picture.
    /// </summary>
    public static SoldierPose DieGround() => new()
    {
        Body = Supine with { Origin = Supine.Origin + new V3(0, 0, 1.6) },
        GroundZ = 0,
        Hold = WeaponHold.None,
        HandLeft = new V3(-10.5, 1.5, 25),
        HandRight = new V3(10.5, 2.5, 22),
        FootLeft = new V3(-5.2, 1.0, 2.4),
        FootRight = new V3(5.0, 1.5, 3.2),
        HeadPitch = -15,
    };

    /// <summary>
    /// Three resting positions: 0 on the back, 1 face down, any other k on its side. In the last,
    /// the height of 7.2 leaves room for the torso's half width of 7.0.
    /// </summary>
    public static SoldierPose Dead(int k) => k switch
    {
        0 => new SoldierPose
        {
            Body = Supine,
            GroundZ = 0,
            Hold = WeaponHold.None,
            HandLeft = new V3(-11.5, 0.8, 22),
            HandRight = new V3(10.5, 0.8, 27),
            FootLeft = new V3(-5.0, 0.8, 2.0),
            FootRight = new V3(5.2, 0.8, 2.6),
            HeadYaw = 25,
        },
        1 => new SoldierPose
        {
            Body = Prone,
            GroundZ = 0,
            Hold = WeaponHold.None,
            HandLeft = new V3(-5.5, 2.5, 34),
            HandRight = new V3(8.8, 2.0, 15),
            FootLeft = new V3(-4.4, 1.5, 2.0),
            FootRight = new V3(3.4, 0.5, 2.4),
            HeadYaw = 65,
        },
        _ => new SoldierPose
        {
            Body = new Frame3(M3.RotY(90) * M3.RotX(-90), new V3(0, -15, 7.2)),
            GroundZ = 0,
            Hold = WeaponHold.None,
            HandLeft = new V3(-2.5, 6.0, 19),
            HandRight = new V3(2.0, 6.5, 21),
            FootLeft = new V3(-3.4, 6.5, 7.5),
            FootRight = new V3(3.4, 5.5, 6.0),
            HeadPitch = -20,
        },
    };

    /// <summary>
    /// Starting from Dead(0) keeps body, legs and left hand identical to the corpse, so only the
    /// moving parts change. On its back the body's y points up, so the right hand sinks from 7.0 to
    /// 4.5 and then to 0.8 in Dead(0).
    /// </summary>
    public static SoldierPose DieHalf(int k) => Dead(0) with
    {
        HandRight = k == 0 ? new V3(7.5, 7.0, 24) : new V3(8.0, 4.5, 21),
        Bob = k == 0 ? 0.5 : 0,
        HeadYaw = 10,
    };

    /// <summary>
    /// motion picks the gesture, with any number other than 1 to 5 taking the last one; k switches
    /// between its two frames. Motion 4 gives its Mount outright, and the rig does not add Bob to
    /// such a mount, so the weapon's rise from 38.0 to 40.5 must be written here. The hands follow
    /// the weapon there, whereas the other gestures set at least one hand themselves.
    /// </summary>
    public static SoldierPose Victory(int motion, int k) => motion switch
    {
        1 => new SoldierPose
        {
            Hold = WeaponHold.Slung,
            HandRight = k == 0 ? new V3(6.5, 2.5, 40.5) : new V3(6.8, 2.0, 37.5),
            HandLeft = new V3(-8.0, 2.8, 16.8),
            Bob = k == 0 ? 0.5 : 0,
        },
        2 => new SoldierPose
        {
            Hold = WeaponHold.Slung,
            HandRight = new V3(2.6, 5.2, 32.6),
            FootLeft = new V3(-2.6, 0, 2.2),
            FootRight = new V3(2.6, 0, 2.2),
            Bob = k == 0 ? 0.35 : 0,
            HeadPitch = k == 0 ? 4 : 0,
        },
        3 => k == 0
            ? new SoldierPose
            {
                Body = new Frame3(M3.Identity, new V3(0, 0, 6)),
                Hold = WeaponHold.Slung,
                HandLeft = new V3(-7.0, 2.5, 41),
                HandRight = new V3(7.0, 2.5, 41),
                FootLeft = new V3(-3.6, -1.8, 5.0),
                FootRight = new V3(3.6, -1.8, 5.0),
            }
            : new SoldierPose
            {
                Hold = WeaponHold.Slung,
                HandLeft = new V3(-9.5, 3.0, 30),
                HandRight = new V3(9.5, 3.0, 30),
                FootLeft = new V3(-4.0, 1.0, 2.2),
                FootRight = new V3(4.0, 1.0, 2.2),
                Bob = -1.6,
            },
        4 => new SoldierPose
        {
            Hold = WeaponHold.Overhead,
            Mount = new WeaponMount(new V3(4.5, 2.0, k == 0 ? 40.5 : 38.0), new V3(-1, 0.05, 0.04), V3.UnitZ),
            Bob = k == 0 ? 0.6 : -0.3,
        },
        5 => new SoldierPose
        {
            Hold = WeaponHold.Slung,
            HandRight = k == 0 ? new V3(10.0, 2.0, 38) : new V3(5.0, 2.8, 39.5),
            Bob = k == 0 ? 0.3 : 0,
        },
        _ => new SoldierPose
        {
            Hold = WeaponHold.Slung,
            HandLeft = k == 0 ? new V3(-10.0, 1.5, 37.5) : new V3(-9.0, 2.5, 40.0),
            HandRight = k == 0 ? new V3(10.0, 1.5, 37.5) : new V3(9.0, 2.5, 40.0),
            Bob = k == 0 ? 0 : 0.6,
        },
    };

    /// <summary>
    /// A negative HeadPitch tips the face down. The hand targets are fixed points, so they do not
    /// drop with the negative Bob as the shoulders do.
    /// </summary>
    public static SoldierPose Dejected(int k) => new()
    {
        Hold = WeaponHold.Slung,
        HeadPitch = k == 0 ? -28 : -22,
        HeadYaw = k == 0 ? 0 : 12,
        Bob = -1.2,
        Lean = 0.5,
        HandLeft = new V3(-7.4, 2.6, 14.0),
        HandRight = new V3(7.4, 2.6, 14.0),
    };
}
