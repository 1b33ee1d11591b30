/*
 * Drives the skill button from a soldier's mosType. InitSkill sets the face and, except for a
 * sniper, the visibility for the player it is given; SetSkillButton later switches the button for
 * GameManager's currentPlayer. Switching on for a rocketman or rifleman goes through
 * OnSkillButton, so a request to show can still end with the button hidden. Showing and hiding
 * both end in ShowSkillButton, which acts on the same root object that IsSkillButtonShown reads.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Hud;

// The class skill button: which soldiers have one, when it is shown, and its face.
public partial class PanelPlay
{
    /// <summary>
    /// Indexes into ResourceManager's spSkillButton, so that list must keep this order.
    /// </summary>
    public const int SkillButtonRifleman = 0, SkillButtonRocketman = 1, SkillButtonSniper = 2;

    public bool IsSkillButtonShown => btnSkill != null && SkillButtonRoot()!.ActiveSelf;

    public void InitSkill(Player player)
    {
        switch (player.mosType)
        {
            case MosType.RIFLEMAN:
                OnSkillButton(player);
                SetSkillFace(SkillButtonRifleman);
                break;
            case MosType.ROCKETMAN:
                OnSkillButton(player);
                SetSkillFace(SkillButtonRocketman);
                break;
            case MosType.SNIPER:
                // Only the face changes here; a sniper's button keeps its visibility until
                // SetSkillButton is called.
                SetSkillFace(SkillButtonSniper);
                break;
            default:
                ShowSkillButton(false);
                break;
        }
    }

    /// <summary>Shows the button of a rocketman with missiles left or a rifleman with a support to call; true when shown.</summary>
    public bool OnSkillButton(Player player)
    {
        bool on;
        if (player.IsMosType(MosType.ROCKETMAN)) on = player.mosBase is Rocketman r && r.bulletCount > 0;
        else if (player.IsMosType(MosType.RIFLEMAN)) on = HasSupport();
        else return false;
        ShowSkillButton(on);
        return on;
    }

    private static bool HasSupport()
    {
        var support = GameManager.instance?.userInfo.support;
        if (support == null) return false;
        // One entry other than -1 is enough: { -1, 3, -1 } gives true at index 1.
        for (int i = 0; i < support.Length; i++) if (support[i] != -1) return true;
        return false;
    }

    public void SetSkillButton(bool on)
    {
        var player = GameManager.instance?.currentPlayer;
        if (player == null) return;
        switch (player.mosType)
        {
            case MosType.SNIPER:
                ShowSkillButton(on);
                break;
            case MosType.ROCKETMAN:
                if (on) OnSkillButton(player);
                else ShowSkillButton(false);
                break;
            case MosType.RIFLEMAN:
                // Without a GameOption instance the pattern does not match, and the button follows
                // the request.
                if (GameOption.instance is { isRiflemanSkill: false }) ShowSkillButton(false);
                else if (on) OnSkillButton(player);
                else ShowSkillButton(false);
                break;
        }
    }

    public void SetSkillButtonOrToggle(bool on)
    {
        SetSkillButton(on);
        var player = GameManager.instance?.currentPlayer;
        if (player != null && player.IsMosType(MosType.SPECIALIST)) UIManager.instance?.panelSkill?.GameObject.SetActive(on);
    }

    private void SetSkillFace(int index)
    {
        var list = ResourceManager.instance?.spSkillButton;
        // A missing sprite or an index past the list keeps the previous face.
        if (imgSkill != null && list != null && index < list.Count && list[index] != null) imgSkill.Sprite = list[index];
    }

    private Engine.Core.SceneObject? SkillButtonRoot() => btnSkill?.Transform.Parent?.SceneObject ?? btnSkill?.GameObject;

    private void ShowSkillButton(bool on) => SkillButtonRoot()?.SetActive(on);
}
