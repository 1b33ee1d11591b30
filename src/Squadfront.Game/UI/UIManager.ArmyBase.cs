using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Shop;
namespace Squadfront.Game.UI;

// The army base opened from the lobby behind the fade, and the shop's supply crates.
public partial class UIManager
{
    public ShopRandomBox? shopRandomBox;

    private FadeControl.CallBackFadeOutIn_BeginIn? onArmyBaseResult;

    public void OnPanelArmyBase() => fadeControl?.FadeOutIn(onArmyBaseResult ??= OnPanelArmyBaseResult, null);

    public void OnPanelArmyBaseResult() => panelArmyBase?.Open();
}
