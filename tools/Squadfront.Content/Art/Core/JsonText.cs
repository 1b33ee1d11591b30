/*
 * Gives generated JSON one stable text form, so that ArtCheck's exact comparison of text files
 * holds between runs. Write runs the caller's body against an in-memory writer, and the body sends
 * its numbers through Number to have them rounded.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Squadfront.Content.Art.Core;

/// <summary>Writes the generator's JSON: indented, invariant numbers rounded to four places, LF line ends.</summary>
internal static class JsonText
{
    public static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, NewLine = "\n" };
        // The writer must be disposed before the stream is read, since disposing flushes what it
        // still buffers.
        using (var writer = new Utf8JsonWriter(stream, options))
            body(writer);
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static void Number(Utf8JsonWriter w, string name, double value) => w.WriteNumber(name, Round(value));

    public static void Number(Utf8JsonWriter w, double value) => w.WriteNumberValue(Round(value));

    private static double Round(double v)
    {
        double r = Math.Round(v, 4, MidpointRounding.AwayFromZero);
        // Turns negative zero into plain zero: -0.00001 rounds to -0, which would otherwise be
        // written as "-0".
        return r == 0 ? 0 : r;
    }
}
