/*
 * Turns a specialty, a side's colours and a pose into a list of coloured solids placed in the
 * world. Build creates a rig for one picture, and BuildAll adds legs, torso, pack, arms, weapon
 * and head in the standing body's coordinates. The short helpers at the end send each solid
 * through the shared world frame, which combines the pose's body placement with the facing.
 * Surface markings are functions of a world point, and they capture that frame when they are made.
 * The foxhole therefore has to come last, because it replaces the frame.
 */
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Render3D;

namespace Squadfront.Content.Art.Soldiers;

/// <summary>Builds the solids of one soldier in one pose and view: body, kit of the specialty, side colours.
/// Body sizes are in pixels at 100 pixels per unit; a soldier is about a fifth of a unit across the shoulders.</summary>
internal sealed class SoldierRig
{
    /// <summary>
    /// Group number handed to each solid. Parts that belong together share one, as belt, straps and
    /// pouches share the torso's, while left and right limbs have their own.
    /// </summary>
    private const int GLegL = 0, GLegR = 1, GHips = 2, GTorso = 3, GPack = 4, GArmL = 5, GArmR = 6, GHead = 7,
        GHelmet = 8, GWeapon = 9, GGear = 10, GGround = 11;

    private readonly List<Primitive> prims = new();
    private readonly Specialty kind;
    private readonly SidePalette side;
    private readonly SoldierPose pose;
    private readonly Frame3 facingFrame;
    /// <summary>
    /// Maps body space to world space. It is not readonly because BuildFoxhole swaps it, and
    /// whatever is added after that no longer follows the pose.
    /// </summary>
    private Frame3 world;
    /// <summary>
    /// Shift of the upper body: lean along y, bob along z. Chest, shoulders and head take all of
    /// it, lower parts a fraction, and legs none.
    /// </summary>
    private readonly V3 upper;
    private readonly Rgb skin;

    private SoldierRig(Specialty kind, SidePalette side, SoldierPose pose, double facingDegrees)
    {
        this.kind = kind;
        this.side = side;
        this.pose = pose;
        // Facing: 0 = away from the viewer (rear), 90 = to the right (side), 180 = toward the viewer (front).
        facingFrame = new Frame3(M3.RotZ(-facingDegrees), V3.Zero);
        // The body placement acts first and the facing turns the result, so a lying figure points
        // along its facing.
        world = facingFrame.Then(pose.Body);
        upper = new V3(0, pose.Lean, pose.Bob);
        skin = side.SkinTone ?? SidePalette.Skin(kind);
    }

    /// <summary>
    /// Each call uses a new rig and hands over that rig's own list, so results share no state
    /// between pictures. The coordinates in it are already in world space.
    /// </summary>
    public static List<Primitive> Build(Specialty kind, SidePalette side, SoldierPose pose, double facingDegrees)
    {
        var rig = new SoldierRig(kind, side, pose, facingDegrees);
        rig.BuildAll();
        return rig.prims;
    }

    private void BuildAll()
    {
        var uniform = new Material(side.Uniform);
        var trousers = new Material(side.Trousers);
        var webbing = new Material(side.Webbing);
        var boots = new Material(side.Boots, 0.15);

        // Legs and boots.
        Leg(new V3(-3.2, 0, 13.6), pose.FootLeft, trousers, boots, GLegL);
        Leg(new V3(3.2, 0, 13.6), pose.FootRight, trousers, boots, GLegR);
        // The share of the shift grows with height so that the waist stretches instead of breaking
        // open. A Bob of 0.5 raises the hips by 0.15, the belt by 0.3, the pouches by 0.35 and the
        // chest by 0.5.
        Ell(new V3(0, 0, 14.2) + upper * 0.3, M3.Scale(5.8, 4.3, 3.6), trousers, GHips);

        // Torso, webbing, belt and pouches.
        var torsoC = new V3(0, 0.3, 20.6) + upper;
        Ell(torsoC, M3.Scale(7.0, 4.7, 7.2), uniform, GTorso);
        Ell(new V3(0, 0.3, 16.4) + upper * 0.6, M3.Scale(6.5, 5.0, 1.25), webbing, GTorso);
        // The belt above is drawn for unarmed people too; straps, pouches and everything in
        // BuildPack depend on this flag.
        if (side.Armed)
        {
            for (int sgn = -1; sgn <= 1; sgn += 2)
            {
                Cap(new V3(3.4 * sgn, 3.9, 25.4) + upper, new V3(3.1 * sgn, 4.7, 17.2) + upper, 0.75, webbing, GTorso);
                Box(new V3(2.6 * sgn, 4.9, 17.6) + upper * 0.7, M3.Identity, new V3(1.3, 0.8, 1.3), webbing, GTorso);
            }
            BuildPack();
        }
        BuildArmsAndWeapon();
        BuildHead();
        // Must stay the last step, since it changes the world frame that the other parts rely on.
        if (pose.Foxhole) BuildFoxhole();
    }

