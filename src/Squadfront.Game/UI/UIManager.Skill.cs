namespace Squadfront.Game.UI;

public partial class UIManager
{
    /// <summary>Opens the in-play skill panel for the controlled soldier, or closes it.</summary>
    public void OnSkill(bool on)
    {
        if (panelSkill == null) return;
        if (on) panelSkill.isOpen = true;
        else panelSkill.CloseUI();
    }
}
