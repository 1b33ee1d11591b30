/*
 * Validates a whole progress record and answers with the first fault as readable text. TryCheck is
 * the entry point. It runs FindFault, which walks the record from single values through missions,
 * soldiers and items to support and academy, and hands parts to SoldierFault, BaseFault and
 * ItemsFault. All of these return null for a pass, so they can be chained with ?? and stop at the
 * first fault. Nothing is changed or repaired here, and ProgressKeeper replaces its record only
 * after a pass. MaxLength offers the same list limits to a reader that has only a declared length.
 */
using Squadfront.Game.Data;

namespace Squadfront.Game.Lobby;

/// <summary>
/// Checks a progress record from outside the game (an imported file, a cloud save) before it may replace the
/// player's: list lengths, ids and value ranges that the game's rules keep. Gaps that the load's repairs fill
/// (an empty version, loadout, support or academy list) pass.
/// </summary>
public static class ProgressCheck
{
    /// <summary>
    /// These limits serve both MaxLength and the checks below, so changing one moves the early
    /// refusal and the full check together.
    /// </summary>
    public const int MaxRoster = 1000;
    public const int MaxMemorial = 10000;
    public const int MaxOwnedKinds = 10000;
    /// <summary>
    /// Bounds both the line-up and the stage's fallen list.
    /// </summary>
    public const int MaxLineUp = ZQDefine.MAX_SQUAD * ZQDefine.MAX_SQUADMEMBER;
    public const int MaxVersionLength = 64;
    public const int MaxAcademyLevel = 100;
    public const int MaxFriendship = 1000;

    /// <summary>
    /// The most elements each list of the record may hold, as the checks below keep them; an import refuses a longer
    /// list on its declared length, before reading its elements.
    /// </summary>
    public static int MaxLength(string field) => field switch
    {
        nameof(UserInfo.listMission) => ZQDefine.MAX_MISSION,
        nameof(UserInfo.selectUnit) or nameof(UserInfo.listStageDie) => MaxLineUp,
        nameof(UserInfo.listSquadderInfo) => MaxRoster,
        nameof(UserInfo.listSquadderDieInfo) => MaxMemorial,
        nameof(UserInfo.listCosumableItemSlot) or nameof(UserInfo.listConsumableItemUse) => ZQDefine.MAX_CONSUMABLEITEM_SLOT,
        nameof(UserInfo.support) => UserInfo.SupportSlots,
        nameof(UserInfo.academyInfo) => (int)AcademyType.MaxEx,
        nameof(SquadderInfo.gunAcc) => ZQDefine.MAX_GUNACCSLOT,
        nameof(SquadderInfo.equip) => ZQDefine.MAX_EQUIPSLOT,
        // The owned and new-item lists, and any list added later until it gets its own limit.
        _ => MaxOwnedKinds,
    };

    /// <summary>
    /// A null from FindFault becomes an empty reason, and an empty reason means the record passed,
    /// so each fault text must be non-empty. The record's lists, arrays and version must not be
    /// null, as they are read directly.
    /// </summary>
    public static bool TryCheck(UserInfo info, out string reason)
    {
        reason = FindFault(info) ?? string.Empty;
        return reason.Length == 0;
    }

