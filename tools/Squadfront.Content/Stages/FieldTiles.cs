namespace Squadfront.Content.Stages;

/// <summary>Local ids of the terrain tileset's campaign looks (snow, surf, city paving, bridges, trenches, brick walls,
/// roofs and building faces); they follow the first looks, whose ids stay as the maps hold them.</summary>
public static class FieldTiles
{
    public const int Snow0 = 241;
    public const int Surf0 = 245;
    public const int Pavement0 = 249;
    public const int Bridge0 = 253;
    public const int Trench0 = 255;
    public const int BrickTop0 = 257;
    public const int BrickFace = 259;
    public const int RoofTop0 = 260;
    public const int BuildingFaceUpper = 263;
    public const int BuildingFaceLower = 264;
}
