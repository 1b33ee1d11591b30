namespace Squadfront.Game.Data;

/// <summary>One point of the campaign map (a row of "data/missionpoint_data"); row n describes point n.</summary>
public sealed class MissionPointData
{
    public int pointID;
    /// <summary>The side shown holding the point at first.</summary>
    public LegionType defaultLegion;
    /// <summary>Whether the point is drawn on the map at all.</summary>
    public bool showType;
    /// <summary>The mission fought over the point; null when no mission names it.</summary>
    public MissionData? missionData;
}
