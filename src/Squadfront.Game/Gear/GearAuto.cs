using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Gear;

/// <summary>
/// One-button dressing: the best owned gun of the class's kinds, the accessories that fit it, and the best
/// equipment of each type. "Best" is the higher id; a worn item is only replaced by a higher one.
/// </summary>
public static class GearAuto
{
    public const string LogNoGunRecord = "착용 중인 무기 보유 정보가 없는데 : ID : ";
    public const string LogNoEquipRecord = "착용 중인 장비의 보유 정보가 없는데 : ";

    /// <summary>The kind tried first and the one tried when the first gives nothing (null: none).</summary>
    public static (WeaponType First, WeaponType? Second) GunKinds(MosType mos) => mos switch
    {
        MosType.RIFLEMAN or MosType.SAPPER => (WeaponType.Rifle, WeaponType.MG),
        MosType.ROCKETMAN => (WeaponType.MG, WeaponType.Rifle),
        MosType.SNIPER => (WeaponType.SR, WeaponType.SMG),
        _ => (WeaponType.SMG, null),
    };

    public static int CompareHaveItemID(HaveItem a, HaveItem b) => a.id.CompareTo(b.id);

    /// <summary>Working copies sorted by ascending id; the records themselves are shared.</summary>
    public static void SortCopy(List<HaveItem> source, List<HaveItem> copy)
    {
        copy.Clear();
        copy.AddRange(source);
        copy.Sort(CompareHaveItemID);
    }

    /// <summary>Dresses the soldier; the lists are working copies (guns and equipment sorted by id, accessories in stock order).</summary>
    public static void PutOnAuto(UserInfo u, SquadderInfo info, DataManager tables, bool night,
        List<HaveItem> gunSort, List<HaveItem> equipSort, List<HaveItem> gunAccCopy)
    {
        GearWear.EnsureArrays(info);
        var (first, second) = GunKinds((MosType)info.mosID);
        if (!PutOnAutoGun(u, info, tables, first, gunSort) && second is { } kind) PutOnAutoGun(u, info, tables, kind, gunSort);
        if (info.gunID > 0 && tables.GetWeaponDataByID(info.gunID) is { } gun) PutOnAutoGunAcc(u, info, tables, gun, gunAccCopy);
        PutOnAutoEquip(u, info, tables, night, equipSort);
    }

    /// <summary>
    /// The owned gun of the kind with the highest id above the worn one, with a free copy and of the class; true when
    /// one was put on or the soldier keeps a gun of his own. Ids are compared across kinds.
    /// </summary>
    public static bool PutOnAutoGun(UserInfo u, SquadderInfo info, DataManager tables, WeaponType weaponType, List<HaveItem> listHaveGun)
    {
        for (int i = listHaveGun.Count - 1; i >= 0; i--)
        {
            var have = listHaveGun[i];
            if (!GearWear.IsFree(have) || have.id <= info.gunID) continue;
            var data = tables.GetWeaponDataByID(have.id);
            if (data == null || data.type != weaponType || !GearWear.ClassMayUse(data, info.mosID)) continue;
            if (info.gunID > 0)
            {
                var worn = GearWear.Find(u.listHaveGun, info.gunID);
                if (worn == null) Log.Info(LogNoGunRecord + info.gunID.ToString(CultureInfo.InvariantCulture));
                else GearWear.Lower(worn, false);
            }
            info.gunID = have.id;
            have.equipCount++;
            return true;
        }
        return info.gunID > 0;
    }

    /// <summary>Off with every accessory, then the last owned fitting one of each type the gun has a slot for; never a silencer.</summary>
    public static void PutOnAutoGunAcc(UserInfo u, SquadderInfo info, DataManager tables, WeaponData gun, List<HaveItem> gunAccCopy)
    {
        GearWear.ClearGunAcc(u, info, false);
        Span<int> choice = stackalloc int[(int)GunAccType.Silencer];
        choice.Fill(-1);
        for (int i = gunAccCopy.Count - 1; i >= 0; i--)
        {
            var have = gunAccCopy[i];
            if (!GearWear.IsFree(have)) continue;
            var acc = tables.GetGunAccDataByID(have.id);
            if (acc == null || acc.type >= GunAccType.Silencer || acc.type < 0 || choice[(int)acc.type] >= 0) continue;
            if (GearWear.AccFits(acc, gun)) choice[(int)acc.type] = i;
        }
        int slots = Math.Min(ZQDefine.MAX_GUNACCSLOT, gun.slot);
        int j = 0;
        for (int k = 0; k < slots && j < gun.slot; k++)
        {
            if (choice[k] < 0) continue;
            var have = gunAccCopy[choice[k]];
            have.equipCount++;
            info.gunAcc[j++] = (short)have.id;
        }
    }

    public static void PutOnAutoEquip(UserInfo u, SquadderInfo info, DataManager tables, bool night, List<HaveItem> equipSort)
    {
        Span<bool> filled = stackalloc bool[ZQDefine.MAX_EQUIPSLOT];
        for (int i = equipSort.Count - 1; i >= 0; i--)
        {
            var have = equipSort[i];
            if (!GearWear.IsFree(have)) continue;
            var data = tables.GetEquipDataByID(have.id);
            if (data == null) continue;
            int type = (int)data.type;
            if (type < 0 || type >= ZQDefine.MAX_EQUIPSLOT || filled[type]) continue;
            // At night only night-sight goggles are worth wearing.
            if (night && data.type == EquipType.Goggle && data.skillInfo?.skillName != SkillName.NightVisibility) continue;
            if (!GearWear.ClassMayUse(data, info.mosID)) continue;
            int worn = info.equip[type];
            if (worn >= have.id) continue;
            if (worn > 0)
            {
                var record = GearWear.Find(u.listHaveEquip, worn);
                if (record == null) Log.Info(LogNoEquipRecord + data.type + ", ID : " + worn.ToString(CultureInfo.InvariantCulture));
                else GearWear.Lower(record, false);
            }
            info.equip[type] = (short)have.id;
            have.equipCount++;
            filled[type] = true;
        }
    }
}
