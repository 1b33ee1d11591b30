/*
 * Draws the stat side of the selected soldier: seven pairs of bars, the skill lines and the attack
 * line. UpdateSelectStat binds player to the soldier's data and draws his own values; it has to
 * run before OnSelectItem, which compares player with playerNext, the same soldier with the
 * candidate applied. ResetItemStatValue drops that comparison again. A stat is known by its number
 * from 0 to 6, and Main, Second, MaxOf and StatOf must agree on that order.
 */
using System.Globalization;
using System.Text;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Gear;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Shop;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Lobby;

// The stat bars of the selected soldier with the preview of a candidate item, his skill lines and attack line.
public partial class PanelGear
{
    /// <summary>
    /// The placeholders follow the argument order in AttackLine: damage, range, shot interval,
    /// magazine. Damage and range are rounded to whole numbers, the interval to one decimal.
    /// </summary>
    public const string AttackFormat = "<color=#80ffffff>DMG {0:F0}, RANGE {1:F0},</color> <color=#e1b900ff>FIRE {2:F1}<size=8>SEC</size>, MAG {3}</color>";
    public const int StatCount = 7;
    /// <summary>The extra pair beside the six: hit points, which the preview compares too.</summary>
    public const int StatHP = 6;

    public static readonly Color GainColor = new(0.2f, 0.85f, 0.95f);
    public static readonly Color LossColor = new(0.9f, 0.25f, 0.2f);

    public Slider? sliderSpeed, sliderAim, sliderReload, sliderAgility, sliderStamina, sliderSilence;
    public Slider? sliderSpeedMin, sliderAimMin, sliderReloadMin, sliderAgilityMin, sliderStaminaMin, sliderSilenceMin;
    public Slider? sliderHP, sliderHPMin;
    public Text? textSelectSkillList, textAttack;
    private readonly StringBuilder skillLines = new();

    /// <summary>
    /// Any number outside 0 to 5 falls through to hit points, so a new stat needs its own arm here,
    /// in Second and in MaxOf.
    /// </summary>
    private Slider? Main(int i) => i switch
    {
        0 => sliderSpeed, 1 => sliderAim, 2 => sliderReload, 3 => sliderAgility, 4 => sliderStamina, 5 => sliderSilence, _ => sliderHP,
    };

    private Slider? Second(int i) => i switch
    {
        0 => sliderSpeedMin, 1 => sliderAimMin, 2 => sliderReloadMin, 3 => sliderAgilityMin, 4 => sliderStaminaMin, 5 => sliderSilenceMin, _ => sliderHPMin,
    };

    public static float MaxOf(int stat) => stat switch
    {
        0 => ZQDefine.Max_CharacterStat_Speed,
        1 => ZQDefine.Max_CharacterStat_Aim,
        2 => ZQDefine.Max_CharacterStat_Reload,
        3 => ZQDefine.Max_CharacterStat_Agility,
        4 => ZQDefine.Max_CharacterStat_Stamina,
        5 => ZQDefine.Max_CharacterStat_Silence,
        _ => ZQDefine.Max_CharacterStat_HP,
    };

    /// <summary>A soldier's value of one bar: speed, aim, reload, agility, stamina, silence, hit points.</summary>
    public static float StatOf(Player p, int stat) => p.GetStatValue(stat);

    /// <summary>
    /// Both bars of a pair get the same maximum, so that their values are on one scale and can be
    /// compared.
    /// </summary>
    public void InitSlider()
    {
        for (int i = 0; i < StatCount; i++)
        {
            SetRange(Main(i), MaxOf(i));
            SetRange(Second(i), MaxOf(i));
        }
    }

    private static void SetRange(Slider? s, float max)
    {
        if (s == null) return;
        s.MinValue = 0f;
        s.MaxValue = max;
    }

