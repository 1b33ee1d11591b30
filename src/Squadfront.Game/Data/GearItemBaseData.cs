using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Data;

/// <summary>The record shared by guns, equipment and gun accessories (rows of the gear tables).</summary>
public class GearItemBaseData
{
    public int ID;
    public string name = "";
    public GearItemGrade grade;
    public float movespeed;
    public float aim;
    public float reload;
    public int agility;
    public int stamina;
    public int silence;
    public int hp;
    public float fireRange;
    /// <summary>The item's skill; null when it has none.</summary>
    public SkillInfo? skillInfo;
    /// <summary>The building needed to use or buy the item; Unknown when none is.</summary>
    public AcademyType requireAcademy = AcademyType.Unknown;
    public int requireAcademyLevel;
    public MoneyType moneyType;
    public int price;
    /// <summary>Free text; for a sniper rifle or an optics accessory, its scope picture.</summary>
    public string property = "";
    public Sprite? baseImage;

    public virtual string GetTypeString() => "";

    /// <summary>The <see cref="EMosType"/> bits of the specialties that may carry the item (0: none).</summary>
    public virtual int GetEquipEnableType() => 0;

    public virtual int GetChildType() => -1;
}
