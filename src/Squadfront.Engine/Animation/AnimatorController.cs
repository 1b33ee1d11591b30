/*
 * Turns animation JSON into controllers that animators look states and transitions up in. Load
 * fetches the text by name, has Parse build the controller and caches the outcome for later
 * callers. Parse reads clips first, since states refer to them by name, then states and
 * transitions, and checks the links before returning. Animators given the same name share one
 * controller, so everything about a single playback stays in Animator.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Animation;

/// <summary>
/// Speed multiplies the animator's own speed. Next names the state entered once a clip that does
/// not loop has ended; null stays on the last frame.
/// </summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed, string? Next);

/// <summary>
/// A null From matches whatever state is current.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string Trigger);

/// <summary>States with clips, trigger transitions from a state or from any state, and a default state.</summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Guarded by locking the dictionary itself. A null value records a name that gave no
    /// controller.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController?> Cache = new();
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    // PERF: units ask for "state_direction" every time they turn; each pair's name is built once.
    private readonly ConcurrentDictionary<(string, string), string> keyedNames = new();

    public AnimatorController(string name, string defaultState, IEnumerable<AnimatorState> stateList, IEnumerable<AnimatorTransition> transitions)
    {
        Name = name;
        DefaultState = defaultState;
        // A later state with the same name replaces the earlier one.
        foreach (var s in stateList) states[s.Name] = s;
        Transitions = transitions.ToArray();
    }

    public string Name { get; }
    public string DefaultState { get; }
    public AnimatorTransition[] Transitions { get; }
    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public AnimatorState? GetState(string name) => states.TryGetValue(name, out var s) ? s : null;

    /// <summary>The state name of a state word and a direction word ("walk", "side" → "walk_side"), built once per pair.</summary>
    public string KeyedName(string stateWord, string directionWord) =>
        keyedNames.TryGetValue((stateWord, directionWord), out var name)
            ? name
            : keyedNames.GetOrAdd((stateWord, directionWord), static k => k.Item1 + "_" + k.Item2);

    /// <summary>The state a trigger leads to from the current one: a transition from it, then one from any state.</summary>
    public string? TargetOf(string? current, string trigger)
    {
        string? any = null;
        // A transition from the current state wins wherever it stands in the list; among equals
        // the first wins. With "hit" listed as any → fall and then walk → stagger, a current
        // "walk" stores fall, reads on and returns stagger, while "run" gets fall.
        foreach (var t in Transitions)
        {
            if (t.Trigger != trigger) continue;
            if (t.From == current) return t.To;
            if (t.From == null && any == null) any = t.To;
        }
        return any;
    }

    /// <summary>A controller from content/animations by name, cached; a broken file logs and gives null.</summary>
    public static AnimatorController? Load(string name)
    {
        // Held through reading and parsing, so two threads asking for the same name cannot build
        // it twice.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var cached)) return cached;
            var text = Resources.LoadText("animations/" + name);
            AnimatorController? controller = null;
            if (text != null)
            {
                controller = Parse(text, out var error);
                if (controller == null) Log.Error("Animation " + name + ": " + error);
            }
            // Failures are stored as well, so a missing or broken file is neither read nor logged
            // again on the next request.
            Cache[name] = controller;
            return controller;
        }
    }

    /// <summary>
    /// Gives either a controller and a null error, or null and the reason. One bad entry rejects
    /// the whole document.
    /// </summary>
    public static AnimatorController? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var clips = new Dictionary<string, AnimationClip>();
            if (root.TryGetProperty("clips", out var clipArr))
                foreach (var c in clipArr.EnumerateArray())
                {
                    var clip = ParseClip(c);
                    clips[clip.Name] = clip;
                }
            var states = new List<AnimatorState>();
            // Without a "states" list, each clip becomes a state of its own name at speed 1, so a
            // simple file needs only clips.
            if (root.TryGetProperty("states", out var stateArr))
                foreach (var s in stateArr.EnumerateArray())
                {
                    string sname = s.GetProperty("name").GetString()!;
                    // A state that names no clip uses the clip with its own name.
                    string clipName = s.TryGetProperty("clip", out var cn) ? cn.GetString()! : sname;
                    if (!clips.TryGetValue(clipName, out var clip)) { error = "state " + sname + " names missing clip " + clipName; return null; }
                    float speed = s.TryGetProperty("speed", out var sp) ? sp.GetSingle() : 1f;
                    // Not checked against the states here; Animator looks the name up before
                    // entering it and stays put if it is unknown.
                    string? next = s.TryGetProperty("next", out var nx) && nx.ValueKind == JsonValueKind.String ? nx.GetString() : null;
                    states.Add(new AnimatorState(sname, clip, speed, next));
                }
            else
                foreach (var clip in clips.Values) states.Add(new AnimatorState(clip.Name, clip, 1f, null));
            var transitions = new List<AnimatorTransition>();
            if (root.TryGetProperty("transitions", out var trArr))
                foreach (var t in trArr.EnumerateArray())
                {
                    string? from = t.TryGetProperty("from", out var f) ? f.GetString() : null;
                    // "any" is a reserved word in the file and means the same as leaving "from"
                    // out.
                    if (from == "any") from = null;
                    transitions.Add(new AnimatorTransition(from, t.GetProperty("to").GetString()!, t.GetProperty("trigger").GetString()!));
                }
            string name = root.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
            // Falls back to the first state listed. A file without states gets an empty name,
            // which the next check lets through, so an empty controller is valid.
            string def = root.TryGetProperty("defaultState", out var d) ? d.GetString() ?? "" : (states.Count > 0 ? states[0].Name : "");
            var controller = new AnimatorController(name, def, states, transitions);
            if (def.Length > 0 && controller.GetState(def) == null) { error = "default state " + def + " does not exist"; return null; }
            // Checked here so that a target returned by TargetOf is sure to name an existing
            // state.
            foreach (var t in transitions)
                if (controller.GetState(t.To) == null) { error = "transition to missing state " + t.To; return null; }
            return controller;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Missing properties, wrong value kinds and unreadable numbers surface as these
            // exceptions from the JSON reader; callers get them as error text instead.
            error = e.Message;
            return null;
        }
    }

    private static AnimationClip ParseClip(JsonElement c)
    {
        var frames = new List<SpriteFrame>();
        if (c.TryGetProperty("frames", out var fa))
            foreach (var f in fa.EnumerateArray()) frames.Add(new SpriteFrame(f.GetProperty("time").GetSingle(), f.GetProperty("sprite").GetString()!));
        var keys = new List<PropertyKey>();
        if (c.TryGetProperty("keys", out var ka))
            foreach (var k in ka.EnumerateArray())
            {
                // An unknown property name throws, and Parse turns that into an error for the
                // whole file.
                var prop = k.GetProperty("property").GetString() switch
                {
                    "alpha" => AnimatedProperty.Alpha,
                    "color" => AnimatedProperty.Color,
                    "position" => AnimatedProperty.Position,
                    "scale" => AnimatedProperty.Scale,
                    "rotation" => AnimatedProperty.Rotation,
                    var other => throw new FormatException("unknown property " + other),
                };
                var v = k.GetProperty("value");
                // A lone number is accepted as a one-element array, so "value": 0.5 becomes [0.5],
                // handy for alpha and rotation.
                float[] values = v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(e => e.GetSingle()).ToArray() : [v.GetSingle()];
                keys.Add(new PropertyKey(prop, k.GetProperty("time").GetSingle(), values));
            }
        var events = new List<AnimationEvent>();
        if (c.TryGetProperty("events", out var ea))
            foreach (var e in ea.EnumerateArray())
            {
                float t = e.GetProperty("time").GetSingle();
                string m = e.GetProperty("method").GetString()!;
                // An event carries one argument at most: "int" is taken before "float", and
                // "float" before "string".
                if (e.TryGetProperty("int", out var iv)) events.Add(new AnimationEvent(t, m, EventArgKind.Int, iv.GetInt32(), 0, null));
                else if (e.TryGetProperty("float", out var fv)) events.Add(new AnimationEvent(t, m, EventArgKind.Float, 0, fv.GetSingle(), null));
                else if (e.TryGetProperty("string", out var sv)) events.Add(new AnimationEvent(t, m, EventArgKind.String, 0, 0, sv.GetString()));
                else events.Add(new AnimationEvent(t, m, EventArgKind.None, 0, 0, null));
            }
        // FrameAt and Sample stop at the first entry later than the asked time, and events fire in
        // array order, so all three lists must be sorted. The sort is not stable: entries with
        // equal times may not keep their file order.
        frames.Sort((a, b) => a.Time.CompareTo(b.Time));
        keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        float length = c.TryGetProperty("length", out var len) ? len.GetSingle() : 0f;
        // A missing or non-positive length becomes the time of the last frame or key: frames up to
        // 0.2 and a key at 0.5 give 0.5. Events do not extend it, so a clip with only events needs
        // its length written out.
        if (length <= 0f)
            length = Math.Max(frames.Count > 0 ? frames[^1].Time : 0f, keys.Count > 0 ? keys[^1].Time : 0f);
        return new AnimationClip
        {
            Name = c.GetProperty("name").GetString()!,
            Length = length,
            Loop = c.TryGetProperty("loop", out var lp) && lp.GetBoolean(),
            Frames = frames.ToArray(),
            Keys = keys.ToArray(),
            Events = events.ToArray(),
        };
    }
}
