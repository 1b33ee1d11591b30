using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Shop;
namespace Squadfront.Game.UI;

/// <summary>The shop screen and the owned-item list's owner, as the lobby's other screens reach them.</summary>
public partial class UIManager
{
    /// <summary>The shop's component on <see cref="panelShop"/>.</summary>
    public PanelShop? shop;

    private FadeControl.CallBackFadeOutIn_BeginIn? onShopResult;

    /// <summary>The deployment screen as the owner of the owned-item list; null until it takes that role.</summary>
    public IHaveItemOwner? HaveItemOwner => panelGear as IHaveItemOwner;

    /// <summary>The lobby's shop button: the shop opens behind the fade.</summary>
    public void OnPanelShop()
    {
        if (fadeControl != null) fadeControl.FadeOutIn(onShopResult ??= OnPanelShopResult, null);
        else OnPanelShopResult();
    }

    public void OnPanelShopResult() => shop?.Open((int)PanelShop.OpenType.Lobby);

    /// <summary>The deployment screen's shop button: the shop opens over it at once.</summary>
    public void OnPanelShopFromGear() => shop?.Open((int)PanelShop.OpenType.Gear);

    /// <summary>A consumable stopped being new: the deployment screen's consumable badge is recomputed.</summary>
    public void OnConsumableNoticeClosed() => (panelGear as IConsumableNoticeOwner)?.UpdateConsumableNotice();
}
