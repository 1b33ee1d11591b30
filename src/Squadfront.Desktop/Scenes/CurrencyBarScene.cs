using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The main scene taken straight to the lobby, where the currency bar shows a payment of 300 Gold and a gain of
/// 100 Gem, so a window test or a screenshot sees the bar, its icons and both floating amounts.
/// </summary>
public static class CurrencyBarScene
{
    public const string Name = "currency-bar";
    public const int Payment = 300, Gain = 100;
    /// <summary>Frames of title before the lobby; a screenshot some 15 frames later catches both amounts rising.</summary>
    public const int StartAfterFrames = 60;

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("CurrencyBarDriver").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        private bool done;
        private int titleFrames;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (done || gm == null || !gm.IsState(GameState.Title)) return;
            // The title's fade in ends first.
            if (++titleFrames < StartAfterFrames) return;
            done = true;
            gm.GoState(GameState.Lobby);
            // The first run's reminder box and first tutorial would dim the bar.
            gm.uiManager?.canvasMessage?.ClearPanel();
            gm.uiManager?.canvasTutorial?.OnSkip();
            gm.UseMoney(MoneyType.Gold, Payment);
            gm.AddGem(Gain);
        }
    }
}
