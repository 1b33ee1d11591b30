namespace Squadfront.Content.Art.Core;

/// <summary>Compares generated files with the committed ones. Pictures match when every premultiplied channel is within
/// a few levels (another CPU may round a gradient differently); text must match exactly.</summary>
internal static class ArtCheck
{
    public const int Tolerance = 3;

    /// <summary>Each problem as "path: reason"; empty when everything matches.</summary>
    public static List<string> Compare(string root, IEnumerable<ArtFile> files)
    {
        var problems = new List<string>();
        foreach (var file in files)
        {
            string full = Path.Combine(root, file.Path);
            if (!File.Exists(full))
            {
                problems.Add($"{file.Path}: missing");
                continue;
            }
            var committed = File.ReadAllBytes(full);
            if (file.Image == null)
            {
                if (!committed.AsSpan().SequenceEqual(file.Bytes)) problems.Add($"{file.Path}: differs from what the generator makes");
                continue;
            }
            if (committed.AsSpan().SequenceEqual(file.Bytes)) continue;
            var decoded = PngCodec.Decode(committed);
            string? why = decoded == null ? "not a readable PNG" : PixelDifference(decoded, file.Image);
            if (why != null) problems.Add($"{file.Path}: {why}");
        }
        return problems;
    }

    public static string? PixelDifference(ArtImage a, ArtImage b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return $"size {a.Width}x{a.Height}, generator makes {b.Width}x{b.Height}";
        for (int i = 0; i < a.Pixels.Length; i++)
            if (Math.Abs(a.Pixels[i] - b.Pixels[i]) > Tolerance)
            {
                int p = i / 4;
                return $"pixel ({p % a.Width}, {p / a.Width}) differs by {Math.Abs(a.Pixels[i] - b.Pixels[i])} levels";
            }
        return null;
    }
}
