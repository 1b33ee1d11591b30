/*
 * Builds the mission-end screen in code: the banner, the countdown text, the next and retry
 * buttons and the retry box. BuildPlayEnd creates the elements, stores them in the PanelPlayEnd
 * component and wires the buttons to its methods. BannerController supplies an animation that
 * moves nothing and serves as a timer, its events driving the panel from banner to countdown. The
 * finished panel is returned hidden, so the caller has to activate it.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.UI.Common;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Mission;

public static partial class MissionScreens
{
    /// <summary>
    /// BuildPlayEnd copies the sprites to the panel in this order, and the banner starts with index
    /// 1, so reordering changes both.
    /// </summary>
    public static readonly string[] BannerPictures = ["banner_abort", "banner_success", "banner_fail"];
    public const int ResultRows = 8;
    /// <summary>The banner comes in, stands, and counts down from 5 a second at a time.</summary>
    public const float BannerStands = 1.5f, CountStart = 5f;

    /// <summary>The banner's animation: its events end the banner's coming in and count down to the result.</summary>
    public static AnimatorController BannerController()
    {
        var events = new System.Text.StringBuilder();
        // Numbers are written in the invariant culture, since a decimal comma such as 1,5 would
        // break the JSON. The method names are plain text, so the compiler does not notice when a
        // handler is renamed.
        events.Append(CultureInfo.InvariantCulture, $"{{ \"time\": {BannerStands}, \"method\": \"AnimationEnd\" }}");
        // With the present constants the event for n falls at 7 - n seconds: 5 at 2.0, 4 at 3.0
        // and 0 at 7.0. The first number thus comes half a second after AnimationEnd at 1.5.
        for (int n = (int)CountStart; n >= 0; n--)
            events.Append(CultureInfo.InvariantCulture, $", {{ \"time\": {BannerStands + CountStart - n + 0.5f}, \"method\": \"OnCountDown\", \"int\": {n} }}");
        // The clip runs to 7.5 seconds, half a second past the event for 0, so the last event lies
        // inside it.
        float length = BannerStands + CountStart + 1f;
        // One state, no loop and no transitions: the events fire once per play. The state refers
        // to its clip by name, so both "banner" texts must match.
        string json = "{ \"name\": \"play_end_banner\", \"defaultState\": \"" + PanelPlayEnd.BannerState + "\", \"clips\": [ { \"name\": \"banner\", \"length\": "
            + length.ToString(CultureInfo.InvariantCulture) + ", \"loop\": false, \"keys\": [], \"events\": [ " + events + " ] } ], \"states\": [ { \"name\": \""
            + PanelPlayEnd.BannerState + "\", \"clip\": \"banner\" } ], \"transitions\": [] }";
        return AnimatorController.Parse(json, out _)!;
    }

    public static PanelPlayEnd BuildPlayEnd(Transform canvas)
    {
        var rt = Stretched("PanelPlayEnd", canvas);
        Plain(rt, new Color(0f, 0f, 0f, 0.35f), true);
        var panel = rt.GameObject.AddComponent<PanelPlayEnd>();
        var banner = Element("Banner", rt.Transform, Centre, Centre, new Vector2(420f, 140f), new Vector2(0f, 40f));
        panel.img = Image(banner, BannerPictures[1], PanelColor);
        panel.img.PreserveAspect = true;
        for (int i = 0; i < BannerPictures.Length; i++) panel.sprites[i] = Sprites.Find(BannerPictures[i]);
        panel.textCount = Label(Element("TextCount", rt.Transform, Centre, Centre, new Vector2(60f, 30f), new Vector2(0f, -52f)), "", 20, LightText);
        panel.btnNext = TextButton(rt.Transform, "BtnNext", "NEXT", Centre, new Vector2(110f, 30f), new Vector2(70f, -100f), true, panel.BtnNext);
        // The button's own caption stays empty because two texts lie on it, a light and a grey
        // one, which the panel holds separately to show the button as usable or not.
        panel.btnRetry = TextButton(rt.Transform, "BtnRetry", "", Centre, new Vector2(110f, 30f), new Vector2(-70f, -100f), false, panel.BtnRetryPanel);
        panel.textBtnRetryNormal = Label(panel.btnRetry.Transform, "TextNormal", "RETRY", 12, LightText).GameObject;
        panel.textBtnRetryDisable = Label(panel.btnRetry.Transform, "TextDisable", "RETRY", 12, new Color(0.5f, 0.5f, 0.5f)).GameObject;

        var retry = Element("PanelRetry", rt.Transform, Centre, Centre, new Vector2(320f, 170f), Vector2.Zero);
        Image(retry, "message_box", PanelColor, true);
        panel.panelRetry = retry.GameObject;
        panel.textRetryMessage = Label(Element("TextMessage", retry.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(290f, 60f), new Vector2(0f, -12f)),
            "", 12, LightText);
        panel.textGemNow = Amount(retry.Transform, "GemNow", "icon_money_gem", new Vector2(0.5f, 1f), new Vector2(0f, -86f));
        var video = TextButton(retry.Transform, "BtnRetryAD", "VIDEO", new Vector2(0.5f, 0f), new Vector2(100f, 30f), new Vector2(-60f, 52f), true, panel.OnRetryAD);
        panel.btnRetryAD = video.GameObject;
        // Built from its parts and not with TextButton, because a gem icon with the price takes
        // the place of a caption.
        var gem = Element("BtnRetryGem", retry.Transform, new Vector2(0.5f, 0f), Centre, new Vector2(100f, 30f), new Vector2(60f, 52f));
        Button(gem, "button_primary", "", 12, DarkText, out _).OnClick.AddListener(panel.OnRetryGEM);
        panel.btnRetryGem = gem.GameObject;
        panel.textRetryGem = Amount(gem.Transform, "Price", "icon_money_gem", new Vector2(0.5f), Vector2.Zero, 12);
        TextButton(retry.Transform, "BtnCancel", "CANCEL", new Vector2(0.5f, 0f), new Vector2(100f, 26f), new Vector2(0f, 18f), false, panel.OnCancelRetry);
        // The retry box starts closed, so showing the panel brings up only the banner and its
        // buttons.
        retry.GameObject.SetActive(false);

        var animator = rt.GameObject.AddComponent<Animator>();
        // The countdown follows real time, so it goes on while game time is slowed or stopped.
        animator.UnscaledTime = true;
        animator.Controller = BannerController();
        panel.animator = animator;
        rt.GameObject.SetActive(false);
        return panel;
    }
}
