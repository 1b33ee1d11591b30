using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Campaign;

/// <summary>How one mission's play went.</summary>
public sealed record MissionOutcome(int Mission, bool Cleared, GameState State, float Seconds, string Where)
{
    /// <summary>The "Unknown method name" warnings of the mission's log: calls by name (animation events, delayed calls) that reach nobody.</summary>
    public IReadOnlyList<string> UnknownMethods { get; init; } = [];
    /// <summary>The map's events that ran, of those every clear passes through.</summary>
    public List<string> Ran { get; init; } = [];
    /// <summary>Events every clear passes through that did not run.</summary>
    public List<string> NotRun { get; init; } = [];
    /// <summary>Events that answer an alarm or a failure, with whether they ran.</summary>
    public List<string> OnlyIf { get; init; } = [];
    public int CutScenes { get; init; }
    public int CutScenesPlayed { get; init; }
    public int SoldiersLost { get; init; }
    public int Stars { get; init; }

    public override string ToString() => "mission " + Mission.ToString(CultureInfo.InvariantCulture)
        + (Cleared ? " cleared" : " not cleared (" + State + ")") + " after "
        + Seconds.ToString("0", CultureInfo.InvariantCulture) + " s" + (Where.Length > 0 ? ": " + Where : "")
        + (UnknownMethods.Count > 0 ? "; " + string.Join("; ", UnknownMethods) : "");

    /// <summary>Which events ran and whether every cut-scene area played.</summary>
    public string Script() => "mission " + Mission.ToString("00", CultureInfo.InvariantCulture) + ": events ran " + Ran.Count
        + "/" + (Ran.Count + NotRun.Count) + (Ran.Count > 0 ? " (" + string.Join(" ", Ran) + ")" : "")
        + (NotRun.Count > 0 ? "; NOT RUN: " + string.Join(" ", NotRun) : "")
        + (OnlyIf.Count > 0 ? "; on alarm or failure: " + string.Join(" ", OnlyIf) : "")
        + "; cut-scenes played " + CutScenesPlayed + "/" + CutScenes;
}

/// <summary>
/// One mission played from the lobby on a world of its own: the mission's default squad in the line-up, the
/// player's damage switched off by the developer switch, the pilot at the controls until Clear or the time is up.
/// </summary>
public sealed class MissionPlay
{
    public const int FirstSoldier = 7000, Rank = 3;

    /// <summary>A mission of the shipped campaign, or (with a stage) that stage played as the mission.</summary>
    public MissionPlay(int mission, int seed = 5, Func<Template?>? stage = null)
    {
        Mission = mission;
        World = new FlowWorld(seed);
        Game = World.StartMain();
        World.Host.Step();
        if (stage != null)
        {
            var sources = new Template?[mission];
            sources[mission - 1] = stage();
            Game.stageSources = sources;
        }
        Pilot = new MissionPilot(World.Host, World.Input);
    }

    public int Mission { get; }
    /// <summary>The squad takes hits (the developer switch left on); off by default, so a clear tests the map, not the aim.</summary>
    public bool PlayerDamage { get; init; }
    internal FlowWorld World { get; }
    public GameManager Game { get; }
    public MissionPilot Pilot { get; }
    public float Seconds { get; private set; }

    /// <summary>Into the mission through the lobby; false when play did not begin.</summary>
    public bool Start()
    {
        ToLobby();
        Game.GoState(GameState.Play);
        return Game.IsState(GameState.Play);
    }

    /// <summary>The mission's squad in the line-up, the mission selected and the lobby entered.</summary>
    public void ToLobby()
    {
        var gm = Game;
        var option = gm.gameOption!;
        if (option.IsDamageP != PlayerDamage) option.ToggleDamagePlayer();
        option.OnSelectDifficulty(DifficultyLevel.Normal);
        var row = gm.dataManager?.GetMissionData(Mission);
        var classes = row?.squadDefault is { Length: > 0 } d ? d : [MosType.RIFLEMAN];
        var u = gm.userInfo;
        u.selectUnit.Clear();
        for (int i = 0; i < classes.Length; i++)
        {
            var info = new SquadderInfo
            {
                uniqueID = (uint)(FirstSoldier + i), rank = Rank, mosID = (int)classes[i], hp = 100, speed = 100f, stamina = 50,
            };
            u.listSquadderInfo.Add(info);
            u.selectUnit.Add(info.uniqueID);
        }
        // Only passing through: the lobby's tutorials are taken as seen, so none is left over the field.
        foreach (var flag in Enum.GetValues<FlagTutorial>()) u.flagTutorial |= (int)flag;
        // A player reaches the mission with its record open (each clear opens the next); without it the clear books no stars.
        while (u.listMission.Count < Mission) MissionRecords.AddMissionInfo(u, u.listMission.Count);
        gm.SetSelectStageIndex(Mission - 1);
        gm.GoState(GameState.Lobby);
    }

