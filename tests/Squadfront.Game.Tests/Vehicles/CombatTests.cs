/*
 * Checks what happens to vehicles, and to the people in or near them, when something is destroyed,
 * repaired, crushed or run over. A test places a vehicle through the rig, adds passengers, sappers
 * or an obstacle and then triggers one event, such as GoState(Die), a physics contact or a direct
 * CollisionVehicle call. Results are read from the units themselves and from the lists that the
 * current stage in gm keeps. Wrecks are looked up by name under the stage's object container.
 */
using Squadfront.Game.World;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Destruction with a crew aboard, repair by sappers, crushing and running over.</summary>
public class CombatTests : VehicleRig
{
    [Fact]
    public void The_crew_of_a_destroyed_enemy_vehicle_dies_and_leaves_the_enemy_list()
    {
        var v = Vehicle(new Vector3(1f, 0f, 0f), LegionType.Enemy, ObjectBase.State.Idle);
        v.SetHPMax(100f);
        var crew = UnitTemplates.Build<Enemy>("crew", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        crew.SetHPMax(50f);
        // The crew member needs both entries: the stage list is what his death must clear, the
        // passenger list is how the vehicle's death reaches him.
        gm.AddEnemy(crew);
        v.AddPassenger(crew);
        Assert.Contains(crew, gm.currentStage!.listEnemy);

        v.GoState(ObjectBase.State.Die);

        Assert.Equal(ObjectBase.State.Die, crew.GetState());
        Assert.True(crew.IsDie());
        Assert.DoesNotContain(crew, gm.currentStage.listEnemy);
        Assert.DoesNotContain(v, gm.currentStage.listEnemyVehicle);
        Assert.Empty(v.listPassenger);
        Assert.True(gm.CheckKillAllEnemies());
    }

    [Theory]
    [InlineData(LegionType.Enemy, LegionType.Enemy)]
    [InlineData(LegionType.Player, LegionType.Player)]
    [InlineData(LegionType.Player, LegionType.NPC)]
    [InlineData(LegionType.NPC, LegionType.NPC)]
    public void Every_passenger_that_is_not_a_player_soldier_dies_with_a_vehicle_of_any_side(LegionType vehicleSide, LegionType crewSide)
    {
        var v = Vehicle(new Vector3(1f, 0f, 0f), vehicleSide, ObjectBase.State.Idle);
        v.SetHPMax(100f);
        // The crew is an Enemy object in each row and only its side differs, so the row with
        // Player twice shows that the side alone does not save a passenger who is no player
        // soldier.
        var crew = UnitTemplates.Build<Enemy>("crew", MosType.RIFLEMAN, crewSide == LegionType.Player ? ObjectType.Ally : ObjectType.NPC, crewSide);
        crew.legionType = crewSide;
        crew.SetHPMax(50f);
        gm.AddEnemy(crew);
        v.AddPassenger(crew);

        v.GoState(ObjectBase.State.Die);

        Assert.True(crew.IsDie());
        Assert.Equal(ObjectBase.State.Die, crew.GetState());
        Assert.DoesNotContain(crew, v.listPassenger);
    }

    [Theory]
    [InlineData(MosType.TANK, DieType.InTank)]
    [InlineData(MosType.JEEP, DieType.Explosion)]
    public void The_squad_driving_a_destroyed_vehicle_dies_with_it(MosType mos, DieType kind)
    {
        var squad = Squad(0, (3, "Lead"), (2, "Second"));
        gm.SetCurrentPlayer(squad[0]);
        var v = Vehicle(new Vector3(3f, 0f, 0f), mos: mos);
        v.SetHPMax(100f);
        // Boarding goes in order: the vehicle becomes the waiting one, OnVehicle gives the order
        // to board, the leader is put on the spot, and two frames let it finish. The check on
        // currentVehicle makes sure the player has taken the vehicle over before it dies.
        gm.SetWaitVehicle(v, false);
        gm.OnVehicle();
        squad[0].Transform.Position = new Vector3(3f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();
        Assert.Same(v, gm.currentVehicle);

        v.GoState(ObjectBase.State.Die);

        Assert.All(squad, m => Assert.True(m.IsDie()));
        // The manner of death follows the vehicle's kind, InTank for a tank and Explosion for a
        // jeep, and is the same for the whole squad.
        Assert.All(squad, m => Assert.Equal(kind, m.GetDieType()));
        Assert.DoesNotContain(v, gm.currentStage!.listPlayerVehicle);
    }

    [Fact]
    public void A_destroyed_vehicle_leaves_its_wreck_on_the_stage()
    {
        var wreck = Template.Of("Wreck", () => new SceneObject("Wreck"));
        var v = Vehicle(new Vector3(2f, 1f, 0f), LegionType.Enemy, ObjectBase.State.Idle);
        v.pfWreckage = wreck;
        v.SetHPMax(100f);

        v.GoState(ObjectBase.State.Die);
        game.Seconds(0.6f);

        Assert.False(v.Exists());
        var container = gm.currentStage!.stageContainer!.objectContainer!;
        bool found = false;
        for (int i = 0; i < container.ChildCount; i++) found |= container.GetChild(i).SceneObject.Name.StartsWith("Wreck");
        Assert.True(found);
    }

    /// <summary>
    /// The wreck is left out only when both conditions hold: the vehicle is still InActive and it
    /// is out of view at x = 50. Being awake (Idle) or in view (x = 0.5) is enough to leave one.
    /// </summary>
    [Theory]
    [InlineData(ObjectBase.State.InActive, 50f, false)]
    [InlineData(ObjectBase.State.InActive, 0.5f, true)]
    [InlineData(ObjectBase.State.Idle, 50f, true)]
    public void An_enemy_vehicle_that_never_woke_up_and_dies_off_screen_leaves_no_wreck(ObjectBase.State state, float x, bool wreck)
    {
        var v = Vehicle(new Vector3(x, 0f, 0f), LegionType.Enemy, state);
        v.pfWreckage = Template.Of("Wreck", () => new SceneObject("Wreck"));
        v.SetHPMax(100f);
        // Being off screen needs a camera to be judged by, so the rows mean nothing without one.
        Assert.NotNull(gm.gameCamera);

        v.GoState(ObjectBase.State.Die);
        game.Host.Step();

        var container = gm.currentStage!.stageContainer!.objectContainer!;
        bool found = false;
        for (int i = 0; i < container.ChildCount; i++) found |= container.GetChild(i).SceneObject.Name.StartsWith("Wreck");
        Assert.Equal(wreck, found);
        Assert.DoesNotContain(v, gm.currentStage.listEnemyVehicle);
        if (!wreck) Assert.False(v.Exists());
    }

    [Fact]
    public void The_repair_bar_stays_while_any_sapper_repairs_and_hides_after_the_last()
    {
        var v = Vehicle(Vector3.Zero);
        v.SetHPMax(100f);
        v.SetHP(40);
        v.sliderRepair = UIManager().CreateFieldBar(UIManager().srcRepairVehicle, v.GameObject);
        var a = new SceneObject("a").AddComponent<Sapper>();
        var b = new SceneObject("b").AddComponent<Sapper>();

        v.AddRepairCharacter(a);
        // Two sappers are registered so that removing the first can show that the bar depends on
        // who is left, not on the latest removal. Its value is hit points over the maximum, 40 /
        // 100 = 0.4.
        v.AddRepairCharacter(b);
        Assert.True(v.sliderRepair.GameObject.ActiveSelf);
        Assert.Equal(0.4f, v.sliderRepair.Value, 3);

        v.DelRepairCharacter(a);
        Assert.True(v.sliderRepair.GameObject.ActiveSelf);
        v.DelRepairCharacter(b);
        Assert.False(v.sliderRepair.GameObject.ActiveSelf);
    }

    private UI.UIManager UIManager() => gm.uiManager!;

    [Theory]
    [InlineData(true, ObjectBase.State.Die)]
    [InlineData(false, ObjectBase.State.Idle)]
    public void A_vehicle_crushes_the_weak_map_objects_it_touches(bool weak, ObjectBase.State after)
    {
        var v = Vehicle(Vector3.Zero, state: ObjectBase.State.InActive);
        v.GetComponent<CircleCollider2D>()!.Radius = 0.3f;
        var obj = new SceneObject("crate") { Tag = "MapObject" };
        // The box is 0.2 wide and centred at x = 0.2, so it spans 0.1 to 0.3 and the vehicle's
        // circle of radius 0.3 touches it without any driving.
        obj.Transform.Position = new Vector3(0.2f, 0f, 0f);
        obj.AddComponent<Body2D>().BodyType = Body2DType.Static;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        var m = obj.AddComponent<MapObject>();
        if (weak) m.AddOption(ObjectBase.Option.WeakObject);

        game.Seconds(0.1f);

        Assert.Equal(after, m.GetState());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_moving_player_vehicle_runs_an_enemy_over_and_the_leader_aboard_gets_the_kill(bool moving, bool dies)
    {
        var v = Vehicle(Vector3.Zero, state: ObjectBase.State.Idle);
        var lead = Soldier(3, "lead");
        Drive(v, lead);
        v.AddPassenger(lead);
        v.SetMove(moving);
        var enemy = UnitTemplates.Build<Enemy>("foot", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        enemy.SetHPMax(50f);
        lead.SetLeader(true);
        int kills = lead.KillSoldierCount;

        // Called directly instead of through a physics contact, so that the moving flag is the
        // only input that differs between the rows.
        enemy.CollisionVehicle(v);

        Assert.Equal(dies, enemy.IsDie());
        Assert.Equal(kills + (dies ? 1 : 0), lead.KillSoldierCount);
    }

    [Fact]
    public void Experience_earned_by_a_vehicle_is_shared_rounded_down()
    {
        var v = Vehicle(Vector3.Zero, state: ObjectBase.State.Idle);
        var a = Soldier(3, "a");
        var b = Soldier(2, "b");
        v.AddPassenger(a);
        v.AddPassenger(b);
        int ea = a.GetExp(), eb = b.GetExp();

        v.AddExp(7);

        // 7 shared by two is 3.5; each gets 3 and the odd point goes to neither.
        Assert.Equal(ea + 3, a.GetExp());
        Assert.Equal(eb + 3, b.GetExp());
    }
}