    /// <summary>
    /// Each list's length is tested before its elements are walked, which bounds the work an
    /// oversized record can cause.
    /// </summary>
    private static string? FindFault(UserInfo u)
    {
        if (u.version.Length > MaxVersionLength) return "version is too long";
        if (u.gold < 0 || u.gem < 0 || u.tp < 0) return "a balance is negative";
        if (u.friendship < 0 || u.friendship > MaxFriendship) return "friendship is out of range";
        // Only the upper end is tested: InitPrefs turns a value of 0 or less into mission 1 at the
        // load.
        if (u.selectMission > ZQDefine.MAX_MISSION) return "selectMission is out of range";
        if (u.language is not (0 or 10 or 23 or UserInfo.LanguageNone)) return "language is unknown";
        if (u.runCount < 0 || u.unitDischargeCount < 0 || u.retry < 0 || u.kia < 0 || u.revive < 0) return "a count is negative";
        if (u.killSoldier < 0 || u.killArtillery < 0 || u.killRadar < 0 || u.killSAM < 0 || u.killBunker < 0
            || u.killJeep < 0 || u.killTank < 0 || u.killHelicoper < 0) return "a kill total is negative";
        // 0 passes, and InitPrefs then sets the current time.
        if (!IsTicks(u.firstRunTime)) return "firstRunTime is not a time";
        if (u.countVolunteer < 0 || u.countVolunteer > ZQDefine.MAX_VOLUNTEARS) return "countVolunteer is out of range";

        if (u.listMission.Count > ZQDefine.MAX_MISSION) return "listMission holds " + u.listMission.Count + " missions, more than " + ZQDefine.MAX_MISSION;
        for (int i = 0; i < u.listMission.Count; i++)
        {
            var m = u.listMission[i];
            // Ids must equal the position plus one, which rules out gaps, duplicates and wrong
            // order at once: index 4 must hold id 5.
            if (m.id != i + 1) return "listMission[" + i + "] has id " + m.id;
            // The three decimal digits are separate ratings: 213 passes, while 140 fails because
            // its tens digit is 4.
            if (!IsStars(m.starNormal)) return "listMission[" + i + "] has stars " + m.starNormal;
        }

        if (u.selectUnit.Count > MaxLineUp) return "selectUnit is too long";
        if (u.listSquadderInfo.Count > MaxRoster) return "listSquadderInfo is too long";
        if (u.listSquadderDieInfo.Count > MaxMemorial) return "listSquadderDieInfo is too long";
        if (u.listStageDie.Count > MaxLineUp) return "listStageDie is too long";
        // Collects the non-zero ids seen so far, to find repeats within the roster.
        var ids = new HashSet<uint>();
        foreach (var s in u.listSquadderInfo)
        {
            string? fault = SoldierFault(s) ?? BaseFault(s);
            if (fault != null) return "soldier " + s.uniqueID + ": " + fault;
            // unitID is the next id to hand out: numbering three soldiers 1, 2 and 3 leaves it at
            // 4, so id 4 is refused here. With unitID 0 the test is skipped, because the load then
            // numbers the whole roster anew.
            if (u.unitID != 0 && s.uniqueID >= u.unitID) return "soldier " + s.uniqueID + " has an id not yet given out";
            // Id 0 may occur more than once; Add returns false for an id already in the set.
            if (s.uniqueID != 0 && !ids.Add(s.uniqueID)) return "soldier id " + s.uniqueID + " is used twice";
        }
        foreach (var d in u.listSquadderDieInfo)
        {
            string? fault = BaseFault(d) ?? (IsDieType(d.dieType) ? null : "unknown death " + (int)d.dieType);
            if (fault != null) return "fallen soldier: " + fault;
        }
        foreach (var d in u.listStageDie)
            if (!IsDieType(d.dieType)) return "listStageDie holds an unknown death";

        string? owned = ItemsFault(u.listHaveGun, "listHaveGun") ?? ItemsFault(u.listHaveEquip, "listHaveEquip")
            ?? ItemsFault(u.listHaveGunAcc, "listHaveGunAcc");
        if (owned != null) return owned;
        if (u.listHaveConsumableItem.Count > MaxOwnedKinds) return "listHaveConsumableItem is too long";
        foreach (var c in u.listHaveConsumableItem)
            if (c.count < 0) return "listHaveConsumableItem holds a negative count";
        if (u.listNewWeapon.Count > MaxOwnedKinds || u.listNewEquip.Count > MaxOwnedKinds || u.listNewGunAcc.Count > MaxOwnedKinds)
            return "a new-item list is too long";

        if (u.listCosumableItemSlot.Count > ZQDefine.MAX_CONSUMABLEITEM_SLOT)
            return "listCosumableItemSlot holds " + u.listCosumableItemSlot.Count + " slots, more than " + ZQDefine.MAX_CONSUMABLEITEM_SLOT;
        foreach (int item in u.listCosumableItemSlot)
            if (item < UserInfo.EmptySlot) return "listCosumableItemSlot holds " + item;
        if (u.listConsumableItemUse.Count > ZQDefine.MAX_CONSUMABLEITEM_SLOT) return "listConsumableItemUse is too long";
        // These entries are slot positions counted from 0, not item ids, so the slot count itself
        // is already out of range.
        foreach (int slot in u.listConsumableItemUse)
            if (slot < 0 || slot >= ZQDefine.MAX_CONSUMABLEITEM_SLOT) return "listConsumableItemUse holds slot " + slot;

        // A shorter array passes because InitPrefs replaces any other length with empty slots.
        if (u.support.Length > UserInfo.SupportSlots) return "support holds " + u.support.Length + " slots";
        foreach (short s in u.support)
            if (s < UserInfo.EmptySupport || s > (short)RiflemanSupport.CallAttackHelicopter) return "support holds " + s;

        // Empty or complete only: InitPrefs builds the academy when the array is empty and would
        // leave a partial one as it is.
        if (u.academyInfo.Length != 0 && u.academyInfo.Length != (int)AcademyType.MaxEx)
            return "academyInfo holds " + u.academyInfo.Length + " buildings";
        foreach (var a in u.academyInfo)
        {
            if (a.level < 0 || a.level > MaxAcademyLevel) return "an academy level is out of range";
            // The state combines flags, so the upper bound is both set together.
            if (a.state < 0 || a.state > (AcademyInfo.StateLevelUpEffect | AcademyInfo.StateOpeningDialogue)) return "an academy state is unknown";
            if (!IsTicks(a.tickUpgradeEndTime)) return "an academy upgrade end is not a time";
        }
        return null;
    }

