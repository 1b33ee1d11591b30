using Squadfront.Game.Flow;

namespace Squadfront.Game.UI.Hud;

// What the panel asks of the play screen.
public partial class PanelSkill
{
    private static PanelPlay? Hud => UIManager.instance?.panelPlay;

    private static void ShowCrawlButton(bool on) => Hud?.btnCrawlRoot?.SetActive(on);

    private static void HideSkillLockIcons() => Hud?.UpdateSkillLockButton();

    private static void SetSkillButton(bool on) => Hud?.SetSkillButton(on);

    /// <summary>Shows the skill button again when the soldier still has something to call; true when it is shown.</summary>
    private bool HasSkillButton()
    {
        var player = curPlayer ?? GameManager.instance?.currentPlayer;
        var hud = Hud;
        return hud != null && player != null && hud.OnSkillButton(player);
    }
}
