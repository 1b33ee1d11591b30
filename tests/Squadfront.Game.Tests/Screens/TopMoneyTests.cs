/*
 * Checks that the currency bar follows the balances held by the game manager. The constructor
 * stores 1000 gold, 200 gems and 50 TP and enters the lobby; xUnit creates a new instance for each
 * test case, so money spent in one does not reach the next. Tests then pay or gain through the
 * game manager and read the bar back with Label and Amounts.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.Tests.Screens;

/// <summary>The currency bar in the lobby of a started game: balances, presets and the floating amount.</summary>
public class TopMoneyTests : MainSceneTest
{
    private PanelTopMoney Bar => game.UI.panelTopMoney!;

    public TopMoneyTests()
    {
        // A soldier and the balances go in before the lobby is entered, because entry is what
        // fills the labels the tests read.
        gm.userInfo.listSquadderInfo.Add(new SquadderInfo { uniqueID = 1 });
        gm.userInfo.gold = 1000;
        gm.userInfo.gem = 200;
        gm.userInfo.tp = 50;
        gm.GoState(GameState.Lobby);
        game.Host.Step();
    }

    /// <summary>The floating amounts on show (the template itself stays hidden).</summary>
    private List<Text> Amounts()
    {
        // Floating amounts are found as siblings of the hidden template. The template itself,
        // destroyed objects and inactive ones are skipped, so an amount that has finished no
        // longer counts.
        var parent = Bar.srcUseMoney!.Transform.Parent!;
        var found = new List<Text>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (child == Bar.srcUseMoney.GameObject || !child.IsAlive() || !child.ActiveSelf) continue;
            if (child.GetComponent<UITextEx>()?.text is { } text) found.Add(text);
        }
        return found;
    }

    /// <summary>
    /// Anything other than gold or gems falls through to the TP label.
    /// </summary>
    private string Label(MoneyType type) => type switch
    {
        MoneyType.Gold => Bar.textGold!.text!.Value,
        MoneyType.Gem => Bar.textGem!.text!.Value,
        _ => Bar.textTP!.Value,
    };

    [Fact]
    public void Entering_the_lobby_shows_every_balance_at_the_first_preset_with_the_template_hidden()
    {
        Assert.Equal(("1000", "200", "50"), (Label(MoneyType.Gold), Label(MoneyType.Gem), Label(MoneyType.TP)));
        Assert.Equal(0, Bar.Position);
        Assert.Equal(Bar.pos[0], Bar.rt!.AnchoredPosition);
        Assert.False(Bar.srcUseMoney!.GameObject.ActiveSelf);
        Assert.Empty(Amounts());

        game.UI.SetTopMoneyPosition(1);
        Assert.Equal(Bar.pos[1], Bar.rt.AnchoredPosition);
        // A preset the bar does not have leaves it where it is.
        Bar.SetPosition(7);
        Assert.Equal(1, Bar.Position);
    }

    /// <summary>
    /// The price is subtracted, so a price of -20 takes 50 TP up to 70 and is shown as "+20" in the
    /// gain colour. A price of zero still shows "-0", and spending exactly what is left (50 of 50)
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Gold, 300, "700", "-300")]
    [InlineData(MoneyType.Gem, 0, "200", "-0")]
    [InlineData(MoneyType.TP, 50, "0", "-50")]
    [InlineData(MoneyType.TP, -20, "70", "+20")]
    public void A_payment_shows_the_new_balance_and_its_amount_beside_it_in_red(MoneyType type, int price, string balance, string shown)
    {
        Assert.True(gm.UseMoney(type, price));

        Assert.Equal(balance, Label(type));
        var amount = Assert.Single(Amounts());
        Assert.Equal(shown, amount.Value);
        Assert.Equal(price < 0 ? PanelTopMoney.GainColor : PanelTopMoney.PayColor, amount.Color);
        Assert.Equal(Vector3.One, amount.Transform.LocalScale);
        // Beside the balance it is about, not beside another.
        float x = amount.Transform.Position.X;
        // The order TP, gem, gold gives the indices 0, 1 and 2 expected below; the label with the
        // smallest horizontal distance to the amount must be the one that was paid from.
        var labels = new[] { Bar.textTP!.Transform.Position.X, Bar.textGem!.Transform.Position.X, Bar.textGold!.Transform.Position.X };
        int nearest = Array.IndexOf(labels, labels.OrderBy(l => MathF.Abs(l - x)).First());
        Assert.Equal(type == MoneyType.TP ? 0 : type == MoneyType.Gem ? 1 : 2, nearest);
    }

    /// <summary>
    /// 5000 is more than the 1000 held, so the payment is turned down and nothing may change.
    /// </summary>
    [Fact]
    public void A_refused_payment_shows_no_amount()
    {
        Assert.False(gm.UseMoney(MoneyType.Gold, 5000));
        Assert.Equal("1000", Label(MoneyType.Gold));
        Assert.Empty(Amounts());
    }

    [Fact]
    public void A_gain_in_the_lobby_shows_plus_in_yellow_and_the_amount_goes_by_itself()
    {
        gm.AddGem(100);
        Assert.Equal("300", Label(MoneyType.Gem));
        var amount = Assert.Single(Amounts());
        Assert.Equal("+100", amount.Value);
        Assert.Equal(PanelTopMoney.GainColor, amount.Color);
        game.Host.Step();
        // Read after one frame, so the rise is measured from an amount already on its way. It must
        // be higher half a second later and gone two seconds after that.
        float startY = amount.Transform.LocalPosition.Y;

        game.Seconds(0.5f);
        Assert.True(amount.Transform.LocalPosition.Y > startY);
        game.Seconds(2f);
        Assert.Empty(Amounts());
    }

    /// <summary>
    /// Outside the lobby state the stored gold goes from 1000 to 1500 while the label keeps the old
    /// figure until UpdateUI reads the balance again.
    /// </summary>
    [Fact]
    public void A_gain_outside_the_lobby_changes_the_balance_but_not_the_bar()
    {
        gm.SetState(GameState.Play);
        gm.AddGold(500);
        Assert.Equal(1500, gm.GetGold());
        Assert.Equal("1000", Label(MoneyType.Gold));
        Assert.Empty(Amounts());
        // The next full refresh shows it.
        Bar.UpdateUI();
        Assert.Equal("1500", Label(MoneyType.Gold));
    }

    /// <summary>
    /// The mission result screen hides the bar. The label is still rewritten (1000 - 100 = 900), so
    /// it is right when the bar returns; only the floating amount is held back.
    /// </summary>
    [Fact]
    public void With_the_bar_hidden_a_payment_changes_the_label_but_shows_no_amount()
    {
        game.UI.OnPanelMissionMapResult();
        Assert.False(Bar.GameObject.ActiveSelf);
        gm.UseMoney(MoneyType.Gold, 100);
        Assert.Equal("900", Label(MoneyType.Gold));
        Assert.Empty(Amounts());
    }

    /// <summary>
    /// Other debug bits without TestModeOn must add nothing. With it, gold becomes 1000 + 250, and
    /// the gem and TP checks take their expectation from that same gold value.
    /// </summary>
    [Theory]
    [InlineData((GameOption.DebugOption)0, 1000)]
    [InlineData(GameOption.DebugOption.OpenAllItem | GameOption.DebugOption.AcademyLevel, 1000)]
    [InlineData(GameOption.DebugOption.TestModeOn, 1250)]
    public void The_developer_buttons_add_money_only_in_developer_mode(GameOption.DebugOption debug, int gold)
    {
        gm.gameOption!.debugOption = debug;
        Bar.AddGoldTest(250);
        Bar.AddGemTest(5);
        Bar.AddTPTest(5);
        Assert.Equal(gold, gm.GetGold());
        Assert.Equal(gold == 1000 ? 200 : 205, gm.GetGem());
        Assert.Equal(gold == 1000 ? 50 : 55, gm.GetTP());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_buttons_show_only_in_developer_mode(bool on)
    {
        // The option has to be set before InitTestMode, which switches the buttons according to
        // it.
        gm.gameOption!.debugOption = on ? GameOption.DebugOption.TestModeOn : 0;
        game.UI.panelSetting!.InitTestMode();
        var buttons = Bar.Transform.Find("PanelMoneyTest")!.SceneObject;
        Assert.Equal(on, buttons.ActiveSelf);
    }
}
