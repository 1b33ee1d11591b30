/*
 * Drives the in-mission skill panel through the calls its buttons make and checks the UI mode, the
 * visible controls and what is spent. Supports fills the rifleman's support slots in the user
 * info, then Controlled creates an armed soldier, makes him current and initialises the skill UI
 * for him. Tests then open the panel with OnSkill or OnToggleSkill and press its buttons. The
 * panel, UI manager and SkillManager all belong to the one game of the rig, so a press on the
 * panel shows up in the others.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Combat;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Supports;

public class PanelSkillTests : SpecialtyRig
{
    private readonly UIManager ui;
    private readonly PanelSkill panel;
    private readonly SkillManager skills;

    public PanelSkillTests()
    {
        ui = gm.uiManager!;
        panel = ui.panelSkill!;
        skills = game.Mine(SkillManager.instance)!;
    }

    private Player Controlled(MosType mos)
    {
        // The soldier is armed and made current before InitSkill sets the skill UI up for him.
        // Tests that depend on the support slots call Supports before this method, so the slots
        // are already filled when the UI is set up.
        var p = Man(mos, 0f);
        Arm(p);
        gm.SetCurrentPlayer(p);
        ui.InitSkill(p);
        return p;
    }

    private void Supports(params RiflemanSupport[] values)
    {
        // The array always has SupportSlots entries. Slots without a value get EmptySupport, and
        // values beyond the last slot are dropped. With one argument, slot 0 holds it and the rest
        // are empty.
        var slots = new short[UserInfo.SupportSlots];
        for (int i = 0; i < slots.Length; i++) slots[i] = i < values.Length ? (short)values[i] : UserInfo.EmptySupport;
        gm.userInfo.support = slots;
    }

    [Fact]
    public void A_second_press_on_the_aimed_artillery_cancels_the_aim_and_the_slot_keeps_its_support()
    {
        Supports(RiflemanSupport.Atrillery, RiflemanSupport.AirScout);
        Controlled(MosType.RIFLEMAN);
        ui.OnSkill(true);
        Assert.True(panel.panelRifleman!.ActiveSelf);
        // Two supports were loaded, so the button at index 2 has nothing to offer and stays
        // hidden.
        Assert.False(panel.btnRiflemanSkill[2]!.GameObject.ActiveSelf);

        panel.BtnRiflemanSupport(0);
        Assert.True(option.IsUIMode(UIMode.SupportAtillery));
        // While the artillery is being aimed the other support is locked and the fire button is
        // out. The second press below has to undo both.
        Assert.False(panel.btnRiflemanSkill[1]!.Enabled);
        Assert.True(panel.btnFireRifleman!.GameObject.ActiveSelf);

        panel.BtnRiflemanSupport(0);
        Assert.True(option.IsUIMode(UIMode.Normal));
        Assert.True(panel.btnRiflemanSkill[1]!.Enabled);
        Assert.False(panel.btnFireRifleman.GameObject.ActiveSelf);
        Assert.Equal((short)RiflemanSupport.Atrillery, gm.userInfo.support[0]);
    }

    [Fact]
    public void A_carried_out_last_support_uses_its_slot_and_closes_the_panel_and_the_skill_button()
    {
        Supports(RiflemanSupport.AirScout);
        Controlled(MosType.RIFLEMAN);
        Assert.True(ui.panelPlay!.IsSkillButtonShown);
        ui.OnSkill(true);
        panel.BtnRiflemanSupport(0);
        Assert.Equal((short)RiflemanSupport.AirScout, gm.userInfo.support[0]);

        // The radio request carries the support out when its exchange ends, four seconds on.
        Seconds(3.9f);
        Assert.Equal((short)RiflemanSupport.AirScout, gm.userInfo.support[0]);
        // 3.9 s and 0.2 s make 4.1 s, just past the four-second exchange. The slot is read on both
        // sides of that moment, to show that it empties when the support is carried out and not at
        // the press.
        Seconds(0.2f);

        Assert.Equal(UserInfo.EmptySupport, gm.userInfo.support[0]);
        Assert.True(option.isMapScan);
        Assert.False(panel.IsEnableSkill);
        Assert.False(ui.IsSkillMode());
        Assert.False(ui.panelPlay.IsSkillButtonShown);
        // Skills are still locked right after the scan starts and must be available again 5.1 s
        // later.
        Seconds(5.1f);
        Assert.True(panel.IsEnableSkill);
    }

    // The strike offered by the map is placed with the fire button whoever leads the squad: without it shown the
    // aim mode would hold the shoot pad for the rest of the mission.
    [Theory]
    [InlineData(MosType.RIFLEMAN)]
    [InlineData(MosType.MEDIC)]
    [InlineData(MosType.ROCKETMAN)]
    public void A_scripted_strike_shows_its_fire_button_fires_at_once_on_it_and_uses_no_slot(MosType leader)
    {
        // A filled slot is needed here, since with empty slots a strike that wrongly spent one
        // would go unnoticed.
        Supports(RiflemanSupport.AirScout);
        Controlled(leader);
        var artillery = skills.gunSkillArtillery = new GunRig(gm, GunRig.Row(interval: 0.1f, shootCount: 1, reload: 0f)).gun;
        // The gun starts inactive, so finding it active after BtnFire proves that the press
        // started the strike without any wait.
        artillery.GameObject.SetActive(false);

        panel.OnSupportAtilleryEvent(0, false, default);
        Assert.True(skills.IsRunType(SkillManager.RunType.PlayEvent));
        Assert.True(option.IsUIMode(UIMode.SupportAtillery));
        Assert.True(panel.btnFireRifleman!.GameObject.ActiveInHierarchy);
        // ActiveInHierarchy also covers the parents: the button must be visible even when a medic
        // or rocketman leads and the rifleman's own skills are not on offer.
        Assert.True(panel.btnFireRifleman.Interactable);
        panel.BtnFire();
        Assert.False(panel.btnFireRifleman.GameObject.ActiveInHierarchy);

        Assert.True(artillery.GameObject.ActiveSelf);
        Assert.True(option.IsUIMode(UIMode.Normal));
        Assert.True(skills.IsRunType(SkillManager.RunType.None));
        Assert.Equal((short)RiflemanSupport.AirScout, gm.userInfo.support[0]);
        Assert.False(gm.currentPlayer!.IsSkillMessage());
    }

    [Fact]
    public void Each_missile_hides_an_icon_and_the_last_ends_the_rocket_mode()
    {
        var p = Controlled(MosType.ROCKETMAN);
        var rocketman = (Rocketman)p.mosBase!;
        skills.gunSkillRocket = new GunRig(gm, GunRig.Row(interval: 0.1f, shootCount: 1, reload: 0f)).gun;
        ui.OnSkill(true);
        Assert.True(option.IsUIMode(UIMode.Rocket));
        for (int i = 0; i < 3; i++) Assert.True(panel.imgBullet[i]!.ActiveSelf);

        // Icons go out from the highest index down. After two missiles only icon 0 is left and the
        // mode still holds; the third brings the count to 0, disables the gun and closes the
        // panel.
        panel.EndMisileShoot();
        panel.EndMisileShoot();
        Assert.False(panel.imgBullet[2]!.ActiveSelf);
        Assert.False(panel.imgBullet[1]!.ActiveSelf);
        Assert.True(panel.imgBullet[0]!.ActiveSelf);
        Assert.True(ui.IsSkillMode());

        panel.EndMisileShoot();
        Assert.Equal(0, rocketman.bulletCount);
        Assert.False(skills.gunSkillRocket.Enabled);
        Assert.False(ui.IsSkillMode());
        Assert.False(ui.panelPlay!.IsSkillButtonShown);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_cloak_toggle_comes_with_the_academy_skill(float learned, bool shown)
    {
        // The academy skill is granted before the soldier is created and the panel opened, so both
        // see it.
        Grant(AcademySkillName.UseClocking, learned);
        Controlled(MosType.SPECIALIST);
        ui.OnSkill(true);

        Assert.True(panel.panelSpecialist!.ActiveSelf);
        // The panel hides the toggle through its parent object, so the parent is what has to be
        // read.
        Assert.Equal(shown, panel.toggleSpecialistSkill!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal("10", panel.textKnifeCount!.Value);
    }

    [Theory]
    [InlineData(MosType.SNIPER, UIMode.Sniper)]
    [InlineData(MosType.ROCKETMAN, UIMode.Rocket)]
    [InlineData(MosType.RIFLEMAN, UIMode.SupportAtillery)]
    public void Closing_the_panel_with_the_skill_button_returns_to_the_normal_mode(MosType mos, UIMode open)
    {
        Supports(RiflemanSupport.Atrillery);
        var p = Controlled(mos);
        skills.gunSkillRocket = new GunRig(gm, GunRig.Row(interval: 0.1f, shootCount: 1, reload: 0f)).gun;
        ui.OnToggleSkill();
        // Sniper and rocketman enter their mode as the panel opens. A rifleman only gets an aim
        // mode after choosing a support.
        if (mos == MosType.RIFLEMAN) panel.BtnRiflemanSupport(0);
        Assert.True(option.IsUIMode(open));

        ui.OnToggleSkill();

        Assert.False(ui.IsSkillMode());
        Assert.True(option.IsUIMode(UIMode.Normal));
        Assert.Equal(CursorType.Normal, gm.searchPoint!.cursorType);
        // Leaving the UI mode is not enough for a sniper, whose own state must be switched off as
        // well.
        if (p.mosBase is Sniper sniper) Assert.False(sniper.isOn);
    }
}
