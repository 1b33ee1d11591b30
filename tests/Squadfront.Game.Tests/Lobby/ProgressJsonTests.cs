/*
 * Pins down the JSON form in which progress is stored: key names and their order, how numbers,
 * enums and arrays are written, and what reading makes of incomplete or broken text. The write
 * tests turn the fixture's Rich record into text and inspect it with JsonDocument, independently
 * of the game's own reader. The read tests go through ProgressJson.TryFromJson, which reports
 * failure by its return value and an error text. The key tables below are the expected result, so
 * a field added, renamed or moved in the record must be changed here too.
 */
using System.Text.Json;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Lobby;

public class ProgressJsonTests
{
    /// <summary>
    /// Order and spelling both count; names such as killHelicoper and listCosumableItemSlot match
    /// the record's fields letter for letter.
    /// </summary>
    private static readonly string[] UserInfoKeys =
    [
        "version", "runCount", "gold", "gem", "tp", "friendship", "selectMission", "unitDischargeCount", "flagTutorial",
        "flagSetting", "language", "firstMissionID", "listMission", "unitID", "noticeInfo", "killPoint", "killSoldier",
        "killArtillery", "killRadar", "killSAM", "killBunker", "killJeep", "killTank", "killHelicoper", "retry", "kia",
        "revive", "firstRunTime", "selectUnit", "listSquadderInfo", "listSquadderDieInfo", "listStageDie", "listHaveGun",
        "listHaveEquip", "listHaveGunAcc", "listHaveConsumableItem", "listCosumableItemSlot", "listConsumableItemUse",
        "support", "academyInfo", "listNewWeapon", "listNewEquip", "listNewGunAcc", "countVolunteer",
    ];

    /// <summary>
    /// Living and fallen soldiers share these keys, so the tables for both kinds hold just what
    /// follows them.
    /// </summary>
    private static readonly string[] UnitBaseKeys =
    [
        "rank", "mosID", "age", "nameIndex", "homeIndex", "brotherIndex", "lifeIndex", "enlistIndex", "killSoldierCount",
        "killTankCount", "killHelicopterCount", "killJeepCount", "destroyBunkerCount", "destroyArtilleryCount",
        "destroyRadarCount", "destroySamCount", "medalPoint", "ribbonScrambleLevel", "ribbonArmoredLevel",
        "ribbonNightLevel", "ribbonRescueLevel", "ribbonAll", "ribbonMedalAll",
    ];

    private static readonly string[] SquadderKeys =
    [
        "isOn", "uniqueID", "squadIndex", "exp", "currentDutyIndex", "assessmentIndex", "hp", "speed", "aim", "reload",
        "agility", "stamina", "silence", "skillName", "gunID", "gunAcc", "equip", "isNew",
    ];

    private static readonly string[] DieKeys = ["currentIndex", "assessmentDieIndex", "dieType", "dieIndex", "tombIndex", "isNewDie"];

    /// <summary>
    /// EnumerateObject yields properties in the order of the text, which lets a plain array
    /// comparison check the order too.
    /// </summary>
    private static string[] Keys(JsonElement obj) => obj.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void KeysFollowTheSavedOrderWithTheSoldierBaseFirst()
    {
        string json = ProgressJson.ToJson(ProgressFixture.Rich());
        // The output must be compact: with the version text taken out, a space could only come
        // from layout between tokens.
        Assert.DoesNotContain(" ", json.Replace("\"1.2.0\"", ""));
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(UserInfoKeys, Keys(root));
        Assert.Equal([.. UnitBaseKeys, .. SquadderKeys], Keys(root.GetProperty("listSquadderInfo")[0]));
        Assert.Equal([.. UnitBaseKeys, .. DieKeys], Keys(root.GetProperty("listSquadderDieInfo")[0]));
        Assert.Equal(["id", "starNormal"], Keys(root.GetProperty("listMission")[0]));
        Assert.Equal(["uniqueID", "dieType"], Keys(root.GetProperty("listStageDie")[0]));
        Assert.Equal(["id", "count", "equipCount", "isNew"], Keys(root.GetProperty("listHaveGun")[0]));
        Assert.Equal(["id", "count", "isNew"], Keys(root.GetProperty("listHaveConsumableItem")[0]));
        // The date-time form of the upgrade end is rebuilt at load, never stored.
        Assert.Equal(["state", "level", "tickUpgradeEndTime"], Keys(root.GetProperty("academyInfo")[0]));
    }

