using System.Numerics;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// The game's fonts as one FontStashSharp system (the first font that has a glyph draws it), text measurement for
/// layout, and a check that logs once for each character no font has.
/// </summary>
public sealed class FontService : ITextMeasurer, IDisposable
{
    private const float MinSize = 1f, MaxSize = 400f;
    private static readonly TextMetrics.EstimatingMeasurer Estimate = new();

    private readonly FontSystem? system;
    private readonly List<IFontSource> sources = new();
    private readonly bool[] asciiChecked = new bool[128];
    private readonly HashSet<int> checkedCodepoints = new();
    private readonly Dictionary<int, DynamicSpriteFont> bySize = new();
    private bool reportedNoFont;

    private FontService(IReadOnlyList<string> files)
    {
        Files = files;
        if (files.Count == 0) return;
        var settings = new FontSystemSettings { FontLoader = new RecordingLoader(FontSystemDefaults.FontLoader ?? new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()), sources) };
        var fonts = new FontSystem(settings);
        var loaded = new List<string>();
        foreach (var file in files)
        {
            string? problem;
            try
            {
                byte[] data = File.ReadAllBytes(file);
                problem = FontFileCheck.Problem(data);
                if (problem == null) fonts.AddFont(data);
            }
            // The rasterizer throws whatever its parsing hits (index, null, overflow) on a file the check let through.
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problem = e.Message;
            }
            if (problem == null) loaded.Add(file);
            else Log.Warning("Font not loaded: " + file + ": " + problem + "; falling back to the next font");
        }
        Files = loaded;
        if (loaded.Count > 0) system = fonts;
        else fonts.Dispose();
    }

    /// <summary>The font files in use, in fallback order.</summary>
    public IReadOnlyList<string> Files { get; }

    public bool HasFonts => system != null;

    /// <summary>Fonts from the setting (SQUADFRONT_FONTS, or NanumGothic then DejaVu Sans).</summary>
    public static FontService FromSetting(string? setting = null)
    {
        var files = FontLocator.Resolve(setting ?? FontLocator.Setting);
        var service = new FontService(files);
        if (service.HasFonts) Log.Info("Fonts: " + string.Join(", ", service.Files.Select(Path.GetFileName)));
        else Log.Warning("No font found; text is not drawn");
        return service;
    }

    public static FontService FromFiles(IReadOnlyList<string> files) => new(files);

    /// <summary>
    /// The size glyphs are rasterised at for a request of <paramref name="size"/> pixels: quarter pixels for text
    /// sizes (so a label drawn unscaled is within a percent of its asked size), whole pixels for large world text.
    /// </summary>
    public static float RasterSize(float size)
    {
        float s = Math.Clamp(float.IsFinite(size) ? size : MinSize, MinSize, MaxSize);
        return s < 48f ? MathF.Round(s * 4f) / 4f : MathF.Round(s);
    }

    /// <summary>The font rasterised at <see cref="RasterSize"/> of <paramref name="size"/>; its glyphs are meant to be drawn unscaled.</summary>
    public DynamicSpriteFont? Font(float size)
    {
        if (system == null) return null;
        float raster = RasterSize(size);
        int key = (int)(raster * 4f);
        if (!bySize.TryGetValue(key, out var font))
        {
            font = system.GetFont(raster);
            bySize.Add(key, font);
        }
        return font;
    }

    public bool HasGlyph(int codepoint)
    {
        for (int i = 0; i < sources.Count; i++)
            if (sources[i].GetGlyphId(codepoint) != null) return true;
        return false;
    }

    /// <summary>Logs, once per character, each one that no font can draw.</summary>
    public void CheckGlyphs(string text)
    {
        if (system == null)
        {
            if (!reportedNoFont) { reportedNoFont = true; Log.Warning("No font: text not drawn: " + text); }
            return;
        }
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp < 128)
            {
                if (asciiChecked[cp]) continue;
                asciiChecked[cp] = true;
                if (cp < 32) continue;
            }
            else if (!checkedCodepoints.Add(cp)) continue;
            if (!HasGlyph(cp))
                Log.Warning("Glyph missing from every font: U+" + cp.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + " '" + rune + "'");
        }
    }

    /// <summary>A list of the characters in <paramref name="text"/> that no font has (content checks).</summary>
    public List<int> MissingGlyphs(string text)
    {
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !HasGlyph(rune.Value) && !missing.Contains(rune.Value)) missing.Add(rune.Value);
        return missing;
    }

    public Vector2 Measure(string text, float size)
    {
        var font = Font(size);
        if (font == null) return Estimate.Measure(text, size);
        var m = font.MeasureString(text);
        return new Vector2(m.X, m.Y);
    }

    public void Dispose() => system?.Dispose();

    // Keeps each loaded font's source so glyph presence can be asked of every font.
    private sealed class RecordingLoader(IFontLoader inner, List<IFontSource> sink) : IFontLoader
    {
        public IFontSource Load(byte[] data)
        {
            var source = inner.Load(data);
            sink.Add(source);
            return source;
        }
    }
}
