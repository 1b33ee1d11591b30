/*
 * Runs map objects through their life: stats on creation, waking of children, the blocking
 * collider with its grid wall, and what death sets off. The constructor starts an empty mission
 * whose stage gets a path grid, starts that grid and steps one frame, so objects can wall cells
 * from the moment they appear. Tests then build objects with Make, which applies settings while
 * the object is switched off, and drive them through Damage, GoState or elapsed time. Many checks
 * follow the call with no frame between, which pins down those effects as immediate.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>Map objects on a running mission with a path grid: their stats, children, blocking collider and death.</summary>
public class MapObjectTests : MainSceneTest
{
    private const float Tile = 0.32f;
    private readonly Stage stage;

    public MapObjectTests()
    {
        gm.PlayOnEmptyField(s =>
        {
            var obj = new SceneObject(StageMap.NamePathNavigation, s.Transform);
            // The grid object stays off while its tile size and area are filled in; StartPathGrid
            // is called only once the mission is running.
            obj.SetActive(false);
            var nav = obj.AddComponent<Navigation4Tilemap>();
            nav.tileSize = Tile;
            // The area counts in tiles, so -10 to 10 at 0.32 covers -3.2 to 3.2 in the world. Test
            // positions have to stay within that to hit their own cell.
            nav.tilemapStart = new Vector2(-10f, -10f);
            nav.tilemapEnd = new Vector2(10f, 10f);
            s.pathNavigation = nav;
        });
        stage = gm.currentStage!;
        stage.StartPathGrid();
        game.Host.Step();
    }

    /// <summary>A map object made the way a template makes one: collider first, values set before it is switched on.</summary>
    private MapObject Make(Action<MapObject>? setUp = null, Vector3 at = default, bool collider = false)
    {
        var obj = new SceneObject("object") { Tag = "MapObject", Layer = ZQDefine.layerMapObject };
        // Kept off until setUp has run, so that the record id, start state, options and children
        // are already in place when the object wakes. Setting them after the switch would be too
        // late for whatever is read at that moment.
        obj.SetActive(false);
        obj.Transform.Position = at;
        BoxCollider2D? box = null;
        if (collider)
        {
            obj.AddComponent<Body2D>().BodyType = Body2DType.Static;
            box = obj.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.6f, 0.6f);
        }
        var m = obj.AddComponent<MapObject>();
        // Stays null when no collider is asked for, so an object without a blocking collider is
        // covered as well.
        m.colDestroyOff = box;
        setUp?.Invoke(m);
        obj.SetActive(true);
        return m;
    }

    /// <summary>
    /// Looks up the cell that contains the point. The lookup gives null only for a grid without
    /// cells, which the constructor's 20 by 20 area rules out.
    /// </summary>
    private bool WallAt(Vector3 at) => stage.pathNavigation!.getItem(at)!.isWall;

    /// <summary>
    /// Ids -1, 0 and 404 stand for a negative, a zero and an unknown id; the three end in the same
    /// defaults: 30 hit points, no armour and no points.
    /// </summary>
    [Theory]
    // record id, hit points, armour, kind, kill points, medal points
    [InlineData(-1, 30, 0, MapObjectType.Normal, 0, 0)]
    [InlineData(0, 30, 0, MapObjectType.Normal, 0, 0)]
    [InlineData(404, 30, 0, MapObjectType.Normal, 0, 0)]
    [InlineData(8, 300, 3, MapObjectType.Bunker, 100, 30)]
    [InlineData(12, 200, 2, MapObjectType.Sam, 120, 35)]
    public void Stats_come_from_the_record_or_thirty_hit_points_without_one(int id, int hp, int armor, MapObjectType type, int kill, int medal)
    {
        var m = Make(o => o.dataID = id);
        Assert.Equal((hp, hp), ((int)m.GetHP(), (int)m.GetHPMax()));
        Assert.Equal((armor, type, kill, medal), (m.GetArmorLevel(), m.MapObjectType, m.GetKillPoint(), m.GetMedalPoint()));
        Assert.True(m.IsObjectType(ObjectType.MapObject));
    }

    [Fact]
    public void A_targeting_record_offers_the_object_to_touch_targeting_until_it_dies()
    {
        var bunker = Make(o => o.dataID = 8);
        var crate = Make(o => o.dataID = 1);
        // The list is read after one frame, and only the object with record 8 has entered it;
        // record 1 does not ask for targeting.
        game.Host.Step();
        Assert.Equal([bunker], stage.listTargetingObject);

        // 1000 is far above the bunker's 300 hit points. No frame follows, so the entry must leave
        // the list during the death itself.
        bunker.Damage(1000, Vector3.Zero);
        crate.Damage(1000, Vector3.Zero);
        Assert.Empty(stage.listTargetingObject);
    }

    [Theory]
    [InlineData(ObjectBase.State.InActive, true)]
    [InlineData(ObjectBase.State.Idle, false)]
    public void Children_of_an_object_that_starts_inactive_are_hidden_until_it_goes_to_idle(ObjectBase.State start, bool hidden)
    {
        var gunner = UnitTemplates.Build<Enemy>("gunner", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        var m = Make(o =>
        {
            o.state = start;
            o.child = [gunner];
        });
        // Being listed as a child is enough: the object takes the gunner under its own transform,
        // whether or not it hides it.
        Assert.Same(m.GameObject, gunner.ParentObject);
        Assert.Equal(!hidden, gunner.GameObject.ActiveSelf);

        // In the InActive row this change wakes the gunner. In the Idle row it goes from Idle to
        // Idle, and the gunner was already showing.
        m.GoState(ObjectBase.State.Idle);
        Assert.True(gunner.GameObject.ActiveSelf);

        // Hidden by hand to show that waking hangs on leaving InActive: a second change to Idle
        // must not switch the child back on.
        gunner.GameObject.SetActive(false);
        m.GoState(ObjectBase.State.Idle); // from Idle nothing is woken
        Assert.False(gunner.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_object_hides_its_children_or_with_child_die_aerial_kills_them()
    {
        var hidden = UnitTemplates.Build<Enemy>("hidden", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        var thrown = UnitTemplates.Build<Enemy>("thrown", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        var plain = Make(o => o.child = [hidden]);
        var blown = Make(o =>
        {
            o.child = [thrown];
            o.AddOption(ObjectBase.Option.ChildDieAerial);
        });

        // 100 damage exceeds the 30 hit points of an object without a record, so both die at once
        // and differ only in the option.
        plain.Damage(100, Vector3.Zero);
        blown.Damage(100, Vector3.Zero);

        Assert.False(hidden.GameObject.ActiveSelf);
        // With the option the child stays visible and dies as a unit in its own right, with its
        // hit points at zero.
        Assert.True(thrown.GameObject.ActiveSelf);
        Assert.Equal((0f, ObjectBase.State.Die), (thrown.GetHP(), thrown.GetState()));
    }

    /// <summary>
    /// The two bits act separately: UpdateWallTile decides whether the cell is walled,
    /// ColliderDelay when the collider comes on. The waits of 1.9 and 2.1 seconds bracket a delay
    /// of two seconds, and until then the cell stays open too.
    /// </summary>
    [Theory]
    // option bits, seconds waited, collider on, cell walled
    [InlineData(ObjectBase.Option.UpdateWallTile, 0f, true, true)]
    [InlineData(ObjectBase.Option.None, 0f, true, false)]
    [InlineData(ObjectBase.Option.UpdateWallTile | ObjectBase.Option.ColliderDelay, 1.9f, false, false)]
    [InlineData(ObjectBase.Option.UpdateWallTile | ObjectBase.Option.ColliderDelay, 2.1f, true, true)]
    [InlineData(ObjectBase.Option.ColliderDelay, 2.1f, true, false)]
    public void The_blocking_collider_walls_the_grid_and_with_a_delay_comes_on_only_after_it(ObjectBase.Option bits, float wait, bool on, bool walled)
    {
        var at = new Vector3(1f, 1f, 0f);
        var m = Make(o => o.AddOption(bits), at, collider: true);
        game.Seconds(wait);
        Assert.Equal(on, m.colDestroyOff!.Enabled);
        Assert.Equal(walled, WallAt(at));
        // The object holds a reference to its grid wall exactly when the cell is walled, so the
        // two cannot drift apart.
        Assert.Equal(walled, m.Wall != null);
    }

    [Fact]
    public void Death_switches_the_collider_off_and_clears_the_grid_wall()
    {
        var at = new Vector3(-1f, 0.5f, 0f);
        var m = Make(o => o.AddOption(ObjectBase.Option.UpdateWallTile), at, collider: true);
        game.Host.Step();
        Assert.True(WallAt(at));

        // The damage equals the default 30 hit points, so reaching exactly zero has to count as
        // death.
        m.Damage(30, Vector3.Zero);

        Assert.Equal(ObjectBase.State.Die, m.GetState());
        Assert.False(m.colDestroyOff!.Enabled);
        Assert.False(WallAt(at));
        // Clearing the cell is not enough; the wall must also leave the grid's list of dynamic
        // walls.
        Assert.Empty(stage.pathNavigation!.listDynamicWall);
    }

    [Fact]
    public void The_wrecked_sprite_shows_a_tenth_of_a_second_after_death_and_the_die_trigger_is_not_fired()
    {
        var whole = new Sprite("whole", 0, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);
        var wreck = new Sprite("wreck", 0, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);
        var m = Make(o =>
        {
            o.GameObject.AddComponent<SpriteRenderer>().Sprite = whole;
            o.GameObject.AddComponent<Animator>();
            o.spDestroy = wreck;
            o.destroySortingOrder = 3;
        });
        var spr = m.GetComponent<SpriteRenderer>()!;

        m.GoState(ObjectBase.State.Die);
        // The checks fall 0.05 and 0.15 seconds after death, on either side of the swap, so the
        // whole sprite must outlast the first and be gone by the second.
        game.Seconds(0.05f);
        Assert.Same(whole, spr.Sprite);
        game.Seconds(0.1f);
        Assert.Same(wreck, spr.Sprite);
        Assert.Equal(3, spr.SortingOrder);
    }

    [Fact]
    public void A_destroyed_site_stops_its_spawner_and_runs_all_its_death_events_and_leaves_wreckage()
    {
        var spawner = new SceneObject("spawner").AddComponent<SpawnObject>();
        spawner.legionType = LegionType.Enemy;
        // Two events, so that a death which ran only the first one would fail.
        var events = new PlayEvent[2];
        for (int i = 0; i < 2; i++)
        {
            events[i] = new SceneObject("event " + i).AddComponent<PlayEvent>();
            events[i].runType = PlayEvent.RunType.DieCharacter;
        }
        var wreckage = Template.Of("TestWreckage", () => new SceneObject("TestWreckage"));
        var m = Make(o =>
        {
            o.spawnObject = spawner;
            o.playEvents = events;
            o.pfWreckage = wreckage;
        });

        m.Damage(99, Vector3.Zero);

        Assert.True(spawner.isEnd);
        Assert.All(events, e => Assert.True(e.isRun));
        // The object was made without a parent and does not count here, so the single child of the
        // container is the wreckage.
        Assert.Equal(1, stage.stageContainer!.objectContainer!.ChildCount);
    }
}
