/*
 * Builds the main scene and adds a component that takes a squad into a test mission and uses one
 * class's skill at fixed play frames. The public builders differ only in the class they hand over,
 * which gets the top rank in the line-up. OnFrame waits for the title state and enters the mission
 * once; after that it counts frames of play and goes through setup, act and report by that count.
 * Report only reads state, so what it logs has to come from the earlier steps.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Skills;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// A mission on the test map led by one class, whose skill is used from the HUD as a player would: the sniper's
/// skill button opens the scope; the specialist's panel switches the cloak on; the medic lays a cure area; the
/// rifleman's panel calls the air scout. The run ends on the skill at work, and what a check needs is logged.
/// </summary>
public static class SkillShowScene
{
    public const string ScopeName = "skill-scope", CloakName = "skill-cloak", CureName = "skill-cure", ScoutName = "skill-scout";
    /// <summary>
    /// Both count play frames, not frames since the scene was built. With these values the skill is
    /// used on frame 30, the rifleman's follow-up comes on 40, and reports are logged on 120, 180,
    /// 240 and so on while play lasts.
    /// </summary>
    public const int ActAt = 30, ReportAt = 120;
    public const string LogLeader = "Skill leader: ", LogPressed = "Skill pressed: ", LogState = "Skill state: ", LogLeaderScreen = "Skill leader screen: ";

    // The highest rank leads the squad: the class shown gets the top one.
    private static readonly (int Rank, int MosID, int GunID)[] Others = [(3, 1, 0), (4, 4, 0), (2, 3, 0), (2, 5, 0)];
    /// <summary>
    /// Has to stay above the ranks in Others, whose highest is 4, for the shown class to lead.
    /// </summary>
    private const int LeaderRank = 6;

    public static void BuildScope(World world) => Build(world, MosType.SNIPER);
    public static void BuildCloak(World world) => Build(world, MosType.SPECIALIST);
    public static void BuildCure(World world) => Build(world, MosType.MEDIC);
    public static void BuildScout(World world) => Build(world, MosType.RIFLEMAN);

    private static void Build(World world, MosType leader)
    {
        MainScene.Build(world);
        new SceneObject("SkillShow").AddComponent<Player_>().leader = leader;
    }

    private sealed class Player_ : Component
    {
        public MosType leader;
        private bool entered;
        private int playFrames;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            if (!entered)
            {
                if (!gm.IsState(GameState.Title)) return;
                entered = true;
                var lineUp = new (int, int, int)[Others.Length];
                // Only the entry whose MosID matches the leader is replaced: for MosID 3, (2, 3,
                // 0) becomes (6, 3, 0) and the rest keep their ranks. A class missing from Others
                // would promote nobody.
                for (int i = 0; i < Others.Length; i++)
                    lineUp[i] = Others[i].MosID == (int)leader ? (LeaderRank, Others[i].MosID, 0) : Others[i];
                TestMission.Enter(gm, lineUp);
                return;
            }
            // Frames outside play, or without a current player, are not counted, so a slow start
            // does not shift the schedule.
            if (!gm.IsState(GameState.Play) || gm.currentPlayer == null) return;
            playFrames++;
            var player = gm.currentPlayer;
            var ui = UIManager.instance;
            if (playFrames == 1)
            {
                Log.Info(LogLeader + player.MosType);
                // What the squad brought: two support calls, and the academy's cloak training.
                gm.userInfo.support = [(short)RiflemanSupport.AirScout, (short)RiflemanSupport.Atrillery];
                var option = GameOption.instance;
                if (option != null)
                {
                    // The array may be missing or too short for the index used: a missing one
                    // starts at 64 entries, a short one grows to index + 1. Resize puts a new
                    // array in the local, hence the write back to option below.
                    var values = option.academySkillValue ?? new AcademySkillValue[64];
                    if (values.Length <= (int)AcademySkillName.UseClocking) Array.Resize(ref values, (int)AcademySkillName.UseClocking + 1);
                    values[(int)AcademySkillName.UseClocking] = new AcademySkillValue { value = 1f };
                    option.academySkillValue = values;
                }
                // Comes after the support list and the training value are written, so the skill UI
                // is set up with both in place.
                ui?.InitSkill(player);
            }
            else if (playFrames == ActAt) Act(player, ui);
            else if (playFrames == ActAt + 10 && leader == MosType.RIFLEMAN)
            {
                var btn = ui?.panelSkill?.btnRiflemanSkill;
                if (btn != null && btn.Length > 0 && btn[0] != null)
                {
                    btn[0]!.Press();
                    Log.Info(LogPressed + "air scout");
                }
            }
            else if (playFrames >= ReportAt && (playFrames - ReportAt) % 60 == 0) Report(gm, player);
        }

        /// <summary>
        /// Goes by the current player's class rather than the leader field; a class without a case
        /// does nothing and logs nothing.
        /// </summary>
        private static void Act(Player player, UIManager? ui)
        {
            switch (player.MosType)
            {
                case MosType.SNIPER:
                case MosType.SPECIALIST:
                case MosType.RIFLEMAN:
                    Log.Info(LogPressed + "skill button shown " + (ui?.panelPlay?.IsSkillButtonShown == true ? "yes" : "no"));
                    // The sniper's button may be hidden; the panel is the same either way.
                    if (ui?.panelPlay?.btnSkill != null && ui.panelPlay.IsSkillButtonShown) ui.panelPlay.btnSkill.Press();
                    else ui?.OnToggleSkill();
                    if (player.MosType == MosType.SPECIALIST)
                    {
                        var toggle = ui?.panelSkill?.toggleSpecialistSkill;
                        // Read before the toggle is switched, so the log tells its state
                        // beforehand; it is switched on even when not active.
                        bool shown = toggle != null && toggle.GameObject.ActiveInHierarchy;
                        Log.Info(LogPressed + "cloak toggle shown " + (shown ? "yes" : "no"));
                        if (toggle != null) toggle.IsOn = true;
                    }
                    break;
                case MosType.MEDIC:
                    var info = new SkillInfo { skillName = SkillName.HPArea, value = 5f };
                    bool laid = SkillManager.instance?.OnSkillCure(info, 20f, 5f) == true;
                    Log.Info(LogPressed + "cure " + (laid ? "laid" : "not laid"));
                    break;
            }
        }

        private static void Report(GameManager gm, Player player)
        {
            var option = GameOption.instance;
            var skills = SkillManager.instance;
            var stage = gm.currentStage;
            int cures = stage?.listSkillCure?.Count ?? 0;
            bool scope = skills?.skillSniper != null && skills.skillSniper.GameObject.ActiveInHierarchy;
            // Missing objects still give a full line: without a GameOption it reads mode none and
            // scan off, and without a stage cures 0.
            Log.Info(LogState + "mode " + (option?.uiMode.ToString() ?? "none")
                + " scope " + (scope ? "on" : "off")
                + " cloak " + (player.IsESkillOption(ESkillOptionC.Ghost) ? "on" : "off")
                + " cures " + cures.ToString(CultureInfo.InvariantCulture)
                + " scan " + (option?.isMapScan == true ? "on" : "off"));
            var cam = gm.gameCamera?.thisCamera;
            if (cam == null) return;
            var at = cam.WorldToScreenPoint(player.Transform.Position);
            // The invariant culture keeps the point as decimal mark, as in 412.5,300.0, so the
            // comma can only separate x from y.
            Log.Info(LogLeaderScreen + at.X.ToString("0.0", CultureInfo.InvariantCulture) + "," + at.Y.ToString("0.0", CultureInfo.InvariantCulture));
        }
    }
}
