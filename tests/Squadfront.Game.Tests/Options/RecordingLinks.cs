/*
 * Gives the tests both sides of GameOption's contact with the rest of the game. Questions such as
 * whether a stage is current are answered from properties a test can set at any time, and asking
 * them leaves no trace. Commands do nothing except add their text to the list. As camera, cursor,
 * stage and panel calls share that list, a test can check their order across all of them.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Options;

/// <summary>Writes every call the global options make into one ordered list, as "Name(args)".</summary>
internal sealed class RecordingLinks : GameOptionLinks
{
    /// <summary>
    /// Grows until a test clears it, so a test with several phases empties it in between to compare
    /// only the later calls.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>
    /// This and the next three flags start false: no mission is running and no stage exists until a
    /// test says so.
    /// </summary>
    public bool StatePlay { get; set; }
    public bool PlayInit { get; set; }
    public bool StageCurrent { get; set; }
    public bool PathGrid { get; set; }
    /// <summary>
    /// Left at UNKNOWN, steering a vehicle zooms to 1.5.
    /// </summary>
    public MosType VehicleClass { get; set; } = MosType.UNKNOWN;

    private void Add(string call) => Calls.Add(call);
    /// <summary>
    /// The invariant culture keeps the expected texts the same on every machine: 1.5 is written
    /// with a point, and 2 without decimals.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    public override bool IsStatePlay => StatePlay;
    public override bool IsPlayInit => PlayInit;
    public override bool HasCurrentStage => StageCurrent;
    public override bool StageHasPathGrid => PathGrid;
    public override MosType CurrentVehicleClass => VehicleClass;

    public override void SetProgressLanguage(SystemLanguage code) => Add("SetProgressLanguage(" + code + ")");
    /// <summary>
    /// A null unit is written as empty brackets instead of throwing.
    /// </summary>
    public override void UpdateLight(Component? unit) => Add("UpdateLight(" + unit?.GameObject.Name + ")");
    public override void ShowSquadMembers(bool show) => Add("ShowSquadMembers(" + show + ")");
    /// <summary>
    /// The text is dropped, so tests can count log entries but not check their wording.
    /// </summary>
    public override void AddDeveloperLog(string text) => Add("AddDeveloperLog");
    public override void StageClearEnemy() => Add("StageClearEnemy");
    public override void StageShowSights(bool on) => Add("StageShowSights(" + on + ")");
    public override void StageToggleWallTile(bool on) => Add("StageToggleWallTile(" + on + ")");
    public override void StageRebuildPathGrid() => Add("StageRebuildPathGrid");
    public override void StageEnemyVehiclesClearTarget() => Add("StageEnemyVehiclesClearTarget");
    /// <summary>
    /// Only the scale is written; a change in isOn would go unnoticed by the tests.
    /// </summary>
    public override void CameraSetZoom(bool isOn, float scale) => Add("CameraSetZoom(" + F(scale) + ")");
    public override void CameraSetPositionObject(int index, SceneObject obj) => Add("CameraSetPositionObject(" + index + "," + obj.Name + ")");
    public override void CameraDefaultFollowRate() => Add("CameraDefaultFollowRate");
    public override void CursorClearCursorType(CursorType type) => Add("CursorClearCursorType(" + type + ")");
    public override void CursorSetCursorType(CursorType type) => Add("CursorSetCursorType(" + type + ")");
    public override void CursorSetAimType(ControlMode mode) => Add("CursorSetAimType(" + mode + ")");
    public override void CursorSetShoot(bool isShoot) => Add("CursorSetShoot(" + isShoot + ")");
    /// <summary>
    /// The new mode comes first, the one being left second.
    /// </summary>
    public override void SkillOnGunSupportWeapon(UIMode newMode, UIMode preMode) => Add("SkillOnGunSupportWeapon(" + newMode + "," + preMode + ")");
    public override void PanelSkillCloseUI() => Add("PanelSkillCloseUI");
    public override void PanelSkillHide() => Add("PanelSkillHide");
    public override void SearchPadRemoveHold() => Add("SearchPadRemoveHold");
    /// <summary>
    /// Names the player alone, while the vehicle variant below names the vehicle alone; the other
    /// argument of each is not recorded.
    /// </summary>
    public override void UIOnCharacterMode(Component? player, Component? vehicle) => Add("UIOnCharacterMode(" + player?.GameObject.Name + ")");
    public override void UIOnVehicleMode(Component? player, Component? vehicle) => Add("UIOnVehicleMode(" + vehicle?.GameObject.Name + ")");
    public override void ShopInitList() => Add("ShopInitList");
    public override void ReopenMissionCardIfOpen() => Add("ReopenMissionCardIfOpen");
}