    private void BuildPack()
    {
        // Centre of the pack behind the torso. The torso's back is at y -4.4 and the standard
        // pack's front at -3.1, so the two overlap and no gap shows.
        var packC = new V3(0, -5.5, 21.2) + upper;
        switch (kind)
        {
            case Specialty.Medic:
            {
                // The decal gets the same centre and half sizes as the box below it; change them
                // together or the cross shifts off its faces.
                var bag = new Material(SidePalette.White.Mix(side.Pack, 0.18), 0, MedicBagDecal(packC, new V3(4.6, 2.5, 4.4)));
                Box(packC, M3.Identity, new V3(4.6, 2.5, 4.4), bag, GPack);
                break;
            }
            case Specialty.Specialist:
            {
                var radio = new Material(Rgb.Hex(0x3B4236).Mix(side.Pack, 0.3), 0.1);
                Box(packC + new V3(0, -0.3, 0.6), M3.Identity, new V3(4.4, 2.9, 5.2), radio, GPack);
                Box(packC + new V3(-1.8, -3.1, 3.0), M3.Identity, new V3(1.3, 0.4, 0.9), new Material(Rgb.Hex(0x1F2320)), GPack);
                Sphere(packC + new V3(1.8, -3.3, 3.2), 0.8, new Material(SidePalette.Caution), GPack);
                // The tip is measured from the base, so moving the base carries the whole antenna
                // with it.
                var antennaBase = packC + new V3(-3.0, -1.0, 5.6);
                var antennaTip = antennaBase + new V3(-2.4, -3.2, 20);
                Cap(antennaBase, antennaTip, 0.45, new Material(Rgb.Hex(0x1A1A1A)), GGear);
                Sphere(antennaTip, 0.9, new Material(Rgb.Hex(0x1A1A1A)), GGear);
                break;
            }
            default:
            {
                var pack = new Material(side.Pack);
                Box(packC, M3.Identity, new V3(4.7, 2.4, 4.6), pack, GPack);
                Box(packC + new V3(0, -2.3, -1.2), M3.Identity, new V3(3.2, 0.6, 2.6), new Material(side.Pack * 0.85), GPack);
                Cyl(packC + new V3(-4.6, 0.2, 5.6), packC + new V3(4.6, 0.2, 5.6), 1.9, new Material(side.Roll), GPack);
                break;
            }
        }
        // The medic and the specialist have a pack of their own, while the kinds handled from here
        // on keep the standard pack and add to it.
        if (kind == Specialty.Rocketman)
        {
            // Two spare rockets standing out of the pack: the silhouette from behind.
            var tube = new Material(side.Roll);
            var head = new Material(Rgb.Hex(0x4C5A30).Mix(side.Roll, 0.5), 0.2);
            for (int sgn = -1; sgn <= 1; sgn += 2)
            {
                var b = packC + new V3(2.3 * sgn, -0.5, 3.0);
                Cyl(b, b + new V3(0.3 * sgn, -0.4, 6.5), 1.2, tube, GGear);
                Ell(b + new V3(0.35 * sgn, -0.45, 7.6), M3.Scale(1.4, 1.4, 2.2), head, GGear);
            }
        }
        if (kind == Specialty.Sapper)
        {
            // Folding shovel on the pack's side.
            var wood = new Material(SidePalette.GunWood);
            var steel = new Material(Rgb.Hex(0x5A5F58), 0.3);
            Cap(packC + new V3(5.2, 0.4, -3.5), packC + new V3(5.2, 0.2, 4.5), 0.6, wood, GGear);
            Box(packC + new V3(5.3, 0.2, -4.8), M3.Identity, new V3(0.5, 1.6, 1.8), steel, GGear);
        }
        if (kind == Specialty.Sniper) Ghillie(packC);
    }

