/*
 * Checks what GoState does on entering each state, how a unit dies and what it leaves on the
 * stage. Started gives a unit that is initialised, idle and has its path and stop counters
 * cleared, so the counts seen belong to the transition under test. The loot tests also call
 * LootRows to fix the random tables and Carried to give the unit an item, then compare the stage's
 * item list before and after the death.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using State = Squadfront.Game.Units.ObjectBase.State;

namespace Squadfront.Game.Tests.Enemies;

/// <summary>The state machine's entry table, the death steps and what a death drops.</summary>
public class EnemyStateTests : EnemyRig
{
    /// <summary>
    /// Entering Idle can itself plan a path or stop the unit, so the counters are cleared last. The
    /// recorded entries and moves are not cleared.
    /// </summary>
    private NotedEnemy Started(string name = "u", LegionType side = LegionType.Enemy, Vector3 at = default)
    {
        var unit = Unit(name, side, at: at);
        unit.StartInit();
        unit.GoState(State.Idle);
        unit.pathUpdates = 0;
        unit.moveStops = 0;
        return unit;
    }

    [Theory]
    // state: path planned, route after, look-around turn still running
    [InlineData(State.Move, 1, Enemy.MoveType.Direct, false)]
    [InlineData(State.Chase, 1, Enemy.MoveType.Direct, false)]
    [InlineData(State.Escape, 1, Enemy.MoveType.None, false)]
    [InlineData(State.EventMove, 1, Enemy.MoveType.None, true)]
    [InlineData(State.ForceMove, 1, Enemy.MoveType.None, true)]
    [InlineData(State.KeepArea, 1, Enemy.MoveType.Direct, false)]
    [InlineData(State.Attack, 0, Enemy.MoveType.Delay, false)]
    [InlineData(State.Skill, 0, Enemy.MoveType.Delay, false)]
    [InlineData(State.Watching, 0, Enemy.MoveType.Delay, true)]
    [InlineData(State.GroupMove, 0, Enemy.MoveType.Delay, true)]
    public void Each_state_entry_plans_the_path_sets_the_route_and_stops_the_turn_as_its_row_says(State s, int paths, Enemy.MoveType route, bool turning)
    {
        var unit = Started();
        // Route, turn and path point are given marks that an entry may or may not wipe. A row that
        // expects Delay or a running turn therefore says that the entry leaves that value alone.
        unit.moveType = Enemy.MoveType.Delay;
        unit.onRotation = true;
        unit.movePoint.Add(Vector3.One);

        unit.GoState(s);

        Assert.Equal(s, unit.state);
        Assert.Equal(paths, unit.pathUpdates);
        Assert.Equal(route, unit.moveType);
        Assert.Equal(turning, unit.onRotation);
        // The overridden UpdatePath adds no points, so an empty list shows that the entry itself
        // threw the old route away.
        if (s is State.Move or State.Chase or State.KeepArea) Assert.Empty(unit.movePoint);
        if (s == State.KeepArea) Assert.InRange(unit.moveWait, 1f, 5f);
    }

    [Fact]
    public void Attack_entry_stops_a_moving_unit_and_inactive_entry_switches_it_off()
    {
        var unit = Started();
        // The flag is set by hand because the unit's move orders are only noted and never start it
        // moving.
        unit.SetMoving(true);
        unit.GoState(State.Attack);
        Assert.Equal(1, unit.moveStops);

        unit.GoState(State.InActive);
        Assert.False(unit.IsMove);
        // A unit without a collider passes as well; if there is one, it has to be switched off.
        Assert.False(unit.GetComponent<Engine.Physics.Collider2D>()?.Enabled ?? false);
    }

    [Theory]
    // route of the chase, target kept through the Idle entry
    [InlineData(Enemy.MoveType.Direct, false)]
    [InlineData(Enemy.MoveType.None, false)]
    [InlineData(Enemy.MoveType.Delay, true)]
    [InlineData(Enemy.MoveType.Stop150, true)]
    public void Idle_entry_drops_the_target_unless_the_unit_waits_on_a_delayed_route(Enemy.MoveType route, bool kept)
    {
        var unit = Started();
        var foe = Started("foe", LegionType.Player, new Vector3(2f, 0f, 0f));
        unit.target = foe;
        // The route is set before the entry because Idle decides by it: Delay and Stop150 keep the
        // target, Direct and None drop it.
        unit.moveType = route;
        unit.GoState(State.Idle);
        Assert.Equal(kept, unit.target == foe);
    }

    [Theory]
    [InlineData(ObjectBase.Option.ReturnPosition, false, 1)]
    [InlineData(ObjectBase.Option.KeepFirstMove, false, 1)]
    [InlineData(ObjectBase.Option.ReturnPosition | ObjectBase.Option.FollowPlayer, false, 0)]
    [InlineData(ObjectBase.Option.ReturnPosition, true, 0)]
    [InlineData(ObjectBase.Option.None, false, 0)]
    public void A_unit_that_keeps_its_place_plans_its_way_home_on_entering_idle(ObjectBase.Option options, bool withTarget, int paths)
    {
        var unit = Started();
        unit.AddOption(options);
        // With a Direct or None route the Idle entry would drop the target, and the row with a
        // target could not show that having one holds the unit back from going home.
        unit.moveType = Enemy.MoveType.Delay;
        if (withTarget) unit.target = Started("foe", LegionType.Player);

        unit.GoState(State.Idle);

        Assert.Equal(paths, unit.pathUpdates);
        // The flag is true only while the path is planned: the copy taken inside UpdatePath saw it
        // set, and it is cleared again by the time GoState returns.
        if (paths > 0) Assert.True(unit.lastPathRepeat);
        Assert.False(unit.isPathRepeat);
    }

    [Fact]
    public void A_wounded_unit_lies_on_the_map_objects_layer_and_dies_after_its_delay_or_gets_its_layer_back()
    {
        gm.gameOption!.delayHalfDieEnemy = 3f;
        var unit = Started();
        unit.GoState(State.DieHalf);
        Assert.Equal(ZQDefine.layerMapObject, unit.GameObject.Layer);
        Assert.True(unit.IsInvoking(Enemy.InvokeStateDieEnd));

        // Just past the 3 second delay set above, so the timer has fired and moved the unit on to
        // DieEnd.
        game.Seconds(3.1f);
        Assert.Equal(State.DieEnd, unit.state);

        var other = Started("other", LegionType.Player);
        other.GoState(State.DieHalf);
        // Leaving DieHalf in time has to undo both parts of it: the layer returns to that of the
        // unit's side, and the timer is cancelled so that it cannot kill a recovered unit later.
        other.GoState(State.Idle);
        Assert.Equal(ZQDefine.layerPlayer, other.GameObject.Layer);
        Assert.False(other.IsInvoking(Enemy.InvokeStateDieEnd));
    }

    [Fact]
    public void Death_cancels_the_timers_empties_the_hit_points_leaves_the_lists_and_drops_the_target()
    {
        var unit = Started();
        var foe = Started("foe", LegionType.Player, new Vector3(1f, 0f, 0f));
        unit.target = foe;
        // Due in nine seconds and no frame is run, so its absence below can only come from the
        // death. All the checks likewise hold as soon as GoState returns.
        unit.Invoke("Pending", 9f, () => { });
        Assert.Contains(unit, stage.listEnemy);

        unit.GoState(State.Die);

        Assert.Equal(0f, unit.GetHP());
        Assert.False(unit.IsInvoking("Pending"));
        Assert.False(unit.IsInvoking(Enemy.InvokeUpdateTargetDelay));
        Assert.Null(unit.target);
        Assert.DoesNotContain(unit, stage.listEnemy);
    }

    private void LootRows()
    {
        // Rows 0, 3 and 4 are replaced by index, which throws on a list that is too short, so the
        // list is filled up first.
        var data = gm.dataManager!;
        while (data.listRandomData.Count < 14) data.listRandomData.Add(new RandomData());
        // A soldier always drops gold (threshold 99 is above every roll), amounts 1 to 5 tens; gems always 3.
        data.listRandomData[0] = new RandomData { type = RandomData.Type.Rate, rate = [99, 99, 99] };
        data.listRandomData[3] = new RandomData { type = RandomData.Type.Rate, rate = [100, 100, 100] };
        data.listRandomData[4] = new RandomData { type = RandomData.Type.Rate, rate = [5, 10, 20] };
    }

    /// <summary>
    /// The item is a switched-off child of the unit, so finding it active after the death means it
    /// was dropped.
    /// </summary>
    private FieldItem Carried(NotedEnemy unit)
    {
        var item = new SceneObject("carried", unit.Transform).AddComponent<FieldItem>();
        item.SetData(FieldItem.Type.Quest, 77, null, 1);
        item.GameObject.SetActive(false);
        unit.dropItems = [item];
        return item;
    }

    [Theory]
    // side, class: loot listed by the stage (kind, count), none as 0
    [InlineData(LegionType.Enemy, MosType.RIFLEMAN, FieldItem.Type.Gold)]
    [InlineData(LegionType.Animal, MosType.ANIMAL, FieldItem.Type.Gem)]
    [InlineData(LegionType.NPC, MosType.UNKNOWN, FieldItem.Type.None)]
    [InlineData(LegionType.Player, MosType.RIFLEMAN, FieldItem.Type.None)]
    public void A_death_drops_the_carried_items_and_rolls_loot_for_enemies_and_animals_only(LegionType side, MosType mos, FieldItem.Type loot)
    {
        LootRows();
        var unit = Started("dying", side, new Vector3(1f, 1f, 0f));
        unit.mosType = mos;
        var carried = Carried(unit);
        int before = stage.listItem.Count;

        unit.GoState(State.Die);

        Assert.True(carried.GameObject.ActiveSelf);
        Assert.False(carried.IsDropItem);
        // A carried item is only switched on where it is; it does not join the stage's list, so
        // the counts below cover rolled loot alone. Its slot is emptied too.
        Assert.DoesNotContain(carried, stage.listItem);
        Assert.Null(unit.dropItems[0]);
        if (loot == FieldItem.Type.None)
        {
            Assert.Equal(before, stage.listItem.Count);
            return;
        }
        Assert.Equal(before + 1, stage.listItem.Count);
        var dropped = stage.listItem[^1];
        Assert.Equal(loot, dropped.itemType);
        // Gems come as exactly 3, while gold is 1 to 5 tens, hence 10 to 50.
        if (loot == FieldItem.Type.Gem) Assert.Equal(3, dropped.itemCount);
        else Assert.InRange(dropped.itemCount, 10, 50);
    }

    [Theory]
    // old state, on screen, ReSpawn: object kept, items dropped
    [InlineData(State.InActive, false, false, false, false)]
    [InlineData(State.InActive, false, true, true, false)]
    [InlineData(State.InActive, true, false, true, true)]
    [InlineData(State.Idle, false, false, true, true)]
    public void A_unit_killed_before_it_ever_woke_out_of_sight_leaves_nothing(State old, bool onScreen, bool respawn, bool kept, bool dropped)
    {
        LootRows();
        var cam = gm.gameCamera!;
        // The camera looks at the origin, so a unit at x = 1 is on screen and one at x = 30 is
        // not.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var unit = Started("sleeper", at: onScreen ? new Vector3(1f, 0f, 0f) : new Vector3(30f, 0f, 0f));
        if (respawn) unit.AddOption(ObjectBase.Option.ReSpawn);
        var carried = Carried(unit);
        // Assigned directly, because entering InActive through GoState would also run its entry
        // work. The death reads this old state together with visibility and the ReSpawn option:
        // unseen and never woken, the unit drops nothing, and ReSpawn only keeps its object.
        unit.state = old;
        int before = stage.listItem.Count;

        unit.GoState(State.Die);
        // The check for existence comes after a frame, as the removal need not be complete when
        // GoState returns.
        game.Host.Step();

        Assert.Equal(kept, unit.Exists());
        Assert.Equal(dropped, carried.GameObject.ActiveSelf);
        Assert.Equal(dropped, stage.listItem.Count > before);
    }

    [Fact]
    public void A_unit_that_dies_destroyed_still_drops_its_loot()
    {
        LootRows();
        var unit = Started("burst");
        unit.AddOption(ObjectBase.Option.DieDestroy);
        int before = stage.listItem.Count;

        unit.GoState(State.Die);
        game.Host.Step();

        Assert.False(unit.Exists());
        // The loot is an object of its own on the stage, so it stays listed although the unit that
        // dropped it is gone.
        Assert.Equal(before + 1, stage.listItem.Count);
    }
}
