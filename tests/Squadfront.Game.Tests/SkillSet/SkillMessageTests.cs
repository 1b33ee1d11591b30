/*
 * Covers both uses of SkillMessage: the radio request that SkillManager hangs on a soldier, and
 * the plain text bubble started with OnSkillMessageSimple. Timed tests step to moments just before
 * and after each change and look at the sprite, the bubble's state and the pool in ObjectManager.
 * The rest check the box's width against its text and the bubble's facing when the unit is
 * mirrored.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.SkillSet;

/// <summary>The bubble over a unit: the radio request's exchange and the text bubble's timing, size and facing.</summary>
public class SkillMessageTests : SpecialtyRig
{
    /// <summary>
    /// A fresh bubble belongs to no unit until OnSkillMessageSimple is given one.
    /// </summary>
    private SkillMessage Bubble() => SceneObject.Instantiate(SkillTemplates.UnitMessage).GetComponent<SkillMessage>()!;

    [Fact]
    public void A_radio_request_calls_falls_silent_is_acknowledged_and_runs_the_support_at_four_seconds()
    {
        var p = Man(MosType.RIFLEMAN, 0f);
        gm.SetCurrentPlayer(p);
        SkillManager.instance!.OnSkillMessage(RiflemanSupport.Atrillery, p);
        var request = p.skillMessage!;
        var data = ResourceManager.instance!.GetSkillMsgData((int)RiflemanSupport.Atrillery)!;
        Assert.True(p.IsSkillMessage());
        Assert.Same(p.Transform, request.Transform.Parent);

        // The checks fall at 0.5 s (call picture), 1.5 s (hidden), 3.5 s (acknowledged), 3.9 s
        // (still there) and 4.1 s (gone).
        Seconds(0.5f);
        Assert.True(request.sprBase!.GameObject.ActiveSelf);
        Assert.Same(data.spRun, request.sprBase.Sprite);
        Seconds(1f);
        Assert.False(request.sprBase.GameObject.ActiveSelf);
        Seconds(2f);
        Assert.True(request.sprBase.GameObject.ActiveSelf);
        Assert.Same(data.spOK, request.sprBase.Sprite);
        Seconds(0.4f);
        Assert.True(request.Exists());
        Seconds(0.2f);
        Assert.False(request.Exists());
        Assert.False(p.IsSkillMessage());
    }

    /// <summary>
    /// The bubble closes at delay plus life: 0.5 + 2 = 2.5 s lies between 2.4 and 2.6, and 0 + 1 =
    /// 1 s between 0.9 and 1.1. A hiddenAt of -1 skips the hidden check, since without a delay
    /// there is no hidden phase to look at.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.4f, 0.6f, 2.4f, 2.6f)]
    [InlineData(0f, 1f, -1f, 0.02f, 0.9f, 1.1f)]
    public void A_text_bubble_shows_after_its_delay_and_goes_back_to_the_pool_after_its_life(
        float runDelay, float lifeTime, float hiddenAt, float shownAt, float stillAt, float pooledAt)
    {
        var unit = Man(MosType.RIFLEMAN, 0f);
        var bubble = Bubble();
        // Linked by hand, so the last check starts from a unit that holds this bubble.
        unit.unitMessage = bubble;
        // Time already played; each wait below is the target moment minus t.
        float t = 0f;
        bubble.OnSkillMessageSimple(unit, "Contact!", runDelay, lifeTime);
        if (hiddenAt >= 0f)
        {
            Seconds(hiddenAt - t);
            t = hiddenAt;
            Assert.False(bubble.IsOn());
        }
        Seconds(shownAt - t);
        t = shownAt;
        Assert.True(bubble.IsOn());
        Seconds(stillAt - t);
        t = stillAt;
        Assert.True(bubble.IsOn());
        Seconds(pooledAt - t);
        Assert.False(bubble.IsOn());
        Assert.Contains(bubble, ObjectManager.instance!.stackUnitMessage);
        Assert.Null(bubble.parent);
        Assert.False(unit.IsUnitMessage());
    }

    [Fact]
    public void A_bubble_without_a_life_stays_until_closed_and_an_empty_text_makes_none()
    {
        var unit = Man(MosType.RIFLEMAN, 0f);
        var bubble = Bubble();
        bubble.OnSkillMessageSimple(unit, "Hold", 0f, 0f);
        // A life of 0 means no closing time, not an immediate close.
        Seconds(30f);
        Assert.True(bubble.IsOn());

        var silent = Bubble();
        silent.OnSkillMessageSimple(unit, "", 0f, 1f);
        // No parent shows that the empty text was turned away before the bubble was tied to the
        // unit.
        Assert.Null(silent.parent);
    }

    [Fact]
    public void A_delayed_bubble_whose_unit_is_gone_closes_instead_of_showing()
    {
        var unit = Man(MosType.RIFLEMAN, 0f);
        var bubble = Bubble();
        bubble.Transform.SetParent(null, true);
        bubble.OnSkillMessageSimple(unit, "Move", 0.5f, 2f);
        // Taken off the unit before that is destroyed, so the bubble itself lives on to reach its
        // delayed show and find the unit gone.
        bubble.Transform.SetParent(null, true);
        SceneObject.Destroy(unit.GameObject);
        Seconds(0.6f);
        Assert.False(bubble.IsOn());
        Assert.Contains(bubble, ObjectManager.instance!.stackUnitMessage);
    }

    /// <summary>
    /// Text narrower than 0.2 counts as 0.2, and the margin of 0.1 brings the box to 0.3. An empty
    /// text ends there even at font size 10.
    /// </summary>
    [Theory]
    [InlineData("I", 1f, 0.3f)]         // the smallest box: 0.2 plus the margin
    [InlineData("", 10f, 0.3f)]
    public void The_box_fits_the_text_but_never_below_the_smallest(string text, float fontSize, float width)
    {
        var bubble = Bubble();
        bubble.textMessage!.FontSize = fontSize;
        bubble.SetText(text);
        Assert.Equal(width, bubble.sprBase!.Size.X, 3);
    }

    [Fact]
    public void A_longer_text_makes_a_wider_box()
    {
        var bubble = Bubble();
        bubble.SetText("Enemy spotted over there");
        float wide = bubble.sprBase!.Size.X;
        Assert.True(wide > 0.3f);
        Assert.Equal(bubble.GetTextWidth() + SkillMessage.TextBoxMargin, wide, 3);
    }

    [Fact]
    public void A_unit_turning_left_keeps_its_bubble_readable()
    {
        var unit = Man(MosType.RIFLEMAN, 0f);
        var bubble = Bubble();
        bubble.OnSkillMessageSimple(unit, "Go", 0f, 0f);
        // A scale of -1 mirrors the unit's children too. The bubble's world scale is the product
        // along its parents, so under this unit it must turn its own X to -1 to stay positive.
        unit.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        game.Host.Step();
        Assert.True(bubble.Transform.LossyScale.X > 0f);
        unit.Transform.LocalScale = Vector3.One;
        game.Host.Step();
        Assert.True(bubble.Transform.LossyScale.X > 0f);
    }
}