    private void Ghillie(V3 packC)
    {
        var tones = new[] { side.HatCloth, side.Roll, side.Uniform * 1.1, side.Pack };
        // Seeded by the side's word alone, so the scraps keep their places in every pose and frame
        // of a side instead of flickering.
        int seed = Hash.StringSeed("ghillie" + side.Word);
        for (int i = 0; i < 14; i++)
        {
            double a = Hash.Unit(seed, i, 1) * Math.PI * 2;
            double sx = Math.Cos(a) * (3 + Hash.Unit(seed, i, 2) * 4);
            double sz = 3 + Hash.Unit(seed, i, 3) * 4;
            // The first eight scraps hang on the pack, the other six lie across the shoulders at
            // height 24.5.
            var c = (i < 8 ? packC + new V3(sx, -1.0, sz * 0.5) : new V3(sx * 1.4, -0.5, 24.5) + upper);
            var m = new Material(tones[i % tones.Length]);
            // a is in radians and RotZ takes degrees, hence the factor of about 57.
            Ell(c, M3.RotZ(a * 57) * M3.Scale(1.8, 1.1, 0.9), m, GPack);
        }
    }

    private void BuildHead()
    {
        // Head and helmet turn together about the neck.
        var neck = new V3(0, 0.3, 26.8) + upper;
        // Pitch acts before yaw, so the head nods about its own side-to-side axis and then turns.
        var turn = M3.RotZ(pose.HeadYaw) * M3.RotX(pose.HeadPitch);
        // Takes a point as it would be on an unturned, unshifted head and returns where it ends
        // up. The constant is the neck's rest position and must match the one in neck above, or
        // the head drifts off as it turns.
        V3 H(V3 p) => neck + turn.Apply(p - new V3(0, 0.3, 26.8));

        Cap(neck + new V3(0, 0, -0.6), H(new V3(0, 0.5, 28.6)), 2.2, new Material(skin), GHead);
        var headC = H(new V3(0, 1.3, 30.4));
        Sphere(headC, 4.4, new Material(skin), GHead);
        for (int sgn = -1; sgn <= 1; sgn += 2)
            Sphere(H(new V3(1.6 * sgn, 5.15, 30.0)), 0.75, new Material(SidePalette.Eye), GHead);

        // The sniper's hat is tested before Helmeted and returns early, so it replaces both helmet
        // and hair on any side.
        if (kind == Specialty.Sniper)
        {
            var hat = new Material(side.HatCloth);
            Ell(H(new V3(0, 0.6, 32.2)), turn * M3.Scale(4.7, 4.9, 3.2), hat, GHelmet, (new V3(0, 0, 1), -0.1));
            var brimA = H(new V3(0, 0.6, 31.6));
            // The brim's thickness runs along the turned up axis, so it tilts with the head.
            Cyl(brimA, brimA + turn.Apply(new V3(0, 0, 0.5)), 8.6, new Material(side.HatCloth * 0.86), GHelmet);
            int seed = Hash.StringSeed("hat" + side.Word);
            for (int i = 0; i < 6; i++)
            {
                // Six tufts, 60 degrees apart, each nudged by a seeded amount scaled to 0.6
                // radians, about 34 degrees, so they look uneven but do not bunch up.
                double a = i / 6.0 * Math.PI * 2 + Hash.Unit(seed, i) * 0.6;
                Ell(H(new V3(Math.Cos(a) * 4.2, 0.6 + Math.Sin(a) * 4.4, 33.4)), turn * M3.RotZ(a * 57.3) * M3.Scale(1.6, 0.9, 0.8),
                    new Material(i % 2 == 0 ? side.Roll : side.Uniform * 1.08), GHelmet);
            }
            return;
        }

        if (!side.Helmeted)
        {
            // Hair: a close cap over the crown and the back of the head.
            var hair = new Material(side.HatCloth);
            Ell(H(new V3(0, 0.6, 31.9)), turn * M3.Scale(4.7, 4.9, 3.4), hair, GHelmet, (new V3(0, 0.5, 0.86).Normalized(), -0.2));
            return;
        }

        var helmetC = H(new V3(0, 0.0, 31.6));
        // These axes serve both the solid and its decal, so the marking stays fitted to the helmet
        // when the head turns.
        var helmetAxes = turn * M3.Scale(5.8, 6.0, 5.3);
        Func<V3, Rgb?>? decal = null;
        // The medic's marking wins over the side's band. The band covers 0.08 to 0.3 of the half
        // height of 5.3, about 0.4 to 1.6 pixels above the helmet's centre.
        if (kind == Specialty.Medic) decal = UnitDecal(helmetC, helmetAxes, MedicHelmet);
        else if (side.HelmetBand is Rgb band) decal = UnitDecal(helmetC, helmetAxes, u => u.Z > 0.08 && u.Z < 0.3 ? band : null);
        var helmet = new Material(side.Helmet, 0.25, decal);
        Ell(helmetC, helmetAxes, helmet, GHelmet, (new V3(0, -0.45, 0.89).Normalized(), -0.05));
        Ell(H(new V3(0, -0.4, 31.2)), turn * M3.Scale(6.2, 6.3, 0.8), new Material(side.Helmet * 0.88), GHelmet,
            (new V3(0, -0.6, 0.8).Normalized(), -0.35));
        // Comes after the returns above, so the headset is drawn only together with a helmet.
        if (kind == Specialty.Specialist)
        {
            var cup = new Material(Rgb.Hex(0x222624));
            for (int sgn = -1; sgn <= 1; sgn += 2)
                Ell(H(new V3(4.6 * sgn, 0.9, 30.1)), turn * M3.Scale(1.1, 1.7, 1.9), cup, GGear);
            Cap(H(new V3(-4.8, 1.8, 29.6)), H(new V3(-2.2, 5.0, 29.0)), 0.35, cup, GGear);
        }
    }

