using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// A whole mission on the test map as a player goes through it: the loading screen's typed briefing, the briefing
/// dialogue (tapped on every second), a short spell of play in which the squad picks up some gear, a scripted clear,
/// the end banner, the result and, after Continue, the booty with one row ticked for its stat card. Each state, and
/// the booty's opening, is logged with the frame it began on.
/// </summary>
public static class MissionVisitScene
{
    public const string Name = "mission-visit";
    public const string LogState = "Visit state: ";
    public const string Booty = "Booty";
    public const int BriefingDialogue = 201;
    /// <summary>Seconds between taps on a dialogue, and seconds of play before the mission is won.</summary>
    public const float TapEvery = 2f, PlayTime = 3f;
    /// <summary>Seconds the result shows before Continue, and seconds the booty shows before a row is ticked.</summary>
    public const float ResultTime = 8f, BootyTime = 1.5f;
    /// <summary>The gear picked up in play: two guns, a gun accessory and three pieces of equipment, long names among them.</summary>
    public static readonly int[] Guns = [1104, 1006], GunAccessories = [3004], Equipment = [2004, 2305, 2402];
    /// <summary>The booty row ticked to show the stat card: the first gun, whose card fills every line.</summary>
    public const int TickedRow = 0;

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("MissionVisit").AddComponent<Director>();
    }

    private sealed class Director : Component
    {
        private bool started;
        private int frame;
        private float sinceTap, played, resulted, bootied;
        private GameState last = GameState.None;
        private bool inBooty;

        protected override void OnFrame()
        {
            frame++;
            var gm = GameManager.instance;
            if (gm == null) return;
            if (gm.State != last)
            {
                last = gm.State;
                Log.Info(LogState + last + " @" + frame.ToString(CultureInfo.InvariantCulture));
            }
            if (!started)
            {
                if (gm.IsState(GameState.Title)) Start(gm);
                return;
            }
            var booty = gm.uiManager?.panelBooty;
            if (!inBooty && booty != null && booty.GameObject.ActiveInHierarchy)
            {
                inBooty = true;
                Log.Info(LogState + Booty + " @" + frame.ToString(CultureInfo.InvariantCulture));
            }
            if (SceneParts.TapDialogue(gm, ref sinceTap, TapEvery)) return;
            if (gm.IsState(GameState.Play) && SceneParts.OnceAfter(gm, ref played, PlayTime))
            {
                PickUp(gm);
                gm.OnTestMissionClear();
            }
            var result = gm.uiManager?.panelResult;
            if (gm.IsState(GameState.Result) && result != null && result.GameObject.ActiveInHierarchy
                && SceneParts.OnceAfter(gm, ref resulted, ResultTime)) result.OnBtnContinue();
            if (inBooty && booty != null && SceneParts.OnceAfter(gm, ref bootied, BootyTime)
                && TickedRow < booty.listItem.Count && booty.listItem[TickedRow].selectToggle is { } tick) tick.IsOn = true;
        }

        private static void PickUp(GameManager gm)
        {
            foreach (int id in Guns) gm.listAquiredWeapon.Add(new FieldItemAquire(id, 1));
            foreach (int id in GunAccessories) gm.listAquiredGunAcc.Add(new FieldItemAquire(id, 1));
            foreach (int id in Equipment) gm.listAquiredEquip.Add(new FieldItemAquire(id, 1));
        }

        private void Start(GameManager gm)
        {
            started = true;
            var option = gm.gameOption;
            if (option == null || gm.testStage == null) return;
            option.AddDebugOption(GameOption.DebugOption.TestModeOn);
            option.ToggleTestStage(true);
            gm.testStage.beforeDialogID = BriefingDialogue;
            TestMission.JoinLineUp(gm, PlayScene.LineUp);
            // Passing through the lobby on the way in: its first tutorial is not waited for.
            gm.userInfo.flagTutorial |= (int)FlagTutorial.Lobby;
            gm.GoState(GameState.Lobby);
            gm.ReStart();
        }
    }
}
