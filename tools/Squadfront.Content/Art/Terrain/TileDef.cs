using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Terrain;

/// <summary>One tile of a tileset: its picture, its name and terrain kind, and (on the first frame of an animated tile)
/// the names of its frames.</summary>
internal sealed record TileDef(string Name, string Terrain, ArtImage Image, IReadOnlyList<string>? Animation = null, int FrameMs = 0);