    /// <summary>Binds the stat soldier to the item's soldier and draws bars, skill lines and attack line.</summary>
    public void UpdateSelectStat(UIUnitItem item)
    {
        var info = item.info;
        if (info == null || player == null) return;
        // SetData comes before InitStatUIResult, and both before ResetItemStatValue, which reads
        // the bars' values from player.
        player.SetData(info, false);
        player.InitStatUIResult();
        item.SetData(info);
        ResetItemStatValue();
        var tables = Tables;
        if (tables == null) return;
        var gun = tables.GetWeaponDataByID(Player.GunIDOf(info, tables));
        if (textSelectSkillList != null)
        {
            skillLines.Clear();
            // Gun first, then equipment, then accessories. For the last two only IDs above 0 are
            // looked up, so class default equipment adds no line.
            AddSkillLine(tables, gun);
            for (int k = 0; k < info.equip.Length; k++)
                if (info.equip[k] > 0) AddSkillLine(tables, tables.GetEquipDataByID(info.equip[k]));
            for (int k = 0; k < info.gunAcc.Length; k++)
                if (info.gunAcc[k] > 0) AddSkillLine(tables, tables.GetGunAccDataByID(info.gunAcc[k]));
            textSelectSkillList.Value = skillLines.ToString();
        }
        if (textAttack != null && gun != null) textAttack.Value = AttackLine(player, gun);
    }

    private void AddSkillLine(DataManager tables, GearItemBaseData? item)
    {
        if (item?.skillInfo == null || item.skillInfo.skillName == SkillName.Unknown) return;
        // The break goes in front of each line but the first, so the text does not end in an empty
        // line.
        if (skillLines.Length > 0) skillLines.Append('\n');
        skillLines.Append(tables.GetSkillInfoString(item.skillInfo));
    }

    /// <summary>Damage with the soldier's buffs, range in pixels, the time between shots and the magazine.</summary>
    public static string AttackLine(Player p, WeaponData gun)
    {
        float d = gun.damage;
        // Both buffs are shares of the gun's base damage and add up without compounding. With
        // damage 40, DAMAGE 0.1 and BULLET_DAMAGE 0.2 a unit gun gets 40 + 4 + 8 = 52.
        float damage = d + d * p.GetBuff(BuffType.DAMAGE);
        var held = p.nowWeapon;
        bool unitGun = held != null ? held.IsUnitWeapon() : (int)gun.type < 4;
        if (unitGun) damage += d * p.GetBuff(BuffType.BULLET_DAMAGE);
        // A held weapon with data gives its own maximum. Otherwise it is worked out: 30 rounds and
        // a bonus of 5 give 35.
        int magazine = held != null && held.weaponData != null ? held.magazineCountMax : gun.magazine + p.GetMagazineBonus();
        return UIText.Format(UIText.GearAttack, AttackFormat, damage, p.GetResultWeaponRange() * 100f, gun.shootInterval, magazine);
    }

    /// <summary>No preview: the second bars show the soldier's own values over empty main bars.</summary>
    public void ResetItemStatValue()
    {
        if (player == null) return;
        for (int i = 0; i < StatCount; i++) Draw(i, StatBar.Plain(StatOf(player, i)));
        selectUnit?.UpdateHP(player, null);
    }

    /// <summary>The preview of a candidate in the edited slot: each bar shows the gain in cyan or the loss in red.</summary>
    public void OnSelectItem(UIShopItemEquip newItem)
    {
        var soldier = SelectedSoldier;
        if (soldier == null || player == null || playerNext == null) return;
        var candidate = selectCurrentItem != null ? newItem?.equipData : null;
        // For an accessory ApplyCandidate gets the slot's place among the accessory slots, for
        // other kinds the slot's type, and -1 when no slot is being edited. In that last case the
        // candidate is null as well.
        int slotType = selectItemType == ItemType.GunAcc && selectCurrentItem != null ? SlotIndex(selectCurrentItem) : selectCurrentItem?.type ?? -1;
        GearWear.ApplyCandidate(infoNext, soldier, selectItemType, slotType, candidate, Tables);
        playerNext.SetData(infoNext, false);
        playerNext.InitStatUIResult();
        for (int i = 0; i < StatCount; i++) Draw(i, StatBar.Compare(StatOf(player, i), StatOf(playerNext, i)));
        selectUnit?.UpdateHP(player, playerNext);
    }

    private void Draw(int stat, StatBar bar)
    {
        var main = Main(stat);
        var second = Second(stat);
        if (main != null)
        {
            main.Value = bar.Main;
            // Set on each draw, so a bar left red by the last candidate turns cyan when the next
            // one is a gain.
            if (main.FillRect?.GameObject.GetComponent<Image>() is { } fill) fill.Color = bar.Gain ? GainColor : LossColor;
        }
        if (second != null) second.Value = bar.Second;
    }
}
