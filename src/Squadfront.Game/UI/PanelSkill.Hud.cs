namespace Squadfront.Game.UI;

// What the panel asks of the play screen.
public partial class PanelSkill
{
    private static void ShowCrawlButton(bool on) { }

    private static void HideSkillLockIcons() { }

    private static void SetSkillButton(bool on) { }

    /// <summary>True while the play screen still offers the skill button.</summary>
    private static bool HasSkillButton() => true;
}
