using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Gear;

/// <summary>
/// Putting gear on a soldier and taking it off, with the worn counts of the owned records. A worn item stays in
/// stock: a copy can be put on only while some copy is free (worn count below count).
/// </summary>
public static class GearWear
{
    public const string LogLowered = "Worn count lowered : ";
    /// <summary>What an emptied accessory slot holds.</summary>
    public const short EmptyAcc = -1;

    public static bool IsFree(HaveItem? have) => have != null && have.equipCount < have.count;

    public static HaveItem? Find(List<HaveItem> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return list[i];
        return null;
    }

    /// <summary>The gear arrays at their full size; a missing, empty or short one is made (or widened) with empty entries.</summary>
    public static void EnsureArrays(SquadderInfo info)
    {
        if (info.gunAcc == null || info.gunAcc.Length < ZQDefine.MAX_GUNACCSLOT) info.gunAcc = Widen(info.gunAcc, ZQDefine.MAX_GUNACCSLOT);
        if (info.equip == null || info.equip.Length < ZQDefine.MAX_EQUIPSLOT) info.equip = Widen(info.equip, ZQDefine.MAX_EQUIPSLOT);
    }

    private static short[] Widen(short[]? old, int size)
    {
        var a = new short[size];
        if (old != null) Array.Copy(old, a, Math.Min(old.Length, size));
        return a;
    }

    /// <summary>One worn copy fewer; logged, and held at 0 by the game manager when it would fall below.</summary>
    public static void Lower(HaveItem? have, bool log = true)
    {
        if (have == null) return;
        if (log) Log.Info(LogLowered + have.id.ToString(CultureInfo.InvariantCulture));
        GameManager.LowerEquipCount(have, 1);
    }

    public static bool PutOnEquip(UserInfo u, SquadderInfo info, EquipData item)
    {
        var have = Find(u.listHaveEquip, item.ID);
        if (!IsFree(have)) return false;
        EnsureArrays(info);
        int type = (int)item.type;
        if (type < 0 || type >= info.equip.Length) return false;
        if (info.equip[type] > 0) Lower(Find(u.listHaveEquip, info.equip[type]));
        info.equip[type] = (short)item.ID;
        have!.equipCount++;
        return true;
    }

    /// <summary>A new gun takes every accessory off: they were fitted to the old one.</summary>
    public static bool PutOnGun(UserInfo u, SquadderInfo info, WeaponData gun)
    {
        var have = Find(u.listHaveGun, gun.ID);
        if (!IsFree(have)) return false;
        EnsureArrays(info);
        if (info.gunID > 0) Lower(Find(u.listHaveGun, info.gunID));
        info.gunID = gun.ID;
        have!.equipCount++;
        ClearGunAcc(u, info);
        return true;
    }

    /// <summary>Fits the accessory at <paramref name="slot"/>; whatever was there and any other accessory of its kind come off.</summary>
    public static bool PutOnGunAcc(UserInfo u, SquadderInfo info, int slot, GunAccData acc, DataManager? tables)
    {
        var have = Find(u.listHaveGunAcc, acc.ID);
        if (!IsFree(have)) return false;
        EnsureArrays(info);
        if (slot < 0 || slot >= info.gunAcc.Length) return false;
        TakeOffGunAcc(u, info, slot);
        for (int k = 0; k < info.gunAcc.Length; k++)
        {
            if (k == slot || info.gunAcc[k] <= 0) continue;
            if (tables?.GetGunAccDataByID(info.gunAcc[k]) is { } other && other.type == acc.type) TakeOffGunAcc(u, info, k);
        }
        info.gunAcc[slot] = (short)acc.ID;
        have!.equipCount++;
        return true;
    }

    /// <summary>The slot goes back to the class default (entry 0).</summary>
    public static void TakeOffEquip(UserInfo u, SquadderInfo info, int type)
    {
        EnsureArrays(info);
        if (type < 0 || type >= info.equip.Length) return;
        if (info.equip[type] > 0) Lower(Find(u.listHaveEquip, info.equip[type]));
        info.equip[type] = 0;
    }

