/*
 * Holds a world's animators and steps them in the order they were added, then runs the tweens. Of
 * returns the world's one instance, creating and registering it on first request. Removal only
 * raises a flag, and Run compacts the list at its end.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Animation;

/// <summary>Steps every animator and tween once a frame, after delayed calls and sequences.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly List<Animator> animators = new();
    private bool dirty;

    public SystemPhase Phase => SystemPhase.Animation;
    public Tweens Tweens { get; } = new();

    public static AnimationSystem Of(World world)
    {
        var s = world.GetService<AnimationSystem>();
        if (s != null) return s;
        s = new AnimationSystem();
        world.SetService(s);
        world.AddSystem(s);
        return s;
    }

    internal void Add(Animator a) => animators.Add(a);
    /// <summary>
    /// An animator can be torn down by an event handler while Run is looping; taking it out here
    /// would shift the indexes and skip a neighbour.
    /// </summary>
    internal void Remove(Animator a) { dirty = true; }

    public void Run(World world)
    {
        float dt = world.Time.FrameDeltaTime, udt = world.Time.UnscaledDeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsActiveAndEnabled) continue;
            // Caught per animator, so one failure does not stop the others or the tweens.
            try { a.Step(dt, udt); }
            catch (Exception e) { Log.Error("Animator on " + a.Name + " failed: " + e); }
        }
        Tweens.Run(dt, udt);
        if (dirty)
        {
            dirty = false;
            animators.RemoveAll(static a => !a.Exists());
        }
    }
}
