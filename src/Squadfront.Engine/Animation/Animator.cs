using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Animation;

/// <summary>
/// Plays a controller's states on its object: sprite frames and property keys, trigger transitions, speed,
/// events that call a named method on the object's components. Shown again, it restarts its default state.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> triggers = new(2);
    private readonly object?[] oneArg = new object?[1];
    private HashSet<string>? unhandled;
    private AnimatorController? controller;
    private AnimatorState? state;
    private IAnimatedRenderer? renderer;
    private int shownFrame = -1;
    private int entered; // counts state entries, so a step sees an event handler that played another state
    private float time;
    private bool finished;
    private bool hidden;

    public AnimatorController? Controller
    {
        get => controller;
        set { controller = value; if (GameObject.ActiveInHierarchy) Rebind(); }
    }

    /// <summary>Load and set a controller by its name under content/animations.</summary>
    public string ControllerName { set => Controller = AnimatorController.Load(value); }

    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }
    public string? CurrentState => state?.Name;
    public float StateTime => time;
    public float NormalizedTime => state == null || state.Clip.Length <= 0f ? 1f : time / state.Clip.Length;
    public bool IsFinished => finished;

    protected internal override void OnCreate()
    {
        renderer = GetComponent<IAnimatedRenderer>();
        AnimationSystem.Of(World).Add(this);
    }

    // Shown again after being hidden, it starts over from its default state; a state chosen before the first
    // showing (while its object was being built) stands.
    protected internal override void OnActivate()
    {
        if (state == null || hidden) Rebind();
        hidden = false;
    }

    protected internal override void OnDeactivate() => hidden = true;

    protected internal override void OnTeardown() => AnimationSystem.Of(World).Remove(this);

    public void SetTrigger(string name) { if (!triggers.Contains(name)) triggers.Add(name); }
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Back to the default state from its start.</summary>
    public void Rebind()
    {
        triggers.Clear();
        if (controller == null) { state = null; entered++; return; }
        Enter(controller.DefaultState);
    }

    /// <summary>Play a state by name from its start; an unknown name logs and leaves the current state.</summary>
    public bool Play(string stateName)
    {
        if (controller == null) return false;
        if (controller.GetState(stateName) == null)
        {
            MethodCaller.ReportOnce(typeof(Animator), controller.Name + ":" + stateName);
            return false;
        }
        Enter(stateName);
        return true;
    }

    /// <summary>State word and view-direction word make one state name ("walk" + "front" → "walk_front").</summary>
    public bool Play(string stateWord, string directionWord) => Play(stateWord + "_" + directionWord);

    public bool HasState(string name) => controller?.GetState(name) != null;

    public void Restart() { if (state != null) Enter(state.Name); }

    private void Enter(string name)
    {
        state = controller!.GetState(name);
        entered++;
        time = 0f;
        finished = false;
        shownFrame = -1;
        if (state == null) return;
        FireEvents(-1f, 0f);
        Apply();
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (controller == null) return;
        for (int i = 0; i < triggers.Count; i++)
        {
            string trigger = triggers[i];
            string? target = controller.TargetOf(state?.Name, trigger) ?? (controller.GetState(trigger) != null ? trigger : null);
            if (target == null) continue;
            triggers.RemoveAt(i);
            Enter(target);
            break;
        }
        if (state == null || finished) return;
        float dt = (UnscaledTime ? unscaledDelta : scaledDelta) * Speed * state.Speed;
        if (dt <= 0f) return;
        var clip = state.Clip;
        int mark = entered;
        float before = time;
        time += dt;
        if (clip.Length <= 0f && clip.Loop) { finished = true; Apply(); return; }
        if (time >= clip.Length)
        {
            if (clip.Loop)
            {
                FireEvents(before, clip.Length);
                if (entered != mark) return;
                time %= clip.Length;
                // Events of the new turn, each at most once a step; a step of a whole turn or more passed them all.
                FireEvents(-1f, dt >= clip.Length ? before : time);
                if (entered != mark) return;
            }
            else
            {
                time = clip.Length;
                FireEvents(before, time);
                if (entered != mark) return;
                Apply();
                finished = true;
                if (state.Next != null && controller.GetState(state.Next) != null) Enter(state.Next);
                return;
            }
        }
        else
        {
            FireEvents(before, time);
            if (entered != mark) return;
        }
        Apply();
    }

    private void Apply()
    {
        var clip = state!.Clip;
        // A renderer added after the animator (objects built in code) is found when there is something to show;
        // while a template is being built nothing is shown yet.
        if (renderer == null && created) renderer = GetComponent<IAnimatedRenderer>();
        if (renderer != null && clip.Frames.Length > 0)
        {
            int f = clip.FrameAt(time);
            if (f != shownFrame) { shownFrame = f; renderer.SetSprite(clip.Frames[f].Sprite); }
        }
        if (clip.Keys.Length == 0) return;
        Span<float> v = stackalloc float[4];
        if (renderer != null)
        {
            if (clip.Sample(AnimatedProperty.Color, time, v)) renderer.Color = new Color(v[0], v[1], v[2], v[3]);
            if (clip.Sample(AnimatedProperty.Alpha, time, v)) renderer.Color = renderer.Color.WithAlpha(v[0]);
        }
        var tr = Transform;
        if (clip.Sample(AnimatedProperty.Position, time, v)) tr.LocalPosition = new Vector3(v[0], v[1], v[2]);
        if (clip.Sample(AnimatedProperty.Scale, time, v)) tr.LocalScale = new Vector3(v[0], v[1], v[2]);
        if (clip.Sample(AnimatedProperty.Rotation, time, v)) tr.LocalRotation = v[0];
    }

    // Events with a time in (from, to]; from = -1 takes the events at 0 too.
    private void FireEvents(float from, float to)
    {
        var events = state!.Clip.Events;
        int mark = entered;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time > from && e.Time <= to) Fire(e);
            if (entered != mark) return; // a handler played another state
        }
    }

    private void Fire(AnimationEvent e)
    {
        bool handled = false;
        var obj = GameObject;
        Type? argType = e.Argument?.GetType();
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            var m = MethodCaller.Find(c.GetType(), e.Method, argType);
            if (m == null) continue;
            handled = true;
            try
            {
                if (argType == null) m.Invoke(c, null);
                else { oneArg[0] = e.Argument; m.Invoke(c, oneArg); }
            }
            catch (System.Reflection.TargetInvocationException ex) { Log.Error("Animation event " + e.Method + " failed: " + ex.InnerException); }
        }
        // PERF: an event nobody takes fires every turn; build its report once per animator.
        if (!handled && (unhandled ??= new HashSet<string>(StringComparer.Ordinal)).Add(e.Method))
            MethodCaller.ReportOnce(obj.GetType(), e.Method + " (animation event on " + obj.Name + ")");
    }
}
