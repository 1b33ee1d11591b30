/*
 * Gives a mission's sequences entry points that act on the UI, the time scale and the game state.
 * OnMissionClear sets the Clear state, hides the play-end panel and calls OnResultPanel, which
 * hands ResultPanel to a screen fade; that callback turns the play canvas back on and opens the
 * result as a success. A step whose manager or panel is null is skipped.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.UI;

namespace Squadfront.Game.World;

/// <summary>Called by the animations of intro and clear sequences: the play interface, dialogues, speed, the mission's end.</summary>
public class GameEvent : Component
{
    public const string LogResultPanel = "OnResultPanel";
    public const string LogCloseAnimation = "OnCloseAnimation";
    public const string LogMissionClear = " : Game Event Mission Clear";

    private FadeControl.CallBackFadeOutIn_BeginIn? resultPanel;

    public void CloseCanvasPlay() => UIManager.instance?.canvasPlay?.SetActive(false);

    public void OnCanvasPlay() => UIManager.instance?.canvasPlay?.SetActive(true);

    public void OnResultPanel()
    {
        Log.Info(LogResultPanel);
        // The delegate is made on first use and kept, so later calls reuse it.
        ScreenFade.OutIn(resultPanel ??= ResultPanel);
    }

    public void ResultPanel()
    {
        var ui = UIManager.instance;
        ui?.canvasPlay?.SetActive(true);
        ui?.panelResult?.Open(PlayEndType.Success);
    }

    public void OnAnimation(int index) => UIManager.instance?.panelLoading?.OnAnimation(index);

    public void CloseAnimation()
    {
        Log.Info(LogCloseAnimation);
        UIManager.instance?.panelLoading?.CloseAnimation();
    }

    public void OnDialogue(int id) => UIManager.instance?.panelDialogue?.Open(id, true, null);

    public void TimeScale(float scale)
    {
        // The scale multiplies the game speed option instead of replacing it: speed 2 with scale
        // 0.5 gives 1. Without options the speed counts as 1.
        float speed = GameOption.instance?.gameSpeed ?? 1f;
        World.Time.TimeScale = speed * scale;
    }

    public void OnMissionClear()
    {
        Log.Info(World.Time.FrameCount + LogMissionClear);
        GameManager.instance?.GoState(GameState.Clear);
        UIManager.instance?.panelPlayEnd?.GameObject.SetActive(false);
        OnResultPanel();
    }
}