    /// <summary>
    /// u lies on the unit sphere, with z toward the crown. Below 0.6 null keeps the helmet colour;
    /// above it a red cross sits on white. For example (0.3, 0.05, 0.95) is in the arm along x and
    /// red, while (0.3, 0.3, 0.9) misses both arms and is white.
    /// </summary>
    private static Rgb? MedicHelmet(V3 u)
    {
        if (u.Z < 0.6) return null;
        if ((Math.Abs(u.X) < 0.12 && Math.Abs(u.Y) < 0.36) || (Math.Abs(u.Y) < 0.12 && Math.Abs(u.X) < 0.36)) return SidePalette.MedicRed;
        return SidePalette.White;
    }

    private Func<V3, Rgb?> MedicBagDecal(V3 localCenter, V3 half)
    {
        // Centre and rotation are captured now, because the returned function is given world
        // points. Transposing undoes the rotation, as it has no scale.
        var c = world.Point(localCenter);
        var toLocal = world.Rotation.Transposed();
        return p =>
        {
            var l = toLocal.Apply(p - c);
            double x = l.X / half.X, y = l.Y / half.Y, z = l.Z / half.Z;
            bool Cross(double a, double b) => (Math.Abs(a) < 0.2 && Math.Abs(b) < 0.62) || (Math.Abs(b) < 0.2 && Math.Abs(a) < 0.62);
            // Top face. The bag is wider than deep, so x is stretched by 4.6 / 2.5 * 0.9, about
            // 1.66, to keep the arms of the cross near equal: about 1.7 pixels in x and 1.55 in y.
            if (z > 0.97 && Cross(x * half.X / half.Y * 0.9, y)) return SidePalette.MedicRed;
            // The face turned away from the soldier's back, with the same correction against the
            // bag's height.
            if (y < -0.97 && Cross(x * half.X / half.Z * 0.9, z)) return SidePalette.MedicRed;
            return null;
        };
    }

