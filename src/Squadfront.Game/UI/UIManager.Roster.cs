using Squadfront.Game.UI.Lobby;
namespace Squadfront.Game.UI;

// The soldiers' screens opened from the lobby.
public partial class UIManager
{
    public void OnPanelRecruit()
    {
        var recruit = panelRecruit?.GetComponent<PanelRecruit>();
        if (recruit != null) recruit.Open();
        else panelRecruit?.SetActive(true);
    }
}
