/*
 * Checks the geometry, texture coordinates and colours of the quads a SpriteRenderer produces when
 * simple, flipped, sliced or outlined. A test gives a block a sprite from MakeSprite, renders the
 * scene and compares what the recording context captured with pixel positions worked out by hand.
 * One unit is 100 pixels on the 640 x 360 screen, so the world origin lies at (320, 180), and y
 * grows downwards. TestPng supplies the image files, here and for the atlas tests.
 */
using Squadfront.Engine.Tests.Storage;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class SpriteQuadTests
{
    /// <summary>
    /// The sprite is always the 16 x 16 rectangle at (16, 8), which in a 64-pixel texture spans u
    /// 0.25 to 0.5 and v 0.125 to 0.375. The folder is disposed on return, so from then on the
    /// sprite has the registered id to work with, not the file.
    /// </summary>
    private static Sprite MakeSprite(Vector4 border, Vector2 pivot, int textureSize = 64)
    {
        using var folder = new TempFolder();
        string png = folder.File("t.png");
        TestPng.WriteHeader(png, textureSize, textureSize);
        int id = Textures.RegisterFile(png);
        return new Sprite("s", id, new Rect(16, 8, 16, 16), pivot, 100f, border);
    }

    /// <summary>
    /// Vertices 0 and 2 are opposite corners, enough to fix an axis-aligned quad, so each quad adds
    /// two entries to both lists. Each call renders anew and sees only that frame's commands.
    /// </summary>
    private static (List<Vector2> Positions, List<Vector2> Uvs) Quads(RenderScene s)
    {
        s.Render();
        var pos = new List<Vector2>();
        var uv = new List<Vector2>();
        foreach (var c in s.Context.Commands)
        {
            if (c.Kind != RecordingDrawContext.Kind.Quad) continue;
            pos.Add(s.Context.Vertex(c, 0).Position);
            pos.Add(s.Context.Vertex(c, 2).Position);
            uv.Add(s.Context.Vertex(c, 0).Uv);
            uv.Add(s.Context.Vertex(c, 2).Uv);
        }
        return (pos, uv);
    }

    [Fact]
    public void ASimpleSpriteStandsOnItsPivotAndFlipsAboutIt()
    {
        var s = new RenderScene();
        var r = s.Block("b", Color.White, size: 1f);
        r.Sprite = MakeSprite(Vector4.Zero, new Vector2(0.25f, 0f));
        // 16 px at 100 px a unit is 0.16 units: 16 screen pixels at 640 x 360; pivot a quarter in from the left, at the bottom.
        var (pos, uv) = Quads(s);
        Assert.Equal([new Vector2(316f, 164f), new Vector2(332f, 180f)], pos);
        Assert.Equal([new Vector2(0.25f, 0.125f), new Vector2(0.5f, 0.375f)], uv);

        r.FlipX = true;
        (pos, uv) = Quads(s);
        // The pivot stays at x 320, but the 12 pixels that lay to its right now lie to its left:
        // 320 - 12 = 308. Only the u values change places; v is untouched.
        Assert.Equal([new Vector2(308f, 164f), new Vector2(324f, 180f)], pos);
        Assert.Equal([new Vector2(0.5f, 0.125f), new Vector2(0.25f, 0.375f)], uv);
    }

    [Fact]
    public void ASlicedSpriteKeepsItsCornersAndStretchesTheRest()
    {
        var s = new RenderScene();
        var r = s.Block("box", Color.White, size: 1f);
        // The border runs left, bottom, right, top.
        r.Sprite = MakeSprite(new Vector4(4, 2, 4, 6), new Vector2(0.5f, 0.5f));
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(1.2f, 0.6f);
        var (pos, uv) = Quads(s);

        // Nine pieces with two corners each.
        Assert.Equal(18, pos.Count);
        // Distinct runs on the unrounded values, so neighbouring pieces must share exactly the
        // same edge; a tiny gap would give a fifth value and fail the comparison.
        var xs = pos.Select(p => p.X).Distinct().Order().ToList();
        var ys = pos.Select(p => p.Y).Distinct().Order().ToList();
        // 120 x 60 pixels around the centre; borders 4 left, 4 right, 6 top, 2 bottom (sprite pixels = screen pixels here).
        Assert.Equal([260f, 264f, 376f, 380f], xs.Select(x => MathF.Round(x, 3)));
        Assert.Equal([150f, 156f, 208f, 210f], ys.Select(y => MathF.Round(y, 3)));
        var us = uv.Select(p => p.X * 64f).Distinct().Order().ToList();
        var vs = uv.Select(p => p.Y * 64f).Distinct().Order().ToList();
        Assert.Equal([16f, 20f, 28f, 32f], us.Select(u => MathF.Round(u, 3)));
        // In the texture the top border ends at 8 + 6 = 14 and the bottom one starts at 24 - 2 =
        // 22, so borders keep their pixel size while only the middle is stretched.
        Assert.Equal([8f, 14f, 22f, 24f], vs.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void BordersWiderThanTheBoxShrinkAndEmptyPiecesAreSkipped()
    {
        var s = new RenderScene();
        var r = s.Block("box", Color.White, size: 1f);
        r.Sprite = MakeSprite(new Vector4(8, 8, 8, 8), new Vector2(0.5f, 0.5f));
        r.DrawMode = SpriteDrawMode.Sliced;
        // The box is 8 x 30 pixels. Left and right borders need 16 and are halved to 4 each, while
        // top and bottom fit as they are. The borders also use up the whole 16-pixel sprite, so
        // the middle row has no height in the texture, yet it is drawn: a piece is skipped for its
        // size on screen.
        r.Size = new Vector2(0.08f, 0.3f);
        var (pos, _) = Quads(s);
        // Left and right borders meet in the middle: no centre column, six pieces, each 4 pixels wide.
        Assert.Equal(12, pos.Count);
        Assert.Equal([316f, 320f, 324f], pos.Select(p => MathF.Round(p.X, 3)).Distinct().Order());
    }

    [Fact]
    public void AnOutlineIsFourFlatCopiesBehindTheSprite()
    {
        var s = new RenderScene();
        var r = s.Block("dot", Color.Red, size: 1f);
        r.Sprite = MakeSprite(Vector4.Zero, new Vector2(0.5f, 0.5f));
        r.Outline = true;
        r.OutlineColor = Color.Yellow;
        r.OutlineSize = 2;
        s.Render();
        var quads = s.Context.Commands.Where(c => c.Kind == RecordingDrawContext.Kind.Quad).ToList();
        Assert.Equal(5, quads.Count);
        Assert.All(quads.Take(4), q => Assert.Equal(TextureVariant.Silhouette, q.Variant));
        Assert.All(quads.Take(4), q => Assert.Equal(RenderScene.Packed(Color.Yellow), s.Context.Vertex(q, 0).Color));
        Assert.Equal(TextureVariant.Normal, quads[4].Variant);
        Assert.Equal(RenderScene.Packed(Color.Red), s.Context.Vertex(quads[4], 0).Color);
        var offsets = quads.Take(4).Select(q => s.Context.Vertex(q, 0).Position - s.Context.Vertex(quads[4], 0).Position).ToList();
        // Left, right, down, up, each 2 screen pixels away. The sprite itself must be the fifth
        // quad, or the copies would cover it.
        Assert.Equal([new Vector2(-2, 0), new Vector2(2, 0), new Vector2(0, 2), new Vector2(0, -2)], offsets);
    }
}

/// <summary>Just enough of a PNG for the engine, which reads only the size from the header.</summary>
internal static class TestPng
{
    /// <summary>
    /// Builds the 8-byte signature and one IHDR chunk: 4 bytes of length, 4 of type, 13 of data and
    /// 4 of checksum, 33 in all. The checksum stays zero and no pixel data follows, so the file
    /// suits only a reader of the size.
    /// </summary>
    public static void WriteHeader(string path, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG stores its numbers big-endian, with the width at offset 16 and the height at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is RGBA.
        bytes[24] = 8;
        bytes[25] = 6;
        File.WriteAllBytes(path, bytes);
    }
}