    private void BuildArmsAndWeapon()
    {
        var shoulderL = new V3(-7.0, 0.2, 24.3) + upper;
        var shoulderR = new V3(7.0, 0.2, 24.3) + upper;
        var mount = Mount();
        V3 handR, handL;
        // The "or" belongs to the pattern, so Armed is required for both holds. In this branch the
        // hands sit on the weapon unless the pose sets them; otherwise they hang at the sides and
        // take half of the upper body's shift.
        if (side.Armed && pose.Hold is WeaponHold.Ready or WeaponHold.Overhead)
        {
            handR = pose.HandRight ?? mount.Grip;
            handL = pose.HandLeft ?? mount.At(LeftGrip(), 0.2, kind == Specialty.Rocketman ? -0.2 : -0.4);
        }
        else
        {
            handR = pose.HandRight ?? new V3(8.4, 1.2, 14.8) + upper * 0.5;
            handL = pose.HandLeft ?? new V3(-8.4, 1.2, 14.8) + upper * 0.5;
        }
        var sleeve = new Material(side.Uniform * 0.96);
        Arm(shoulderL, handL, -1, sleeve, GArmL, true);
        Arm(shoulderR, handR, 1, sleeve, GArmR, false);
        // A slung weapon is drawn as well, although the hands do not hold it.
        if (side.Armed && pose.Hold != WeaponHold.None) Weapon(mount);
    }

    /// <summary>
    /// Distance of the left hand ahead of the grip, measured along the weapon. Zero puts the
    /// sapper's two hands almost together on the handle.
    /// </summary>
    private double LeftGrip() => kind switch
    {
        Specialty.Medic => 4.6,
        Specialty.Rocketman => 6.5,
        Specialty.Sapper => 0,
        Specialty.Sniper => 8.0,
        _ => 7.0,
    };

    private WeaponMount Mount()
    {
        // A mount given by the pose is used as it is: lean, bob, GripLift and WeaponPitch have no
        // effect on it.
        if (pose.Mount is WeaponMount given) return given;
        if (pose.Hold == WeaponHold.Slung)
            return new WeaponMount(new V3(-4.5, -8.4, 16.5) + upper, new V3(0.72, 0, 0.69), new V3(0, -1, 0));
        if (pose.Hold == WeaponHold.Overhead)
            return new WeaponMount(new V3(4.0, 2.0, 39.5) + upper, new V3(-1, 0.05, 0.05), new V3(0, 0, 1));
        // Pitch in radians, used only by the last case below; the rocketman and the sapper have
        // fixed directions. The default of -8 degrees gives about (-0.10, 0.99, -0.14), forward
        // and slightly down.
        double p = pose.WeaponPitch * Math.PI / 180;
        return kind switch
        {
            Specialty.Rocketman => new WeaponMount(new V3(4.1, 2.4, 23.0 + pose.GripLift) + upper, new V3(-0.02, 1, -0.03), V3.UnitZ),
            Specialty.Sapper => new WeaponMount(new V3(3.0, 4.8, 17.4 + pose.GripLift) + upper, new V3(-0.1, 0.68, -0.73), V3.UnitZ),
            _ => new WeaponMount(new V3(2.9, 5.0, 17.2 + pose.GripLift) + upper,
                new V3(-0.1 * Math.Cos(p), Math.Cos(p), Math.Sin(p)), V3.UnitZ),
        };
    }

