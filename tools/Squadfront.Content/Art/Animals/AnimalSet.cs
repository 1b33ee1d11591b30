/*
 * Builds the sprites and animator controllers of the animals. Build goes through each Kind, queues
 * one render job per picture and, alongside, makes the clips, states and transitions, which refer
 * to pictures by name only. Nothing is drawn until RenderJobs.Run gets the whole list at the end;
 * each job then sets up a fresh Rig, which turns kind, pose and facing into solids for RaySprite.
 * Picture names and frame names are put together separately from the same prefix, clip name and
 * index, so a change to one needs the same change to the other.
 */
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using Squadfront.Content.Art.Render3D;
using Squadfront.Content.Art.Soldiers;

namespace Squadfront.Content.Art.Animals;

/// <summary>
/// The animals of the field (a guard dog, a wild boar, a crow, a deer), drawn like the soldiers: solids rendered in
/// the five view directions, standing and walking, and the same death clips with the same animation events.
/// </summary>
internal static class AnimalSet
{
    public const string AtlasName = "animals";
    private const int Size = 64;
    /// <summary>
    /// Render passes this origin both to the ray settings and to the AtlasSprite, so the point the
    /// solids are drawn around and the point stored with the sprite stay the same.
    /// </summary>
    private const double OriginX = 32, OriginY = 40;
    /// <summary>
    /// The facing, in degrees, of the death pictures, which are made once per animal and not once
    /// per direction.
    /// </summary>
    private const double OneOffFacing = 150;

    /// <summary>
    /// Build loops over all members, so a new one gets pictures and a controller at once. Until it
    /// has cases of its own, FourLegs draws it with the dog's colours and proportions but without
    /// ears or tail.
    /// </summary>
    public enum Kind { Dog, Boar, Crow, Deer }

    /// <summary>
    /// The result goes into sprite names (n_dog_walk_front_0) and controller names (animal_dog), so
    /// renaming a member renames the generated sprites and files.
    /// </summary>
    public static string Word(Kind k) => k.ToString().ToLowerInvariant();

    public static string ControllerName(Kind k) => "animal_" + Word(k);

    /// <summary>One picture's pose: the walk phase (-1 to 1), the body's lift, and how the body lies.</summary>
    private sealed record Pose(double Swing = 0, double Lift = 0, Frame3? Body = null, bool Dead = false);

    /// <summary>
    /// Unique is the number of pictures per direction and Order the sequence in which the clip
    /// shows them. Each number in Order must be below Unique, or a frame names a picture that was
    /// never queued. Attack, for example, shows two pictures in four steps of 0.12, so its clip is
    /// 0.48 long.
    /// </summary>
    private static readonly (string Word, int Unique, int[] Order, double FrameTime, bool Loop, Func<int, Pose> Pose)[] States =
    [
        ("normal", 2, [0, 1], 0.7, true, k => new Pose(Lift: k * 0.4)),
        ("walk", 4, [0, 1, 2, 3], 0.12, true, k => new Pose(Swing: k switch { 0 => 1, 1 => 0, 2 => -1, _ => 0 }, Lift: k % 2 == 1 ? 0.8 : 0)),
        ("stop", 1, [0], 0.25, false, _ => new Pose()),
        // The lunge of a bite: crouched, then stretched out and off the ground.
        ("attack", 2, [0, 1, 1, 0], 0.12, false, k => new Pose(Swing: k == 0 ? -1 : 1, Lift: k == 0 ? 0.2 : 1.4)),
    ];

    // Wading and swimming use the walk's pictures; the water hides the legs.
    private static readonly string[] WalkAliases = ["swimshallow", "swimdeep", "crawl"];