    public bool IsOver => Game.IsState(GameState.Clear) || Game.IsState(GameState.Over) || Game.IsState(GameState.Abort)
        || Game.IsState(GameState.Result);

    /// <summary>Plays until the mission ends or the time is up.</summary>
    public MissionOutcome Play(float maxSeconds, Action<string>? trace = null)
    {
        if (!Start()) return new MissionOutcome(Mission, false, Game.State, 0f, "play did not begin");
        var script = Script.Of(Game.mainStage);
        int frame = 0;
        while (Seconds < maxSeconds && !IsOver)
        {
            Pilot.Step();
            Seconds += FlowWorld.Frame;
            if (trace != null && ++frame % 600 == 0) trace(Seconds.ToString("0", CultureInfo.InvariantCulture) + " s: " + Where());
        }
        Pilot.Release();
        bool cleared = Game.IsState(GameState.Clear) || (Game.IsState(GameState.Result) && Game.mainStage != null);
        var ran = new List<string>();
        var notRun = new List<string>();
        var onlyIf = new List<string>();
        foreach (var e in script.Events)
        {
            if (script.Conditional.Contains(e)) onlyIf.Add(e.Name + (e.IsRun ? " ran" : " idle"));
            else (e.IsRun ? ran : notRun).Add(e.Name);
        }
        int lost = 0;
        foreach (var p in Game.listPlayer)
            if (!p.Exists() || p.IsDie()) lost++;
        return new MissionOutcome(Mission, cleared, Game.State, Seconds, cleared ? "" : Where())
        {
            Ran = ran, NotRun = notRun, OnlyIf = onlyIf, CutScenes = script.Scenes.Count, CutScenesPlayed = script.Scenes.Count(s => s.isRun),
            SoldiersLost = lost, Stars = Game.CurrentStarResult,
        };
    }

    /// <summary>
    /// The events and cut-scene areas of a stage as play begins. Those that only an objective's failure or a siren
    /// going off leads to (with what they run in turn) are told apart: a clear need not pass through them.
    /// </summary>
    private sealed record Script(List<PlayEvent> Events, HashSet<PlayEvent> Conditional, List<SceneEvent> Scenes)
    {
        public static Script Of(Stage? stage)
        {
            var events = new List<PlayEvent>();
            var scenes = new List<SceneEvent>();
            var conditional = new HashSet<PlayEvent>();
            if (stage == null) return new Script(events, conditional, scenes);
            events.AddRange(stage.playEvents);
            stage.GameObject.GetComponentsInChildren(scenes, true);
            var roots = new List<PlayEvent>();
            foreach (var o in stage.stageObjectives)
                if (o != null) foreach (var e in o.failEvents) if (e != null) roots.Add(e);
            foreach (var s in stage.listSiren)
                if (s != null) foreach (var e in s.runEvents) if (e != null) roots.Add(e);
            // Whatever else starts an event (a line, an objective, a target's fall) keeps it one that must run.
            var direct = new HashSet<PlayEvent>();
            foreach (var o in stage.stageObjectives)
                if (o != null)
                {
                    foreach (var e in o.runEvent) if (e != null) direct.Add(e);
                    foreach (var e in o.clearEvents) if (e != null) direct.Add(e);
                    if (o.clearObjectEvent != null) direct.Add(o.clearObjectEvent);
                }
            var stack = new Stack<PlayEvent>(roots);
            while (stack.Count > 0)
            {
                var e = stack.Pop();
                if (direct.Contains(e) || !conditional.Add(e)) continue;
                foreach (var c in e.childEvent) if (c != null) stack.Push(c);
                foreach (var c in e.endEvent) if (c != null) stack.Push(c);
            }
            return new Script(events, conditional, scenes);
        }
    }

    /// <summary>The objectives still open and what the pilot was after.</summary>
    private string Where()
    {
        var stage = Game.mainStage ?? Game.currentStage;
        var open = new List<string>();
        if (stage != null)
            foreach (var o in stage.stageObjectives)
                if (o != null && o.Exists() && o.IsOrderType(StageObjective.OrderType.Primary) && !o.isClear && !o.isCancel)
                    open.Add(MissionPilot.Describe(o) + (o.isFailed ? " failed" : o.isOn ? " open" : " not started"));
        var leader = Game.currentPlayer;
        string at = leader != null && leader.Exists()
            ? " from " + leader.Transform.Position.X.ToString("0.0", CultureInfo.InvariantCulture) + "," + leader.Transform.Position.Y.ToString("0.0", CultureInfo.InvariantCulture)
            : " with nobody under control";
        return "open: " + (open.Count > 0 ? string.Join(", ", open) : "none") + "; the pilot was after " + Pilot.Goal + at;
    }
}