    /// <summary>
    /// Every part is placed relative to the mount, so one set of measurements serves the ready,
    /// slung, overhead and prone positions.
    /// </summary>
    private void Weapon(WeaponMount m)
    {
        var metal = new Material(SidePalette.GunMetal, 0.45);
        var polymer = new Material(SidePalette.GunPolymer, 0.15);
        var wood = new Material(SidePalette.GunWood, 0.2);
        switch (kind)
        {
            case Specialty.Rocketman:
            {
                var tube = new Material(Rgb.Hex(0x55613A).Mix(side.Roll, 0.7), 0.2);
                Cyl(m.At(-10, 0, 2.9), m.At(14.5, 0, 2.9), 2.35, tube, GWeapon);
                Cyl(m.At(-10.6, 0, 2.9), m.At(-9.4, 0, 2.9), 2.7, new Material(Rgb.Hex(0x2A2D26)), GWeapon);
                Ell(m.At(16.6, 0, 2.9), m.Frame * M3.Scale(3.6, 2.5, 2.5), new Material(Rgb.Hex(0x3E4A2A).Mix(side.Roll, 0.6), 0.3), GWeapon);
                Box(m.At(2, 2.4, 3.4), m.Frame, new V3(1.6, 0.6, 0.9), metal, GWeapon);
                Box(m.At(0.5, 0, 0.6), m.Frame, new V3(0.7, 0.6, 1.4), polymer, GWeapon);
                break;
            }
            // Applies only while the hold is Ready. In any other hold the sapper falls through to
            // the default case and shows a plain rifle.
            case Specialty.Sapper when pose.Hold == WeaponHold.Ready:
            {
                // Mine detector: handle, arm cuff, pole and the search head near the ground.
                var pole = new Material(Rgb.Hex(0x56595A), 0.35);
                Cap(m.At(-3.5, 0, 0.4), m.At(21.5, 0, 0), 0.55, pole, GWeapon);
                Box(m.At(-2.5, 0, 0.9), m.Frame, new V3(1.6, 1.0, 0.7), polymer, GWeapon);
                var headC = m.At(22.5, 0, -0.4);
                // The search head lies flat on the ground whatever the body does.
                var up = pose.Body.Rotation.Transposed().Apply(V3.UnitZ);
                // up is world up expressed in body space, so that the body's tilt cancels out when
                // the disc is placed. The facing can be left out because it turns about the
                // vertical. For the prone body it comes to (0, -1, 0).
                var discA = headC - up * 0.45;
                var discB = headC + up * 0.45;
                // The ring's radius must equal the disc's, as the ring is a share of it.
                Cyl(discA, discB, 3.8, new Material(Rgb.Hex(0x2D302E), 0.2, RingDecal(world.Point(headC), 3.8)), GWeapon);
                Box(m.At(7, -1.2, 1.3), m.Frame, new V3(1.4, 0.8, 0.8), new Material(SidePalette.Caution, 0.2), GWeapon);
                // Rifle on the back.
                SlungRifle(metal, polymer);
                break;
            }
            case Specialty.Sniper:
            {
                Box(m.At(-5.0, 0, -0.3), m.Frame, new V3(2.6, 0.9, 1.5), wood, GWeapon);
                Box(m.At(1.5, 0, 0), m.Frame, new V3(3.2, 0.9, 1.2), metal, GWeapon);
                Cap(m.At(4.5, 0, 0.1), m.At(20.5, 0, 0.2), 0.6, metal, GWeapon);
                Cyl(m.At(-1.2, 0, 2.2), m.At(5.2, 0, 2.2), 1.05, new Material(Rgb.Hex(0x1B1C1E), 0.6), GWeapon);
                Box(m.At(6.5, 0, -0.6), m.Frame, new V3(3.2, 0.8, 0.9), wood, GWeapon);
                break;
            }
            case Specialty.Medic:
            {
                Box(m.At(-2.5, 0, -0.1), m.Frame, new V3(1.6, 0.8, 1.1), polymer, GWeapon);
                Box(m.At(1.8, 0, 0), m.Frame, new V3(2.8, 0.9, 1.3), metal, GWeapon);
                Box(m.At(1.6, 0, -2.4), m.Frame, new V3(0.7, 0.6, 1.5), metal, GWeapon);
                Cap(m.At(4.4, 0, 0.2), m.At(7.8, 0, 0.2), 0.55, metal, GWeapon);
                break;
            }
            default:
            {
                // The specialist's rifle is the same model at 0.86 of the length, so its muzzle
                // ends near 11.35 instead of 13.2.
                double k = kind == Specialty.Specialist ? 0.86 : 1.0;
                Rifle(m, k, metal, polymer);
                break;
            }
        }
    }

