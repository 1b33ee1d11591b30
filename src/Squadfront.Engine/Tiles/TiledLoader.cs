/*
 * Turns the JSON of a tile map or tileset into TiledMap and TiledTileset objects, or stops at the
 * first problem with a TiledFormatException. Load and LoadFile lead into the private Parse, which
 * checks the map's sizes, then reads the tilesets, then the layers, because template tiles are
 * renumbered through the tilesets already read. A ReadContext travels through the calls: a nested
 * file gets its own, with its own folder, but shares the map's tilesets, object ids and template
 * cache. Template documents stay open until the layers are read, and then Parse disposes them. The
 * small field readers at the end decide between a default and a refusal.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tiles;

/// <summary>A map or tileset file that could not be read: the file and what is wrong with it.</summary>
public sealed class TiledFormatException(string file, string problem) : Exception(file + ": " + problem)
{
    /// <summary>
    /// The exception's message already joins both parts, so Load can log Message alone; they are
    /// kept here for code that wants them apart.
    /// </summary>
    public string File { get; } = file;
    public string Problem { get; } = problem;
}

/// <summary>
/// Reads Tiled JSON maps (.tmj) and tilesets (.tsj, external or embedded): orthogonal tile layers, object layers,
/// groups and custom properties of every type. Maps are outside input (people edit and share them), so every path
/// a map names must stay inside the map's own folder, only regular files of a bounded size are read, sizes are
/// capped and a value of the wrong type refuses the map instead of being read as a default.
/// </summary>
public static class TiledLoader
{
    /// <summary>Largest map, tileset, template or project file read (the campaign's largest map is under 100 KB).</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>Largest width or height of a map or layer, in tiles (the campaign's largest map is 68 x 50).</summary>
    public const int MaxMapSide = 1024;
    /// <summary>Most cells of a map or layer (512 x 512).</summary>
    public const int MaxMapCells = 512 * 512;
    /// <summary>Largest tile, in pixels.</summary>
    public const int MaxTileSide = 1024;
    /// <summary>Largest coordinate or size of an object, in pixels: past it a float no longer holds whole pixels.</summary>
    public const double MaxCoordinate = 16_777_216;

    /// <summary>A map by resource path ("stages/stage01"); errors are logged with the file and give null.</summary>
    public static TiledMap? Load(string resourcePath)
    {
        // No project is passed on from here, so class defaults are not filled in and enum
        // properties keep their stored text.
        string? file = Resources.Find(resourcePath);
        if (file == null) { Log.Error("Resource not found: " + resourcePath); return null; }
        // Only TiledFormatException turns into null; an exception of another type passes through
        // to the caller.
        try { return LoadFile(file); }
        catch (TiledFormatException e) { Log.Error("Map not loaded: " + e.Message); return null; }
    }

    /// <summary>
    /// A map file. With the project its custom types come from, class members left at their defaults are filled in
    /// and enums are checked and read both as names and numbers. Every file the map names must lie inside
    /// <paramref name="root"/>, the map's own folder unless given.
    /// </summary>
    public static TiledMap LoadFile(string file, TiledProject? project = null, string? root = null)
    {
        // The file is both the path to read and the name used in errors. The folder comes from the
        // full path, so names inside the map resolve beside the map and not against the current
        // directory.
        var bytes = ReadFileCapped(file, file, "the map");
        return Parse(bytes, file, Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".", project, root);
    }

    /// <summary>
    /// The bytes of a regular file of at most <see cref="MaxFileBytes"/>. Devices, pipes and the system's live
    /// files report no size and are refused before they are opened (a pipe would hang the read, a device never end).
    /// </summary>
    internal static byte[] ReadFileCapped(string path, string reportAs, string what)
    {
        // The checks run from cheap to costly: path, existence, size, and only then opening. Each
        // failure is reported against reportAs, which for a template is the map that names it,
        // while what says which file was meant.
        FileInfo info;
        try { info = new FileInfo(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { throw new TiledFormatException(reportAs, what + " has an unusable path"); }
        // FileInfo.Exists is false for a directory too, so a folder is reported as not found.
        if (!info.Exists) throw new TiledFormatException(reportAs, what + " not found");
        // Exists and Length come from the same cached look at the file. The size tested here also
        // sizes the buffer below, so the file can still change in between; the read loop checks
        // for that.
        long length = info.Length;
        if (length == 0) throw new TiledFormatException(reportAs, what + " is empty or not a regular file");
        // The limit itself is allowed: 8,388,608 bytes pass and 8,388,609 are refused before a
        // buffer is allocated.
        if (length > MaxFileBytes) throw new TiledFormatException(reportAs, what + " is " + length + " bytes, more than the " + MaxFileBytes + " a stage file may hold");
        try
        {
            // A buffer size of 1 turns off the stream's own buffering, since the loop reads
            // straight into the final array.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var bytes = new byte[length];
            int read = 0;
            while (read < bytes.Length)
            {
                // Read may return fewer bytes than asked for, so the loop goes on from the offset
                // reached.
                int n = stream.Read(bytes, read, bytes.Length - read);
                // Zero bytes mean the end of the file: it has shrunk since its length was taken.
                // This exception is neither an IOException nor an UnauthorizedAccessException, so
                // the catch below lets it through unchanged.
                if (n == 0) throw new TiledFormatException(reportAs, what + " ended before its stated size");
                read += n;
            }
            // The array is full here. One more readable byte means the file is longer than its
            // stated length, so what was read could be a torn state; ReadByte gives -1 at a clean
            // end.
            if (stream.ReadByte() >= 0) throw new TiledFormatException(reportAs, what + " grew while it was read");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new TiledFormatException(reportAs, what + " cannot be read: " + e.Message); }
    }

    /// <summary>
    /// The full path of a file a map names, relative to <paramref name="from"/>: refused when it is absolute, holds a
    /// NUL, climbs out of the map's folder or reaches out of it through a link.
    /// </summary>
    private static string Inside(string named, string from, ReadContext ctx, string what)
    {
        // An empty name would combine to the folder itself, so it is refused before any path is
        // built.
        if (named.Length == 0) throw new TiledFormatException(ctx.File, what + ": the path is empty");
        // The label usually contains the name, so its NULs are replaced before they reach the
        // message. The check must come before GetFullPath, which throws its own exception type on
        // a NUL.
        if (named.Contains('\0')) throw new TiledFormatException(ctx.File, what.Replace('\0', '?') + ": the path holds a NUL character");
        // Path.Combine drops its first part when the second is rooted, so such a name would ignore
        // the folder altogether.
        if (Path.IsPathRooted(named)) throw new TiledFormatException(ctx.File, what + ": " + named + " is an absolute path; only paths inside the map's folder are read");
        // GetFullPath resolves the ".." parts, which is why the test follows it. With the root
        // /maps/a, "sub/../x.tsj" becomes /maps/a/x.tsj and passes, while "../b/x.tsj" becomes
        // /maps/b/x.tsj and is refused.
        string full = Path.GetFullPath(Path.Combine(from, named));
        if (!Within(full, ctx.Root)) throw new TiledFormatException(ctx.File, what + ": " + named + " leaves the map's folder");
        // The test above sees only the spelling of the path, not links on the way. The resolved
        // path is compared with the resolved root, because the root may itself be reached through
        // a link. A null from RealPath is refused as well.
        string? real = Resources.RealPath(full);
        if (real == null || !Within(real, ctx.RealRoot)) throw new TiledFormatException(ctx.File, what + ": " + named + " links out of the map's folder");
        // The unresolved path is returned. Template cache keys and tileset sources both use this
        // form, so they can be compared as plain text.
        return full;
    }

    /// <summary>
    /// JsonDocument does not accept a UTF-8 byte order mark in front of bytes it parses. The result
    /// is a slice of the same array, not a copy, so the array must not change while a document
    /// parsed from it is in use.
    /// </summary>
    private static ReadOnlyMemory<byte> WithoutBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b.AsMemory(3) : b;

    /// <summary>
    /// The separator is added so that a folder /maps/a does not accept /maps/ab/x.png. The
    /// comparison is ordinal, so letter case must match, and the folder itself does not count as
    /// within itself.
    /// </summary>
    private static bool Within(string path, string folder) =>
        path.StartsWith(folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>
    /// The caller owns the returned document and must dispose it: ReadTilesetFile does so with
    /// using, while LoadTemplate hands it to the template cache. Errors are reported against the
    /// context's file.
    /// </summary>
    private static JsonDocument ReadJson(string path, ReadContext ctx, string what)
    {
        var bytes = ReadFileCapped(path, ctx.File, what);
        try { return JsonDocument.Parse(WithoutBom(bytes)); }
        catch (JsonException e) { throw new TiledFormatException(ctx.File, what + " is broken JSON: " + e.Message); }
    }

    // What one map read carries along: where relative paths start, the folder they must stay in, the project's
    // types, the templates read so far, the object ids met so far.
    private sealed class ReadContext
    {
        /// <summary>
        /// The file that errors are reported against; in a nested context it is the tileset or
        /// template being read.
        /// </summary>
        public readonly string File;
        /// <summary>
        /// Relative names resolve against this folder. It changes with each nested file, while Root
        /// stays the same for the whole map.
        /// </summary>
        public readonly string Folder;
        public readonly string Root;
        /// <summary>
        /// Root with its links resolved, kept so that Inside compares two resolved paths.
        /// </summary>
        public readonly string RealRoot;
        public readonly TiledProject? Project;
        /// <summary>
        /// Keyed by full path and shared by the contexts of one map. Each entry owns an open JSON
        /// document, which Parse disposes after the layers.
        /// </summary>
        public readonly Dictionary<string, TemplateObject> Templates;
        /// <summary>
        /// Maps an id to the description of the object that took it first, which the error for a
        /// duplicate quotes.
        /// </summary>
        public readonly Dictionary<int, string> ObjectIds;
        /// <summary>
        /// Nested contexts point at the same list, so a template sees the tilesets of the map. It
        /// must be filled before layers are read, because TemplateBasis searches it.
        /// </summary>
        public List<TiledTileset> Tilesets = new();
        /// <summary>Reading a template's object: it has no id of its own.</summary>
        public readonly bool InTemplate;

        /// <summary>
        /// Starts a read with empty shared state. A root given separately can be a parent of the
        /// folder, which lets a map name files beside its own folder but not above that root.
        /// </summary>
        public ReadContext(string file, string folder, TiledProject? project, string? root = null)
        {
            File = file;
            Folder = Path.GetFullPath(folder);
            Root = root == null ? Folder : Path.GetFullPath(root);
            // When RealPath has no answer, the plain root is used for comparison instead.
            RealRoot = Resources.RealPath(Root) ?? Root;
            Project = project;
            Templates = new(StringComparer.Ordinal);
            ObjectIds = new();
        }

        // Another file met on the way (a template or a tileset): its own folder and name, the map's bounds.
        public ReadContext(ReadContext map, string file, string folder, bool inTemplate, bool withProject = true)
        {
            // Paths in the nested file start at its own folder, yet are still checked against the
            // map's root. The collections are taken by reference, so ids and templates met here
            // count for the whole map. The template flag is not inherited; each caller states it.
            File = file;
            Folder = folder;
            Root = map.Root;
            RealRoot = map.RealRoot;
            // Without the project, class members are read by their JSON kind and enum values stay
            // as stored.
            Project = withProject ? map.Project : null;
            Templates = map.Templates;
            ObjectIds = map.ObjectIds;
            Tilesets = map.Tilesets;
            InTemplate = inTemplate;
        }
    }

    /// <summary>
    /// Object is a view into Owner's document and fails once Owner is disposed, so the two are kept
    /// together. TilesetSource is a full path already checked by Inside, or null; TilesetFirstGid
    /// is the numbering used inside the template, 0 when it states none.
    /// </summary>
    private sealed record TemplateObject(JsonElement Object, string File, string Folder, string? TilesetSource, int TilesetFirstGid, JsonDocument Owner);

    /// <summary>A map's text; the files it names are read from <paramref name="folder"/> and must lie inside <paramref name="root"/> (the folder unless given).</summary>
    public static TiledMap Parse(string json, string file, string folder, TiledProject? project = null, string? root = null) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), file, folder, project, root);

    /// <summary>
    /// Reads the whole map in one pass. The order matters: sizes are settled before any cells are
    /// read, and tilesets before layers. The JSON getters used below throw several exception types,
    /// and the catches turn them into TiledFormatException so that callers have one type to handle;
    /// a TiledFormatException thrown inside keeps its own text.
    /// </summary>
    private static TiledMap Parse(byte[] json, string file, string folder, TiledProject? project, string? root)
    {
        var ctx = new ReadContext(file, folder, project, root);
        try
        {
            // The document is disposed on return, so nothing in the finished map may hold a
            // JsonElement; the readers copy out texts and numbers.
            using var doc = JsonDocument.Parse(WithoutBom(json));
            var top = doc.RootElement;
            // Looking up a field on anything but an object throws, so the kind is settled first.
            if (top.ValueKind != JsonValueKind.Object) throw new TiledFormatException(file, "the map is not a JSON object");
            const string map = "map";
            // A map that leaves out its orientation is taken as orthogonal.
            string orientation = Text(top, "orientation", ctx, map) ?? "orthogonal";
            if (orientation != "orthogonal") throw new TiledFormatException(file, "only orthogonal maps are read, not " + orientation);
            if (Flag(top, "infinite", ctx, map, false)) throw new TiledFormatException(file, "infinite maps are not read");
            // These calls pass no fallback, so a map lacking any of the four sizes is refused.
            int width = Whole(top, "width", ctx, map), height = Whole(top, "height", ctx, map);
            int tileWidth = Whole(top, "tilewidth", ctx, map), tileHeight = Whole(top, "tileheight", ctx, map);
            // Zero is allowed for the map's size and gives an empty map, whereas a tile size of
            // zero is refused on the next line.
            if (width < 0 || height < 0) throw new TiledFormatException(file, "negative map size " + width + " x " + height);
            if (tileWidth <= 0 || tileHeight <= 0) throw new TiledFormatException(file, "tile size " + tileWidth + " x " + tileHeight + " is not positive");
            if (tileWidth > MaxTileSide || tileHeight > MaxTileSide)
                throw new TiledFormatException(file, "map: tilewidth: tiles of " + tileWidth + " x " + tileHeight + " pixels are larger than " + MaxTileSide);
            // Called after the negative check because CheckSize tests upper bounds only.
            CheckSize(width, height, ctx, map);
            var tilesets = ctx.Tilesets;
            // Tilesets are kept in the order of the file, not sorted by their first gid. This is
            // the context's own list, so each one is visible to templates as soon as it is added.
            foreach (var ts in Array(top, "tilesets", ctx, map)) tilesets.Add(ReadTilesetRef(ts, ctx));
            var layers = new List<TiledLayer>();
            try
            {
                foreach (var l in Array(top, "layers", ctx, map)) layers.Add(ReadLayer(l, ctx));
            }
            finally
            {
                // Runs on failure as well as success. No template is needed after this point: the
                // map's own properties below do not read any.
                foreach (var t in ctx.Templates.Values) t.Owner.Dispose();
            }
            // Read from the map's "class" field; its "type" is normally the word "map", which
            // ClassOf does not take for a class.
            string? cls = ClassOf(top);
            return new TiledMap
            {
                Path = file,
                Width = width,
                Height = height,
                TileWidth = tileWidth,
                TileHeight = tileHeight,
                Class = cls,
                Tilesets = tilesets,
                Layers = layers,
                Properties = WithClassDefaults(ReadProperties(top, ctx, map), cls, ctx, map),
            };
        }
        catch (JsonException e) { throw new TiledFormatException(file, "broken JSON: " + e.Message); }
        catch (InvalidOperationException e) { throw new TiledFormatException(file, "unexpected value: " + e.Message); }
        catch (FormatException e) { throw new TiledFormatException(file, "unexpected value: " + e.Message); }
        catch (OverflowException e) { throw new TiledFormatException(file, "a number out of range: " + e.Message); }
    }

    // Checked: a width times a height must not wrap round into a small number of cells.
    private static void CheckSize(int width, int height, ReadContext ctx, string where)
    {
        // Negative sizes pass through here, so callers refuse them first.
        if (width > MaxMapSide || height > MaxMapSide)
            throw new TiledFormatException(ctx.File, where + ": width: " + width + " x " + height + " tiles is more than " + MaxMapSide + " on a side");
        // Both limits apply: 1024 x 256 is 262,144 cells and passes, 1024 x 257 is 263,168 and is
        // refused, though each side is within bounds. Later int arithmetic on cells, and on cells
        // times 4, relies on this limit.
        long cells = checked((long)width * height);
        if (cells > MaxMapCells)
            throw new TiledFormatException(ctx.File, where + ": width: " + width + " x " + height + " is " + cells + " cells, more than " + MaxMapCells);
    }

    /// <summary>
    /// Handles both forms of a map's tileset entry: one that names a file through "source", and one
    /// that holds the tileset itself.
    /// </summary>
    private static TiledTileset ReadTilesetRef(JsonElement ts, ReadContext ctx)
    {
        const string where = "tileset";
        if (ts.ValueKind != JsonValueKind.Object) throw new TiledFormatException(ctx.File, "tilesets: an entry is not an object");
        // The first gid belongs to the map's entry even when the rest is in another file, so it is
        // read here and handed down.
        int firstGid = Whole(ts, "firstgid", ctx, where);
        // A gid of 0 stands for no tile, so numbering has to start at 1 or above.
        if (firstGid < 1) throw new TiledFormatException(ctx.File, where + ": firstgid: " + firstGid + " is below 1");
        string? source = Text(ts, "source", ctx, where);
        if (source != null)
        {
            // Checked by extension before the file is touched, so a tileset in another format gets
            // a plain message instead of a JSON error.
            if (!source.EndsWith(".tsj", StringComparison.OrdinalIgnoreCase) && !source.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                throw new TiledFormatException(ctx.File, "tileset " + source + " is not a JSON tileset (.tsj)");
            string path = Inside(source, ctx.Folder, ctx, "tileset " + source);
            if (!File.Exists(path)) throw new TiledFormatException(ctx.File, "tileset " + source + " not found");
            return ReadTilesetFile(path, firstGid, ctx);
        }
        // An embedded tileset has a null source and resolves its image against the map's folder.
        // Templates find their tileset by source, so they cannot use an embedded one.
        return ReadTileset(ts, firstGid, ctx, null);
    }

    /// <summary>
    /// Reads a tileset on its own, without a map or project. Its gids start at 1, so local tile 0
    /// has gid 1, and its image must lie inside the tileset's own folder.
    /// </summary>
    public static TiledTileset LoadTilesetFile(string path)
    {
        string full = Path.GetFullPath(path);
        return ReadTilesetFile(full, 1, new ReadContext(full, Path.GetDirectoryName(full) ?? ".", null));
    }

    // Whatever is wrong inside an external tileset is reported against the tileset, not the map naming it.
    private static TiledTileset ReadTilesetFile(string path, int firstGid, ReadContext map)
    {
        // With a map in /maps/a naming "sets/ground.tsj", an image "ground.png" is looked for in
        // /maps/a/sets, but the limit remains the map's root.
        var ctx = new ReadContext(map, path, Path.GetDirectoryName(path) ?? ".", false);
        try
        {
            using var doc = ReadJson(path, ctx, "the tileset");
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new TiledFormatException(path, "the tileset is not a JSON object");
            return ReadTileset(doc.RootElement, firstGid, ctx, path);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException) { throw new TiledFormatException(path, "unexpected value: " + e.Message); }
    }

    private static TiledTileset ReadTileset(JsonElement ts, int firstGid, ReadContext ctx, string? source)
    {
        const string where = "tileset";
        // Keyed by local id, counted from 0 within the tileset and not by gid. It holds just the
        // tiles the file lists, so a tile without an entry is normal. If an id is listed twice,
        // the later entry replaces the earlier.
        var tiles = new Dictionary<int, TiledTile>();
        // A tile's properties are read without the project's types, as the editor stores them.
        ReadContext? tileCtx = null;
        foreach (var t in Array(ts, "tiles", ctx, where))
        {
            if (t.ValueKind != JsonValueKind.Object) throw new TiledFormatException(ctx.File, "tiles: an entry is not an object");
            int id = Whole(t, "id", ctx, "tile");
            string tile = "tile " + id;
            var frames = new List<TileFrame>();
            // Frames keep the order of the file, and their tile ids are local to this tileset. A
            // frame that is not an object makes the field lookup throw, which the caller turns
            // into a TiledFormatException.
            foreach (var f in Array(t, "animation", ctx, tile))
                frames.Add(new TileFrame(Whole(f, "tileid", ctx, tile), Whole(f, "duration", ctx, tile)));
            tiles[id] = new TiledTile
            {
                Id = id,
                Type = Text(t, "type", ctx, tile) ?? Text(t, "class", ctx, tile),
                Properties = ReadProperties(t, tileCtx ??= new ReadContext(ctx, ctx.File, ctx.Folder, false, false), tile),
                Animation = frames.ToArray(),
            };
        }
        // The image is optional; when it is absent the tileset's Image stays null.
        string? image = Text(ts, "image", ctx, where);
        int tileWidth = Whole(ts, "tilewidth", ctx, where), tileHeight = Whole(ts, "tileheight", ctx, where);
        // Zero and negative sizes are refused here, so a loaded tileset can be divided into tiles
        // without dividing by zero on the tile size.
        if (tileWidth <= 0 || tileHeight <= 0 || tileWidth > MaxTileSide || tileHeight > MaxTileSide)
            throw new TiledFormatException(ctx.File, where + ": tilewidth: " + tileWidth + " x " + tileHeight + " is not a tile size up to " + MaxTileSide);
        // The tile size is required, but the image size, counts, margin and spacing read as 0 when
        // absent, so a zero there may mean "not stated". The image path is resolved and checked
        // here, but the image is not opened.
        return new TiledTileset
        {
            FirstGid = firstGid,
            Source = source,
            Name = Text(ts, "name", ctx, where) ?? "",
            Image = image == null ? null : Inside(image, ctx.Folder, ctx, "tileset image " + image),
            ImageWidth = Whole(ts, "imagewidth", ctx, where, 0),
            ImageHeight = Whole(ts, "imageheight", ctx, where, 0),
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            TileCount = Whole(ts, "tilecount", ctx, where, 0),
            Columns = Whole(ts, "columns", ctx, where, 0),
            Margin = Whole(ts, "margin", ctx, where, 0),
            Spacing = Whole(ts, "spacing", ctx, where, 0),
            Tiles = tiles,
        };
    }

    /// <summary>
    /// Calls itself for the children of a group. JsonDocument refuses text nested deeper than 64
    /// levels by default, which also bounds this recursion.
    /// </summary>
    private static TiledLayer ReadLayer(JsonElement l, ReadContext ctx)
    {
        string file = ctx.File;
        if (l.ValueKind != JsonValueKind.Object) throw new TiledFormatException(file, "layers: an entry is not an object");
        // The "?" stands for a missing name in messages and becomes an empty name in the finished
        // layer.
        string layerName = Text(l, "name", ctx, "layer") ?? "?";
        string where = "layer " + layerName;
        string type = Text(l, "type", ctx, where) ?? throw new TiledFormatException(file, "missing \"type\"");
        var kind = type switch
        {
            "tilelayer" => TiledLayerKind.Tiles,
            "objectgroup" => TiledLayerKind.Objects,
            "group" => TiledLayerKind.Group,
            "imagelayer" => TiledLayerKind.Image,
            _ => throw new TiledFormatException(file, "unknown layer type " + type),
        };
        // Object and group layers may leave out their size, so it falls back to 0 here; for a tile
        // layer, 0 then means that no cells are expected.
        int w = Whole(l, "width", ctx, where, 0), h = Whole(l, "height", ctx, where, 0);
        if (w < 0 || h < 0) throw new TiledFormatException(file, "layer " + layerName + " has a negative size " + w + " x " + h);
        CheckSize(w, h, ctx, where);
        // Stays empty for the other kinds, so Data has cells only on a tile layer.
        uint[] data = [];
        if (kind == TiledLayerKind.Tiles)
        {
            // Cannot overflow an int, because CheckSize has already limited the product to
            // 262,144.
            int cells = w * h;
            data = ReadData(l, ctx, layerName, cells);
            // ReadData counts cells itself only for the array form. Base64 data may decode to more
            // or fewer than the layer needs, and inflated data to fewer, so the final length is
            // compared here. Code indexing by y * width + x can rely on it.
            if (data.Length != cells) throw new TiledFormatException(file, "layer " + layerName + " has " + data.Length + " cells, expected " + cells);
        }
        var objects = new List<TiledObject>();
        if (kind == TiledLayerKind.Objects)
            foreach (var o in Array(l, "objects", ctx, where)) objects.Add(ReadObject(o, ctx));
        var children = new List<TiledLayer>();
        if (kind == TiledLayerKind.Group)
            foreach (var g in Array(l, "layers", ctx, where)) children.Add(ReadLayer(g, ctx));
        // The layer's "type" is its kind, so ClassOf passes over the known kind words and a class
        // comes from "class".
        string? cls = ClassOf(l);
        // An image layer keeps just these common fields: its image is not read.
        return new TiledLayer
        {
            Id = Whole(l, "id", ctx, where, 0),
            Name = layerName == "?" ? "" : layerName,
            Class = cls,
            Kind = kind,
            Visible = Flag(l, "visible", ctx, where, true),
            Opacity = Number(l, "opacity", ctx, where, 1f),
            Width = w,
            Height = h,
            OffsetX = Number(l, "offsetx", ctx, where, 0f),
            OffsetY = Number(l, "offsety", ctx, where, 0f),
            Data = data,
            Objects = objects,
            Layers = children,
            Properties = WithClassDefaults(ReadProperties(l, ctx, where), cls, ctx, where),
        };
    }

    /// <summary>
    /// Gives one gid per cell, from a JSON array of numbers or from base64 text with optional
    /// compression. The caller has limited cells, so it can be trusted as a size for allocation.
    /// </summary>
    private static uint[] ReadData(JsonElement l, ReadContext ctx, string layer, int cells)
    {
        string file = ctx.File;
        string where = "layer " + layer;
        if (!l.TryGetProperty("data", out var d)) throw new TiledFormatException(file, "layer " + layer + " has no data");
        if (d.ValueKind == JsonValueKind.Array)
        {
            int count = d.GetArrayLength();
            // Compared before the array is allocated, so its size is that of the layer and not
            // whatever the file lists.
            if (count != cells) throw new TiledFormatException(file, "layer " + layer + " has " + count + " cells, expected " + cells);
            var read = new uint[count];
            int i = 0;
            foreach (var c in d.EnumerateArray())
            {
                // Gids are read unsigned because the flip flags sit in their high bits: 2147483649
                // does not fit an int but is a valid uint. Negative numbers and fractions are
                // refused, with the cell's index in the message.
                if (c.ValueKind != JsonValueKind.Number || !c.TryGetUInt32(out uint gid))
                    throw new TiledFormatException(file, where + ": data: cell " + i + " holds " + Shown(c) + ", not a tile number");
                read[i++] = gid;
            }
            return read;
        }
        if (d.ValueKind != JsonValueKind.String) throw new TiledFormatException(file, where + ": data: must be an array or a base64 text");
        // A missing encoding counts as "csv", whose cells come as a JSON array. Data given as text
        // is therefore refused unless it states base64.
        string encoding = Text(l, "encoding", ctx, where) ?? "csv";
        if (encoding != "base64") throw new TiledFormatException(file, "layer " + layer + ": encoding " + encoding + " is not read");
        byte[] raw;
        try { raw = Convert.FromBase64String(d.GetString() ?? ""); }
        catch (FormatException) { throw new TiledFormatException(file, "layer " + layer + ": broken base64 data"); }
        // A missing compression and an empty one both mean that the decoded bytes are the cells
        // themselves.
        string compression = Text(l, "compression", ctx, where) ?? "";
        // A few compressed bytes can stand for gigabytes: inflate no more than the layer's cells need.
        int limit = cells * 4;
        // InvalidDataException is what the streams throw on corrupt input. The refusal of an
        // unknown compression is a TiledFormatException and passes the catch untouched.
        try
        {
            raw = compression switch
            {
                "" => raw,
                "zlib" => Inflate(new ZLibStream(new MemoryStream(raw), CompressionMode.Decompress), limit, file, layer),
                "gzip" => Inflate(new GZipStream(new MemoryStream(raw), CompressionMode.Decompress), limit, file, layer),
                _ => throw new TiledFormatException(file, "layer " + layer + ": compression " + compression + " is not read"),
            };
        }
        catch (InvalidDataException) { throw new TiledFormatException(file, "layer " + layer + ": broken " + compression + " data"); }
        // Each cell takes 4 bytes. A remainder would be dropped by the division below, so it is
        // refused first.
        if (raw.Length % 4 != 0) throw new TiledFormatException(file, "layer " + layer + ": data is not a whole number of cells");
        var result = new uint[raw.Length / 4];
        // On a little-endian machine the bytes 05 00 00 00 give gid 5.
        for (int i = 0; i < result.Length; i++) result[i] = BitConverter.ToUInt32(raw, i * 4);
        return result;
    }

    /// <summary>
    /// Takes over the stream and disposes it, which also closes the memory stream it wraps. Too
    /// much output is refused here; too little is left for ReadLayer to notice when it counts
    /// cells.
    /// </summary>
    private static byte[] Inflate(Stream s, int limit, string file, string layer)
    {
        using (s)
        {
            using var ms = new MemoryStream();
            var buffer = new byte[16384];
            int n;
            while ((n = s.Read(buffer, 0, buffer.Length)) > 0)
            {
                // Tested before the write, so the collected bytes do not grow past the limit. A 10
                // x 10 layer has a limit of 400: exactly 400 bytes pass, and one more stops the
                // read with a message naming 100 cells. With no cells, any output is refused.
                if (ms.Length + n > limit) throw new TiledFormatException(file, "layer " + layer + ": data inflates past its " + limit / 4 + " cells");
                ms.Write(buffer, 0, n);
            }
            return ms.ToArray();
        }
    }

    /// <summary>
    /// Reads an object placed on a map, or the one inside a template when the context says so. A
    /// placed object that names a template first gets that template's object as its basis, and then
    /// each field of its own takes precedence over the basis.
    /// </summary>
    private static TiledObject ReadObject(JsonElement o, ReadContext ctx)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new TiledFormatException(ctx.File, "objects: an entry is not an object");
        // Read before the id so that errors about the id can already name the object.
        string? ownName = Text(o, "name", ctx, "object");
        int id;
        string where;
        if (ctx.InTemplate)
        {
            // An id of 0 marks a template's object. It is not entered in ObjectIds, so a template
            // may be used many times without clashing.
            id = 0;
            where = ownName is { Length: > 0 } ? "template object (" + ownName + ")" : "template object";
        }
        else
        {
            where = ownName is { Length: > 0 } ? "object (" + ownName + ")" : "object";
            // The description has no id yet while the id itself is being read; it is rebuilt with
            // the id for the messages that follow.
            id = Whole(o, "id", ctx, where);
            where = ownName is { Length: > 0 } ? "object " + id + " (" + ownName + ")" : "object " + id;
            if (id < 1) throw new TiledFormatException(ctx.File, where + ": id: " + id + " is below 1");
            // The dictionary is shared across the map, so an id must be unique over all its layers
            // and groups, not just within one layer.
            if (!ctx.ObjectIds.TryAdd(id, where))
                throw new TiledFormatException(ctx.File, where + ": id: a second object with id " + id + " (the first is " + ctx.ObjectIds[id] + ")");
        }
        TiledObject? basis = null;
        string? templatePath = null;
        string? templateName = Text(o, "template", ctx, where);
        if (templateName != null)
        {
            var template = LoadTemplate(templateName, ctx, where);
            templatePath = template.File;
            // The basis is read again for each placed object; what the cache saves is opening and
            // parsing the template file.
            basis = TemplateBasis(template, ctx, where);
        }
        // The template's shape and points hold unless the object carries a shape marker of its
        // own.
        var shape = basis?.Shape ?? TiledObjectShape.Rectangle;
        var points = basis?.Points ?? System.Array.Empty<Vector2>();
        // The first marker found decides, in the order ellipse, point, polyline, polygon, gid. An
        // ellipse or point flag of false counts as no marker and leaves the shape as it was.
        // Without a marker or a template, the object is a rectangle.
        if (Flag(o, "ellipse", ctx, where, false)) shape = TiledObjectShape.Ellipse;
        else if (Flag(o, "point", ctx, where, false)) shape = TiledObjectShape.Point;
        else if (o.TryGetProperty("polyline", out _)) { shape = TiledObjectShape.Polyline; points = ReadPoints(o, "polyline", ctx, where); }
        else if (o.TryGetProperty("polygon", out _)) { shape = TiledObjectShape.Polygon; points = ReadPoints(o, "polygon", ctx, where); }
        else if (o.TryGetProperty("gid", out _)) shape = TiledObjectShape.Tile;
        // The first field present wins, then the template's type. An empty text counts as present,
        // since ?? passes over null alone.
        string type = Text(o, "type", ctx, where) ?? Text(o, "class", ctx, where) ?? basis?.Type ?? "";
        // The object's own properties win over the template's, name by name.
        var props = ReadProperties(o, ctx, where);
        if (basis != null && basis.Properties.Count > 0)
        {
            // Collected in a new set because props may be TiledProperties.Empty, which
            // ReadProperties hands out for an object without properties. The template's go in
            // first, so the object's own come after them.
            var merged = new TiledProperties();
            foreach (var bp in basis.Properties.All) merged.Add(bp);
            foreach (var op in props.All) merged.Add(op);
            props = merged;
        }
        // The template's gid has already been renumbered for this map by TemplateBasis.
        uint gid = basis?.Gid ?? 0;
        // The test also does the reading: TryGetUInt32 stores the object's own gid through the out
        // argument. Without a "gid" field the right-hand side does not run and the template's
        // value stays.
        if (o.TryGetProperty("gid", out var g) && (g.ValueKind != JsonValueKind.Number || !g.TryGetUInt32(out gid)))
            throw new TiledFormatException(ctx.File, where + ": gid: " + Shown(g) + " is not a tile number");
        // Position falls back to 0 and not to the template, because each placed object has its own
        // place; size, rotation and visibility do fall back to it. Class defaults come last and
        // fill just the names that neither the object nor its template has set.
        return new TiledObject
        {
            Id = id,
            Name = ownName ?? basis?.Name ?? "",
            Type = type,
            Shape = shape,
            X = Number(o, "x", ctx, where, 0f), Y = Number(o, "y", ctx, where, 0f),
            Width = Number(o, "width", ctx, where, basis?.Width ?? 0f),
            Height = Number(o, "height", ctx, where, basis?.Height ?? 0f),
            Rotation = Number(o, "rotation", ctx, where, basis?.Rotation ?? 0f),
            Visible = Flag(o, "visible", ctx, where, basis?.Visible ?? true),
            Gid = gid,
            Template = templatePath,
            Points = points,
            Properties = WithClassDefaults(props, type, ctx, where),
        };
    }

    /// <summary>
    /// Opens a template once per map and caches it by full path. Until the entry is in the cache,
    /// this method must dispose the document on each way out; afterwards Parse does.
    /// </summary>
    private static TemplateObject LoadTemplate(string relative, ReadContext ctx, string where)
    {
        string path = Inside(relative, ctx.Folder, ctx, where + ": template " + relative);
        if (ctx.Templates.TryGetValue(path, out var known)) return known;
        if (!File.Exists(path)) throw new TiledFormatException(ctx.File, where + ": template " + relative + " cannot be read: not found");
        var doc = ReadJson(path, ctx, where + ": template " + relative);
        var root = doc.RootElement;
        // Needs an "object" field that is itself an object. The checks run left to right, since
        // looking up a field on a non-object would throw and leave the document open.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("object", out var obj) || obj.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new TiledFormatException(ctx.File, where + ": template " + relative + " holds no object");
        }
        string folder = Path.GetDirectoryName(path) ?? ".";
        string? tsSource = null;
        int tsFirst = 0;
        try
        {
            if (root.TryGetProperty("tileset", out var ts) && ts.ValueKind == JsonValueKind.Object)
            {
                tsFirst = Whole(ts, "firstgid", ctx, where + ": template " + relative + ": tileset", 0);
                string? source = Text(ts, "source", ctx, where + ": template " + relative + ": tileset");
                // Resolved against the template's folder, not the map's. The full path can then be
                // matched with the source of a tileset the map lists, even when the two files
                // spell it differently.
                if (source != null) tsSource = Inside(source, folder, ctx, where + ": template " + relative + ": tileset " + source);
            }
        }
        catch
        {
            // Any failure while reading the tileset entry comes through here, because the document
            // is not yet in the cache that Parse clears.
            doc.Dispose();
            throw;
        }
        var t = new TemplateObject(obj, path, folder, tsSource, tsFirst, doc);
        ctx.Templates[path] = t;
        return t;
    }

    // The template's object as the map sees it: its properties read against its own folder, its tile renumbered
    // into the map's tilesets (flip flags kept).
    private static TiledObject TemplateBasis(TemplateObject t, ReadContext ctx, string where)
    {
        // The nested context makes errors name the template file and makes ReadObject skip the id.
        var inner = new ReadContext(ctx, t.File, t.Folder, true);
        var basis = ReadObject(t.Object, inner);
        // Without a tile there is nothing to renumber, and the template need not name a tileset.
        if (basis.Gid == 0) return basis;
        // Strips the flip flags and the template's own first gid, which leaves the tile's place in
        // its tileset. With first gid 1, gid 5 is local tile 4.
        uint local = (basis.Gid & TiledLayer.GidMask) - (uint)t.TilesetFirstGid;
        TiledTileset? target = null;
        // The match is by full path, so both files must mean the same tileset file. If the map
        // lists it twice, the later entry is used.
        foreach (var set in ctx.Tilesets)
            if (set.Source != null && set.Source == t.TilesetSource) target = set;
        if (t.TilesetSource == null || target == null)
            throw new TiledFormatException(ctx.File, where + ": template " + Path.GetFileName(t.File) + " uses a tileset the map does not list");
        // Puts the original flags back over the new number: local tile 4 in a tileset that the map
        // starts at 101 becomes 105.
        uint gid = (basis.Gid & ~TiledLayer.GidMask) | (uint)(target.FirstGid + local);
        // Id and position are left at their defaults, because ReadObject takes both from the
        // placed object.
        return new TiledObject
        {
            Name = basis.Name, Type = basis.Type, Shape = basis.Shape, Width = basis.Width, Height = basis.Height,
            Rotation = basis.Rotation, Visible = basis.Visible, Gid = gid, Points = basis.Points, Properties = basis.Properties,
        };
    }

    /// <summary>
    /// Points stay as the file gives them and are not shifted by the object's position. A missing x
    /// or y reads as 0, and an empty array gives no points.
    /// </summary>
    private static Vector2[] ReadPoints(JsonElement o, string field, ReadContext ctx, string where)
    {
        var list = new List<Vector2>();
        foreach (var p in Array(o, field, ctx, where))
        {
            if (p.ValueKind != JsonValueKind.Object) throw new TiledFormatException(ctx.File, where + ": " + field + ": a point is not an object");
            list.Add(new Vector2(Number(p, "x", ctx, where + ": " + field, 0f), Number(p, "y", ctx, where + ": " + field, 0f)));
        }
        return list.ToArray();
    }

    /// <summary>
    /// "class" is taken first; "type" serves when it is not one of the words that tell a layer's or
    /// map's kind. A layer with type "objectgroup" and class "Spawn" gives "Spawn", and one with
    /// type "tilelayer" alone gives null.
    /// </summary>
    private static string? ClassOf(JsonElement e) =>
        e.TryGetProperty("class", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()
        : e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() is not ("tilelayer" or "objectgroup" or "group" or "imagelayer" or "map") ? t.GetString()
        : null;

    // The editor writes only the members of an owner's class that differ from their defaults.
    private static TiledProperties WithClassDefaults(TiledProperties props, string? className, ReadContext ctx, string where)
    {
        // Without a project, or for a class it does not declare, the properties go back unchanged.
        var cls = ctx.Project?.FindClass(className);
        if (cls == null) return props;
        // Copied on the first missing member, so a complete set is returned as it is. The given
        // set is not added to, as it may be TiledProperties.Empty.
        TiledProperties? filled = null;
        foreach (var m in cls.Members)
        {
            if (props.Has(m.Name)) continue;
            if (filled == null)
            {
                filled = new TiledProperties();
                foreach (var p in props.All) filled.Add(p);
            }
            // The default JsonElement has the kind Undefined, which tells Member to take the
            // declared default.
            filled.Add(Member(m, default, ctx, where));
        }
        return filled ?? props;
    }

    private static TiledProperties ReadProperties(JsonElement owner, ReadContext ctx, string where)
    {
        // An owner without properties gets Empty, so callers must not add to the result but build
        // a new set, as the merging code above does.
        if (!owner.TryGetProperty("properties", out var arr)) return TiledProperties.Empty;
        if (arr.ValueKind != JsonValueKind.Array) throw new TiledFormatException(ctx.File, where + ": properties: must be an array, not " + Kind(arr));
        var props = new TiledProperties();
        foreach (var p in arr.EnumerateArray()) props.Add(ReadProperty(p, ctx, where));
        return props;
    }

    private static TiledProperty ReadProperty(JsonElement p, ReadContext ctx, string where)
    {
        if (p.ValueKind != JsonValueKind.Object) throw new TiledFormatException(ctx.File, where + ": properties: an entry is not an object");
        string name = Text(p, "name", ctx, where + ": property") ?? throw new TiledFormatException(ctx.File, "missing \"name\"");
        // A property that states no type is a string.
        string type = Text(p, "type", ctx, where + ": property " + name) ?? "string";
        string? propertyType = Text(p, "propertytype", ctx, where + ": property " + name);
        // The result is ignored on purpose of the flow below: a missing value leaves v Undefined,
        // which Typed reads as the type's empty value.
        p.TryGetProperty("value", out var v);
        return Typed(name, type, propertyType, v, ctx, where);
    }

    // A member of a class: its type comes from the project, its value from the file or else its default.
    private static TiledProperty Member(TiledClassMember m, JsonElement value, ReadContext ctx, string where) =>
        Typed(m.Name, m.Type, m.PropertyType, value.ValueKind == JsonValueKind.Undefined ? m.Default : value, ctx, where);

    /// <summary>
    /// Turns one JSON value into a property of the stated type; loose properties and declared class
    /// members both come through here. Enums are settled first, then the plain types. An absent
    /// value gives the type's zero or empty form, and one of the wrong kind refuses the file.
    /// </summary>
    private static TiledProperty Typed(string name, string type, string? propertyType, JsonElement v, ReadContext ctx, string where)
    {
        string file = ctx.File;
        var project = ctx.Project;
        var enumType = project?.FindEnum(propertyType);
        if (enumType != null && (type == "string" || type == "int"))
        {
            // An absent value becomes 0 with the first declared name, or with an empty text for
            // flags or an enum without values. Otherwise Resolve supplies both number and names,
            // whichever form the file stores, and null from it refuses the value.
            var resolved = v.ValueKind == JsonValueKind.Undefined ? (0L, enumType.ValuesAsFlags ? "" : enumType.Values.FirstOrDefault() ?? "") : enumType.Resolve(v);
            if (resolved == null) throw new TiledFormatException(file, where + ": property " + name + ": " + v + " is not a value of " + enumType.Name);
            var (number, names) = resolved.Value;
            return new TiledProperty
            {
                Name = name, Type = type == "int" ? TiledPropertyType.Int : TiledPropertyType.String, PropertyType = propertyType,
                IntValue = number, FloatValue = number, StringValue = names,
            };
        }
        // For the plain types a JSON null counts the same as no value at all.
        bool missing = v.ValueKind == JsonValueKind.Undefined || v.ValueKind == JsonValueKind.Null;
        TiledFormatException Wrong() => new(file, where + ": property " + name + ": " + Shown(v) + " is not a " + type);
        // Text kinds take text only: a number or an object there is a broken file, not an empty value.
        string TextValue() => missing ? "" : v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : throw Wrong();
        // The getters throw InvalidOperationException for a wrong kind and FormatException for a
        // number that does not fit; both end as the same refusal. Errors from nested class members
        // are already TiledFormatException and pass through with their longer description.
        try
        {
            switch (type)
            {
                case "int":
                    // A number not written as a plain whole one goes through double and is cut
                    // toward zero, so 3.0 gives 3 and 1e3 gives 1000. Text fails in GetInt64 and
                    // is refused.
                    long l = missing ? 0 : v.ValueKind == JsonValueKind.Number && !v.TryGetInt64(out _) ? (long)v.GetDouble() : v.GetInt64();
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Int, PropertyType = propertyType, IntValue = l, FloatValue = l, StringValue = l.ToString(CultureInfo.InvariantCulture) };
                case "float":
                    // IntValue holds the number cut toward zero: 2.75 gives 2, with the text
                    // "2.75" under any system language.
                    double d = missing ? 0 : v.GetDouble();
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Float, FloatValue = d, IntValue = (long)d, StringValue = d.ToString(CultureInfo.InvariantCulture) };
                case "bool":
                    bool b = !missing && v.GetBoolean();
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Bool, BoolValue = b, StringValue = b ? "true" : "false" };
                case "object":
                    // Stricter than "int": a fraction is refused, because the number is an
                    // object's id. An absent value gives 0, which no placed object can have. The
                    // id is not looked up among the map's objects here.
                    if (!missing && (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out _))) throw Wrong();
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Object, IntValue = missing ? 0 : v.GetInt64() };
                case "color":
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Color, StringValue = TextValue() };
                case "file":
                    return new TiledProperty { Name = name, Type = TiledPropertyType.File, StringValue = TextValue() };
                case "class":
                    // Each nesting level adds its property name to the description, so an error
                    // deep inside a class shows the way to it.
                    if (!missing && v.ValueKind != JsonValueKind.Object) throw Wrong();
                    return new TiledProperty { Name = name, Type = TiledPropertyType.Class, PropertyType = propertyType, Members = ClassMembers(propertyType, v, ctx, where + ": property " + name) };
                case "string":
                    // An enum the project does not declare keeps its stored text.
                    return new TiledProperty { Name = name, Type = TiledPropertyType.String, PropertyType = propertyType, StringValue = TextValue() };
                default:
                    throw new TiledFormatException(file, where + ": property " + name + " has unknown type " + type);
            }
        }
        catch (InvalidOperationException) { throw Wrong(); }
        catch (FormatException) { throw Wrong(); }
    }

    /// <summary>
    /// With a declared class, the result has its members in declared order, and a member the
    /// project does not declare is left out. Without one, it has what the file holds, in the file's
    /// order.
    /// </summary>
    private static TiledProperties ClassMembers(string? className, JsonElement v, ReadContext ctx, string where)
    {
        var cls = ctx.Project?.FindClass(className);
        var members = new TiledProperties();
        bool hasValue = v.ValueKind == JsonValueKind.Object;
        if (cls == null)
        {
            // With no declaration to go by, the JSON kind decides: 5 becomes an int, 5.5 a float,
            // and a colour stays a string.
            if (hasValue) foreach (var m in v.EnumerateObject()) members.Add(FromLoose(m.Name, m.Value));
            return members;
        }
        foreach (var m in cls.Members)
        {
            // A member missing from the value takes its declared default. For a class with hp
            // (default 10) and tag, the value {"tag":"x"} gives hp 10 and tag "x".
            var value = hasValue && v.TryGetProperty(m.Name, out var mv) ? mv : default;
            // A nested class's default is itself a partial object: what it leaves out comes from its own class.
            members.Add(Member(m, value, ctx, where));
        }
        return members;
    }

    // Class members carry no type of their own in the file; take them by their JSON kind.
    private static TiledProperty FromLoose(string name, JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number when v.TryGetInt64(out long l) => new TiledProperty { Name = name, Type = TiledPropertyType.Int, IntValue = l, FloatValue = l, StringValue = l.ToString(CultureInfo.InvariantCulture) },
        JsonValueKind.Number => new TiledProperty { Name = name, Type = TiledPropertyType.Float, FloatValue = v.GetDouble(), StringValue = v.GetDouble().ToString(CultureInfo.InvariantCulture) },
        JsonValueKind.True or JsonValueKind.False => new TiledProperty { Name = name, Type = TiledPropertyType.Bool, BoolValue = v.GetBoolean() },
        JsonValueKind.Object => new TiledProperty { Name = name, Type = TiledPropertyType.Class, Members = Loose(v) },
        _ => new TiledProperty { Name = name, Type = TiledPropertyType.String, StringValue = v.ToString() },
    };

    /// <summary>
    /// Works in turn with FromLoose, which calls back here for each nested object; the parser's
    /// depth limit bounds how far that goes.
    /// </summary>
    private static TiledProperties Loose(JsonElement obj)
    {
        var props = new TiledProperties();
        foreach (var m in obj.EnumerateObject()) props.Add(FromLoose(m.Name, m.Value));
        return props;
    }

    // Field readers: a field that is absent takes its default; one of the wrong kind refuses the file, naming the
    // owner and the field.
    private static TiledFormatException WrongField(ReadContext ctx, string where, string field, JsonElement v, string wanted) =>
        new(ctx.File, where + ": " + field + ": " + Shown(v) + " is not " + wanted);

    /// <summary>
    /// GetRawText throws on an Undefined element, so that case is answered first. The cut at 40
    /// characters keeps a large array or object from filling the error message.
    /// </summary>
    private static string Shown(JsonElement v)
    {
        string raw = v.ValueKind == JsonValueKind.Undefined ? "nothing" : v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    private static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object", JsonValueKind.Array => "an array", JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number", JsonValueKind.True or JsonValueKind.False => "a flag", _ => "null",
    };

    /// <summary>
    /// An absent field gives an empty sequence, but a JSON null is refused. There is no yield here,
    /// so the kind is checked at the call and not at the first step of the loop. Because the
    /// method's name hides System.Array in this class, ReadObject writes that type out in full.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement owner, string field, ReadContext ctx, string where)
    {
        if (!owner.TryGetProperty(field, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw new TiledFormatException(ctx.File, where + ": " + field + ": must be an array, not " + Kind(v));
        return v.EnumerateArray();
    }

    /// <summary>
    /// Null means that the field is absent; a JSON null is refused. Callers can therefore use ?? to
    /// supply a default for a missing field without hiding a wrong one.
    /// </summary>
    private static string? Text(JsonElement owner, string field, ReadContext ctx, string where)
    {
        if (!owner.TryGetProperty(field, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw WrongField(ctx, where, field, v, "a text");
    }

    private static bool Flag(JsonElement owner, string field, ReadContext ctx, string where, bool fallback)
    {
        if (!owner.TryGetProperty(field, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw WrongField(ctx, where, field, v, "true or false"),
        };
    }

    /// <summary>
    /// The required form. TryGetInt32 refuses 1.5, 32.0 and numbers outside the int range such as
    /// 3000000000, so no value is rounded or wrapped.
    /// </summary>
    private static int Whole(JsonElement owner, string field, ReadContext ctx, string where)
    {
        if (!owner.TryGetProperty(field, out var v)) throw new TiledFormatException(ctx.File, where + ": missing \"" + field + "\"");
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : throw WrongField(ctx, where, field, v, "a whole number");
    }

    /// <summary>
    /// The fallback covers an absent field alone; a present one goes through the strict form above.
    /// </summary>
    private static int Whole(JsonElement owner, string field, ReadContext ctx, string where, int fallback) =>
        owner.TryGetProperty(field, out _) ? Whole(owner, field, ctx, where) : fallback;

    // Finite, and small enough that a float still tells one pixel from the next.
    private static float Number(JsonElement owner, string field, ReadContext ctx, string where, float fallback)
    {
        if (!owner.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) throw WrongField(ctx, where, field, v, "a number");
        // A number too large for a double, such as 1e999, can arrive as infinity, hence the finite
        // test. The bound is inclusive and works both ways: 16777216 and -16777216 pass. It
        // applies to opacity and rotation too, as they are read through here.
        if (!double.IsFinite(d) || Math.Abs(d) > MaxCoordinate) throw WrongField(ctx, where, field, v, "a number up to " + MaxCoordinate);
        return (float)d;
    }
}
