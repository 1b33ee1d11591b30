/*
 * Checks the shipped character and weapon tables against rules that unit code relies on, without
 * running a scene. Most values come from the loaded tables in Data, while the class of each row is
 * read straight from the CSV file, with the id in column 0 and the class in column 12. Tests that
 * need both walk the id and class pairs and look up the loaded row by id. The CSV is split on
 * plain commas, so a comma inside an earlier field would shift the class column.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Tests.GameData;

namespace Squadfront.Game.Tests.Units;

/// <summary>The shipped unit rows give every kind what the unit code reads of it.</summary>
public class UnitContentTests
{
    private static readonly DataManager Data = ShippedGameData.Tables;

    /// <summary>The class column of each row (the loader keeps no class: the template gives it).</summary>
    private static readonly Dictionary<int, MosType> Classes = File.ReadAllLines(
            Path.Combine(ShippedGameData.Repository, "content", "tables", "character_data.csv"))
        .Skip(1).Where(l => l.Length > 0).Select(l => l.Split(','))
        .ToDictionary(c => int.Parse(c[0]), c => Enum.Parse<MosType>(c[12]));

    [Fact]
    public void Every_unit_kind_has_a_row()
    {
        var kinds = Classes.Values.ToHashSet();
        foreach (var kind in Enum.GetValues<MosType>())
            if (kind != MosType.UNKNOWN) Assert.Contains(kind, kinds);
    }

    [Fact]
    public void The_near_sight_lies_inside_the_far_sight_and_cones_are_real_angles()
    {
        Assert.All(Data.dicCharacterData.Values, c =>
        {
            // Both bounds are strict: a near sight equal to the far sight fails, and so does zero.
            Assert.True(c.searchDistanceNear > 0f && c.searchDistanceNear < c.searchDistance, c.name);
            Assert.InRange(c.searchAngle, 1f, 360f);
            Assert.InRange(c.searchAngleNear, 1f, 360f);
            Assert.True(c.minRange < c.searchDistance, c.name);
        });
    }

    [Fact]
    public void Every_unit_stands_on_land_and_nothing_that_flies_takes_a_swimming_state()
    {
        Assert.All(Data.dicCharacterData.Values, c => Assert.True(c.stateType.HasFlag(EStateType.Walk), c.name));
        // Compared for equality, not by flag: a helicopter row with Walk and any other state
        // fails.
        foreach (var (id, kind) in Classes)
            if (kind == MosType.HELICOPTER) Assert.Equal(EStateType.Walk, Data.GetCharacterDataByID(id)!.stateType);
    }

    [Fact]
    public void Every_armour_can_be_pierced_by_some_weapon()
    {
        // The strongest weapon sets the limit, and armour equal to its level still passes.
        int best = Data.dicWeaponData.Values.Max(w => w.armorLevel);
        Assert.All(Data.dicCharacterData.Values, c => Assert.True(c.armorLevel >= 0 && c.armorLevel <= best, c.name));
    }

    [Fact]
    public void Killing_an_enemy_soldier_or_vehicle_is_worth_points()
    {
        foreach (var (id, kind) in Classes)
        {
            var row = Data.GetCharacterDataByID(id)!;
            Assert.True(row.killPoint >= 0 && row.medalPoint >= 0, row.name);
            // The listed classes must score whatever their row is called; other rows count by the
            // name's prefix, case included. The rest may be worth zero, but not less.
            if (row.name.StartsWith("Enemy", StringComparison.Ordinal) || kind is MosType.ELITEGUARD or MosType.PARTICLEMAN
                    or MosType.HEAVYGUNNER or MosType.SANDMAN or MosType.BUNKER)
                Assert.True(row.killPoint > 0 && row.medalPoint > 0, row.name);
        }
    }
}
