using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI;

/// <summary>
/// STUB of the owner of every screen, until the screens land (they replace this whole folder; the namespace is
/// already theirs). It keeps the members the game manager calls and only records the state it was switched to.
/// </summary>
public class UIManager : Component
{
    [ThreadStatic] public static UIManager? instance;

    public CanvasMessage? canvasMessage;
    public FadeControl? fadeControl;
    public SceneObject? panelPause;
    public SceneObject? panelBlockPlay;
    public SceneObject? noticeBtnRecruit;
    public StubToggle? toggleEnemySight;
    public PanelLobby? panelLobby;
    public PanelDialogue? panelDialogue;
    public PanelStageObjective? panelStageObjective;

    /// <summary>The state whose screens are shown.</summary>
    public GameState shownState = GameState.None;

    public bool IsDestroy { get; private set; }

    public static UIManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        IsDestroy = true;
        if (instance == this) instance = null;
    }

    public void GoState(GameState newState) => shownState = newState;

    public void SetNoticeLobby(NoticeLobbyType type, bool isActive) { }

    public void UpdateWaitVehicleHP(Vehicle vehicle) { }
}
