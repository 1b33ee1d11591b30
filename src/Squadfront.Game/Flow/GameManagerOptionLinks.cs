/*
 * Turns the options' requests into reads and calls on one game manager, keeping no state beyond
 * that reference. The stage, camera, cursor and panels are looked up afresh on each call, so a
 * replaced stage or vehicle is picked up by the next request. Where the stage, camera, cursor,
 * skill hub or panel is null, a command to it does nothing and a stage query answers false. The
 * two interface mode switches share SquadIndexOf to turn a soldier or vehicle into a squad index.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

/// <summary>
/// What the global options reach through the game manager: its own state, and the stage, camera, cursor, skill hub
/// and skill panel it holds.
/// </summary>
public sealed class GameManagerOptionLinks(GameManager manager) : GameOptionLinks
{
    public override bool IsStatePlay => manager.IsState(GameState.Play);

    public override bool IsPlayInit => manager.isPlayInit;

    public override void SetProgressLanguage(SystemLanguage code)
    {
        // Progress keeps the enum's own number, and is written even when there is no data manager
        // to switch.
        manager.userInfo.language = (int)code;
        manager.isUserSave = true;
        // The text data knows two values: Korean gives 1, any other language, such as English,
        // gives 0.
        if (manager.dataManager != null) manager.dataManager.langType = code == SystemLanguage.Korean ? 1 : 0;
    }

    public override MosType CurrentVehicleClass => manager.currentVehicle != null ? manager.currentVehicle.mosType : MosType.UNKNOWN;

    /// <summary>
    /// A unit that is not a Character is passed on as null, and the call is still made.
    /// </summary>
    public override void UpdateLight(Component? unit) => manager.UpdateLight(unit as Character, false);

    public override void ShowSquadMembers(bool show)
    {
        var squads = manager.listSquad;
        for (int s = 0; s < squads.Length; s++)
        {
            var members = squads[s].members;
            // The steered soldier is skipped both ways, so hiding the squads leaves him active and
            // showing them does not activate him.
            for (int m = 0; m < members.Count; m++)
                if (members[m].Exists() && members[m] != manager.currentPlayer) members[m].GameObject.SetActive(show);
        }
    }

    public override void AddDeveloperLog(string text) => Developer.TestManager.AddLogIfAny(text);

    public override bool HasCurrentStage => manager.currentStage != null;

    /// <summary>
    /// Without a stage the chain yields null, so the answer is false, the same as for a stage
    /// without a grid.
    /// </summary>
    public override bool StageHasPathGrid => manager.currentStage?.pathNavigation != null;

    public override void StageClearEnemy() => manager.currentStage?.ClearEnemy();

    public override void StageShowSights(bool on)
    {
        var stage = manager.currentStage;
        if (stage == null) return;
        for (int i = 0; i < stage.listEnemy.Count; i++) if (stage.listEnemy[i].Exists()) stage.listEnemy[i].SetSight(on);
        for (int i = 0; i < stage.listSiren.Count; i++) if (stage.listSiren[i].Exists()) stage.listSiren[i].OnRange(on);
    }

    public override void StageToggleWallTile(bool on) => manager.currentStage?.pathNavigation?.ToggleWallTile(on);

    public override void StageRebuildPathGrid() => manager.currentStage?.pathNavigation?.initNavigationMap();

    public override void StageEnemyVehiclesClearTarget()
    {
        var stage = manager.currentStage;
        if (stage == null) return;
        for (int i = 0; i < stage.listEnemyVehicle.Count; i++)
            if (stage.listEnemyVehicle[i].Exists()) stage.listEnemyVehicle[i].ClearTarget();
    }

    public override void CameraSetZoom(bool isOn, float scale) => manager.gameCamera?.SetZoom(isOn, scale);

    public override void CameraSetPositionObject(int index, SceneObject obj) => manager.gameCamera?.SetPositionObject(index, obj);

    public override void CameraDefaultFollowRate() => manager.gameCamera?.DefaultFollowRate();

    public override void CursorClearCursorType(CursorType type) => manager.searchPoint?.ClearCursorType(type);

    public override void CursorSetCursorType(CursorType type) => manager.searchPoint?.SetCursorType(type);

    public override void CursorSetAimType(ControlMode mode) => manager.searchPoint?.SetAimType(mode);

    public override void CursorSetShoot(bool isShoot) => manager.searchPoint?.SetShoot(isShoot);

    public override void SkillOnGunSupportWeapon(UIMode newMode, UIMode preMode) =>
        manager.skillManager?.OnGunSupportWeapon(newMode, preMode);

    public override void PanelSkillCloseUI() => manager.uiManager?.panelSkill?.CloseUI();

    public override void RefreshLabels() => manager.uiManager?.RefreshLabels();

    public override void PanelSkillHide() => manager.uiManager?.panelSkill?.GameObject.SetActive(false);

    public override void UIOnCharacterMode(Component? player, Component? vehicle)
    {
        var ui = manager.uiManager;
        if (ui == null) return;
        // The switch goes ahead without a vehicle: null is passed for it, and the index may be -1.
        ui.OnCharacterMode(SquadIndexOf(player, vehicle), vehicle as Vehicle);
    }

    public override void UIOnVehicleMode(Component? player, Component? vehicle)
    {
        // Unlike character mode, this needs a real Vehicle; with null or another component the
        // interface is left as it is.
        if (manager.uiManager is { } ui && vehicle is Vehicle v) ui.OnVehicleMode(SquadIndexOf(player, vehicle), v);
    }

    // The squad of the soldier at the wheel; a vehicle alone is looked up among the squads that drive one.
    private int SquadIndexOf(Component? player, Component? vehicle)
    {
        // A soldier's own index wins, and the vehicle is then not consulted.
        if (player is Player p) return p.GetSquadIndex();
        // The null test matters: squads on foot hold a null vehicle, so a null argument would
        // match the first of them. A vehicle held by listSquad[2] gives 2. OnVehicleGetOff unlinks
        // the squad's vehicle only after its SetControlMode call, so this search can still find it
        // during that call.
        for (int i = 0; i < manager.listSquad.Length; i++)
            if (vehicle != null && ReferenceEquals(manager.listSquad[i].vehicle, vehicle)) return i;
        return -1;
    }
}
