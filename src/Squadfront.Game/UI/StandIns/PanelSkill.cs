using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the skill and support panel: its set-up for a mission and the cloak widgets (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelSkill : Component
{
    /// <summary>The cloak toggle and its cool-down text; the scene may leave them out.</summary>
    public Toggle? toggleSpecialistSkill;
    public Text? textCoolTime;
    public bool isOpen;

    public void InitPlay() { }

    /// <summary>Carries out a rifleman's support once its radio request is through; nothing yet.</summary>
    public void RunRiflemanSkill(int skillType) { }

    public void CloseUI() => isOpen = false;

    /// <summary>Does nothing; a fallen soldier's death calls it.</summary>
    public void Clear() { }

    /// <summary>The rocket gun's shot callback.</summary>
    public void EndMisileShoot() { }
}
