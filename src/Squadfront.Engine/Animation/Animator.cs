using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Animation;

/// <summary>
/// Plays a controller's states on its object: sprite frames and property keys, trigger transitions, speed,
/// events that call a named method on the object's components.
/// <para>Switching the object off and on restarts its default state. Disabling the component only pauses it:
/// enabled again, it goes on with the same state, clip time, keys and triggers, and fires no event twice.</para>
/// <para>Keyed mode, for units whose controller has a state per state word and direction word
/// ("walk" + "side" → "walk_side"): call <see cref="SetState"/> and <see cref="SetDirection"/> (in any order, in
/// the same frame) and the animator shows "state_direction" in that frame's animation step, before anything is
/// drawn, so no frame of a half-set pair shows. The state starts over only when that name changes. A
/// <see cref="SetTrigger"/> in keyed mode plays a one-off state ("die_half", "victory01", "swamp02": a transition
/// or a state of that name) that holds until the next <see cref="SetState"/>; direction changes meanwhile are kept
/// for then. A pair or trigger that names nothing is logged once and the current state stays. Words set in
/// OnFrame, delayed calls or sequences show in the same frame; words set in OnLateFrame show in the next one.
/// Names are built once per pair and controller, so per-frame calls allocate nothing. The first SetState or
/// SetDirection switches keyed mode on; <see cref="Rebind"/> and showing the object again forget the words, so a
/// unit sends them again (keys sent while the object is being built, before its first showing, stand).</para>
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> triggers = new(2);
    private HashSet<string>? unhandled;
    private HashSet<string>? missing;
    private AnimatorController? controller;
    private AnimatorState? state;
    private IAnimatedRenderer? renderer;
    private int shownFrame = -1;
    private int entered; // counts state entries, so a step sees an event handler that played another state
    private float time;
    private bool finished;
    private bool hidden;
    private string? stateWord, directionWord, oneOff;
    private bool keysChanged, overridden;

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

    /// <summary>Keyed mode (see the class): on with the first state or direction word.</summary>
    public bool Keyed { get; set; }
    public string? StateWord => stateWord;
    public string? DirectionWord => directionWord;
    /// <summary>A one-off trigger's state is showing and keys wait for the next state word.</summary>
    public bool IsOverridden => overridden;

    protected internal override void OnCreate()
    {
        renderer = GetComponent<IAnimatedRenderer>();
        AnimationSystem.Of(World).Add(this);
    }

    // Shown again after being hidden, it starts over from its default state; a state chosen before the first
    // showing (while its object was being built) stands, and so do keys sent then.
    protected internal override void OnActivate()
    {
        if (hidden) Rebind();
        else if (state == null) Rebind(forgetKeys: false);
        hidden = false;
    }

    // Disabled on an object that stays shown: a pause, everything is held.
    protected internal override void OnDeactivate()
    {
        if (!GameObject.ActiveInHierarchy) hidden = true;
    }

    protected internal override void OnTeardown() => AnimationSystem.Of(World).Remove(this);

    /// <summary>A trigger for a transition (or a state of that name); in keyed mode a one-off (see the class).</summary>
    public void SetTrigger(string name)
    {
        if (Keyed) { if (!string.IsNullOrEmpty(name)) oneOff = name; return; }
        if (!triggers.Contains(name)) triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        if (oneOff == name) oneOff = null;
        triggers.Remove(name);
    }

    /// <summary>
    /// The state word of keyed mode ("normal", "walk", "crawl", "stop"...). Ends a one-off. Null or empty changes
    /// nothing. Shown in this frame's animation step together with the direction word.
    /// </summary>
    public void SetState(string? word)
    {
        if (string.IsNullOrEmpty(word)) return;
        Keyed = true;
        stateWord = word;
        oneOff = null;
        overridden = false;
        keysChanged = true;
    }

    /// <summary>The direction word of keyed mode ("front", "frontside", "side", "rearside", "rear"). Null or empty changes nothing.</summary>
    public void SetDirection(string? word)
    {
        if (string.IsNullOrEmpty(word)) return;
        Keyed = true;
        if (word == directionWord) return;
        directionWord = word;
        keysChanged = true;
    }

    /// <summary>Both words at once; an empty one is left as it was.</summary>
    public void SetKeys(string? stateWordToSet, string? directionWordToSet)
    {
        SetState(stateWordToSet);
        SetDirection(directionWordToSet);
    }

    /// <summary>Back to the default state from its start, triggers and keyed words forgotten.</summary>
    public void Rebind() => Rebind(forgetKeys: true);

    private void Rebind(bool forgetKeys)
    {
        triggers.Clear();
        if (forgetKeys)
        {
            stateWord = directionWord = oneOff = null;
            keysChanged = overridden = false;
        }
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

    /// <summary>
    /// Play a state by name from a point of its clip (0 start, 1 end); sprite clips cannot blend, so this is the
    /// cross-fade. Events before that point do not fire.
    /// </summary>
    public bool Play(string stateName, float normalizedTime)
    {
        if (controller == null) return false;
        var target = controller.GetState(stateName);
        if (target == null)
        {
            MethodCaller.ReportOnce(typeof(Animator), controller.Name + ":" + stateName);
            return false;
        }
        float start = Math.Clamp(normalizedTime, 0f, 1f) * target.Clip.Length;
        if (target.Clip.Loop && start >= target.Clip.Length) start = 0f;
        Enter(stateName, start);
        return true;
    }

    /// <summary>State word and view-direction word make one state name ("walk" + "front" → "walk_front"), played from its start.</summary>
    public bool Play(string stateWord, string directionWord) =>
        controller != null && Play(controller.KeyedName(stateWord, directionWord));

    public bool HasState(string name) => controller?.GetState(name) != null;

    public void Restart() { if (state != null) Enter(state.Name); }

    // Keyed mode: a pending one-off first, then the pair, which starts its state only when the name changes.
    private void ApplyKeys()
    {
        var c = controller!;
        if (oneOff != null)
        {
            string word = oneOff;
            oneOff = null;
            string? target = c.TargetOf(state?.Name, word) ?? (c.GetState(word) != null ? word : null);
            if (target != null) { overridden = true; Enter(target); return; }
            ReportMissing(word);
        }
        if (!keysChanged || overridden || stateWord == null) return;
        keysChanged = false;
        string name = directionWord == null ? stateWord : c.KeyedName(stateWord, directionWord);
        if (name == state?.Name) return;
        if (c.GetState(name) != null) Enter(name);
        else ReportMissing(name);
    }

    // PERF: a unit may ask for a missing pair every time it turns; build its report once per animator.
    private void ReportMissing(string name)
    {
        if ((missing ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            MethodCaller.ReportOnce(typeof(Animator), controller!.Name + ":" + name);
    }

    private void Enter(string name, float start = 0f)
    {
        state = controller!.GetState(name);
        entered++;
        time = start;
        finished = false;
        shownFrame = -1;
        if (state == null) return;
        if (start <= 0f) FireEvents(-1f, 0f);
        Apply();
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (controller == null) return;
        if (Keyed) ApplyKeys();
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
            var m = MethodCaller.Get(c.GetType(), e.Method, argType);
            if (m == null) continue;
            handled = true;
            try { m.Call(c, e.Argument); }
            catch (Exception ex) { Log.Error("Animation event " + e.Method + " failed: " + ex); }
        }
        // PERF: an event nobody takes fires every turn; build its report once per animator.
        if (!handled && (unhandled ??= new HashSet<string>(StringComparer.Ordinal)).Add(e.Method))
            MethodCaller.ReportOnce(obj.GetType(), e.Method + " (animation event on " + obj.Name + ")");
    }
}
