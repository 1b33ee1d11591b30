using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Campaign;

/// <summary>How one mission's play went.</summary>
public sealed record MissionOutcome(int Mission, bool Cleared, GameState State, float Seconds, string Where)
{
    /// <summary>The "Unknown method name" warnings of the mission's log: calls by name (animation events, delayed calls) that reach nobody.</summary>
    public IReadOnlyList<string> UnknownMethods { get; init; } = [];

    public override string ToString() => "mission " + Mission.ToString(CultureInfo.InvariantCulture)
        + (Cleared ? " cleared" : " not cleared (" + State + ")") + " after "
        + Seconds.ToString("0", CultureInfo.InvariantCulture) + " s" + (Where.Length > 0 ? ": " + Where : "")
        + (UnknownMethods.Count > 0 ? "; " + string.Join("; ", UnknownMethods) : "");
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
        if (option.IsDamageP) option.ToggleDamagePlayer();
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
        gm.SetSelectStageIndex(Mission - 1);
        gm.GoState(GameState.Lobby);
    }

    public bool IsOver => Game.IsState(GameState.Clear) || Game.IsState(GameState.Over) || Game.IsState(GameState.Abort)
        || Game.IsState(GameState.Result);

    /// <summary>Plays until the mission ends or the time is up.</summary>
    public MissionOutcome Play(float maxSeconds, Action<string>? trace = null)
    {
        if (!Start()) return new MissionOutcome(Mission, false, Game.State, 0f, "play did not begin");
        int frame = 0;
        while (Seconds < maxSeconds && !IsOver)
        {
            Pilot.Step();
            Seconds += FlowWorld.Frame;
            if (trace != null && ++frame % 600 == 0) trace(Seconds.ToString("0", CultureInfo.InvariantCulture) + " s: " + Where());
        }
        Pilot.Release();
        bool cleared = Game.IsState(GameState.Clear) || (Game.IsState(GameState.Result) && Game.mainStage != null);
        return new MissionOutcome(Mission, cleared, Game.State, Seconds, cleared ? "" : Where());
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
