/*
 * Plays seeded, headless fights between soldiers that no one controls and computer riflemen, and
 * checks how they end. The Skirmish constructor builds the scene in order: world and game manager,
 * empty field, navigation grid, soldiers, then the patrol path and its riflemen. After that the
 * host is stepped frame by frame until one side is dead or the time limit is reached. Kills reach
 * the shared list through overrides in Patroller, while shots are counted by polling each
 * rifleman's gun after a step.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.AI;

/// <summary>
/// A squad of the player's soldiers, waiting on its own (no soldier under control), against a patrol of computer
/// riflemen on a small open map; both sides carry the shipped guns. Every kill is written down as it happens.
/// </summary>
internal sealed class Skirmish
{
    public const int EnemyRiflemanRow = 101;
    public const int EnemyRifleId = 1;

    public readonly FlowWorld game;
    public readonly GameManager gm;
    public readonly List<Player> squad = new();
    public readonly List<Patroller> patrol = new();
    /// <summary>"killer > victim" in the order the kills happened.</summary>
    public readonly List<string> kills = new();
    /// <summary>
    /// Goes up once per rifleman per frame while its gun reports IsShoot, so it measures firing
    /// frames and not separate bullets. The code that steps the fight has to add to it.
    /// </summary>
    public int patrolShots;

    /// <summary>A patrol rifleman that writes down whom it kills and who killed it.</summary>
    public sealed class Patroller : Enemy
    {
        /// <summary>
        /// Null until Rifleman sets it right after building the unit; while it is null the
        /// overrides run the base behaviour and record nothing.
        /// </summary>
        public Skirmish? fight;

        public override void AddKill(Character dieCharacter)
        {
            base.AddKill(dieCharacter);
            fight?.kills.Add(GameObject.Name + " > " + dieCharacter.GameObject.Name);
        }

        public override void BulletDie(Bullet bullet, Character? killer, bool isFirst)
        {
            base.BulletDie(bullet, killer, isFirst);
            // Only a call with isFirst set and a Player as killer adds a line, so later calls for
            // the same body do not add a second one. Kills made by riflemen come in through
            // AddKill instead.
            if (isFirst && killer is Player) fight?.kills.Add(killer.GameObject.Name + " > " + GameObject.Name);
        }
    }

    public Skirmish(int seed, int soldiers = 3, int riflemen = 3)
    {
        game = new FlowWorld(seed);
        gm = game.StartMain();
        game.Host.Step();
        gm.PlayOnEmptyField(s =>
        {
            s.mapLimitStart = new Vector2(-12f, -12f);
            s.mapLimitEnd = new Vector2(12f, 12f);
            s.showMapStart = s.mapLimitStart;
            s.showMapEnd = s.mapLimitEnd;
        });
        var navObj = new SceneObject("Navigation");
        // The object stays inactive while tile size and bounds are filled in, and is switched on
        // only when they are complete. The grid spans 48 units a side, which at 0.5 per tile is 96
        // by 96 tiles, twice the width of the playable map.
        navObj.SetActive(false);
        var nav = navObj.AddComponent<Navigation4Tilemap>();
        nav.tileSize = 0.5f;
        nav.tilemapStart = new Vector2(-24f, -24f);
        nav.tilemapEnd = new Vector2(24f, 24f);
        navObj.SetActive(true);
        gm.currentStage!.pathNavigation = nav;

        // With the default three soldiers they stand at x 1, 1.5 and 2 on y -3, just beside the
        // patrol line at x 0.
        for (int i = 0; i < soldiers; i++) squad.Add(Soldier(i, new Vector3(1f + 0.5f * i, -3f, 0f)));
        // Runs after the loop because Soldier gives each unit squad index 1, and the squad should
        // be initialised with its members known.
        gm.listSquad[1].Init();
        // Cleared after the squad set-up, so a soldier made current during it does not stay under
        // control.
        gm.currentPlayer = null;

        var path = new SceneObject("patrolPath").AddComponent<WayPoint>();
        path.option = WayPoint.Option.Loop;
        // The path runs down past the squad, which waits facing up the path.
        path.wPoints.Add(new WPoint(new Vector2(0f, 6f)));
        path.wPoints.Add(new WPoint(new Vector2(0f, -8f)));
        // Riflemen start at y 8, two units above the first waypoint and 0.6 apart, so they walk
        // down the path towards the squad.
        for (int i = 0; i < riflemen; i++) patrol.Add(Rifleman(i, new Vector3(0.6f * i, 8f, 0f), path));
    }

    private Player Soldier(int index, Vector3 at)
    {
        // Ids follow the index from 500 up, so three soldiers get 500, 501 and 502 and stay
        // distinct.
        var info = new SquadderInfo { uniqueID = (uint)(500 + index), rank = 5, mosID = (int)MosType.RIFLEMAN, hp = 100, stamina = 50, speed = 100f };
        var p = SceneObject.Instantiate(UnitTemplates.Soldier, at).GetComponent<Player>()!;
        p.GameObject.Name = "soldier" + index;
        p.SetData(info, true);
        gm.listPlayer.Add(p);
        p.SetSquadIndex(1);
        gm.AddSquadder(p);
        p.Init();
        // Set after Init, so this is the facing the soldier starts the fight with.
        p.lookDir = new Vector3(0f, 1f, 0f);
        return p;
    }

    private Patroller Rifleman(int index, Vector3 at, WayPoint path)
    {
        var e = UnitTemplates.Build<Patroller>("rifleman" + index, MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        e.fight = this;
        e.Transform.Position = at;
        e.navRun = e.GameObject.AddComponent<NavigationRun>();
        // SetCharacterDataByID takes no argument, so the row number must be in dataID before the
        // call.
        e.dataID = EnemyRiflemanRow;
        e.SetCharacterDataByID();
        // Flattens the gun groups and takes the first entry with the wanted id. Array.Find gives
        // the default value instead of throwing when nothing matches, so a changed id shows up
        // only in the lines below.
        var entry = Array.Find(GunTemplates.Groups.SelectMany(g => g).ToArray(), x => x.Id == EnemyRifleId);
        var gun = SceneObject.Instantiate(GunTemplates.Of(entry), e.center!.Transform).GetComponent<Gun>()!;
        // Gun and rifleman must point at each other: the gun knows its owner, and the shot
        // counting reads nowWeapon.
        gun.owner = e;
        e.nowWeapon = gun;
        e.selectTargetType = ETargetType.Character;
        e.AddOption(ObjectBase.Option.Attack | ObjectBase.Option.SearchSound);
        e.wayPoint = path;
        e.onWayPoint = true;
        e.lookDir = new Vector3(0f, -1f, 0f);
        return e;
    }

    /// <summary>
    /// TrueForAll is true for an empty list, so a skirmish built with no soldiers counts as decided
    /// and Run returns 0 at once.
    /// </summary>
    public bool SquadDead => squad.TrueForAll(p => p.IsDie());
    public bool PatrolDead => patrol.TrueForAll(e => e.IsDie());

    /// <summary>Steps until one side is dead or the time is up; the seconds it took.</summary>
    public float Run(float maxSeconds)
    {
        float t = 0f;
        // The limit is tested before each step, so the result is a whole number of frames and can
        // pass maxSeconds by less than one frame.
        while (t < maxSeconds && !SquadDead && !PatrolDead)
        {
            game.Host.Step();
            t += FlowWorld.Frame;
            foreach (var e in patrol)
                if (e.nowWeapon != null && e.nowWeapon.IsShoot()) patrolShots++;
        }
        return t;
    }
}

public class SkirmishTests
{
    [Fact]
    public void A_patrol_that_sees_the_squad_chases_fires_and_the_fight_ends_with_one_side_dead()
    {
        var fight = new Skirmish(11);
        var states = new HashSet<ObjectBase.State>();
        var bursts = new int[fight.squad.Count];
        var firing = new bool[fight.squad.Count];
        float t = 0f;
        // The loop is written out instead of calling Run because unit states and bursts have to be
        // sampled after each frame.
        while (t < 240f && !fight.SquadDead && !fight.PatrolDead)
        {
            fight.game.Host.Step();
            t += FlowWorld.Frame;
            foreach (var e in fight.patrol)
            {
                states.Add(e.GetState());
                if (e.nowWeapon != null && e.nowWeapon.IsShoot()) fight.patrolShots++;
            }
            for (int i = 0; i < fight.squad.Count; i++)
            {
                bool now = fight.squad[i].NowWeapon()?.IsShoot() == true;
                // Counts only the change from not firing to firing. Frames reading false, true,
                // true, false, true give two bursts, not three.
                if (now && !firing[i]) bursts[i]++;
                firing[i] = now;
            }
        }

        Assert.True(fight.SquadDead || fight.PatrolDead, "nobody won in 240 s: " + string.Join(", ", fight.kills));
        Assert.Contains(ObjectBase.State.Move, states);
        Assert.Contains(ObjectBase.State.Chase, states);
        Assert.Contains(ObjectBase.State.Attack, states);
        int dead = fight.squad.Count(p => p.IsDie()) + fight.patrol.Count(e => e.IsDie());
        // Ties the record to the outcome: a single death without a recorded killer, or one written
        // down twice, breaks the equality.
        Assert.Equal(dead, fight.kills.Count);
        Assert.Contains(fight.kills, k => k.StartsWith("rifleman", StringComparison.Ordinal) || k.StartsWith("soldier", StringComparison.Ordinal));
        Assert.True(fight.patrolShots > 0);
        // The waiting soldiers fire burst after burst, not one burst per target.
        Assert.All(bursts, n => Assert.True(n > 2, "bursts per soldier: " + string.Join(",", bursts)));
    }

    [Fact]
    public void The_same_seed_gives_the_same_fight()
    {
        var first = new Skirmish(23);
        float a = first.Run(240f);
        var firstKills = string.Join(" | ", first.kills);
        var second = new Skirmish(23);
        float b = second.Run(240f);

        Assert.Equal(firstKills, string.Join(" | ", second.kills));
        // Exact float equality holds because both runs add the same frame time; equal sums mean
        // the same number of steps.
        Assert.Equal(a, b);
        // Without this, two fights in which nobody died would also compare as equal.
        Assert.NotEmpty(first.kills);
    }
}
