/*
 * Taps the HUD's grenade or rocket button through the scripted touch input, then checks that one
 * count drops, the other stays and the leader holds the matching weapon. Press and release each
 * get a frame of their own, so the HUD can see both.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Tests.Play;

/// <summary>The HUD's grenade and rocket buttons, tapped as a thumb would.</summary>
public class SubWeaponButtonTests : PlayRig
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_grenade_or_the_rocket_button_fires_one_of_the_squads_and_leaves_the_other_count(bool rocket)
    {
        var skills = game.Mine(SkillManager.instance)!;
        var squad = leader.GetSquad()!;
        squad.grenadeCount = 2;
        squad.missileCount = 2;
        var hud = gm.uiManager!.panelPlay!;
        // The counts were written straight to the squad, so the HUD is told of them before its
        // button is used.
        gm.uiManager.UpdateSquadBullet(leader.squadIndex);
        var button = rocket ? hud.btnMissileRoot! : hud.btnGrenadeRoot!;
        Assert.True(button.ActiveInHierarchy);

        var at = RectTransform.Of(button).ScreenRect.Center;
        game.Input.TouchDown(5, at);
        Frame();
        game.Input.TouchUp(5);
        Frame();

        Assert.Equal(rocket ? 2 : 1, squad.grenadeCount);
        Assert.Equal(rocket ? 1 : 2, squad.missileCount);
        Assert.Same(rocket ? skills.gunSubRocket : skills.gunSubGrenade, leader.NowWeapon());
    }
}