    [Fact]
    public void NumbersEnumsAndArraysAreWrittenAsTheSavedFormat()
    {
        using var doc = JsonDocument.Parse(ProgressJson.ToJson(ProgressFixture.Rich()));
        var root = doc.RootElement;
        // 18446744073709551610 is above long.MaxValue and beyond what a double holds exactly, so a
        // detour through either type would show here.
        Assert.Equal(ulong.MaxValue - 5, root.GetProperty("killPoint").GetUInt64());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("support").ValueKind);
        // The middle slot is empty and must be stored as -1, not dropped, because a support's
        // place in the array counts.
        Assert.Equal([1, -1, 6], root.GetProperty("support").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(10, root.GetProperty("academyInfo").GetArrayLength());
        // Index 1 is the sniper, the soldier in Rich with gear and a skill of its own.
        var soldier = root.GetProperty("listSquadderInfo")[1];
        Assert.Equal((int)SkillName.CatsEye, soldier.GetProperty("skillName").GetInt32());
        Assert.Equal([11, 0, -1, 14], soldier.GetProperty("gunAcc").EnumerateArray().Select(e => e.GetInt32()));
        // 1.25 has an exact binary form, so no tolerance is needed.
        Assert.Equal(1.25f, soldier.GetProperty("speed").GetSingle());
        Assert.Equal((int)DieType.Silencer, root.GetProperty("listSquadderDieInfo")[0].GetProperty("dieType").GetInt32());
        // A soldier never fitted with gear still has arrays, empty ones.
        Assert.Equal(0, root.GetProperty("listSquadderInfo")[0].GetProperty("equip").GetArrayLength());
        Assert.Equal(4, root.GetProperty("flagSetting").GetInt32());
    }

    [Fact]
    public void RoundTripKeepsEveryField()
    {
        var before = ProgressFixture.Rich();
        string json = ProgressJson.ToJson(before);
        Assert.True(ProgressJson.TryFromJson(json, out var after, out string error), error);
        // Comparing the two texts covers each key the writer emits, without a list of fields here.
        // A field the writer left out would not show, which is why the key tables above are needed
        // as well.
        Assert.Equal(json, ProgressJson.ToJson(after));
        Assert.Equal(FlagSetting.OffPush, (FlagSetting)after.flagSetting);
        Assert.Equal(SkillName.CatsEye, after.listSquadderInfo[1].skillName);
        Assert.Equal(new short[] { 21, 22, 0, 0, 25 }, after.listSquadderInfo[1].equip);
    }

    [Fact]
    public void MissingKeysReadAsEmptyAndNullsAsEmptyLists()
    {
        // Mixes three kinds of gap: keys that are absent, keys set to null, and null entries
        // inside lists.
        const string old = """
            {"runCount":3,"gold":5,"listMission":null,"academyInfo":[null,{"level":2}],
             "listSquadderInfo":[null,{"uniqueID":9,"gunAcc":null}],"version":null}
            """;
        Assert.True(ProgressJson.TryFromJson(old, out var u, out string error), error);
        Assert.Equal(3, u.runCount);
        Assert.Equal(string.Empty, u.version);
        Assert.Empty(u.listMission);
        Assert.Empty(u.support);
        Assert.Empty(u.listCosumableItemSlot);
        Assert.Equal(0u, u.unitID);
        // A null academy becomes an empty entry and keeps its place, because academies are found
        // by index: level 2 must stay at index 1.
        Assert.Equal(0, u.academyInfo[0].level);
        Assert.Equal(2, u.academyInfo[1].level);
        // A null soldier is dropped instead, so two entries leave one.
        var soldier = Assert.Single(u.listSquadderInfo);
        Assert.Equal(9u, soldier.uniqueID);
        // Like every field the record lacks, the squad place reads as the empty value.
        Assert.Equal(0, soldier.squadIndex);
        // A null gunAcc and an absent equip both end as empty arrays, so code that walks a
        // soldier's slots meets no null.
        Assert.Empty(soldier.gunAcc);
        Assert.Empty(soldier.equip);
    }

    /// <summary>
    /// Covers text that is cut off, a root that is not an object, a value of the wrong type, and
    /// the literal null, which is valid JSON but holds no record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"gold\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"gold\":\"much\"}")]
    [InlineData("null")]
    public void TextThatIsNotARecordIsRefused(string json)
    {
        // The refusal must be a false return with a reason; an exception would fail the test.
        Assert.False(ProgressJson.TryFromJson(json, out _, out string error));
        Assert.NotEmpty(error);
    }
}