    /// <summary>
    /// k scales positions and lengths along the barrel for the main parts; thickness and heights
    /// stay the same, so a shorter gun does not look thinner.
    /// </summary>
    private void Rifle(WeaponMount m, double k, Material metal, Material polymer)
    {
        Box(m.At(-4.6 * k, 0, -0.3), m.Frame, new V3(2.2 * k, 0.9, 1.4), polymer, GWeapon);
        Box(m.At(1.4 * k, 0, 0), m.Frame, new V3(3.4 * k, 1.0, 1.4), metal, GWeapon);
        Box(m.At(2.8 * k, 0, -2.3), m.Frame * M3.RotY(-12), new V3(0.9, 0.8, 1.6), metal, GWeapon);
        Cap(m.At(4.6 * k, 0, 0.1), m.At(9.2 * k, 0, 0.1), 1.1, polymer, GWeapon);
        Cap(m.At(9.2 * k, 0, 0.2), m.At(13.2 * k, 0, 0.2), 0.55, metal, GWeapon);
        Box(m.At(1.0 * k, 0, 1.7), m.Frame, new V3(0.9, 0.45, 0.45), metal, GWeapon);
    }

    private void SlungRifle(Material metal, Material polymer)
    {
        // Same placement as the Slung case in Mount, so keep both in step. It is repeated because
        // here the hands hold the detector while the rifle hangs on the back.
        var m = new WeaponMount(new V3(-4.5, -8.4, 16.5) + upper, new V3(0.72, 0, 0.69), new V3(0, -1, 0));
        Rifle(m, 0.9, metal, polymer);
    }

    /// <summary>
    /// Measures the distance in the horizontal plane only, which works because the disc lies flat.
    /// With a radius of 3.8 the coloured ring starts about 2.6 from the centre.
    /// </summary>
    private Func<V3, Rgb?> RingDecal(V3 centerWorld, double r) => p =>
    {
        var d = p - centerWorld;
        double rr = Math.Sqrt(d.X * d.X + d.Y * d.Y);
        return rr > r * 0.68 ? SidePalette.Caution : null;
    };

    /// <summary>
    /// Drops the pose's placement and keeps only the facing, without restoring it afterwards.
    /// Decals made earlier are unaffected, as they hold their own copy of the values.
    /// </summary>
    private void BuildFoxhole()
    {
        // The hole stays on the ground while the body sinks into it.
        world = facingFrame;
        Cyl(new V3(0, 0, -0.4), new V3(0, 0, 0.05), 10.5, new Material(SidePalette.HoleDark), GGround);
        for (int i = 0; i < 9; i++)
        {
            // Nine mounds, 40 degrees apart, on an oval of 10.5 by 9.6 around the hole.
            double a = i / 9.0 * Math.PI * 2 + 0.3;
            var c = new V3(Math.Cos(a) * 10.5, Math.Sin(a) * 9.6, 0);
            // The extra 90 degrees lays each mound's long side along the rim. The shade repeats
            // over three mounds as 0.92, 1.02 and 1.12, so the rim does not look uniform.
            Ell(c, M3.RotZ(a * 180 / Math.PI + 90) * M3.Scale(4.8, 2.8, 2.6), new Material(SidePalette.Dirt * (0.92 + 0.1 * (i % 3))), GGround,
                (new V3(0, 0, 1), -0.2));
        }
    }

    private void Leg(V3 hip, V3 foot, Material trousers, Material boots, int group)
    {
        // Thigh 6.8 and shin 6.6. The small term from hip.X pushes each knee slightly outward, by
        // 0.16 to its own side.
        var knee = Bend(hip, foot, 6.8, 6.6, pose.KneePole + new V3(hip.X * 0.05, 0, 0));
        Cap(hip, knee, 2.35, trousers, group);
        Cap(knee, foot, 2.05, trousers, group);
        var toe = foot + new V3(0, 1.4, -0.7);
        Ell(toe, M3.Scale(2.0, 3.0, 1.6), boots, group);
    }

    /// <summary>
    /// sgn is -1 for the left arm and 1 for the right, so the elbows point outward, a little back
    /// and down. The forearm ends at the given hand even when that is beyond reach, since only the
    /// elbow is solved.
    /// </summary>
    private void Arm(V3 shoulder, V3 hand, int sgn, Material sleeve, int group, bool left)
    {
        var elbow = Bend(shoulder, hand, 5.8, 5.6, new V3(sgn * 1.0, -0.2, -0.8));
        Sphere(shoulder, 2.6, sleeve, group);
        Material upperMat = sleeve;
        if (left)
        {
            // A medic wears a white band whatever the side. It is painted on the upper arm only,
            // so the forearm keeps the plain sleeve.
            var band = kind == Specialty.Medic ? SidePalette.White : side.Armband;
            upperMat = new Material(side.Uniform * 0.96, 0, BandDecal(shoulder, elbow, band));
        }
        Cap(shoulder, elbow, 2.15, upperMat, group);
        Cap(elbow, hand, 1.85, sleeve, group);
        Sphere(hand, 1.7, new Material(skin), group);
    }

