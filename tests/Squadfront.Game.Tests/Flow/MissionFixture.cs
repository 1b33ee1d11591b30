using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Flow;

/// <summary>A mission the Play entry can start: a small stage template and ready soldiers in the line-up.</summary>
internal static class MissionFixture
{
    public const int MosRifleman = 1;
    public static readonly Vector3 StartAt = new(1.5f, 2f, 0f);

    /// <summary>A stage with its start point; its shown area and its limits are 40 x 30.</summary>
    public static Template Stage(int id = 901, Action<Stage>? setUp = null) => Template.Of("TestStage" + id, () =>
    {
        var obj = new SceneObject("TestStage" + id);
        var stage = obj.AddComponent<Stage>();
        stage.ID = id;
        stage.showMapEnd = new Vector2(40f, 30f);
        stage.mapLimitEnd = stage.showMapEnd; // units are clamped into the limits in play
        var start = new SceneObject("StartPoint", obj.Transform);
        start.Transform.LocalPosition = StartAt;
        stage.startPoint = start.Transform;
        setUp?.Invoke(stage);
        return obj;
    });

    /// <summary>The stage becomes the selected mission.</summary>
    public static void Select(GameManager gm, Template stage)
    {
        gm.stageSources = [stage];
        gm.selectStage = 0;
    }

    /// <summary>Soldiers of these ranks join the roster and the line-up in this slot order; the soldier template is registered.</summary>
    public static List<SquadderInfo> LineUp(GameManager gm, params int[] ranks)
    {
        var resources = ResourceManager.instance ?? new SceneObject("ResourceManager").AddComponent<ResourceManager>();
        if (gm.characterManager == null)
        {
            gm.characterManager = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
            gm.characterManager.gameManager = gm;
        }
        // The main scene's registry lists the classes without templates; the test gives the rifleman one.
        resources.pfPlayers.RemoveAll(e => e.dataID == MosRifleman);
        resources.pfPlayers.Insert(0, new PlayerTemplateEntry(MosRifleman, UnitTemplates.Soldier));
        var made = new List<SquadderInfo>();
        gm.userInfo.selectUnit.Clear();
        for (int i = 0; i < ranks.Length; i++)
        {
            var info = new SquadderInfo { uniqueID = (uint)(100 + i), rank = ranks[i], mosID = MosRifleman };
            gm.userInfo.listSquadderInfo.Add(info);
            gm.userInfo.selectUnit.Add(info.uniqueID);
            made.Add(info);
        }
        return made;
    }

    /// <summary>A mission ready to play: a stage around the origin selected, one soldier in the line-up.</summary>
    public static void Ready(GameManager gm, Action<Stage>? setUp = null)
    {
        Select(gm, Stage(setUp: s =>
        {
            s.showMapStart = new Vector2(-40f, -30f);
            s.mapLimitStart = s.showMapStart;
            s.startPoint!.LocalPosition = Vector3.Zero;
            setUp?.Invoke(s);
        }));
        LineUp(gm, 1);
    }

    /// <summary>
    /// Play on a stage of its own with one soldier, who then leaves the field again, for tests that build their
    /// own squads on a running mission.
    /// </summary>
    public static void PlayOnEmptyField(this GameManager gm, Action<Stage>? setUp = null)
    {
        Ready(gm, setUp);
        using (var log = new Squadfront.Tests.TestLog())
        {
            gm.GoState(GameState.Play);
            if (!gm.IsState(GameState.Play)) throw new InvalidOperationException("no play: " + string.Join(" | ", log.Lines.Select(l => l.Message)));
        }
        for (int s = 0; s < gm.listSquad.Length; s++) gm.listSquad[s].members.Clear();
        for (int i = 0; i < gm.listPlayer.Count; i++) Engine.Core.SceneObject.Destroy(gm.listPlayer[i].GameObject);
        gm.listPlayer.Clear();
        gm.uiManager?.ClearSquad();
        gm.currentPlayer = null;
        gm.currentSquad = null;
    }
}
