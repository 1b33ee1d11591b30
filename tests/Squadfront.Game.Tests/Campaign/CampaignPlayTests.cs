using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Campaign;

/// <summary>
/// Every mission with a map of its own is played from the lobby to its end by the pilot, with the player's damage
/// switched off: each must reach Clear within its time. The missions run side by side, one world per thread.
/// </summary>
public class CampaignPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Simulated seconds a mission may take.</summary>
    public const float MissionTime = 900f;

    /// <summary>What the log says of a call by name that reaches no method.</summary>
    public const string UnknownMethodName = "Unknown method name";

    /// <summary>The missions whose stage the main scene ships (a mission without one is fought on the test map).</summary>
    public static List<int> ShippedMissions()
    {
        var found = new List<int>();
        var t = new Thread(() =>
        {
            var play = new MissionPlay(1);
            var sources = play.Game.stageSources;
            for (int i = 0; i < sources.Length; i++)
                if (sources[i] != null) found.Add(i + 1);
        });
        t.Start();
        t.Join();
        return found;
    }

    /// <summary>
    /// Plays the missions side by side and gives their outcomes in order. Each mission gets a thread of its own, so
    /// nothing one world leaves in its thread's managers reaches the next; a few run at a time.
    /// </summary>
    public static List<MissionOutcome> PlayAll(IReadOnlyList<int> missions, float maxSeconds, Func<Template?>? stage = null,
        Action<string>? trace = null, bool playerDamage = false)
    {
        if (missions.Count == 0) return [];
        var outcomes = new MissionOutcome?[missions.Count];
        using var slots = new SemaphoreSlim(Math.Clamp(Environment.ProcessorCount / 2, 1, missions.Count));
        var threads = new List<Thread>();
        for (int i = 0; i < missions.Count; i++)
        {
            int index = i;
            slots.Wait();
            var t = new Thread(() =>
            {
                try
                {
                    int mission = missions[index];
                    var tell = trace;
                    using var log = new Squadfront.Tests.TestLog();
                    var outcome = new MissionPlay(mission, stage: stage) { PlayerDamage = playerDamage }.Play(maxSeconds,
                        tell == null ? null : line => { lock (tell) tell("mission " + mission.ToString(CultureInfo.InvariantCulture) + " " + line); });
                    outcomes[index] = outcome with { UnknownMethods = log.Warnings(UnknownMethodName) };
                }
                catch (Exception e)
                {
                    outcomes[index] = new MissionOutcome(missions[index], false, GameState.None, 0f, "threw " + e);
                }
                finally
                {
                    slots.Release();
                }
            }, 16 * 1024 * 1024);
            t.Start();
            threads.Add(t);
        }
        foreach (var t in threads) t.Join();
        return outcomes.Select(o => o!).ToList();
    }

    /// <summary>The fixture map read from a folder that also holds the shipped tileset, as the stages folder does.</summary>
    private static Template? Fixture(string name)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "stages");
        string folder = Path.Combine(Path.GetTempPath(), "sf-pilot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "tilesets"));
        try
        {
            File.Copy(Path.Combine(shipped, "squadfront.tiled-project"), Path.Combine(folder, "squadfront.tiled-project"));
            File.Copy(Path.Combine(shipped, "tilesets", "terrain.tsj"), Path.Combine(folder, "tilesets", "terrain.tsj"));
            string file = Path.Combine(folder, name + ".tmj");
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Campaign", "Fixtures", name + ".tmj"), file);
            return StageMap.ReadFile(file).Template;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_pilot_takes_the_squad_round_a_wall_kills_the_guards_blows_the_ammo_dump_and_reaches_the_extraction()
    {
        var outcome = PlayAll([1], MissionTime, () => Fixture("outpost"))[0];
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.Cleared, outcome.ToString());
        Assert.Empty(outcome.UnknownMethods);
    }

    [Fact]
    public void Every_mission_with_a_stage_of_its_own_reaches_clear_within_its_time()
    {
        var missions = ShippedMissions();
        Assert.Equal(Enumerable.Range(1, 28), missions);
        // While working on a few missions: CAMPAIGN_ONLY=3,25 plays only those, CAMPAIGN_TRACE=1 tells every ten seconds where each stands.
        var only = Environment.GetEnvironmentVariable("CAMPAIGN_ONLY");
        if (!string.IsNullOrWhiteSpace(only))
        {
            var wanted = only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(int.Parse).ToHashSet();
            missions = missions.Where(wanted.Contains).ToList();
        }
        Action<string>? trace = Environment.GetEnvironmentVariable("CAMPAIGN_TRACE") == "1" ? output.WriteLine : null;
        var outcomes = PlayAll(missions, MissionTime, trace: trace);
        foreach (var o in outcomes)
            output.WriteLine(o.ToString());
        foreach (var o in outcomes)
            output.WriteLine(o.Script());
        var threw = outcomes.Where(o => o.Where.StartsWith("threw", StringComparison.Ordinal) || o.Where == "play did not begin").Select(o => o.ToString()).ToList();
        Assert.True(threw.Count == 0, string.Join("\n", threw));
        var failed = outcomes.Where(o => !o.Cleared).Select(o => o.ToString()).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
        var unknown = outcomes.Where(o => o.UnknownMethods.Count > 0).Select(o => o.ToString()).ToList();
        Assert.True(unknown.Count == 0, string.Join("\n", unknown));
        // What a map scripts for every clear must happen on the way: an event left idle is a story beat no player sees.
        var idle = outcomes.Where(o => o.NotRun.Count > 0 || o.CutScenesPlayed < o.CutScenes).Select(o => o.Script()).ToList();
        Assert.True(idle.Count == 0, string.Join("\n", idle));
    }

    [Fact]
    public void The_pilot_clears_the_test_map_by_walking_to_its_extraction()
    {
        var outcome = PlayAll([1], MissionTime)[0];
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.Cleared, outcome.ToString());
        Assert.Empty(outcome.UnknownMethods);
    }

    /// <summary>
    /// A figure, not a gate (CAMPAIGN_DAMAGE=1 runs it): each mission at the easiest difficulty with the squad
    /// taking hits, whether the pilot clears it, with its stars and the soldiers lost, so a mission no player could
    /// win shows up.
    /// </summary>
    [DamageRunFact]
    public void With_the_squad_taking_hits_at_the_easiest_difficulty_each_mission_tells_its_clear_stars_and_losses()
    {
        var missions = ShippedMissions();
        var outcomes = PlayAll(missions, MissionTime, playerDamage: true);
        output.WriteLine("mission | cleared | stars | soldiers lost | seconds | where");
        foreach (var o in outcomes)
            output.WriteLine(o.Mission.ToString("00", CultureInfo.InvariantCulture) + " | " + (o.Cleared ? "yes" : "no (" + o.State + ")") + " | "
                + o.Stars.ToString(CultureInfo.InvariantCulture) + " | " + o.SoldiersLost.ToString(CultureInfo.InvariantCulture) + " | "
                + o.Seconds.ToString("0", CultureInfo.InvariantCulture) + " | " + o.Where);
        var threw = outcomes.Where(o => o.Where.StartsWith("threw", StringComparison.Ordinal)).Select(o => o.ToString()).ToList();
        Assert.True(threw.Count == 0, string.Join("\n", threw));
    }
}