    /// <summary>Back to the class default gun, without accessories.</summary>
    public static void TakeOffGun(UserInfo u, SquadderInfo info)
    {
        EnsureArrays(info);
        if (info.gunID > 0) Lower(Find(u.listHaveGun, info.gunID));
        info.gunID = 0;
        ClearGunAcc(u, info);
    }

    /// <summary>False when the slot was empty.</summary>
    public static bool TakeOffGunAcc(UserInfo u, SquadderInfo info, int slot)
    {
        EnsureArrays(info);
        if (slot < 0 || slot >= info.gunAcc.Length || info.gunAcc[slot] <= 0) return false;
        Lower(Find(u.listHaveGunAcc, info.gunAcc[slot]));
        info.gunAcc[slot] = EmptyAcc;
        return true;
    }

    public static void ClearGunAcc(UserInfo u, SquadderInfo info, bool log = true)
    {
        EnsureArrays(info);
        for (int k = 0; k < info.gunAcc.Length; k++)
        {
            if (info.gunAcc[k] <= 0) continue;
            Lower(Find(u.listHaveGunAcc, info.gunAcc[k]), log);
            info.gunAcc[k] = EmptyAcc;
        }
    }

    /// <summary>
    /// The preview's record: <paramref name="copy"/> becomes the soldier with the candidate in the slot, as putting it
    /// on would leave him. No worn count changes.
    /// </summary>
    public static void ApplyCandidate(SquadderInfo copy, SquadderInfo soldier, ItemType slotKind, int slotType, GearItemBaseData? candidate, DataManager? tables)
    {
        copy.Copy(soldier);
        // Copy keeps the old arrays when the soldier has none; a preview must not show another soldier's gear.
        copy.gunAcc = soldier.gunAcc is { Length: > 0 } ? copy.gunAcc : [];
        copy.equip = soldier.equip is { Length: > 0 } ? copy.equip : [];
        if (candidate == null) return;
        EnsureArrays(copy);
        switch (slotKind)
        {
            case ItemType.Equip:
                if (slotType >= 0 && slotType < copy.equip.Length) copy.equip[slotType] = (short)candidate.ID;
                break;
            case ItemType.Gun:
                // Putting on a gun always takes the accessories off, the class default's too.
                for (int k = 0; k < copy.gunAcc.Length; k++)
                    if (copy.gunAcc[k] > 0) copy.gunAcc[k] = EmptyAcc;
                copy.gunID = candidate.ID;
                break;
            case ItemType.GunAcc:
                if (slotType < 0 || slotType >= copy.gunAcc.Length || candidate is not GunAccData acc) break;
                copy.gunAcc[slotType] = EmptyAcc;
                for (int k = 0; k < copy.gunAcc.Length; k++)
                    if (copy.gunAcc[k] > 0 && tables?.GetGunAccDataByID(copy.gunAcc[k]) is { } other && other.type == acc.type)
                        copy.gunAcc[k] = EmptyAcc;
                copy.gunAcc[slotType] = (short)acc.ID;
                break;
        }
    }

    /// <summary>Whether the class may use the item (its class bits).</summary>
    public static bool ClassMayUse(GearItemBaseData item, int mosID) =>
        (item.GetEquipEnableType() & (int)ZQGlobal.GetMosToEMos((MosType)mosID)) != 0;

    /// <summary>Whether an accessory fits the gun: reserved ones only their guns, others by the gun's kind.</summary>
    public static bool AccFits(GunAccData acc, WeaponData gun)
    {
        if (acc.listUniqueEquip is { Count: > 0 } unique) return unique.Contains(gun.ID);
        return (acc.weaponEnableType & ZQGlobal.GetWeaponToEWeapon(gun.type)) != 0;
    }
}
