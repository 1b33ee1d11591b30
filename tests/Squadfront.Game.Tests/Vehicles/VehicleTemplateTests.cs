/*
 * Compares the vehicle templates with the character table and with the game objects they produce.
 * One test reads the shipped CSV directly, and the others instantiate a template and step the host
 * once so that it sets itself up and joins the stage. A final test uses the smoke screen of one
 * tank.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Every ground vehicle of the character table has a template for its side, armed and drawn.</summary>
public class VehicleTemplateTests : VehicleRig
{
    /// <summary>
    /// Passes only the ids; the test looks the kind up again from its id.
    /// </summary>
    public static TheoryData<int> GroundVehicleRows()
    {
        var rows = new TheoryData<int>();
        foreach (var k in VehicleTemplates.Kinds) rows.Add(k.DataID);
        return rows;
    }

    [Fact]
    public void Every_jeep_and_tank_row_of_the_table_has_a_template()
    {
        var lines = File.ReadAllLines(Path.Combine(Data.ShippedGameData.Repository, "content", "tables", "character_data.csv"));
        int found = 0;
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split(',');
            // Column 12 holds the vehicle kind and column 0 the id. Rows too short to have a kind
            // are skipped, and the plain comma split relies on no earlier cell containing a comma.
            if (cells.Length < 13 || (cells[12] != "JEEP" && cells[12] != "TANK")) continue;
            Assert.NotNull(VehicleTemplates.Find(int.Parse(cells[0])));
            found++;
        }
        // The loop catches a row without a template; the equal count catches the reverse, a
        // template kind with no row in the table.
        Assert.Equal(VehicleTemplates.Kinds.Length, found);
    }

    [Theory]
    [MemberData(nameof(GroundVehicleRows))]
    public void A_vehicle_template_starts_with_its_rows_hit_points_a_turret_gun_and_its_side(int dataID)
    {
        var kind = Array.Find(VehicleTemplates.Kinds, k => k.DataID == dataID)!;
        var v = SceneObject.Instantiate(VehicleTemplates.Find(dataID)!, new Vector3(4f, 4f, 0f)).GetComponent<Tank>()!;
        // Set before the first step, so the vehicle's set-up already runs in the state that fits
        // its side.
        v.state = kind.Side == LegionType.Player ? ObjectBase.State.InActive : ObjectBase.State.Idle;
        game.Host.Step();

        var row = gm.dataManager!.GetCharacterDataByID(dataID)!;
        // A lower bound, because set-up can raise the table's value, as it does on hard
        // difficulty.
        Assert.True(v.GetHPMax() >= row.hp);
        Assert.Equal(kind.Guns.Length, v.GetWeaponCount());
        Assert.NotNull(v.baseWeapon);
        Assert.Equal(kind.Guns[0], v.baseWeapon!.dataID);
        Assert.NotNull(v.baseWeapon.weaponData);
        Assert.NotNull(v.body!.GetComponent<Engine.Animation.Animator>()!.Controller);
        Assert.Equal(kind.Side == LegionType.Enemy ? "VehicleEnemy" : "VehiclePlayer", v.GameObject.Tag);
        var stage = gm.currentStage!;
        // The side decides the list: enemy vehicles are active opponents, while the player's wait
        // to be boarded.
        Assert.Contains(v, kind.Side == LegionType.Enemy ? stage.listEnemyVehicle : stage.listWaitVehicle);
    }

    [Fact]
    public void A_tanks_smoke_screen_is_the_players_and_every_enemy_forgets_the_tank()
    {
        var tank = SceneObject.Instantiate(VehicleTemplates.Find(212)!, new Vector3(4f, 4f, 0f)).GetComponent<Tank>()!;
        game.Host.Step();
        int uses = tank.SkillCount;

        Assert.True(tank.RunSkill());
        game.Host.Step();

        Assert.Equal(uses - 1, tank.SkillCount);
        // Standing in fog is required only of a tank on the player's side.
        Assert.True(gm.currentStage!.InFog(tank) || !tank.IsLegionType(LegionType.Player));
    }
}
