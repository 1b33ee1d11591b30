namespace Squadfront.Content.Stages;

/// <summary>Local tile ids of the field tileset (beach surf, snow, city streets and buildings, bridges, trenches).</summary>
public static class FieldTiles
{
    public const int Snow0 = 0;
    public const int Pavement0 = 4;
    public const int Bridge0 = 8;
    public const int Trench0 = 10;
    public const int BrickTop0 = 12;
    public const int BrickFace = 14;
    public const int RoofTop0 = 15;
    public const int BuildingFaceUpper = 18;
    public const int BuildingFaceLower = 19;
    public const int Surf0 = 20;
    public const int Count = 24;
}