    private Func<V3, Rgb?> BandDecal(V3 shoulderLocal, V3 elbowLocal, Rgb band)
    {
        var a = world.Point(shoulderLocal);
        var b = world.Point(elbowLocal);
        return p =>
        {
            var ab = b - a;
            // Position along the upper arm: 0 at the shoulder, 1 at the elbow. With a bone of 5.8
            // the band runs from about 1.6 to 3.2 pixels below the shoulder.
            double t = (p - a).Dot(ab) / ab.Dot(ab);
            return t > 0.28 && t < 0.55 ? band : null;
        };
    }

    /// <summary>Two-bone reach: the middle joint, bent toward the pole.</summary>
    private static V3 Bend(V3 root, V3 end, double l1, double l2, V3 pole)
    {
        var d = end - root;
        // Limits the distance to what two bones can span, so the triangle exists and the division
        // below is never by zero. For a leg that is 0.21 to about 13.39; a target further away
        // leaves the limb almost straight.
        double dist = Math.Clamp(d.Length, Math.Abs(l1 - l2) + 0.01, (l1 + l2) * 0.999);
        var dir = d.Normalized();
        // Law of cosines: a is how far along the line to the target the joint lies, h how far it
        // stands off it. A leg with a distance of 11.4 gives a of about 5.82 and h of about 3.52.
        double a = (l1 * l1 - l2 * l2 + dist * dist) / (2 * dist);
        double h = Math.Sqrt(Math.Max(0, l1 * l1 - a * a));
        // Only the part of the pole square to the limb counts. If the pole runs along the limb
        // nothing is left, and Normalized returns straight up, so the joint still gets a valid
        // place.
        var p = (pole - dir * pole.Dot(dir)).Normalized();
        return root + dir * a + p * h;
    }

    /// <summary>
    /// Maps a world point into the space where the ellipsoid is a unit sphere, so inUnit can work
    /// with fixed fractions at any size or turn. A full inverse is needed because the axes contain
    /// scale, which a transpose would not undo.
    /// </summary>
    private Func<V3, Rgb?> UnitDecal(V3 centerLocal, M3 axesLocal, Func<V3, Rgb?> inUnit)
    {
        var c = world.Point(centerLocal);
        var inv = (world.Rotation * axesLocal).Inverse();
        return p => inUnit(inv.Apply(p - c));
    }

    /// <summary>
    /// This helper and those below are where solids enter the list, so callers must pass body
    /// coordinates; a point already in world space would be moved twice.
    /// </summary>
    private void Sphere(V3 c, double r, Material m, int g) => prims.Add(Ellipsoid.Sphere(world.Point(c), r, m, g));

    /// <summary>
    /// axes holds rotation and half sizes together, while the keep planes are passed on without
    /// being turned by world.
    /// </summary>
    private void Ell(V3 c, M3 axes, Material m, int g, params (V3 N, double D)[] keep)
        => prims.Add(new Ellipsoid(world.Point(c), world.Rotation * axes, m, g, keep));

    private void Cap(V3 a, V3 b, double r, Material m, int g) => prims.Add(new Capsule(world.Point(a), world.Point(b), r, m, g));

    private void Cyl(V3 a, V3 b, double r, Material m, int g) => prims.Add(new Cylinder(world.Point(a), world.Point(b), r, m, g));

    /// <summary>
    /// rot turns the box relative to the body, with identity following the body and a mount's frame
    /// following the weapon; half holds half sizes, not full ones.
    /// </summary>
    private void Box(V3 c, M3 rot, V3 half, Material m, int g) => prims.Add(new Box(world.Point(c), world.Rotation * rot, half, m, g));
}
