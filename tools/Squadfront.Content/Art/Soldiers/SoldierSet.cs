/*
 * Draws the soldier pictures of one side and describes the clips and controllers that play them.
 * Build takes each specialty in turn, queues a render job for each picture and writes clips,
 * states and transitions beside them; the drawing itself starts only when RenderJobs.Run is called
 * at the end. Pictures and clips are tied together by name alone, so a name given to Picture must
 * be spelled the same in the frame keys. Render makes one picture by turning a pose into rig
 * primitives and ray-drawing them.
 */
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using Squadfront.Content.Art.Render3D;

namespace Squadfront.Content.Art.Soldiers;

/// <summary>Every picture and clip of the soldiers of one side: the state words in the five view directions,
/// the one-off motions, and the dead bodies; one animator controller per specialty.</summary>
internal static class SoldierSet
{
    /// <summary>
    /// SoldierSheets walks this list too and looks up the normal picture of each direction, so a
    /// word changed here changes picture, clip and state names together.
    /// </summary>
    public static readonly (string Word, double Facing)[] Directions =
        [("front", 180), ("frontside", 135), ("side", 90), ("rearside", 45), ("rear", 0)];

    /// <summary>One-offs are drawn three-quarter toward the viewer.</summary>
    private const double OneOffFacing = 150;

    private const int Size = 64;
    /// <summary>
    /// Centred across the 64-pixel picture and 8 pixels below its middle. SoldierSheets repeats 32
    /// and 40 to place the shadow, so both must change together.
    /// </summary>
    private const double OriginX = 32, OriginY = 40;
    /// <summary>Seconds of each half of going under or coming up.</summary>
    private const double BurrowTurn = 0.3;

    /// <summary>
    /// Unique is how many pictures are drawn, Order the sequence in which they play; an entry in
    /// Order must be below Unique, or the clip names a picture that was not drawn.
    /// </summary>
    private sealed record StateSpec(string Word, int Unique, int[] Order, double FrameTime, bool Loop, Func<int, SoldierPose> Pose);

    /// <summary>
    /// Orders such as [0, 1, 2, 1] swing back through the middle picture, giving four steps from
    /// three drawings.
    /// </summary>
    private static readonly StateSpec[] States =
    [
        new("normal", 2, [0, 1], 0.7, true, SoldierPoses.Normal),
        new("walk", 4, [0, 1, 2, 3], 0.15, true, SoldierPoses.Walk),
        new("crawl", 3, [0, 1, 2, 1], 0.2, true, SoldierPoses.Crawl),
        new("swimshallow", 4, [0, 1, 2, 3], 0.2, true, SoldierPoses.SwimShallow),
        new("swimdeep", 3, [0, 1, 2, 1], 0.25, true, SoldierPoses.SwimDeep),
        new("burrow_normal", 2, [0, 1], 0.9, true, SoldierPoses.Burrow),
        new("stop", 1, [0], 0.25, false, _ => SoldierPoses.Stop()),
    ];

    /// <summary>
    /// A single side leaves the specialty out, so its name is unique only while its Kinds holds one
    /// entry.
    /// </summary>
    public static string ControllerName(SidePalette side, Specialty s) =>
        side.IsSingle ? $"soldier_{side.Word}" : $"soldier_{side.Word}_{s.Word()}";

