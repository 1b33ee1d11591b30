/*
 * Moves transforms to a target over time. The static Move methods find the tween list of the
 * transform's world and append an entry holding the start position read at that moment. Run
 * advances each entry by scaled or unscaled time, writes the eased position and invokes the
 * completion at the end. Killing only sets a flag, and flagged entries are removed after Run's
 * loop, so its indexes stay valid while completions start or kill moves. A second move on a
 * transform doesn't cancel the first.
 */
using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Animation;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InOutSine, OutBack, OutCubic }

/// <summary>Moves of a transform over a duration with an easing and a completion callback.</summary>
public sealed class Tweens
{
    private sealed class Move
    {
        public Transform Target = null!;
        public Vector3 From, To;
        public bool World, XOnly, Unscaled;
        public float Duration, Elapsed;
        public Ease Ease;
        public Action? Done;
        public bool Killed;
    }

    private readonly List<Move> moves = new();

    public int Count => moves.Count;

    public static Tweens Of(World world) => AnimationSystem.Of(world).Tweens;

    public static void MoveLocal(Transform t, Vector3 to, float duration, Ease ease = Ease.Linear, Action? onComplete = null, bool unscaled = false) =>
        Of(t.SceneObject.World).Add(t, to, duration, ease, onComplete, world: false, xOnly: false, unscaled);

    public static void MoveWorld(Transform t, Vector3 to, float duration, Ease ease = Ease.Linear, Action? onComplete = null, bool unscaled = false) =>
        Of(t.SceneObject.World).Add(t, to, duration, ease, onComplete, world: true, xOnly: false, unscaled);

    public static void MoveLocalX(Transform t, float x, float duration, Ease ease = Ease.Linear, Action? onComplete = null, bool unscaled = false) =>
        Of(t.SceneObject.World).Add(t, new Vector3(x, 0, 0), duration, ease, onComplete, world: false, xOnly: true, unscaled);

    /// <summary>Stop every tween of a transform without calling their completions.</summary>
    public static void KillAll(Transform t)
    {
        var list = Of(t.SceneObject.World).moves;
        for (int i = 0; i < list.Count; i++) if (list[i].Target == t) list[i].Killed = true;
    }

    private void Add(Transform t, Vector3 to, float duration, Ease ease, Action? done, bool world, bool xOnly, bool unscaled)
    {
        var from = world ? t.Position : t.LocalPosition;
        // A negative duration becomes 0, and such a move jumps to its end in the first Run that
        // reaches it.
        moves.Add(new Move { Target = t, From = from, To = xOnly ? new Vector3(to.X, from.Y, from.Z) : to, World = world, XOnly = xOnly, Unscaled = unscaled, Duration = Math.Max(duration, 0f), Ease = ease, Done = done });
    }

    internal void Run(float dt, float udt)
    {
        // A move started by a completion waits for the next frame, like one started anywhere else.
        int count = moves.Count;
        for (int i = 0; i < count; i++)
        {
            var m = moves[i];
            // A move whose target is gone is dropped without its completion, so Done is no place
            // for cleanup that must happen.
            if (m.Killed || !m.Target.SceneObject.IsAlive()) { m.Killed = true; continue; }
            m.Elapsed += m.Unscaled ? udt : dt;
            float u = m.Duration <= 0f ? 1f : Math.Min(1f, m.Elapsed / m.Duration);
            var p = Vector3.Lerp(m.From, m.To, Evaluate(m.Ease, u));
            if (m.XOnly)
            {
                // Y and Z are read again each frame, so whatever else moves the transform on those
                // axes keeps its effect.
                var cur = m.Target.LocalPosition;
                p = new Vector3(p.X, cur.Y, cur.Z);
            }
            if (m.World) m.Target.Position = p; else m.Target.LocalPosition = p;
            if (u >= 1f)
            {
                m.Killed = true;
                try { m.Done?.Invoke(); }
                catch (Exception e) { Log.Error("Tween completion failed: " + e); }
            }
        }
        moves.RemoveAll(static m => m.Killed);
    }

    /// <summary>
    /// OutBack passes 1 before it settles: at u = 0.5 it gives 1 - 0.338 + 0.425 = 1.088, so a move
    /// from 0 to 10 stands near 10.9. Vector3.Lerp doesn't clamp its amount, which lets the
    /// overshoot through.
    /// </summary>
    public static float Evaluate(Ease ease, float u) => ease switch
    {
        Ease.InQuad => u * u,
        Ease.OutQuad => 1f - (1f - u) * (1f - u),
        Ease.InOutQuad => u < 0.5f ? 2f * u * u : 1f - MathF.Pow(-2f * u + 2f, 2f) / 2f,
        Ease.InOutSine => -(MathF.Cos(MathF.PI * u) - 1f) / 2f,
        Ease.OutCubic => 1f - MathF.Pow(1f - u, 3f),
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(u - 1f, 3f) + 1.70158f * MathF.Pow(u - 1f, 2f),
        _ => u,
    };
}
