/*
 * Turns a ControllerDef into the JSON text of an animator controller. Write lays out the top
 * level, states and transitions, and WriteClip does each clip with its frames, property keys and
 * events. Lists keep the order they have in the definition, so reordering clips or states changes
 * the text, and art --check compares the generated files with the committed ones.
 */
using System.Text.Json;
using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Animation;

/// <summary>The animator controller file under content/animations/.</summary>
internal static class ControllerJson
{
    public static string Write(ControllerDef c) => JsonText.Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("name", c.Name);
        w.WriteString("defaultState", c.DefaultState);
        w.WriteStartArray("clips");
        foreach (var clip in c.Clips) WriteClip(w, clip);
        w.WriteEndArray();
        w.WriteStartArray("states");
        foreach (var s in c.States)
        {
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            w.WriteString("clip", s.Clip);
            JsonText.Number(w, "speed", s.Speed);
            // The property is written even when there is no next state, as an explicit null.
            if (s.Next == null) w.WriteNull("next");
            else w.WriteString("next", s.Next);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("transitions");
        foreach (var t in c.Transitions)
        {
            w.WriteStartObject();
            w.WriteString("from", t.From);
            w.WriteString("to", t.To);
            w.WriteString("trigger", t.Trigger);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });

    private static void WriteClip(Utf8JsonWriter w, ClipDef clip)
    {
        w.WriteStartObject();
        w.WriteString("name", clip.Name);
        JsonText.Number(w, "length", clip.Length);
        w.WriteBoolean("loop", clip.Loop);
        w.WriteStartArray("frames");
        foreach (var f in clip.Frames)
        {
            w.WriteStartObject();
            JsonText.Number(w, "time", f.Time);
            w.WriteString("sprite", f.Sprite);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("keys");
        foreach (var k in clip.Keys)
        {
            w.WriteStartObject();
            w.WriteString("property", k.Property);
            JsonText.Number(w, "time", k.Time);
            w.WriteStartArray("value");
            // The value is an array for every property, even one with a single number.
            foreach (double v in k.Value) JsonText.Number(w, v);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("events");
        foreach (var e in clip.Events)
        {
            w.WriteStartObject();
            JsonText.Number(w, "time", e.Time);
            w.WriteString("method", e.Method);
            // At most one argument is written, the first that is set in the order int, float,
            // text. The test is for null, so an Int of 0 is still written, and an event without
            // arguments gets none of the three. Text goes out under the name "string".
            if (e.Int is int i) w.WriteNumber("int", i);
            else if (e.Float is double f) JsonText.Number(w, "float", f);
            else if (e.Text is string s) w.WriteString("string", s);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
