namespace Squadfront.Game.Data;

/// <summary>A destructible map object kind (a row of "data/mapobject_data").</summary>
public sealed class MapObjectData
{
    public MapObjectType mapObjectType;
    public int ID;
    public string name = "";
    public string nameLocal = "";
    public int hp;
    public int armorLevel;
    /// <summary>The object joins the stage's targetable map objects while it stands.</summary>
    public bool targeting;
    public int killPoint;
    public int medalPoint;
}
