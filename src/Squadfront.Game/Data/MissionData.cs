namespace Squadfront.Game.Data;

/// <summary>One mission of the campaign (a row of "data/mission_data"); row n describes mission n.</summary>
public sealed class MissionData
{
    public int ID;
    public string? name;
    public string? nameLocal;
    public MissionType missionType1;
    public MissionType missionType2;
    public MapType mapType;
    public TimeType timeType;
    public WeatherType weatherType;
    /// <summary>The loading-screen picture shown for the mission.</summary>
    public int loadingID;
    public int pointID;
    /// <summary>Briefing and the texts after success and failure: [0] English, [1] Korean.</summary>
    public string[] summary = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    public string[] debriefing_success = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    public string[] debriefing_fail = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    /// <summary>Points that pass to the player once the mission is cleared.</summary>
    public List<int> listToPlayerPoint = new();
    /// <summary>Points that pass to the enemy once the mission is cleared.</summary>
    public List<int> listToEnemyPoint = new();
    /// <summary>Points that show a battle effect when the mission is cleared.</summary>
    public List<int> listBattleEffect = new();
    public MissionPointData? pointData;
    /// <summary>Soldiers that may be deployed; at most MAX_SQUADMEMBER when <see cref="unitMosCount"/> is given.</summary>
    public int unitCount;
    /// <summary>Entry k: soldiers of the specialty k + 1 the line-up requires; null when the mission requires none.</summary>
    public int[]? unitMosCount;
    public MosType[]? squadDefault;
    public int defaultGrenade;
    public int defaultRocket;
    public int playerAICount;
    public int enemySoldierCount;
    public int enemyArmoredCount;
    public bool useScout;
    public bool useArtillery;
    public bool useVehicle;
    public int medalPoint;
    /// <summary>Running sums of the percent chances that a field box holds a weapon, equipment, an accessory.</summary>
    public short[]? rateItem;
    public string? se_nature;
    public int retryGem;
}