    public static (List<AtlasSprite> Sprites, List<ControllerDef> Controllers) Build(SidePalette side)
    {
        var jobs = new List<Func<AtlasSprite>>();
        var controllers = new List<ControllerDef>();
        foreach (var kind in side.Kinds)
        {
            var clips = new List<ClipDef>();
            var states = new List<StateDef>();
            string prefix = $"{side.Prefix}_{kind.Word()}_";
            // The pose is worked out at the call; only the render waits in the job list. Prefix
            // and kind belong to this pass of the loop, so a job run later still sees its own
            // specialty.
            void Picture(string name, SoldierPose pose, double facing) => jobs.Add(() => Render(prefix + name, kind, side, pose, facing));

            foreach (var st in States)
                foreach (var (dir, facing) in Directions)
                {
                    string clipName = $"{st.Word}_{dir}";
                    for (int k = 0; k < st.Unique; k++) Picture($"{clipName}_{k}", st.Pose(k), facing);
                    // Keys are spaced by FrameTime: crawl gets 0, 0.2, 0.4 and 0.6 s showing
                    // pictures 0, 1, 2, 1, and the clip lasts 4 * 0.2 = 0.8 s.
                    var frames = st.Order.Select((u, i) => new FrameKey(i * st.FrameTime, $"{prefix}{clipName}_{u}")).ToList();
                    clips.Add(new ClipDef(clipName, st.FrameTime * st.Order.Length, st.Loop, frames, [], []));
                    // A looping state names no successor; stop plays once for 0.25 s and goes on
                    // to normal in the same direction.
                    states.Add(new StateDef(clipName, clipName, 1.0, st.Loop ? null : $"normal_{dir}"));
                }

            // Going under and coming up again (burrowing units): the standing and the buried pictures in turn; the
            // end event hands the unit on to its next state.
            foreach (var (dir, _) in Directions)
            {
                // These reuse the first normal and burrow_normal pictures queued above, so going
                // under and coming up need no drawings of their own.
                string stand = $"{prefix}normal_{dir}_0", buried = $"{prefix}burrow_normal_{dir}_0";
                // The picture changes at 0.3 s and EndState fires at 0.6 s, the very end of the
                // clip.
                clips.Add(new ClipDef($"burrow_down_{dir}", BurrowTurn * 2, false, [new(0, stand), new(BurrowTurn, buried)], [], [new(BurrowTurn * 2, "EndState")]));
                states.Add(new StateDef($"burrow_down_{dir}", $"burrow_down_{dir}", 1.0, $"burrow_normal_{dir}"));
                clips.Add(new ClipDef($"burrow_up_{dir}", BurrowTurn * 2, false, [new(0, buried), new(BurrowTurn, stand)], [], [new(BurrowTurn * 2, "EndState")]));
                states.Add(new StateDef($"burrow_up_{dir}", $"burrow_up_{dir}", 1.0, $"normal_{dir}"));
            }

            for (int k = 0; k < 3; k++) Picture($"die_aerial_{k}", SoldierPoses.DieAerial(k), OneOffFacing);
            Picture("die_ground_0", SoldierPoses.DieGround(), OneOffFacing);
            for (int k = 0; k < 3; k++) Picture($"dead_{k}", SoldierPoses.Dead(k), OneOffFacing);
            for (int k = 0; k < 2; k++) Picture($"die_half_{k}", SoldierPoses.DieHalf(k), OneOffFacing);
            // The two-digit number, as in victory03_1, has to match the one used for the clips
            // below.
            for (int m = 1; m <= 6; m++)
                for (int k = 0; k < 2; k++) Picture($"victory{m:00}_{k}", SoldierPoses.Victory(m, k), OneOffFacing);
            for (int k = 0; k < 2; k++) Picture($"swamp02_{k}", SoldierPoses.Dejected(k), OneOffFacing);

            var oneOffs = new List<ClipDef>
            {
                Loop("die_aerial", prefix, 0.1, "die_aerial_0", "die_aerial_1", "die_aerial_2"),
                // The end of the fall decides between wounded and dead.
                new("die_ground", 0.6, false, [new(0, prefix + "die_ground_0"), new(0.15, prefix + "dead_0")], [], [new(0.6, "DieStateSelect")]),
                Loop("die_half", prefix, 0.6, "die_half_0", "die_half_1"),
                new("die_end", 1.0, false, [new(0, prefix + "dead_0")], [], [new(1.0, "DieEnd")]),
            };
            for (int m = 1; m <= 6; m++) oneOffs.Add(Loop($"victory{m:00}", prefix, 0.35, $"victory{m:00}_0", $"victory{m:00}_1"));
            oneOffs.Add(Loop("swamp02", prefix, 0.5, "swamp02_0", "swamp02_1"));
            var transitions = new List<TransitionDef>();
            // The one-offs have no direction, so each gets one state and one transition from
            // "any", both under the clip's own name.
            foreach (var c in oneOffs)
            {
                clips.Add(c);
                states.Add(new StateDef(c.Name, c.Name));
                transitions.Add(new TransitionDef("any", c.Name, c.Name));
            }
            controllers.Add(new ControllerDef(ControllerName(side, kind), "normal_front", clips, states, transitions));
        }
        return (RenderJobs.Run(jobs).ToList(), controllers);
    }

    /// <summary>
    /// Spaces the frames evenly and closes the clip one frame time after the last key: die_half has
    /// keys at 0 and 0.6 s and lasts 1.2 s.
    /// </summary>
    private static ClipDef Loop(string name, string prefix, double frameTime, params string[] frames)
        => new(name, frameTime * frames.Length, true, frames.Select((f, i) => new FrameKey(i * frameTime, prefix + f)).ToList(), [], []);

    public static AtlasSprite Render(string name, Specialty kind, SidePalette side, SoldierPose pose, double facing)
    {
        // The facing goes into the rig, not the renderer, so each direction is a fresh drawing of
        // the turned body.
        var prims = SoldierRig.Build(kind, side, pose, facing);
        var settings = new RaySpriteSettings(Size, Size, OriginX, OriginY)
        {
            WaterZ = pose.WaterZ,
            WaterFade = pose.WaterFade,
            GroundZ = pose.GroundZ,
        };
        var image = RaySprite.Render(prims, settings);
        // The sprite carries the same origin the renderer used, which keeps the body on one spot
        // when clips change pictures.
        return new AtlasSprite(name, image, OriginX, OriginY);
    }
}
