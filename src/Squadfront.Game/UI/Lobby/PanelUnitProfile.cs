/*
 * Fills the lobby card of one soldier and keeps it in step with the service record popup. Open is
 * the entry: it loads the soldier into player first, because the hit points, ability and attack
 * lines are read from that object afterwards. It then gathers the gear skills into listSkillInfo,
 * draws them row by row and lets UpdateOverlapSkill mark duplicates. An index in that list is also
 * the index of the text row and of its overlap mark, so the three must stay in one order.
 * OpenUnitRecord hands the finished card to the record, which copies its texts, so Open has to
 * come first.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The card of one soldier: rank, name and hit points, life story, personal skill, weapon and class, the skills his
/// gear carries (weaker duplicates marked), and the ability and attack lines computed as a mission would.
/// </summary>
public class PanelUnitProfile : Component
{
    public enum OpenType
    {
        Gear = 0,
        Play = 1,
    }

    public const string NameFormat = "{0}  (HP {1})";
    public const string SkillFormat = "SKILL : {0}";
    public const string NoSkill = "SKILL : -";
    public const string WeaponFormat = "WEAPON : {0}";
    public const string AbilityFormat = "ABILITY : SPEED {0:F0}, AIM {1}, RELOAD {2:F0}, AGILITY {3}, STAMINA {4}, SILENCE {5}";
    public const string AttackFormat = "ATTACK : DMG {0:F0}, RANGE {1:F0}, FIRE {2:F1}sec, MAG {3}";

    public OpenType openType;
    /// <summary>A soldier never set up for play; it only computes the shown soldier's values.</summary>
    public Player? player;
    public PanelUnitRecord? panelUnitRecord;
    public Image? imgBack, imgRank;
    public Text? textName, textProfile, textSkillLeft, textSkillRight, textWeapon, textAptitude, textAbility, textAttack;
    public Text?[] textSkillName = [], textSkillDesc = [];
    public SceneObject?[] skillOverlap = [];
    public readonly List<SkillInfo> listSkillInfo = new();
    public SquadderInfo? info;

    private static DataManager? Tables => DataManager.instance;

    /// <summary>
    /// Without a player the hit points come from info.hp, and the ability and attack lines keep
    /// their earlier text.
    /// </summary>
    public void Open(SquadderInfo info, OpenType openType)
    {
        this.openType = openType;
        this.info = info;
        var tables = Tables;
        var p = player;
        if (p != null)
        {
            // Both calls must come before the first stat is read below; otherwise the card would
            // mix this soldier's name with the values of the one loaded before.
            p.SetData(info, false);
            p.InitStatUIResult();
        }
        listSkillInfo.Clear();
        // The record holds copies taken when it was opened, so it is closed here rather than left
        // showing another soldier.
        panelUnitRecord?.GameObject.SetActive(false);
        if (imgRank != null && ResourceManager.instance?.GetSpriteRank(info.rank) is { } badge) imgRank.Sprite = badge;
        string name = tables?.GetCharacterCreateProfile().GetName(info.nameIndex) ?? "";
        if (textName != null) textName.Value = string.Format(CultureInfo.InvariantCulture, NameFormat, name, p != null ? p.HPMaxStat : info.hp);

        // Each opening draws new phrases and writes them into info, so this goes before
        // GetLifeString, which is given the same info.
        DrawLifePhrases(info, tables?.GetCharacterCreateProfile(), World.Random);
        if (textProfile != null)
        {
            bool korean = GameOption.instance?.SelectLanguage == SystemLanguage.Korean;
            // The text is set in every language though shown only in Korean, as the record popup
            // copies its value from here.
            textProfile.Value = Flow.GameManager.instance?.GetLifeString(info) ?? "";
            textProfile.GameObject.SetActive(korean);
        }

        if (info.skillName != SkillName.Unknown)
        {
            if (textSkillLeft != null) textSkillLeft.Value = UIText.Format(UIText.ProfileSkill, SkillFormat, UIText.SkillText(info.skillName).ToUpperInvariant());
            if (textSkillRight != null) textSkillRight.Value = SkillDesc(tables, info.skillName);
        }
        else
        {
            if (textSkillLeft != null) textSkillLeft.Value = UIText.Get(UIText.ProfileNoSkill, NoSkill);
            if (textSkillRight != null) textSkillRight.Value = "";
        }

        var weapon = tables?.GetWeaponDataByID(Player.GunIDOf(info, tables));
        if (textWeapon != null) textWeapon.Value = UIText.Format(UIText.ProfileWeapon, WeaponFormat, weapon?.name ?? "-");
        if (textAptitude != null) textAptitude.Value = UIText.MosName(info.mosID);

        GearSkills(info, tables, weapon, listSkillInfo);
        // The two arrays may differ in length, hence the separate bounds checks: 5 name fields and
        // 4 description fields make 5 rows.
        int rows = Math.Max(textSkillName.Length, textSkillDesc.Length);
        for (int r = 0; r < rows; r++)
        {
            var skill = r < listSkillInfo.Count ? listSkillInfo[r] : null;
            if (r < textSkillName.Length && textSkillName[r] is { } n) n.Value = skill != null && tables != null ? tables.GetSkillInfoString(skill) : "";
            if (r < textSkillDesc.Length && textSkillDesc[r] is { } d) d.Value = skill != null && tables != null ? tables.GetSkillInfoStringK(skill) : "";
            // Marks are cleared here because UpdateOverlapSkill only switches them on.
            if (r < skillOverlap.Length) skillOverlap[r]?.SetActive(false);
        }
        // Skills without a row are dropped before the comparison, so a hidden skill can't mark a
        // visible one. With 4 rows and 6 skills the last 2 go; with no rows at all the list stays
        // whole.
        if (rows > 0 && listSkillInfo.Count > rows) listSkillInfo.RemoveRange(rows, listSkillInfo.Count - rows);
        UpdateOverlapSkill();

        if (p != null)
        {
            if (textAbility != null)
                textAbility.Value = UIText.Format(UIText.ProfileAbility, AbilityFormat, p.Speed, p.Aim, p.Reload, p.Agility, p.Stamina, p.Silence);
            if (textAttack != null) textAttack.Value = AttackText(p, weapon);
        }
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Gives an empty string when the skill has no table row or the chosen language has no entry.
    /// </summary>
    private static string SkillDesc(DataManager? tables, SkillName skill)
    {
        var desc = tables?.GetSkillDefineData(skill)?.desc;
        int lang = tables?.langType ?? 0;
        return desc != null && lang >= 0 && lang < desc.Length ? desc[lang] ?? "" : "";
    }

    /// <summary>New phrase picks for the life story: waiting for duty, or the current duty with an assessment.</summary>
    public static void DrawLifePhrases(SquadderInfo info, CharacterCreateProfile? profile, GameRandom random)
    {
        if (profile == null) return;
        // A squadIndex of -1 means the soldier is waiting; his assessmentIndex is then left as it
        // was.
        if (info.squadIndex == -1) info.currentDutyIndex = Pick(random, profile.GetWaitCount());
        else
        {
            info.currentDutyIndex = Pick(random, profile.GetCurrentCount());
            info.assessmentIndex = Pick(random, profile.GetAssessmentCount());
        }
    }

    /// <summary>
    /// An empty phrase list gives index 0 without drawing a random number.
    /// </summary>
    private static short Pick(GameRandom random, int count) => (short)(count > 0 ? random.Range(0, count) : 0);

    /// <summary>The weapon's skill, then each worn equipment item's, then each worn accessory's.</summary>
    public static void GearSkills(SquadderInfo info, DataManager? tables, WeaponData? weapon, List<SkillInfo> into)
    {
        // The weapon's skill needs no table lookup, so it is added even when tables is null.
        if (weapon?.skillInfo != null) into.Add(weapon.skillInfo);
        if (tables == null) return;
        // An id of 0 or below is an empty slot and is not looked up.
        for (int k = 0; k < info.equip.Length; k++)
            if (info.equip[k] > 0 && tables.GetEquipDataByID(info.equip[k])?.skillInfo is { } s) into.Add(s);
        for (int k = 0; k < info.gunAcc.Length; k++)
            if (info.gunAcc[k] > 0 && tables.GetGunAccDataByID(info.gunAcc[k])?.skillInfo is { } s) into.Add(s);
    }

    /// <summary>Of two listed skills of one name the weaker is marked; of equal values the later.</summary>
    public void UpdateOverlapSkill()
    {
        // With one skill at values 2, 5 and 5, row 0 loses to row 1 and is marked; row 1 then ties
        // with row 2, which is marked as the later one. Row 1 stays unmarked.
        for (int i = 0; i < listSkillInfo.Count; i++)
        {
            var a = listSkillInfo[i];
            if (a.skillName == SkillName.Unknown) continue;
            for (int j = i + 1; j < listSkillInfo.Count; j++)
            {
                var b = listSkillInfo[j];
                if (b.skillName != a.skillName) continue;
                if (a.value < b.value)
                {
                    ShowOverlap(i);
                    continue;
                }
                ShowOverlap(j);
                break;
            }
        }
    }

    private void ShowOverlap(int row)
    {
        // There may be fewer marks than rows; a row beyond them simply shows none.
        if (row < skillOverlap.Length) skillOverlap[row]?.SetActive(true);
    }

    public static string AttackText(Player p, WeaponData? weapon)
    {
        var gun = p.NowWeapon();
        // The bonuses are added together before multiplying: 40 damage with 0.1 and 0.2 gives 40 *
        // 1.3 = 52.
        float damage = (weapon?.damage ?? 0) * (1f + p.GetBuff(BuffType.DAMAGE) + p.GetBuff(BuffType.BULLET_DAMAGE));
        // A live gun supplies its own range; otherwise the table row does, or 0 without one.
        float baseRange = gun.Exists() ? gun!.AttackRange() : weapon?.fireRange ?? 0f;
        // The line shows hundredfold range: a base of 2.5 with bonuses of 0.2 in total reads 300.
        float range = 100f * baseRange * (1f + p.GetBuff(BuffType.RANGE) + p.GetBuff(BuffType.GUN_RANGE));
        // The player's Magazine bonus is added only to the table value; a live gun's count is
        // taken as it is.
        int mag = gun.Exists() ? gun!.magazineCountMax : (weapon?.magazine ?? 0) + p.Magazine;
        return UIText.Format(UIText.ProfileAttack, AttackFormat, damage, range, weapon?.shootInterval ?? 0f, mag);
    }

    public void LockBackground(bool isLock)
    {
        if (imgBack != null) imgBack.Enabled = isLock;
    }

    public void OpenUnitRecord()
    {
        var record = panelUnitRecord;
        if (record == null) return;
        // The record keeps its local values on the move, so scale and position are then reset to
        // fit this card.
        record.Transform.SetParent(Transform, false);
        record.Transform.LocalScale = System.Numerics.Vector3.One;
        record.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        record.GameObject.SetActive(true);
        // Relies on an earlier Open, since the record ignores a card whose info is null.
        record.SetData(this);
    }

    public void OnClose() => GameObject.SetActive(false);
}
