namespace Squadfront.Game.Data;

/// <summary>The recruit template of one soldier specialty (a row of "data/character_createdata").</summary>
public sealed class CharacterPlayerData
{
    /// <summary>The specialty's MosType number.</summary>
    public int ID;
    public ZQDefine.MinMaxI hp;
    public ZQDefine.MinMaxI speed;
    public ZQDefine.MinMaxI aim;
    public ZQDefine.MinMaxI reload;
    public ZQDefine.MinMaxI agility;
    public ZQDefine.MinMaxI stamina;
    public ZQDefine.MinMaxI silence;
    public int defaultGunID;
    /// <summary>One equipment ID per slot; null when the table gives no list.</summary>
    public int[]? defaultEquip;
    public EWeaponType weaponEnableType;
    public int level_hp;
    public int level_speed;
    public int level_aim;
    public int level_reload;
    public int level_agility;
    public int level_stamina;
    public int level_silence;
}