    /// <summary>
    /// Covers the fields that living and fallen soldiers share. The kill counts matter beyond the
    /// soldier, since SumCommanderTotals can add them to the commander's totals.
    /// </summary>
    private static string? BaseFault(UnitBase b)
    {
        if (b.mosID < (int)MosType.RIFLEMAN || b.mosID > (int)MosType.PlayerTypeMax) return "unknown class " + b.mosID;
        if (b.rank < 0 || b.age < 0 || b.medalPoint < 0) return "rank, age or medal points out of range";
        if (b.nameIndex < 0 || b.homeIndex < 0 || b.brotherIndex < 0 || b.lifeIndex < 0 || b.enlistIndex < 0) return "a story index is negative";
        if (b.killSoldierCount < 0 || b.killTankCount < 0 || b.killHelicopterCount < 0 || b.killJeepCount < 0
            || b.destroyBunkerCount < 0 || b.destroyArtilleryCount < 0 || b.destroyRadarCount < 0 || b.destroySamCount < 0)
            return "a kill count is negative";
        if (b.ribbonScrambleLevel < 0 || b.ribbonArmoredLevel < 0 || b.ribbonNightLevel < 0 || b.ribbonRescueLevel < 0)
            return "a ribbon level is negative";
        return null;
    }

    private static string? SoldierFault(SquadderInfo s)
    {
        if (s.gunAcc.Length > ZQDefine.MAX_GUNACCSLOT) return "gunAcc holds " + s.gunAcc.Length + " slots";
        if (s.equip.Length > ZQDefine.MAX_EQUIPSLOT) return "equip holds " + s.equip.Length + " slots";
        if (s.skillName < SkillName.Unknown || s.skillName > SkillName.CatsEye) return "unknown skill " + (int)s.skillName;
        // NaN makes every ordered comparison false and would slip through a range test like those
        // around it, so finiteness is asked for explicitly.
        if (!float.IsFinite(s.speed) || !float.IsFinite(s.reload)) return "speed or reload is not a number";
        if (s.exp < 0 || s.hp < 0) return "exp or hp is negative";
        // -1 is the lowest value accepted.
        if (s.squadIndex < -1) return "squadIndex is out of range";
        if (s.currentDutyIndex < 0 || s.assessmentIndex < 0) return "a story index is negative";
        return null;
    }

    /// <summary>
    /// Items worn may equal items owned but not exceed them: 2 owned with 2 worn passes, 3 worn
    /// fails. Negative counts give the same message.
    /// </summary>
    private static string? ItemsFault(List<HaveItem> items, string name)
    {
        if (items.Count > MaxOwnedKinds) return name + " is too long";
        foreach (var item in items)
            if (item.count < 0 || item.equipCount < 0 || item.equipCount > item.count) return name + " holds item " + item.id + " worn more often than owned";
        return null;
    }

    /// <summary>
    /// An enumeration read from a number can hold an undefined value, hence the range test, with
    /// both ends included.
    /// </summary>
    private static bool IsDieType(DieType t) => t >= DieType.Rifle && t <= DieType.All;

    // Each decimal digit (Normal, Hard, Hell) is 0 to 3.
    private static bool IsStars(short stars) =>
        stars >= 0 && stars <= 333 && stars % 10 <= 3 && stars / 10 % 10 <= 3;

    /// <summary>
    /// The range DateTime accepts; its constructor throws outside it, and RebuildUpgradeEndTime
    /// builds one from such ticks.
    /// </summary>
    private static bool IsTicks(long ticks) => ticks >= 0 && ticks <= DateTime.MaxValue.Ticks;
}
