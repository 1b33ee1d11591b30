/*
 * Holds the helicopter templates against the shipped character table and checks what a helicopter
 * built from one starts with. HelicopterTemplates.Kinds is the shared list: it supplies the theory
 * rows, the expected guns and side, and the count the table must match. A second class places an
 * enemy helicopter far out of view and checks its edge marker with the player on foot and in a
 * tank.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Every helicopter of the character table has a template for its side, armed, drawn, with rotor and shadow.</summary>
public class HelicopterTemplateTests : HelicopterRig
{
    public static TheoryData<int> HelicopterRows()
    {
        var rows = new TheoryData<int>();
        foreach (var k in HelicopterTemplates.Kinds) rows.Add(k.DataID);
        return rows;
    }

    /// <summary>
    /// Find is checked for each helicopter row, and the final count catches the reverse case, a
    /// kind listed without a row in the table.
    /// </summary>
    [Fact]
    public void Every_helicopter_row_of_the_table_has_a_template()
    {
        var lines = File.ReadAllLines(Path.Combine(Data.ShippedGameData.Repository, "content", "tables", "character_data.csv"));
        int found = 0;
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split(',');
            // The thirteenth cell holds the unit type; lines too short to have one are skipped.
            if (cells.Length < 13 || cells[12] != "HELICOPTER") continue;
            Assert.NotNull(HelicopterTemplates.Find(int.Parse(cells[0])));
            found++;
        }
        Assert.Equal(HelicopterTemplates.Kinds.Length, found);
    }

    [Theory]
    [MemberData(nameof(HelicopterRows))]
    public void A_helicopter_template_starts_with_its_rows_hit_points_guns_rotor_shadow_and_side(int dataID)
    {
        var kind = Array.Find(HelicopterTemplates.Kinds, k => k.DataID == dataID)!;
        var h = SceneObject.Instantiate(HelicopterTemplates.Find(dataID)!, new Vector3(4f, 4f, 0f)).GetComponent<Helicopter>()!;
        // The state is chosen before the first frame, which does the set-up here since StartInit
        // isn't called directly. It goes with the register checked at the end: waiting vehicles
        // for the player's side, enemy vehicles for the other.
        h.state = kind.Side == LegionType.Player ? ObjectBase.State.InActive : ObjectBase.State.Idle;
        game.Host.Step();

        var row = gm.dataManager!.GetCharacterDataByID(dataID)!;
        // The row's hit points are a lower bound; the maximum may be higher.
        Assert.True(h.GetHPMax() >= row.hp);
        Assert.Equal(kind.Guns.Length, h.GetWeaponCount());
        Assert.Equal(kind.Guns[0], h.baseWeapon!.dataID);
        Assert.NotNull(h.body!.GetComponent<Engine.Animation.Animator>()!.Controller);
        Assert.NotNull(h.aniRotor!.Controller);
        Assert.NotNull(h.spShadow);
        Assert.Equal(kind.Side == LegionType.Player, h.gunSkill != null);
        Assert.Equal(kind.Side == LegionType.Enemy ? "VehicleEnemy" : "VehiclePlayer", h.GameObject.Tag);
        Assert.Equal(h.GameObject.Tag, h.airCollider!.GameObject.Tag);
        var stage = gm.currentStage!;
        Assert.Contains(h, kind.Side == LegionType.Enemy ? stage.listEnemyVehicle : stage.listWaitVehicle);
    }
}

/// <summary>The edge marker of an enemy helicopter out of view, shown only while the player drives a tank or a helicopter.</summary>
public class HelicopterEdgeMarkerTests : HelicopterRig
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_enemy_helicopter_out_of_view_is_marked_at_the_edge_only_for_a_player_in_a_tank(bool inTank, bool shown)
    {
        var lead = Soldier(3, "lead", at: At);
        gm.SetCurrentPlayer(lead);
        if (inTank)
        {
            var tank = Vehicle(At, state: ObjectBase.State.Idle);
            Drive(tank, lead);
        }
        // 60 units to the right puts the helicopter well outside the view.
        var far = At + new Vector3(60f, 0f, 0f);
        var h = Heli(204, FieldType.Air, ObjectBase.State.Idle, far);
        game.Host.Step(2);

        // The marker object must exist in both cases; on foot it is only switched off, and the
        // position checks are left out.
        Assert.NotNull(h.dirUI);
        Assert.Equal(shown, h.dirUI!.ActiveSelf);
        if (!shown) return;
        var cam = gm.gameCamera!;
        Assert.True(cam.IsInCamera(h.dirUI.Transform.Position, 0f));
        // Being left of the helicopter shows that the marker is held at the view's edge and not
        // drawn on the helicopter itself.
        Assert.True(h.dirUI.Transform.Position.X < far.X);
        Assert.NotNull(h.dirUI.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
    }
}
