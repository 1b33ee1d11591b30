using Squadfront.Engine.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI;

/// <summary>STAND-INS for the in-mission squad bar and the play buttons the squads drive; the HUD replaces them.</summary>
public partial class UIManager
{
    /// <summary>The stamina bar; its value and its fill colour are set by the current squad.</summary>
    public Slider? sliderStamina;
    /// <summary>The crawl button's look: 0 crawling, 1 standing, 2 moving.</summary>
    public int crawlUIState = 1;

    /// <summary>STAND-IN: adds the soldier's row to its squad's card group.</summary>
    public void AddSquadder(Player player) { }

    /// <summary>STAND-IN: removes the soldier's row.</summary>
    public void DelSuadder(Player player) { }

    /// <summary>STAND-IN: stacks the squad card groups.</summary>
    public void UpdateSquadUIPosition() { }

    /// <summary>STAND-IN: removes a squad's card group.</summary>
    public void DelSquad(Squad squad) { }

    /// <summary>STAND-IN: removes every card group.</summary>
    public void ClearSquad() { }

    /// <summary>STAND-IN: refreshes a squad card's grenade and missile counts.</summary>
    public void UpdateSquadBullet(int squadIndex) => panelPlay?.UpdateSquadBullet(squadIndex);

    /// <summary>STAND-IN: rebuilds the skill buttons for the soldier.</summary>
    public void InitSkill(Player player) { }

    /// <summary>STAND-IN: clears the squad bar's selection while a merge is offered.</summary>
    public void ShowSquadMerge(Player player) { }

    public void ClearSquadMerge() { }

    /// <summary>STAND-IN: the in-play skill mode is never on.</summary>
    public bool IsActiveSkill() => false;

    public void UpdateCrawlUI(int id) => crawlUIState = id;
}
