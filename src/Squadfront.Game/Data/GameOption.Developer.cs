/*
 * Changes developer state in two ways: some methods store a given on/off value as a debugOption
 * bit through SetDebugOption, others flip a bool field on each call. Where the shop, squad or
 * stage must react, the new state is stored first and then passed on through links.
 */
namespace Squadfront.Game.Data;

// Controls of the developer panel. Those that reach into the stage do so only while a stage is current.
public partial class GameOption
{
    public void ToggleTestMos(bool toggle) => SetDebugOption(DebugOption.OpenAllMos, toggle);
    public void ToggleTestStage(bool toggle) => SetDebugOption(DebugOption.RunTestStage, toggle);
    public void ToggleShowEquipCount(bool toggle) => SetDebugOption(DebugOption.ShowEquipCount, toggle);

    public void ToggleTestEquip(bool toggle)
    {
        SetDebugOption(DebugOption.OpenAllItem, toggle);
        links.ShopInitList();
    }

    private void SetDebugOption(DebugOption flag, bool on)
    {
        // Adding goes through AllowedDebugFlags, while removing is unfiltered, so a flag can be
        // cleared in any build.
        if (on) AddDebugOption(flag);
        else RemoveDebugOption(flag);
    }

    public void ToggleSpawnEnemy()
    {
        bool was = isSpawnEnemy;
        isSpawnEnemy = !was;
        // Only switching off clears the stage; switching on merely lets IsSpawnEnemy answer true
        // again.
        if (was && links.HasCurrentStage) links.StageClearEnemy();
    }

    public void ToggleDamageEnemy() => isDamageE = !isDamageE;
    public void ToggleDamagePlayer() => isDamageP = !isDamageP;

    public void ToggleSquadder()
    {
        showMember = !showMember;
        links.ShowSquadMembers(showMember);
    }

    public void ToggleEnemySight()
    {
        // The flag flips even without a stage; InitPlay relies on this to switch sight off.
        isEnemySight = !isEnemySight;
        if (links.HasCurrentStage) links.StageShowSights(isEnemySight);
    }

    public void ToggleWallTile(bool toggle)
    {
        if (links.HasCurrentStage && links.StageHasPathGrid) links.StageToggleWallTile(toggle);
    }

    public void ToggleFrameNav()
    {
        isFrameNav = !isFrameNav;
        // The grid is rebuilt only on switching on.
        if (isFrameNav && links.HasCurrentStage && links.StageHasPathGrid) links.StageRebuildPathGrid();
    }

    public void ToggleLight(bool toggle) { }
}
