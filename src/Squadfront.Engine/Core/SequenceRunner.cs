/*
 * Drives iterators from wait to wait: Start registers one and runs it up to its first wait,
 * SetWait turns the yielded value into a kind of wait, and RunFrame or RunFixed steps it again
 * when that wait is over. Each sequence keeps a stack of iterators, so a yielded IEnumerator runs
 * to its end before the one that yielded it goes on. Finish only marks and counts a sequence; its
 * entry stays until Compact at the end of RunFrame, so stopping one during a pass shifts no
 * indices. Each owner's runningSequences counts its unfinished ones.
 */
using System.Collections;

namespace Squadfront.Engine.Core;

/// <summary>
/// Hosts timed sequences. A sequence's first step runs when it is started; later steps resume once their wait is over,
/// checked once a frame after the delayed calls (fixed-step waits right after each fixed step). Sequences stop when
/// their object is deactivated or destroyed and go on while their component is disabled.
/// </summary>
public sealed class SequenceRunner
{
    private readonly World world;
    private readonly List<Sequence> running = new();
    private int doneCount;

    internal SequenceRunner(World world) { this.world = world; }

    public int RunningCount => running.Count - doneCount;

    internal Sequence? Start(Component owner, string? name, IEnumerator routine)
    {
        if (owner.destroyed) return null;
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning("Sequence " + (name ?? routine.GetType().Name) + " not started: " + owner.Name + " is inactive");
            return null;
        }
        var seq = new Sequence(owner, name);
        seq.Stack.Add(routine);
        // Counted and listed before the first step, because that step may already finish the
        // sequence and Finish lowers the count. The returned sequence can therefore be done
        // already.
        owner.runningSequences++;
        running.Add(seq);
        Step(seq);
        return seq;
    }

    internal void Stop(Sequence? seq)
    {
        if (seq == null || seq.IsDone) return;
        Finish(seq);
    }

    /// <summary>
    /// Stops every running sequence of this owner with that name; one started without a name never
    /// matches.
    /// </summary>
    internal void StopByName(Component owner, string name)
    {
        if (owner.runningSequences == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.IsDone && s.Owner == owner && s.Name == name) Finish(s);
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.runningSequences == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.IsDone && s.Owner == owner) Finish(s);
        }
    }

    private void Finish(Sequence s)
    {
        s.IsDone = true;
        s.Owner.runningSequences--;
        s.Stack.Clear();
        s.Condition = null;
        s.Other = null;
        doneCount++;
    }

    internal void RunFrame()
    {
        int frame = world.Time.FrameCount;
        double scaled = world.Time.TimeSinceStart, real = world.Time.RealtimeSinceStart;
        int count = running.Count; // sequences started during this pass have run their first step already
        for (int i = 0; i < count && i < running.Count; i++) // a scene switch inside a step empties the list
        {
            var s = running[i];
            // ResumeFrame is the frame after the one in which the wait was set, so even a wait of
            // 0 seconds set in frame 10 resumes in frame 11 at the earliest.
            if (s.IsDone || s.ResumeFrame > frame) continue;
            // Fixed waits fall to the last case and are left to RunFixed. A sequence waiting for
            // another resumes in this same pass if the other finishes earlier in the list, and a
            // frame later if it finishes further down.
            bool ready = s.Kind switch
            {
                Sequence.WaitKind.Frame => true,
                Sequence.WaitKind.Scaled => scaled >= s.Until,
                Sequence.WaitKind.Real => real >= s.Until,
                Sequence.WaitKind.Until => Check(s),
                Sequence.WaitKind.Other => s.Other!.IsDone,
                _ => false,
            };
            if (ready) Step(s);
        }
        Compact();
    }

    internal void RunFixed()
    {
        // The count is taken first, so a sequence started by one of these steps is not stepped
        // again in this pass. ResumeFrame is not looked at here, so several fixed steps in one
        // frame each resume the sequence.
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            var s = running[i];
            if (!s.IsDone && s.Kind == Sequence.WaitKind.Fixed) Step(s);
        }
    }

    private bool Check(Sequence s)
    {
        // A condition that throws ends its sequence; otherwise it would fail again every frame.
        try { return s.Condition!(); }
        catch (Exception e)
        {
            Log.Error("Sequence condition on " + s.Owner + " failed: " + e);
            Finish(s);
            return false;
        }
    }

    private void Step(Sequence s)
    {
        while (!s.IsDone)
        {
            var top = s.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Sequence " + (s.Name ?? top.GetType().Name) + " on " + s.Owner + " failed: " + e);
                // An error in a nested iterator ends the whole sequence; the outer iterators are
                // not resumed and cannot catch it.
                Finish(s);
                return;
            }
            if (s.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                s.Stack.RemoveAt(s.Stack.Count - 1);
                if (s.Stack.Count == 0) { Finish(s); return; }
                continue; // the outer sequence goes on in the same frame
            }
            // A nested iterator takes its first step at once in this loop, so nesting costs no
            // frame.
            if (top.Current is IEnumerator nested) { s.Stack.Add(nested); continue; }
            SetWait(s, top.Current);
            return;
        }
    }

    private void SetWait(Sequence s, object? wait)
    {
        s.ResumeFrame = world.Time.FrameCount + 1;
        s.Condition = null;
        s.Other = null;
        switch (wait)
        {
            case WaitSeconds w:
                s.Kind = Sequence.WaitKind.Scaled;
                s.Until = world.Time.TimeSinceStart + NoNaN(w.Seconds);
                break;
            case WaitRealSeconds w:
                s.Kind = Sequence.WaitKind.Real;
                s.Until = world.Time.RealtimeSinceStart + NoNaN(w.Seconds);
                break;
            case WaitFixedStep:
                s.Kind = Sequence.WaitKind.Fixed;
                break;
            case WaitUntil w:
                s.Kind = Sequence.WaitKind.Until;
                s.Condition = w.Condition;
                break;
            case Sequence other:
                s.Kind = Sequence.WaitKind.Other;
                s.Other = other;
                break;
            // Null and any value not listed above wait one frame. That covers yielding the null
            // that Start returns when it refuses a sequence.
            default:
                s.Kind = Sequence.WaitKind.Frame;
                break;
        }
    }

    // A NaN wait would never end; it counts as a wait of 0.
    private static double NoNaN(float seconds) => float.IsNaN(seconds) ? 0.0 : seconds;

    private void Compact()
    {
        if (doneCount == 0) return;
        running.RemoveAll(static s => s.IsDone);
        doneCount = 0;
    }

    internal void Clear()
    {
        // Each unfinished sequence goes through Finish so that its owner's count drops and anyone
        // holding the sequence sees IsDone.
        for (int i = 0; i < running.Count; i++)
            if (!running[i].IsDone) Finish(running[i]);
        running.Clear();
        doneCount = 0;
    }
}
