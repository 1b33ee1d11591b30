using System.Numerics;
using Squadfront.Engine.Physics;

namespace Squadfront.Game.Data;

/// <summary>Limits, stat ranges and physics layer numbers shared by the whole game.</summary>
public static partial class ZQDefine
{
    public const int MAX_SQUAD = 4;
    public const int MAX_MISSION = 28;
    public const int MAX_SQUADMEMBER = 6;
    public const int MAX_EQUIPSLOT = 5;
    public const int MAX_GUNACCSLOT = 4;
    public const int NORMAL_WEAPON_BEGIN_ID = 1001;
    public const int MAX_VOLUNTEARS = 500;
    public const int MAX_RECRUIT_SLOT = 6;
    public const int MAX_CONSUMABLEITEM_SLOT = 5;
    public const int MAX_SKILL_MISSILE = 3;
    public const int MISSIONCLEAR_VOLUNTEERCOUNT = 8;
    public const float spdStaminaRecover = 10f;
    public const float spdStaminaRecoverUndermined = 15f;
    public const int dodgeCrawlSliding = 35;
    public const int friendShipEndMission = 5;
    public const int friendShipByDotation = 10;
    public const int MAX_LANGUAGE_TYPE = 2;
    public const int JEEP_BUMPDAMAGE = 2;
    public const int COMANDO_ROCKET_COUNT = 30;

    // Button captions of the message box.
    public static readonly string strOK = "OK";
    public static readonly string strCancel = "Cancel";
    public static readonly string strUnknown = "";

    public const int Max_CharacterStat_Speed = 200;
    public const int Max_CharacterStat_Aim = 100;
    public const int Max_CharacterStat_Reload = 100;
    public const int Max_CharacterStat_Agility = 100;
    public const int Max_CharacterStat_Stamina = 100;
    public const int Max_CharacterStat_Silence = 100;
    public const int Max_CharacterStat_HP = 120;

    public static readonly MinMaxF rangeStatSpeed = new(0.1f, 2f);
    public static readonly MinMaxF rangeStatAim = new(0f, 100f);
    public static readonly MinMaxF rangeStatReload = new(0.5f, 10f);
    public static readonly MinMaxF rangeStatSilence = new(1f, 10f);
    public static readonly MinMaxI rangeStatStamina = new(0, 100);
    public static readonly MinMaxI rangeStatHP = new(0, 120);

    public const int Retry_Gem_Min = 5;

    /// <summary>The game's physics layers by number; declared before the layer values, which are looked up in it.</summary>
    public static readonly string[] PhysicsLayerNames =
    [
        "Default", "BulletPlayer", "BulletEnemy", "Player", "Enemy",
        "FieldCollider", "DynamicWall", "MapObject", "NPC",
        "Wall", "HighWall", "StateField", "WaterDeep", "FieldItem",
    ];

    public static readonly int layerBulletPlayer = PhysicsLayerOf("BulletPlayer");
    public static readonly int layerBulletEnemy = PhysicsLayerOf("BulletEnemy");
    public static readonly int layerPlayer = PhysicsLayerOf("Player");
    public static readonly int layerEnemy = PhysicsLayerOf("Enemy");
    public static readonly int layerFieldCollider = PhysicsLayerOf("FieldCollider");
    public static readonly int layerDynamicWall = PhysicsLayerOf("DynamicWall");
    public static readonly int layerMapObject = PhysicsLayerOf("MapObject");
    public static readonly int layerNPC = PhysicsLayerOf("NPC");
    // Stage geometry: walls that block walking, walls that also block sight and shots, and terrain areas.
    public static readonly int layerWall = PhysicsLayerOf("Wall");
    public static readonly int layerHighWall = PhysicsLayerOf("HighWall");
    public static readonly int layerStateField = PhysicsLayerOf("StateField");
    public static readonly int layerDeepWater = PhysicsLayerOf("WaterDeep");
    /// <summary>Pick-ups: only units touch them, shots and the terrain pass through.</summary>
    public static readonly int layerFieldItem = PhysicsLayerOf("FieldItem");

    /// <summary>The masks the stage's options start with: what blocks walking, sight, marks terrain, and deep water.</summary>
    public static readonly int maskPathWall = (1 << layerWall) | (1 << layerHighWall);
    public static readonly int maskHighWall = 1 << layerHighWall;
    public static readonly int maskState = (1 << layerStateField) | (1 << layerDeepWater);
    public static readonly int maskDeepWater = 1 << layerDeepWater;

    private static int PhysicsLayerOf(string name) => Array.IndexOf(PhysicsLayerNames, name);

    /// <summary>Gives the engine the game's layer names, so a lookup by name there finds the numbers above.</summary>
    public static void RegisterPhysicsLayers() => PhysicsLayers.DefineProjectNames(PhysicsLayerNames);

    /// <summary>Clamps into the range; a reversed range (max not above min) clamps into [max, min].</summary>
    public static float SetMinMaxF(float src, MinMaxF limit) => Clamp(src, limit.min, limit.max);

    /// <summary>Clamps into the range; a reversed range (max not above min) clamps into [max, min].</summary>
    public static int SetMinMaxI(int src, MinMaxI limit) => Clamp(src, limit.min, limit.max);

    private static T Clamp<T>(T src, T min, T max) where T : INumber<T>
    {
        if (max > min)
        {
            if (src < min) return min;
            if (src > max) return max;
            return src;
        }
        if (src > min) return min;
        if (src < max) return max;
        return src;
    }
}
