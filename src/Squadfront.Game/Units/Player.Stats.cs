/*
 * Builds a soldier's stats in two stages. InitStat zeroes the sum fields and adds gear, skills and
 * record to them; InitStatMissionPlay turns the same fields into play values, so it has to follow
 * a fresh InitStat. In a mission the skills gather in listSkillInfo on the way, and UpdateSkill
 * thins that list and hands each entry to SetSkill. RunEffectSkill reads the same list for the
 * rocket skills. StatAllocate and StatInitPrevRandom stand apart and give random stats without
 * gear or record.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Units;

// Stats summed from gear and record, their conversion to play values, and the skills the gear and record carry.
public partial class Player
{
    private static bool InMission => GameManager.instance?.currentStage != null;

    /// <summary>The record's own skill, or one carried by its own gun (not the class default), equipment or accessories.</summary>
    public bool IsHaveSkill(SkillName skillName)
    {
        // Asks the record and the tables, not listSkillInfo, which InitStat and SetStatItem fill
        // only in a mission, so the check works outside one too.
        var info = unitInfo;
        if (info == null) return false;
        if (info.skillName == skillName) return true;
        var tables = Tables;
        if (tables == null) return false;
        if (info.gunID > 0 && HasSkill(tables.GetWeaponDataByID(info.gunID), skillName)) return true;
        for (int k = 0; k < info.equip.Length; k++)
            if (info.equip[k] > 0 && HasSkill(tables.GetEquipDataByID(info.equip[k]), skillName)) return true;
        for (int k = 0; k < info.gunAcc.Length; k++)
            if (info.gunAcc[k] > 0 && HasSkill(tables.GetGunAccDataByID(info.gunAcc[k]), skillName)) return true;
        return false;
    }

    private static bool HasSkill(GearItemBaseData? item, SkillName skillName) =>
        item?.skillInfo != null && item.skillInfo.skillName == skillName;

    /// <summary>The stat sum: the gun, accessories and equipment (class defaults in empty slots), the skills, then the record.</summary>
    public void InitStat()
    {
        var info = unitInfo;
        if (info == null) return;
        var tables = Tables;
        var create = tables?.GetCharacterCreateDataByID(info.mosID);
        // The list is kept between runs, not emptied. A second InitStat adds the same skills
        // again, and UpdateSkill takes the doubles out.
        listSkillInfo ??= new List<SkillInfo>();
        var gunData = tables?.GetWeaponDataByID(GunIDOf(info, tables));

        // Zeroed first, so a second run does not add to the old sums; SetSkill adds to silence too
        // and relies on this.
        silence = speed = hpMax = aim = reload = weaponRange = 0f;
        agility = stamina = magazine = 0;
        if (nowWeapon.Exists()) nowWeapon!.InitPlayOption();

        SetStatItem(gunData);
        // At this point speed holds only what the gun gave, so the skill cancels that share and no
        // other: with a gun of -20 and a record of 50, speed ends at 50, not 30. Further down, it
        // would wipe out the accessories' share too.
        if (IsHaveSkill(SkillName.Stronger)) speed = 0f;
        for (int k = 0; k < info.gunAcc.Length; k++) SetStatItem(tables?.GetGunAccDataByID(info.gunAcc[k]));

        var defaults = create?.defaultEquip;
        // Each empty slot falls back to the class default at the same place: worn ids 0 and 12
        // with defaults 5 and 7 give 5 and 12. A record with no slots at all takes the defaults,
        // up to MAX_EQUIPSLOT.
        if (info.equip.Length > 0)
        {
            for (int k = 0; k < info.equip.Length; k++)
            {
                int id = info.equip[k] > 0 ? info.equip[k] : defaults != null && k < defaults.Length ? defaults[k] : 0;
                if (id > 0) SetStatItem(tables?.GetEquipDataByID(id));
            }
        }
        else if (defaults != null)
        {
            for (int k = 0; k < ZQDefine.MAX_EQUIPSLOT && k < defaults.Length; k++)
                if (defaults[k] > 0) SetStatItem(tables?.GetEquipDataByID(defaults[k]));
        }

        // Value 0 lets a gear skill of the same name with a value above 0 win in UpdateSkill, so
        // the record's own entry does not hide a stronger one.
        if (InMission && info.skillName != SkillName.Unknown)
            listSkillInfo.Add(new SkillInfo { skillName = info.skillName, data = tables?.GetSkillDefineData(info.skillName), value = 0f });
        UpdateSkill();
        SetStatUnit(info);
    }

    /// <summary>
    /// A null item adds nothing, so a table lookup can be passed in unchecked.
    /// </summary>
    public void SetStatItem(GearItemBaseData? item)
    {
        if (item == null) return;
        hpMax += item.hp;
        speed += item.movespeed;
        aim += item.aim;
        reload += item.reload;
        agility += item.agility;
        stamina += item.stamina;
        silence += item.silence;
        if (item is EquipData)
        {
            weaponRange += item.fireRange;
        }
        else if (item is GunAccData acc)
        {
            weaponRange += acc.fireRange;
            magazine += acc.magazine;
            if (acc.type == GunAccType.Silencer)
            {
                AddPlayOption(PlayOption.Silencer);
                if (nowWeapon.Exists()) nowWeapon!.AddPlayOption(GunPlayOption.Silencer);
            }
        }
        if (InMission && item.skillInfo != null) listSkillInfo?.Add(item.skillInfo);
    }

    public void SetStatUnit(SquadderInfo info)
    {
        hpMax += info.hp;
        speed += info.speed;
        aim += info.aim;
        reload += info.reload;
        agility += info.agility;
        stamina += info.stamina;
        silence += info.silence;
    }

    /// <summary>The sums become play values: hit points, move speed, spread, reload seconds, stamina and shot sound distance.</summary>
    public void InitStatMissionPlay()
    {
        // Each line overwrites its own sum, so a second call without a new InitStat would convert
        // converted values: a reload of 40 becomes 6 seconds, then 9.4. Aim and reload are turned
        // round, since a higher stat means less spread and a shorter wait. Silence is limited
        // before it is taken from 10, the others after their conversion: 30 gives 3, then 7, if
        // the range allows 3.
        hpMax = ZQDefine.SetMinMaxI((int)hpMax, ZQDefine.rangeStatHP);
        speed = ZQDefine.SetMinMaxF(speed * 0.01f, ZQDefine.rangeStatSpeed);
        aim = ZQDefine.SetMinMaxF(100f - aim, ZQDefine.rangeStatAim);
        reload = ZQDefine.SetMinMaxF(10f - reload * 0.1f, ZQDefine.rangeStatReload);
        stamina = ZQDefine.SetMinMaxI(stamina, ZQDefine.rangeStatStamina);
        silence = 10f - ZQDefine.SetMinMaxF(silence * 0.1f, ZQDefine.rangeStatSilence);
    }

    /// <summary>Keeps one entry per skill name, the one of greatest value (the earliest of equals), then applies them in order.</summary>
    public void UpdateSkill()
    {
        // With A at 1, B at 5 and A at 3, the first A is removed and the list ends as B, A, so the
        // stronger entry keeps its later place. Entries named Unknown are not compared, and
        // SetSkill ignores them.
        var list = listSkillInfo;
        if (list == null) return;
        int i = 0;
        while (i < list.Count)
        {
            bool replaced = false;
            if (list[i].skillName != SkillName.Unknown)
            {
                for (int j = i + 1; j < list.Count;)
                {
                    if (list[j].skillName != list[i].skillName)
                    {
                        j++;
                    }
                    else if (list[j].value > list[i].value)
                    {
                        // The later, stronger entry wins; the walk goes on with what moved into this place.
                        list.RemoveAt(i);
                        replaced = true;
                        break;
                    }
                    else
                    {
                        list.RemoveAt(j);
                    }
                }
            }
            if (!replaced) i++;
        }
        // Waits until the doubles are gone, since a stat skill adds to silence at each call and
        // two of one name would stack.
        for (int k = 0; k < list.Count; k++) SetSkill(list[k]);
    }

    /// <summary>Applies one skill by its kind: a stat, a buff, an own or side-wide option, or a skill object.</summary>
    public void SetSkill(SkillInfo? info)
    {
        if (info == null || info.skillName == SkillName.Unknown) return;
        var def = info.data ?? Tables?.GetSkillDefineData(info.skillName);
        if (def == null) return;
        var name = info.skillName;
        switch (def.skillType)
        {
            case SkillType.Stat:
                if (StatSkillApplies(name)) silence += (int)info.value;
                break;
            case SkillType.Buff:
                AddBuff(ZQGlobal.GetSkillNameToBuffType(name), info.value, 0f);
                break;
            case SkillType.OptionC:
                SetESkillOption(ZQGlobal.GetSkillNameToESkillOptionC(name), 0f);
                break;
            case SkillType.OptionG:
                // Set on the shared GameOption and not on the soldier, and before OnMapScan, so
                // the scan runs with the option in place.
                GameOption.instance?.SetESkillOption(ZQGlobal.GetSkillNameToESkillOptionG(name), 0f);
                if (name == SkillName.RadioJamming) AddSkillObject<SkillRadioJamming>(SkillManager.instance?.srcSkillRadioJammming);
                else if (name == SkillName.EagleEye || name == SkillName.AllUnitMarking) GameManager.instance?.currentStage?.OnMapScan();
                break;
            case SkillType.Run:
                if (name == SkillName.TrapDetect) AddSkillObject<SkillTrapDetect>(SkillManager.instance?.srcSkillTrapDetect);
                else if (name == SkillName.KickGrenade) AddSkillObject<KickGrenade>(SkillManager.instance?.srcKickGrenade);
                break;
        }
    }

    // Every stat skill, the three agility ones included, raises silence.
    private static bool StatSkillApplies(SkillName name)
    {
        // The conditional skills need a stage to ask, so without one they do not apply; Silence
        // alone needs none.
        var stage = GameManager.instance?.currentStage;
        switch (name)
        {
            case SkillName.Silence:
                return true;
            case SkillName.NightSilence:
                return stage != null && stage.IsTimeType(TimeType.Night);
            case SkillName.ForestSilence:
            case SkillName.ForestAgility:
                return stage != null && stage.IsMapType(MapType.Forest);
            case SkillName.WastelandAgility:
                return stage != null && stage.IsMapType(MapType.Wasteland);
            case SkillName.CityAgility:
                return stage != null && stage.IsMapType(MapType.City);
            default:
                return false;
        }
    }

    /// <summary>
    /// Makes the skill object of a kind under the soldier, once: a revival runs the set-up again and must not give a
    /// second grenade kick, trap detector or jammer.
    /// </summary>
    private T? AddSkillObject<T>(Template? template) where T : SkillBase, new()
    {
        listSkill ??= new List<SkillBase>();
        // The search comes before the template check, so a living object is found even without a
        // template. One that no longer exists is passed over and replaced.
        for (int i = 0; i < listSkill.Count; i++)
            if (listSkill[i] is T existing && existing.Exists()) return existing;
        if (template == null) return null;
        var obj = Instantiate(template, Transform);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var skill = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        switch (skill)
        {
            case KickGrenade kick: kick.SetData(this); break;
            case SkillTrapDetect trap: trap.SetOwner(this); break;
            case SkillRadioJamming jam: jam.SetOwner(this); break;
        }
        obj.SetActive(true);
        listSkill.Add(skill);
        return skill;
    }

    /// <summary>After the opening dialogue: the rocket skills fill the squad's missiles, each skill's effect half a second after the one before.</summary>
    public void RunEffectSkill()
    {
        var list = listSkillInfo;
        if (list == null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++)
        {
            int count;
            if (list[i].skillName == SkillName.Rocket) count = (int)list[i].value;
            else if (list[i].skillName == SkillName.Comando) count = ZQDefine.COMANDO_ROCKET_COUNT;
            else continue;
            if (squad != null) squad.missileCount += count;
            Game.UI.UIManager.instance?.panelPlay?.UpdateSquadBullet(squadIndex);
            var vehicle = GameManager.instance?.currentStage?.defaultVehicle;
            var at = vehicle.Exists() ? vehicle!.GetHeadTop() : GetHeadTop();
            // The wait goes by the place in the list, and skipped skills count: a rocket skill at
            // index 3 shows its effect after 1.5 seconds. The missiles themselves are added at
            // once.
            ObjectManager.instance?.EffectGetItemDelay(FieldItem.Type.RocketBullet, at, i * 0.5f);
        }
    }

    /// <summary>Spreads the points over the seven values at random, none above 29.</summary>
    public static void StatAllocate(int[] values, int remainValue, GameRandom random)
    {
        // One roll gives at most r / 7, so 16 of 113, as Range's upper end is left out. At 6 or
        // fewer that share would be 0, so the loop stops there and the rest go out singly.
        while (remainValue > 6)
        {
            int r = remainValue;
            for (int i = 0; i < values.Length; i++)
            {
                if (values[i] > 28) continue;
                // The first limit keeps a value at 29 or below: one at 28 can roll only 0 or 1.
                // The next line is needed because r stays fixed while earlier places use up the
                // points.
                int give = random.Range(0, Math.Min(30 - values[i], r / 7 + 1));
                give = Math.Min(give, remainValue);
                values[i] += give;
                remainValue -= give;
            }
            if (remainValue == r) break;
        }
        while (remainValue > 0)
        {
            int open = 0;
            for (int i = 0; i < values.Length; i++) if (values[i] <= 28) open++;
            if (open == 0) break;
            int pick = random.Range(0, open);
            for (int i = 0; i < values.Length; i++)
            {
                if (values[i] > 28) continue;
                // The pick counts down over open places only: with the first place full and a pick
                // of 1, the third place gets the point if the second is open.
                if (pick-- == 0)
                {
                    values[i]++;
                    break;
                }
            }
            remainValue--;
        }
    }

    public void StatInitPrevRandom()
    {
        int[] values = [1, 1, 1, 1, 1, 1, 1];
        // All 113 points fit, since seven values going from 1 to 29 have room for 196. Hit points
        // land between 11 and 39, and the other stats set here between 6 and 34.
        StatAllocate(values, 113, World.Random);
        hpMax = values[0] + 10;
        aim = values[2] + 5;
        reload = values[3] + 5;
        agility = values[4] + 5;
        stamina = values[5] + 5;
        silence = values[6] + 5;
    }
}
