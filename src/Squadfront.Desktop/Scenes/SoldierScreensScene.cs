/*
 * Fills the lobby with soldiers and taps through its screens, one control a step. TapDriver owns
 * the frame loop and calls Drive when no tap is half done; Drive taps the current step's control,
 * and the base class logs it, advances step and restarts the wait. A case whose guard fails, or a
 * tap held back by the fade cover, leaves step as it is, so the same case is tried again next
 * frame. Populate runs before the first lobby tap, since later steps tap entries it creates.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The soldiers' screens tapped through as a player would: from the lobby the recruit screen and back, the
/// deployment screen's roster list, a soldier's profile card and service record, and the memorial with a fallen
/// soldier's record. The lobby starts with a mixed roster and three fallen soldiers. Each step is logged with its frame.
/// </summary>
public static class SoldierScreensScene
{
    public const string Name = "soldier-screens";
    public const string LogStep = "Soldier step: ";
    public const float Settle = 2.5f;

    /// <summary>
    /// Indexed by step, and each name tells where the tap is made from: step 2, recruit, ticks the
    /// first candidate on the recruit screen. Names here and cases in Drive have to keep the same
    /// order.
    /// </summary>
    public static readonly string[] Steps =
        ["title", "lobby", "recruit", "recruit-one", "recruit-two", "lobby-again", "gear", "roster", "row", "profile", "record", "gear-close", "lobby-last", "memorial"];

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("SoldierScreens").AddComponent<Driver>();
    }

    /// <summary>Soldiers of every class with some gear, and three fallen ones with medals, ribbons and tallies.</summary>
    public static void Populate(GameManager gm)
    {
        var roster = gm.characterManager;
        var profile = gm.dataManager?.GetCharacterCreateProfile();
        if (roster == null || profile == null) return;
        var u = gm.userInfo;
        u.gold = 5000;
        int capacity = (int)(gm.gameOption?.GetAcademySkillValue(AcademySkillName.WaitingUnit) ?? 10f);
        // Stops three short of capacity, which leaves places for the fallen soldiers added below.
        // With capacity 10 and an empty list the limit is 7: classes run 1 to 6 and then 1 again,
        // with ranks 1, 2, 3, 4, 0, 1, 2. The bound of 12 ends the loop even if the list does not
        // grow.
        for (int mos = 1; u.listSquadderInfo.Count < Math.Max(capacity - 3, 4) && mos <= 12; mos++)
        {
            var s = roster.CreateUnit(profile, (mos - 1) % 6 + 1);
            s.rank = mos % 5;
            if (mos == 2) s.gunID = 1004;
            if (mos == 3) s.equip = [2005, 0, 0, 0, 0];
            s.isNew = mos > 6;
            roster.AddUnit(s);
        }
        // Gives ranks 3, 6, 9 and medal points 40, 190, 340, so the three records differ. Each
        // soldier joins the roster before being marked dead.
        for (int i = 0; i < 3; i++)
        {
            var s = roster.CreateUnit(profile, i + 1);
            s.rank = 3 + i * 3;
            s.medalPoint = 40 + 150 * i;
            s.killSoldierCount = 12 + i * 7;
            s.killJeepCount = i;
            s.destroyBunkerCount = 2;
            s.ribbonScrambleLevel = (short)(i + 1);
            s.ribbonNightLevel = 2;
            roster.AddUnit(s);
            gm.SetPlayerDie(s, i == 0 ? DieType.Mine : DieType.Rifle);
        }
        // A queue long enough for a full page of candidates.
        if (gm.uiManager?.panelLobby is { } lobby && u.countVolunteer < 12)
        {
            // Adds only the shortfall, for example 7 when 5 are waiting, so it must run before
            // countVolunteer is overwritten.
            lobby.AddVolunteer(12 - u.countVolunteer, true);
            u.countVolunteer = 12;
            lobby.UpdateVolunteerCount(12);
        }
        gm.isUserSave = true;
        gm.uiManager?.panelLobby?.UpdateUnitCount();
    }

    private sealed class Driver : TapDriver
    {
        /// <summary>
        /// Case 1 can run on several frames while the fade cover holds the tap back; without this
        /// flag each of them would add three more fallen soldiers.
        /// </summary>
        private bool populated;

        protected override string LogStep => SoldierScreensScene.LogStep;

        protected override string StepName(int at) => Steps[at];

        protected override void Drive(GameManager gm, UIManager ui)
        {
            if (!After(Settle)) return;
            var gear = ui.panelGear!;
            switch (step)
            {
                case 0 when gm.IsState(GameState.Title):
                    SceneParts.SeeAllTutorials(gm);
                    Tap(ui.canvasTitle!.Transform.Find("TitlePicture")!.SceneObject);
                    break;
                case 1 when gm.IsState(GameState.Lobby):
                    if (!populated) Populate(gm);
                    populated = true;
                    Tap(ui.panelLobby!.Transform.Find("BtnRecruit")!.SceneObject);
                    break;
                case 2:
                    // Two candidates ticked: the price adds up.
                    Tap(Find(ui.panelRecruit!, "UnitRecruit0").Transform.Find("Toggle")!.SceneObject);
                    break;
                case 3:
                    Tap(Find(ui.panelRecruit!, "UnitRecruit2").Transform.Find("Toggle")!.SceneObject);
                    break;
                case 4:
                    Tap(Find(ui.panelRecruit!, "BtnBack"));
                    break;
                case 5:
                    Tap(ui.panelLobby!.Transform.Find("BtnSquad")!.SceneObject);
                    break;
                case 6 when gear.GameObject.ActiveInHierarchy:
                    Tap(gear.Transform.Find(LobbyScreens.BtnUnitInven)!.SceneObject);
                    break;
                case 7:
                    Tap(gear.listUnitInvenItem[1].GameObject);
                    break;
                case 8:
                    Tap(Find(gear.panelUnitInven!, "BtnInvenProfile"));
                    break;
                case 9:
                    Tap(Find(gear.panelUnitProfile!, LobbyScreens.BtnRecord));
                    break;
                case 10:
                    Tap(Find(gear.panelUnitProfile!, "BtnClose"));
                    break;
                case 11:
                    Tap(gear.Transform.Find("BtnBack")!.SceneObject);
                    break;
                case 12 when !gear.GameObject.ActiveInHierarchy:
                    Tap(ui.panelLobby!.Transform.Find("BtnHeroes")!.SceneObject);
                    break;
                case 13 when ui.panelHero!.GameObject.ActiveInHierarchy:
                    Tap(ui.panelHero.listDieUnit[0].GameObject);
                    break;
                case 14:
                    // Steps has no entry 14, so this logs directly instead of through Done, which
                    // would look up a name. Step then becomes 15, which matches no case, and the
                    // driver stays idle.
                    Log.Info(LogStep + "done @" + frame.ToString(CultureInfo.InvariantCulture));
                    step++;
                    break;
            }
        }

        /// <summary>
        /// Falls back to root when the name is missing: the tap then goes to the panel's centre and
        /// the log shows the panel's name.
        /// </summary>
        private static SceneObject Find(SceneObject root, string name) => Find(root.Transform, name)?.SceneObject ?? root;

        /// <summary>
        /// Depth first, starting with the node itself, so among duplicate names the first in child
        /// order wins, however deep it sits.
        /// </summary>
        private static Transform? Find(Transform t, string name)
        {
            if (t.SceneObject.Name == name) return t;
            for (int i = 0; i < t.ChildCount; i++)
                if (Find(t.GetChild(i), name) is { } found) return found;
            return null;
        }
    }
}
