/*
 * Opens and closes the settings screen through the fade: each entry hands fadeControl a callback,
 * created once and kept, that swaps the settings panel with the currency bar. Without a fade
 * control the entries do nothing.
 */
using Squadfront.Game.UI.Common;
namespace Squadfront.Game.UI;

public partial class UIManager
{
    private FadeControl.CallBackFadeOutIn_BeginIn? onSettingResult, onSettingCloseResult;

    public void OnPanelSetting() => fadeControl?.FadeOutIn(onSettingResult ??= OnPanelSettingResult, null);

    public void OnPanelSettingResult()
    {
        // The screen's own top row takes the place of the currency bar.
        Hide(panelTopMoney);
        Show(panelSetting);
    }

    public void ClosePanelSetting() => fadeControl?.FadeOutIn(onSettingCloseResult ??= ClosePanelSettingResult, null);

    public void ClosePanelSettingResult()
    {
        Hide(panelSetting);
        Show(panelTopMoney);
        panelTopMoney?.UpdateUI();
    }
}
