/*
 * Runs spawners on an empty field and checks what they create, when they stop and how they count.
 * Source makes a switched-off enemy to copy from, and Spawner builds a spawner around it that is
 * off and has already been through its start. The tests adjust its fields, start it with Run or
 * Play or call CreateEnemy directly, then step game time. CreateCount counts attempts while
 * listChild holds the units, and several tests rest on that difference.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Opt = Squadfront.Game.World.SpawnObject.Option;

namespace Squadfront.Game.Tests.World;

/// <summary>Spawners: the three modes, the keep count and the limit, sources and names, hearing, waiting for their object.</summary>
public class SpawnObjectTests : MainSceneTest
{
    private readonly Stage stage;
    private readonly Template grunt = Template.Of("grunt", () =>
    {
        var unit = UnitTemplates.Build<Enemy>("grunt", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        unit.SetHPMax(100f);
        return unit.GameObject;
    });

    public SpawnObjectTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    /// <summary>
    /// The source stands switched off under the stage, so it serves as a model without being an
    /// active enemy. Its name matters, since copies are named after it.
    /// </summary>
    private Enemy Source(string name = "grunt")
    {
        var obj = SceneObject.Instantiate(grunt, stage.Transform);
        obj.Name = name;
        obj.SetActive(false);
        return obj.GetComponent<Enemy>()!;
    }

    /// <summary>
    /// Each rate becomes one entry, and they all share a single source. Without rates there is one
    /// entry of 100, which always comes.
    /// </summary>
    private SpawnObject Spawner(Opt option = Opt.None, params int[] rates)
    {
        var sp = new SceneObject("spawner", stage.Transform).AddComponent<SpawnObject>();
        // Turned off before the first frame, so the start doesn't begin creating before a test has
        // set its fields.
        sp.isOn = false;
        sp.option = option;
        sp.Transform.Position = new Vector3(10f, 10f, 0f);
        sp.posStart = [new Pos2Info(PosType.Point, Vector2.Zero, Vector2.Zero)];
        // Positions are offsets from the spawner: units appear at (10, 10) and are sent to (8,
        // 10).
        sp.posEnds = [new Pos2Info(PosType.Point, new Vector2(-2f, 0f), Vector2.Zero)];
        if (rates.Length == 0) rates = [100];
        var src = Source();
        foreach (int r in rates) sp.spawnInfos.Add(new SpawnInfo { rate = r, srcEnemy = src });
        game.Host.Step(); // its start: it lists itself with the stage and, being off, waits
        return sp;
    }

    /// <summary>
    /// Counts children that still exist, aren't dead and are active. Dead units can remain in
    /// listChild, so its length alone doesn't tell how many live.
    /// </summary>
    private static int Alive(SpawnObject sp)
    {
        int n = 0;
        foreach (var c in sp.listChild) if (c.Exists() && !c!.IsDie() && c.GameObject.ActiveInHierarchy) n++;
        return n;
    }

    [Fact]
    public void A_one_shot_spawner_makes_its_batch_within_the_intervals_and_then_ends()
    {
        var sp = Spawner();
        // A delay of 0 gives a single batch and no repeat.
        sp.delay = 0f;
        sp.createCountOnce = 4;
        sp.Run();
        Assert.Single(sp.listChild); // the first one at once
        // The first unit came inside Run with no frame stepped; the other three have to follow
        // within these 0.65 seconds.
        game.Host.StepSeconds(0.65f);
        Assert.Equal(4, sp.listChild.Count);
        Assert.True(sp.IsEnd);
        Assert.False(sp.IsOn);
    }

    [Fact]
    public void A_looping_spawner_with_the_defaults_makes_ten_units_and_stops_placed_at_its_start_and_sent_to_its_end()
    {
        var sp = Spawner();
        sp.Run();
        game.Host.StepSeconds(4f);
        int early = sp.listChild.Count;
        // A range, not a number, because the moments of creation aren't fixed. After 13 seconds in
        // all, the count must be exactly the default limit of 10.
        Assert.InRange(early, 3, 9);
        game.Host.StepSeconds(9f);
        Assert.Equal(10, sp.listChild.Count);
        Assert.True(sp.IsEnd);
        var first = sp.listChild[0]!;
        Assert.Equal(new Vector3(8f, 10f, 0f), first.FirstMovePos);
        Assert.True(first.IsPlayOption(ObjectBase.PlayOption.SpawnFirstMove));
        Assert.Contains(first as Enemy, stage.listEnemy);
    }

    [Fact]
    public void The_keep_count_holds_three_alive_and_resumes_when_one_dies()
    {
        var sp = Spawner();
        // A limit of 0 means none: the spawner goes past its count and isn't ended, and only
        // keepCount holds it back.
        sp.createLimit = 0;
        sp.keepCount = 3;
        sp.Run();
        game.Host.StepSeconds(8f);
        Assert.Equal((3, 3), (Alive(sp), sp.CreateCount));
        Assert.False(sp.IsEnd);

        // The dead unit no longer counts as alive, so one replacement comes: still three alive,
        // but four created.
        sp.listChild[0]!.SetHP(0);
        game.Host.StepSeconds(3f);
        Assert.Equal((3, 4), (Alive(sp), sp.CreateCount));
    }

    [Fact]
    public void Copies_are_named_after_their_template_in_creation_order_and_a_missed_chance_uses_up_a_number()
    {
        // With FixedIndexSrc the argument of CreateEnemy picks the entry.
        var sp = Spawner(Opt.FixedIndexSrc, 100, 50, 0);
        sp.CreateEnemy(0);
        sp.CreateEnemy(2); // a rate of 0 never comes, but counts
        sp.CreateEnemy(0);
        Assert.Equal(3, sp.CreateCount);
        // The number in the name is the attempt, not the place in the list: attempt 2 missed, so
        // the second unit is grunt_3.
        Assert.Equal(["grunt_1", "grunt_3"], sp.listChild.Select(c => c!.GameObject.Name));
        sp.CreateEnemy(7); // no such source: nothing, but counted
        Assert.Equal(4, sp.CreateCount);
    }

    [Fact]
    public void Missed_chances_count_toward_the_create_limit()
    {
        // At a rate of 0 each attempt misses, so the limit of 3 is used up with no unit made and
        // the spawner still ends.
        var sp = Spawner(Opt.FixedIndexSrc, 0);
        sp.createLimit = 3;
        sp.Run();
        game.Host.StepSeconds(6f);
        Assert.True(sp.IsEnd);
        Assert.Equal((3, 0), (sp.CreateCount, sp.listChild.Count));
    }

    [Fact]
    public void Created_sources_are_sent_out_once_each_from_where_they_stand()
    {
        // With CreatedSrc the sources themselves are sent out and no copies are made. Each is
        // taken off spawnInfos as it goes, so further calls find nothing to send.
        var sp = Spawner(Opt.CreatedSrc);
        sp.spawnInfos.Clear();
        var a = Source("a");
        var b = Source("b");
        sp.spawnInfos.Add(new SpawnInfo { rate = 50, srcEnemy = a });
        sp.spawnInfos.Add(new SpawnInfo { rate = 50, srcEnemy = b });
        // Four calls for two sources: the surplus ones must neither fail nor send a unit twice.
        for (int i = 0; i < 4; i++) sp.CreateEnemy(0);
        Assert.Equal(2, sp.listChild.Count);
        Assert.Contains(a, sp.listChild);
        Assert.Contains(b, sp.listChild);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Empty(sp.spawnInfos);
    }

    [Fact]
    public void A_prepared_list_is_sent_out_one_by_one_and_the_spawner_then_ends()
    {
        var sp = Spawner(Opt.StartAllList);
        sp.delay = 0f;
        var prepared = new[] { Source("p0"), Source("p1"), Source("p2") };
        // With StartAllList the units to send are put into listChild beforehand, still switched
        // off. Running switches them on one after another, and each counts in CreateCount.
        sp.listChild.AddRange(prepared);
        sp.Run();
        game.Host.StepSeconds(1f);
        Assert.All(prepared, p => Assert.True(p.GameObject.ActiveSelf));
        Assert.Equal(3, sp.CreateCount);
        Assert.True(sp.IsEnd);
    }

    /// <summary>
    /// The shot at (10, 0) is 10 units from the spawner at (10, 10), so it is heard at a noise
    /// range of 11 but not at 9. Half a second per unit makes 5 seconds, hence the checks at 4.9
    /// and 5.1.
    /// </summary>
    [Theory]
    // noise range | starts after 5 s
    [InlineData(11f, true)]
    [InlineData(9f, false)]
    public void A_listening_spawner_starts_half_a_second_per_unit_after_a_shot_it_was_in_reach_of(float range, bool starts)
    {
        var sp = Spawner(Opt.CheckSound);
        Assert.Contains(sp, stage.listEnemySpawn);
        gm.SearchTargetBySound(null, null, new Vector3(10f, 0f, 0f), range, false);
        game.Host.StepSeconds(4.9f);
        Assert.False(sp.IsOn);
        game.Host.StepSeconds(0.2f);
        Assert.Equal(starts, sp.IsOn);
    }

    [Fact]
    public void A_spawner_whose_object_is_off_retries_its_start_and_its_stop_every_five_seconds()
    {
        var sp = Spawner();
        sp.delay = 0f;
        sp.createCountOnce = 1;
        sp.GameObject.SetActive(false);
        // Play finds the object off and tries again 5 seconds later. Switching the object on at
        // 4.9 creates nothing by itself; the retry at 5 makes the one unit and ends the spawner.
        sp.Play();
        game.Host.StepSeconds(4.9f);
        Assert.Empty(sp.listChild);
        sp.GameObject.SetActive(true);
        game.Host.StepSeconds(0.2f);
        Assert.Single(sp.listChild);
        Assert.True(sp.IsEnd);

        var other = Spawner();
        other.isOn = true;
        other.GameObject.SetActive(false);
        // Stop waits in the same way: the retry at 5 seconds finds the object still off, and the
        // next one, at 10, ends the spawner.
        other.Stop();
        game.Host.StepSeconds(5.1f);
        Assert.False(other.IsEnd); // still off: tried again
        other.GameObject.SetActive(true);
        game.Host.StepSeconds(5f);
        Assert.True(other.IsEnd);
    }
}
