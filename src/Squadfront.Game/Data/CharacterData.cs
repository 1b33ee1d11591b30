namespace Squadfront.Game.Data;

/// <summary>The stats of a computer-driven unit kind (a row of "data/character_data").</summary>
public sealed class CharacterData
{
    public int ID;
    public string name = "";
    public string nameLocal = "";
    public int hp;
    public int armorLevel;
    public float moveSpeed;
    public float searchDistance;
    /// <summary>Full sight cone angle in degrees.</summary>
    public float searchAngle;
    public float searchDistanceNear;
    public float searchAngleNear;
    public float minRange;
    public EStateType stateType;
    public int killPoint;
    public int medalPoint;
}
