/*
 * Stores each draw call as a Command in call order, with vertices and indices appended to shared
 * lists that commands refer to by range. BeginFrame empties the lists, so a frame stays readable
 * after EndFrame until the next one begins. Camera passes are stored as commands too, and the
 * draws that follow one belong to it.
 */
namespace Squadfront.Engine.Rendering;

/// <summary>
/// A draw context that keeps the last frame's commands, for headless tests and tools.
/// Its lists keep their capacity between frames, so recording a steady frame allocates nothing.
/// </summary>
public sealed class RecordingDrawContext : IDrawContext
{
    public enum Kind : byte { Camera, Quad, Triangles, Text }

    public struct Command
    {
        public Kind Kind;
        public int TextureId;
        public TextureVariant Variant;
        /// <summary>
        /// Ranges into the shared lists. A quad has no indices, so its index range stays zero.
        /// </summary>
        public int FirstVertex, VertexCount, FirstIndex, IndexCount;
        public TextDraw Text;
        public CameraPass Camera;
    }

    private readonly List<Command> commands = new(256);
    private readonly List<DrawVertex> vertices = new(1024);
    private readonly List<int> indices = new(1024);

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public int FrameCount { get; private set; }
    public IReadOnlyList<Command> Commands => commands;
    public IReadOnlyList<DrawVertex> Vertices => vertices;
    public IReadOnlyList<int> Indices => indices;

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        // Clearing keeps the capacity. FrameCount is left alone, as it counts finished frames over
        // the context's whole life.
        commands.Clear();
        vertices.Clear();
        indices.Clear();
    }

    public void BeginCamera(in CameraPass pass) => commands.Add(new Command { Kind = Kind.Camera, Camera = pass });

    public void DrawQuad(int textureId, TextureVariant variant, in DrawVertex v0, in DrawVertex v1, in DrawVertex v2, in DrawVertex v3)
    {
        // FirstVertex must be read before the corners are added, or it would point past them.
        commands.Add(new Command { Kind = Kind.Quad, TextureId = textureId, Variant = variant, FirstVertex = vertices.Count, VertexCount = 4 });
        vertices.Add(v0);
        vertices.Add(v1);
        vertices.Add(v2);
        vertices.Add(v3);
    }

    public void DrawTriangles(int textureId, ReadOnlySpan<DrawVertex> verts, ReadOnlySpan<int> idx)
    {
        commands.Add(new Command
        {
            Kind = Kind.Triangles, TextureId = textureId, FirstVertex = vertices.Count, VertexCount = verts.Length,
            FirstIndex = indices.Count, IndexCount = idx.Length,
        });
        foreach (var v in verts) vertices.Add(v);
        // Indices are kept as passed, relative to the command's own vertices. If a quad came
        // first, FirstVertex is 4 and a stored index 0 means Vertices[4].
        foreach (var i in idx) indices.Add(i);
    }

    public void DrawText(in TextDraw text) => commands.Add(new Command { Kind = Kind.Text, Text = text });

    /// <summary>
    /// The end of a pass leaves no command, so a reader sees only where passes begin.
    /// </summary>
    public void EndCamera() { }

    public void EndFrame() => FrameCount++;

    /// <summary>
    /// Adds the command's start to a relative index, so values from Indices can be passed directly.
    /// The index is not checked against VertexCount, and a larger one can reach the next command's
    /// vertices.
    /// </summary>
    public DrawVertex Vertex(in Command command, int i) => vertices[command.FirstVertex + i];

    /// <summary>How many commands of a kind the last frame had.</summary>
    public int CountOf(Kind kind)
    {
        int n = 0;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Kind == kind) n++;
        return n;
    }
}