    public static (List<AtlasSprite> Sprites, List<ControllerDef> Controllers) Build()
    {
        var jobs = new List<Func<AtlasSprite>>();
        var controllers = new List<ControllerDef>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            var clips = new List<ClipDef>();
            var states = new List<StateDef>();
            // Declared inside the loop, like kind, so that each queued job still holds its own
            // animal's values when it runs after the loop has ended.
            string prefix = $"n_{Word(kind)}_";
            void Picture(string name, Pose pose, double facing, double? water = null) =>
                jobs.Add(() => Render(prefix + name, kind, pose, facing, water));

            foreach (var st in States)
                foreach (var (dir, facing) in SoldierSet.Directions)
                {
                    string clipName = $"{st.Word}_{dir}";
                    // The pose is worked out now and only the drawing waits. The four states add
                    // up to nine pictures per direction (2 + 4 + 1 + 2).
                    for (int k = 0; k < st.Unique; k++) Picture($"{clipName}_{k}", st.Pose(k), facing);
                    var frames = st.Order.Select((u, i) => new FrameKey(i * st.FrameTime, $"{prefix}{clipName}_{u}")).ToList();
                    clips.Add(new ClipDef(clipName, st.FrameTime * st.Order.Length, st.Loop, frames, [], []));
                    // A clip that does not loop (stop, attack) hands over to the standing state of
                    // the same direction; a looping one has no next state.
                    states.Add(new StateDef(clipName, clipName, 1.0, st.Loop ? null : $"normal_{dir}"));
                }
            foreach (var alias in WalkAliases)
                foreach (var (dir, _) in SoldierSet.Directions)
                {
                    string clipName = $"{alias}_{dir}";
                    // No pictures are queued for an alias. Its frames name the walk's pictures 0
                    // to 3, so the walk must keep at least four of them.
                    var frames = new[] { 0, 1, 2, 3 }.Select(i => new FrameKey(i * 0.18, $"{prefix}walk_{dir}_{i}")).ToList();
                    // The length is the four frames times 0.18 and has to change with either
                    // number.
                    clips.Add(new ClipDef(clipName, 0.72, true, frames, [], []));
                    states.Add(new StateDef(clipName, clipName));
                }

            var lying = new Frame3(M3.RotY(90), new V3(0, 0, 0));
            // The fall in three pictures: the body tips by 30, 60 and 90 degrees, its height goes
            // 6, 5, 4, and the leg swing goes -1, 0, 1.
            for (int k = 0; k < 3; k++)
                Picture($"die_aerial_{k}", new Pose(Body: new Frame3(M3.RotY(30 * (k + 1)), new V3(0, 0, 6 - k)), Swing: k - 1), OneOffFacing);
            Picture("dead_0", new Pose(Body: lying, Dead: true), OneOffFacing);
            // The two half-dead pictures differ only in the sign of the leg swing, so looping them
            // makes the lying animal kick.
            Picture("die_half_0", new Pose(Body: lying, Dead: true, Swing: 0.6), OneOffFacing);
            Picture("die_half_1", new Pose(Body: lying, Dead: true, Swing: -0.6), OneOffFacing);

            // Both events sit exactly at the end of their clips (0.6 and 1.0), so a new length
            // needs a new event time too. The last frame holds until then: die_ground shows dead_0
            // from 0.15 on.
            var oneOffs = new List<ClipDef>
            {
                Loop("die_aerial", prefix, 0.1, "die_aerial_0", "die_aerial_1", "die_aerial_2"),
                new("die_ground", 0.6, false, [new(0, prefix + "die_aerial_2"), new(0.15, prefix + "dead_0")], [], [new(0.6, "DieStateSelect")]),
                Loop("die_half", prefix, 0.6, "die_half_0", "die_half_1"),
                new("die_end", 1.0, false, [new(0, prefix + "dead_0")], [], [new(1.0, "DieEnd")]),
            };
            // Only the death clips get transitions, each started by a trigger with the same name
            // as its state. Their states have no next state, so nothing in the controller itself
            // leads on from them.
            var transitions = new List<TransitionDef>();
            foreach (var c in oneOffs)
            {
                clips.Add(c);
                states.Add(new StateDef(c.Name, c.Name));
                transitions.Add(new TransitionDef("any", c.Name, c.Name));
            }
            // The default state is the normal clip of the direction called front, so
            // SoldierSet.Directions has to contain that word.
            controllers.Add(new ControllerDef(ControllerName(kind), "normal_front", clips, states, transitions));
        }
        return (RenderJobs.Run(jobs).ToList(), controllers);
    }

    /// <summary>
    /// Adds the prefix to bare picture names and spaces them evenly: three frames of 0.1 start at
    /// 0, 0.1 and 0.2, and the clip is 0.3 long.
    /// </summary>
    private static ClipDef Loop(string name, string prefix, double frameTime, params string[] frames)
        => new(name, frameTime * frames.Length, true, frames.Select((f, i) => new FrameKey(i * frameTime, prefix + f)).ToList(), [], []);

    private static AtlasSprite Render(string name, Kind kind, Pose pose, double facing, double? water)
    {
        var prims = new Rig(kind, pose, facing).Build();
        var settings = new RaySpriteSettings(Size, Size, OriginX, OriginY) { WaterZ = water };
        return new AtlasSprite(name, RaySprite.Render(prims, settings), OriginX, OriginY);
    }

    /// <summary>The solids of one animal: y forward, z up, pixels at 100 per unit.</summary>
    private sealed class Rig
    {
        private readonly List<Primitive> prims = new();
        private readonly Kind kind;
        private readonly Pose pose;
        /// <summary>
        /// Every solid goes through this one transform, so the drawing methods can work in the
        /// animal's own axes and ignore facing and fall.
        /// </summary>
        private readonly Frame3 world;

        public Rig(Kind kind, Pose pose, double facingDegrees)
        {
            this.kind = kind;
            this.pose = pose;
            var facing = new Frame3(M3.RotZ(-facingDegrees), V3.Zero);
            // A pose without a Body stands upright, and only a pose with one can get the offset
            // below.
            var body = pose.Body ?? Frame3.Identity;
            // A lying body rests on its side on the ground.
            if (pose.Body != null) body = new Frame3(body.Rotation, body.Origin + new V3(0, 0, pose.Dead ? -Height() * 0.55 + 3 : 0));
            world = facing.Then(body);
        }

        private double Height() => kind switch { Kind.Deer => 26, Kind.Boar => 15, Kind.Crow => 8, _ => 16 };

        /// <summary>
        /// Adds to prims without clearing it, so call it once per Rig; a second call would put
        /// every solid in twice.
        /// </summary>
        public List<Primitive> Build()
        {
            switch (kind)
            {
                case Kind.Crow: Crow(); break;
                default: FourLegs(); break;
            }
            return prims;
        }

        private void FourLegs()
        {
            (Rgb coat, Rgb belly, Rgb dark, double len, double girth, double leg, double neckUp) = kind switch
            {
                Kind.Boar => (Rgb.Hex(0x5A4434), Rgb.Hex(0x6E5644), Rgb.Hex(0x2E241C), 9.5, 6.0, 6.5, 1.0),
                Kind.Deer => (Rgb.Hex(0xA8764A), Rgb.Hex(0xE6D2B0), Rgb.Hex(0x4A3422), 8.5, 4.2, 14.0, 7.0),
                _ => (Rgb.Hex(0x7A5A3A), Rgb.Hex(0xC8A878), Rgb.Hex(0x2A2018), 8.0, 3.8, 8.0, 3.5),
            };
            var fur = new Material(coat);
            var under = new Material(belly);
            var hoof = new Material(dark, 0.1);
            double lift = pose.Lift;
            // The height of the body's centre; a standing dog has 8 + 3.8 * 0.8 = 11.04. Hips,
            // neck, head and tail are all measured from it, so Lift raises them together.
            double bodyZ = leg + girth * 0.8 + lift;
            Ell(new V3(0, 0, bodyZ), M3.Scale(girth * 0.85, len, girth), fur);
            Ell(new V3(0, 0, bodyZ - girth * 0.45), M3.Scale(girth * 0.7, len * 0.8, girth * 0.5), under);

            // Legs swing in diagonal pairs.
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                {
                    // Corners whose signs match (right front and left rear) take Swing, the other
                    // two its opposite. With Swing 1 the dog's front feet, resting at y 4.96, move
                    // to 7.96 on one side and 1.96 on the other.
                    double phase = sx * sy > 0 ? pose.Swing : -pose.Swing;
                    // The hip rises with the body but the foot's height does not use Lift, so a
                    // raised body stretches the legs.
                    var hip = new V3(sx * girth * 0.5, sy * len * 0.62, bodyZ - girth * 0.3);
                    var foot = new V3(sx * girth * 0.5, sy * len * 0.62 + phase * 3.0, Math.Max(0.8, 0.8 + Math.Abs(phase) * 1.2 - 1.2));
                    Cap(hip, foot, kind == Kind.Deer ? 1.0 : 1.5, fur);
                    Sphere(foot, kind == Kind.Deer ? 1.1 : 1.5, hoof);
                }

            // Neck and head ahead of the body.
            var neckBase = new V3(0, len * 0.85, bodyZ + girth * 0.3);
            var headC = new V3(0, len * 1.15, bodyZ + neckUp);
            Cap(neckBase, headC, girth * 0.45, fur);
            double headR = kind == Kind.Boar ? 4.4 : kind == Kind.Deer ? 3.0 : 3.4;
            Sphere(headC, headR, fur);
            // The nose and the boar's tusks are placed from this point, so a longer snout carries
            // them along.
            var snoutEnd = headC + new V3(0, headR * 1.4, kind == Kind.Deer ? -1.5 : -1.0);
            Cap(headC + new V3(0, headR * 0.4, -0.5), snoutEnd, headR * (kind == Kind.Boar ? 0.62 : 0.45), kind == Kind.Deer ? under : fur);
            Sphere(snoutEnd + new V3(0, 0.6, 0.2), headR * 0.28, new Material(Rgb.Hex(0x1A1410), 0.3));
            for (int s = -1; s <= 1; s += 2)
                Sphere(headC + new V3(s * headR * 0.55, headR * 0.6, headR * 0.35), 0.6, new Material(SidePalette.Eye));

            switch (kind)
            {
                case Kind.Dog:
                    for (int s = -1; s <= 1; s += 2)
                        Ell(headC + new V3(s * 2.2, -0.6, 3.0), M3.Scale(1.0, 0.7, 1.8), new Material(dark));
                    // The tip of the tail moves with the stride, between 4 and 6 above the body's
                    // centre.
                    Cap(new V3(0, -len * 0.95, bodyZ + 1), new V3(0, -len * 1.5, bodyZ + 5 + pose.Swing), 1.0, fur);
                    // The collar says it belongs to someone.
                    Cyl(neckBase + new V3(0, 0.8, 0.4), neckBase + new V3(0, 1.6, 0.8), girth * 0.5, new Material(Rgb.Hex(0xB3312B)));
                    break;
                case Kind.Boar:
                    for (int s = -1; s <= 1; s += 2)
                    {
                        Cap(snoutEnd + new V3(s * 1.6, -1.2, -0.8), snoutEnd + new V3(s * 2.4, -0.4, 1.6), 0.45, new Material(Rgb.Hex(0xEFE6D0)));
                        Ell(headC + new V3(s * 2.8, -1.4, 3.2), M3.Scale(1.1, 0.6, 1.4), new Material(dark));
                    }
                    // A bristled ridge along the back.
                    Ell(new V3(0, len * 0.2, bodyZ + girth * 0.85), M3.Scale(1.2, len * 0.7, 1.4), new Material(dark));
                    Cap(new V3(0, -len * 0.95, bodyZ), new V3(0, -len * 1.15, bodyZ - 2), 0.6, fur);
                    break;
                case Kind.Deer:
                    var antler = new Material(Rgb.Hex(0xD8C8A0));
                    for (int s = -1; s <= 1; s += 2)
                    {
                        // Both branches of an antler start from root, so moving it moves the whole
                        // antler.
                        var root = headC + new V3(s * 1.4, -0.4, 2.6);
                        var tip = root + new V3(s * 3.2, -1.0, 6.5);
                        Cap(root, tip, 0.45, antler);
                        Cap(root + new V3(s * 1.2, -0.2, 2.8), root + new V3(s * 1.0, 2.4, 4.8), 0.4, antler);
                        Ell(headC + new V3(s * 2.6, -1.0, 1.8), M3.Scale(1.6, 0.5, 0.9), fur);
                    }
                    Ell(new V3(0, -len * 1.0, bodyZ + 1), M3.Scale(1.4, 1.0, 1.8), under);
                    break;
            }
        }

        private void Crow()
        {
            var black = new Material(Rgb.Hex(0x22252A), 0.35);
            var beak = new Material(Rgb.Hex(0x3A3A36), 0.4);
            double z = 5.0 + pose.Lift;
            Ell(new V3(0, 0, z), M3.Scale(2.6, 4.2, 2.8), black);
            var head = new V3(0, 3.6, z + 2.6);
            Sphere(head, 2.1, black);
            Cap(head + new V3(0, 1.2, -0.2), head + new V3(0, 3.8, -0.7), 0.55, beak);
            for (int s = -1; s <= 1; s += 2)
            {
                Sphere(head + new V3(s * 1.2, 1.0, 0.6), 0.45, new Material(Rgb.Hex(0xE8D060)));
                // Wings folded along the sides, lifted a little in the walk's hop.
                Ell(new V3(s * 2.1, -0.6, z + 0.6 + Math.Abs(pose.Swing) * 0.8), M3.Scale(0.8, 4.0, 1.8), black);
                // Both legs take the same Swing, unlike the paired legs of the others, so the crow
                // hops with its feet together.
                Cap(new V3(s * 0.8, 0.4, z - 2.2), new V3(s * 0.9, 0.4 + pose.Swing * 0.8, 0.6), 0.35, beak);
            }
            Ell(new V3(0, -4.6, z + 0.4), M3.Scale(1.4, 2.4, 0.5), black);
        }

        private void Sphere(V3 c, double r, Material m) => prims.Add(Ellipsoid.Sphere(world.Point(c), r, m, 0));

        /// <summary>
        /// The axes matrix carries the radii, so it needs the world rotation as well as a moved
        /// centre; a sphere needs only the centre.
        /// </summary>
        private void Ell(V3 c, M3 axes, Material m) => prims.Add(new Ellipsoid(world.Point(c), world.Rotation * axes, m, 0));

        private void Cap(V3 a, V3 b, double r, Material m) => prims.Add(new Capsule(world.Point(a), world.Point(b), r, m, 0));

        private void Cyl(V3 a, V3 b, double r, Material m) => prims.Add(new Cylinder(world.Point(a), world.Point(b), r, m, 0));
    }
}
