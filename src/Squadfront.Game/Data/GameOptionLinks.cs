using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;

namespace Squadfront.Game.Data;

/// <summary>
/// What the global options reach in the game manager, the stage, the play camera, the aim cursor, the skill hub and
/// the play interface. Alone (options without a game manager) each member does nothing or answers "none"; the game
/// manager connects <c>GameManagerOptionLinks</c>, whose members call the game manager itself.
/// </summary>
public class GameOptionLinks
{
    public static readonly GameOptionLinks None = new();

    // Game manager.
    /// <summary>The game state is Play.</summary>
    public virtual bool IsStatePlay => false;
    /// <summary>A mission is being set up.</summary>
    public virtual bool IsPlayInit => false;
    /// <summary>Stores the language code in the progress and marks the progress for saving.</summary>
    public virtual void SetProgressLanguage(SystemLanguage code) { }
    /// <summary>The class of the game manager's current vehicle; UNKNOWN without one.</summary>
    public virtual MosType CurrentVehicleClass => MosType.UNKNOWN;
    /// <summary>Picks the field light for the viewing unit (the night colour by its gear or its vehicle).</summary>
    public virtual void UpdateLight(Component? unit) { }
    /// <summary>Shows or hides every squad member other than the controlled soldier.</summary>
    public virtual void ShowSquadMembers(bool show) { }
    /// <summary>The developer tools' on-screen log.</summary>
    public virtual void AddDeveloperLog(string text) { }

    // The current stage.
    public virtual bool HasCurrentStage => false;
    public virtual bool StageHasPathGrid => false;
    /// <summary>Removes every enemy and enemy vehicle of the stage.</summary>
    public virtual void StageClearEnemy() { }
    /// <summary>Every enemy, child enemy and animal shows or hides its sight cone; every siren its range.</summary>
    public virtual void StageShowSights(bool on) { }
    public virtual void StageToggleWallTile(bool on) { }
    public virtual void StageRebuildPathGrid() { }
    /// <summary>Every enemy vehicle of the stage, in list order, drops its target.</summary>
    public virtual void StageEnemyVehiclesClearTarget() { }

    // Play camera.
    public virtual void CameraSetZoom(bool isOn, float scale) { }
    public virtual void CameraSetPositionObject(int index, SceneObject obj) { }
    public virtual void CameraDefaultFollowRate() { }

    // Aim cursor.
    public virtual void CursorClearCursorType(CursorType type) { }
    public virtual void CursorSetCursorType(CursorType type) { }
    public virtual void CursorSetAimType(ControlMode mode) { }
    public virtual void CursorSetShoot(bool isShoot) { }

    // Skill hub and play interface.
    /// <summary>The skill hub's answer to a change of the interface mode, told before the new mode is stored.</summary>
    public virtual void SkillOnGunSupportWeapon(UIMode newMode, UIMode preMode) { }
    public virtual void PanelSkillCloseUI() { }
    public virtual void PanelSkillHide() { }
    /// <summary>The search pad loses its Hold option.</summary>
    public virtual void SearchPadRemoveHold() { }
    /// <summary>The squad bar and play screen switch to the soldier view of the player's squad.</summary>
    public virtual void UIOnCharacterMode(Component? player, Component? vehicle) { }
    /// <summary>The squad bar and play screen switch to the vehicle view of the player's squad.</summary>
    public virtual void UIOnVehicleMode(Component? player, Component? vehicle) { }

    // Shop and campaign map.
    /// <summary>The shop rebuilds its item lists when next shown.</summary>
    public virtual void ShopInitList() { }
    /// <summary>When the campaign map's mission card is open, it is opened again with the selected mission.</summary>
    public virtual void ReopenMissionCardIfOpen() { }
    /// <summary>Every label the text table carries shows the current language.</summary>
    public virtual void RefreshLabels() { }
}
