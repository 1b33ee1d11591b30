/*
 * Drives one headless game per language and window size through its screens and gathers layout
 * faults. The Tour constructor wires fake services, an in-memory progress store and scripted input
 * into the host's world and loads the main scene; Run then swaps in the real font measurer and
 * starts Walk. Walk moves on by calling the game's own methods or by tapping controls, and game
 * time passes only when the host is stepped. Layout faults go into the shared Problems list and do
 * not stop the tour, while a state that is not reached or a named control that is not found fails
 * at once, because the later steps depend on it.
 */
using System.Numerics;
using Squadfront.Desktop.Scenes;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.MonoGame;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// Every screen a player meets, from the title through a first lobby visit with its tutorials, the lobby's screens,
/// the road into mission 1, play with its panels, and the result and booty screens, checked as laid out for the
/// window's sizes with the shipped fonts measuring the text: nothing tappable covered or off the screen, no text
/// cut. Runs headless (the interface tree and the fonts, no window).
/// </summary>
[Collection(WindowCollection.Name)]
public class ScreenLayoutTests
{
    public static TheoryData<SystemLanguage, int, int> Windows => new()
    {
        { SystemLanguage.English, 800, 450 },
        { SystemLanguage.English, 1920, 1080 },
        { SystemLanguage.Korean, 800, 450 },
        { SystemLanguage.Korean, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryScreenOfTheTourCanBeUsed(SystemLanguage language, int width, int height)
    {
        // A new Tour for each row, since the walk changes the game's state as it goes.
        var tour = new Tour(language, new Vector2(width, height));
        tour.Run();
        Assert.True(tour.Problems.Count == 0, tour.Problems.Count + " problems at " + width + "x" + height + " in " + language + ":\n" + string.Join("\n", tour.Problems));
        // TutorialsSeen is a set, so sorting both sides demands that each page came up at least
        // once and that no unlisted page did.
        Assert.Equal(TutorialScreens.Pages.Select(p => p.Id).Order(), tour.TutorialsSeen.Order());
    }

    private sealed class Tour
    {
        /// <summary>
        /// The game time of one step; Seconds and the loop limits below count in these sixtieths.
        /// </summary>
        private const float Frame = 1f / 60f;
        private readonly HeadlessHost host = new(3, Frame);
        private readonly Vector2 screen;
        private readonly GameManager gm;
        private readonly UIManager ui;
        private readonly ScriptedInputSource input = new();

        public readonly List<string> Problems = new();
        public readonly HashSet<int> TutorialsSeen = new();

        public Tour(SystemLanguage language, Vector2 screen)
        {
            this.screen = screen;
            var world = host.World;
            var queue = new MainThreadQueue();
            world.AddSystem(new MainThreadSystem(world, queue));
            var services = PlatformServices.Fakes(queue);
            ((FakeOsServices)services.Os).SystemLanguage = language;
            services.Install(world);
            world.SetService<IProgressStore>(new MemoryProgressStore());
            // With no window to supply touches or a size, both are set here: Tap writes into this
            // source, and the layout uses the given screen size.
            InputSystem.Of(world).Source = input;
            UISystem.Of(world).ScreenSizeOverride = screen;
            GameScenes.Register(world.Scenes);
            Sprites.LoadAll();
            world.Scenes.LoadNow(GameScenes.Main);
            host.Step();
            // Read only after Main has been loaded and stepped once; both are taken as non-null,
            // and the rest of the tour works through them.
            gm = GameManager.instance!;
            ui = gm.uiManager!;
        }

        public void Run()
        {
            // The measurer is static, so it is put back even when an assertion in Walk throws, and
            // before the fonts are disposed, so that nothing later measures with disposed fonts.
            var fonts = FontService.FromSetting();
            var before = TextMetrics.Measurer;
            TextMetrics.Measurer = fonts;
            try { Walk(); }
            finally
            {
                TextMetrics.Measurer = before;
                fonts.Dispose();
            }
        }

        private void Walk()
        {
            Until("title", () => gm.IsState(GameState.Title));
            Check("title");
            gm.OnIntro(false);
            Until("story", () => gm.IsState(GameState.Intro));
            Seconds(2f);
            Check("story");
            gm.OnLobby();
            // The lobby state alone is not enough: the fade's object must be inactive too, or the
            // screen would be checked with the fade still over it.
            Until("lobby", () => gm.IsState(GameState.Lobby) && !ui.fadeControl!.GameObject.ActiveSelf);
            SoldierScreensScene.Populate(gm);
            gm.userInfo.gem = 500;
            Tutorials("lobby");
            Check("lobby");

            gm.characterManager!.AddVolunteerGem();
            Seconds(0.5f);
            Check("message box");
            ui.canvasMessage!.Top?.OnCancel();
            Seconds(0.5f);

            ui.panelLobby!.OpenRecruit();
            Settle("recruit");
            Tap(ui.panelRecruit!, "BtnBack");
            Seconds(1.5f);

            ui.OnPanelArmyBase();
            Settle("army base");
            Tap(ui.panelArmyBase!.GameObject, "BtnBack");
            Seconds(1.5f);

            ui.OnPanelSetting();
            Settle("settings");
            Tap(ui.panelSetting!.GameObject, "BtnClose");
            Seconds(0.5f);

            ui.OnPanelShop();
            Settle("shop");
            var shop = ui.shop!;
            for (int tab = 0; tab < shop.toggles.Length; tab++)
            {
                // An empty tab slot is skipped, not counted as a problem.
                if (shop.toggles[tab] is not { } toggle) continue;
                toggle.IsOn = true;
                Seconds(0.3f);
                Check("shop tab " + tab);
            }
            Tap(shop.GameObject, "BtnClose");
            Seconds(1.5f);

            ui.OnPanelGear();
            Settle("squad");
            var gear = ui.panelGear!;
            gear.OnSelectUnit(gear.listUnitItem[0]);
            Seconds(0.3f);
            Check("squad, soldier picked");
            gear.OnBtnUnitInven();
            Settle("roster");
            // The roster is hidden directly, with no button tapped, so that the gun slot beneath
            // can be tapped next.
            gear.panelUnitInven!.SetActive(false);
            Tap(gear.gunSlot!.GameObject);
            Settle("gear list");
            Tap(gear.panelHaveItem!.GameObject, "BtnClose");
            Seconds(0.5f);
            Tap(gear.GameObject, "BtnBack");
            Seconds(1.5f);

            gm.SetSelectStageIndex(0);
            ui.OnPanelMissionMap();
            Settle("campaign map");
            var map = ui.panelMissionMap!;
            map.OnPointSelect(map.missionPoints[0]);
            Settle("mission card");
            // Deployment uses the same gear panel as the squad screen, which is why the gear
            // variable from above still serves.
            map.OnPanelGear();
            Settle("deployment");
            gear.OnSelectUnit(gear.listUnitItem[0]);
            Seconds(0.3f);
            Check("deployment, soldier picked");
            gear.OnDeploy();
            Until("loading", () => gm.IsState(GameState.MissionLoading));
            Seconds(0.5f);
            Check("loading");
            int since = 0;
            // Waits at most 2400 frames, 40 seconds. The counter rises only while a dialogue
            // shows, so each briefing line is checked and passed after 30 showing frames; the
            // Until below then fails the tour if play has still not come.
            for (int i = 0; i < 60 * 40 && !gm.IsState(GameState.Play); i++)
            {
                if (ui.panelDialogue!.IsShowing && ++since % 30 == 0)
                {
                    Check("briefing");
                    ui.panelDialogue.Next();
                }
                host.Step();
            }
            Until("play", () => gm.IsState(GameState.Play));
            Seconds(1f);
            Tutorials("play");
            while (ui.panelDialogue!.IsShowing)
            {
                ui.panelDialogue.Next();
                Seconds(0.3f);
            }
            Check("play");
            ui.OnSkill(true);
            Seconds(0.3f);
            Check("play, skill panel");
            ui.OnSkill(false);
            ui.panelBag!.Open();
            Seconds(0.3f);
            Check("play, bag");
            ui.panelBag.GameObject.SetActive(false);
            ui.OnMap(true);
            Seconds(0.5f);
            Tutorials("tactical map");
            Check("play, tactical map");
            ui.OnMap(false);
            Seconds(0.3f);

            gm.OnTestMissionClear();
            // Up to 30 seconds from the forced clear to the result panel: any dialogue is moved on
            // at every 30th frame, and the end-of-play panel is asked for the result at every
            // 60th.
            for (int i = 0; i < 60 * 30 && !(ui.panelResult!.GameObject.ActiveInHierarchy); i++)
            {
                if (ui.panelDialogue!.IsShowing && i % 30 == 0) ui.panelDialogue.Next();
                if (ui.panelPlayEnd!.GameObject.ActiveInHierarchy && i % 60 == 0) ui.panelPlayEnd.OnResultPanel();
                host.Step();
            }
            Settle("result");
            ui.panelResult!.OnBooty();
            Settle("booty");
        }

        private void Settle(string name)
        {
            // 90 frames for the screen to come to rest. Tutorials go first, because a page left
            // open would lie over the screen that Check examines.
            Seconds(1.5f);
            Tutorials(name);
            Check(name);
        }

        /// <summary>Each box of a tutorial page over the screen, in turn, then the screen itself.</summary>
        private void Tutorials(string name)
        {
            var panel = ui.canvasTutorial!;
            // Does nothing when no tutorial is open. The limit of ten boxes keeps a page that
            // never closes from holding the tour forever.
            for (int box = 0; panel.GameObject.ActiveSelf && panel.panelLobbyTutorial!.ActiveSelf && box < 10; box++)
            {
                if (panel.selectLobbyTutorial is { } page) TutorialsSeen.Add(page.ID);
                Check(name + ", tutorial " + panel.selectLobbyTutorial?.ID + " box " + box);
                ClearOfLineUp(name + ", tutorial " + panel.selectLobbyTutorial?.ID + " box " + box);
                panel.OnNext();
                Seconds(0.3f);
            }
        }

        // The deployment tutorial explains the line-up: its boxes leave the soldiers' rows in view.
        private void ClearOfLineUp(string name)
        {
            var gear = ui.panelGear!;
            // Other screens and other pages leave here, so only the gear tutorial over an active
            // gear panel is judged.
            if (!gear.GameObject.ActiveInHierarchy || ui.canvasTutorial!.selectLobbyTutorial is not { ID: PanelGear.GearTutorial } page) return;
            foreach (var box in page.elements)
            {
                // Boxes and rows count only while active in the hierarchy; each overlapping pair
                // adds its own problem.
                if (!box.GameObject.ActiveInHierarchy) continue;
                var rect = RectTransform.Of(box.GameObject).ScreenRect;
                for (int row = 0; row < gear.listUnitItem.Count; row++)
                    if (gear.listUnitItem[row].GameObject.ActiveInHierarchy && rect.Overlaps(RectTransform.Of(gear.listUnitItem[row].GameObject).ScreenRect))
                        Problems.Add(name + ": " + LayoutCheck.Path(box.GameObject) + " covers soldier row " + row);
            }
        }

        private void Check(string name)
        {
            // Records and carries on, so one run reports the faults of all the screens it reaches,
            // each prefixed with the screen's name.
            foreach (var p in LayoutCheck.Problems(ui.GameObject, screen)) Problems.Add(name + ": " + p);
        }

        private void Until(string what, Func<bool> done)
        {
            // The condition is tested before each step, so one already true costs no frames; the
            // limit is 1800 frames, 30 seconds. The failure message gives the state the game was
            // stuck in.
            for (int i = 0; i < 60 * 30 && !done(); i++) host.Step();
            Assert.True(done(), "the tour did not reach " + what + " (state " + gm.State + ")");
        }

        /// <summary>A press and release on the centre of the named control under a screen.</summary>
        private void Tap(SceneObject root, string name)
        {
            var found = Find(root.Transform, name);
            Assert.True(found != null, name + " under " + root.Name);
            Tap(found!.SceneObject);
        }

        private void Tap(SceneObject control)
        {
            // A control that a touch would not reach is noted as a problem, then its button's
            // click is invoked directly so that the tour can still go on to the later screens.
            if (!LayoutCheck.Reaches(control))
            {
                Problems.Add(LayoutCheck.Path(control) + ": a tap on it does not reach it");
                control.GetComponent<Button>()?.OnClick.Invoke();
                host.Step();
                return;
            }
            // Press and release use the same touch id and have a step between them, so the game
            // sees them in separate frames.
            input.TouchDown(1, RectTransform.Of(control).ScreenRect.Center);
            host.Step();
            input.TouchUp(1);
            host.Step();
        }

        private static Transform? Find(Transform t, string name)
        {
            // Depth first, parent before children: the first active match wins. An inactive
            // namesake is passed over and the search goes on.
            if (t.SceneObject.Name == name && t.SceneObject.ActiveInHierarchy) return t;
            for (int i = 0; i < t.ChildCount; i++)
                if (Find(t.GetChild(i), name) is { } found) return found;
            return null;
        }

        /// <summary>
        /// Rounded because float division can land just under a whole number: 0.3 seconds must give
        /// 18 frames, where cutting off could give 17.
        /// </summary>
        private void Seconds(float s) => host.Step((int)MathF.Round(s / Frame));
    }
}
