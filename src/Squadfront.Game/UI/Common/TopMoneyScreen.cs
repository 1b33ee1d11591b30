using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// The currency bar's look on the reference screen: a plate at the top right with TP, Gem and Gold, its two preset
/// places (the lobby and deployment screen; the shop and army base, which keep the corner for their close button),
/// the floating amount's template and the developer buttons.
/// </summary>
public static class TopMoneyScreen
{
    public static readonly Vector2[] Positions = [new(-8f, -5f), new(-46f, -5f)];
    public const float Width = 252f, Height = 24f, GroupWidth = 84f;
    /// <summary>What each developer button adds.</summary>
    public const int TestGold = 10000, TestGem = 100, TestTP = 1000;

    public static readonly Color GoldColor = new(0.98f, 0.82f, 0.3f);
    public static readonly Color GemColor = new(0.45f, 0.85f, 0.95f);
    public static readonly Color TPColor = new(0.6f, 0.9f, 0.45f);

    public static readonly Template UseMoneyTemplate = Template.Of("UseMoney", static () =>
    {
        var rt = new SceneObject("UseMoney").AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(60f, 16f), Vector2.Zero);
        var text = Label(rt, "", 11, Color.Yellow, TextAnchor.MiddleLeft);
        rt.GameObject.AddComponent<UITextEx>().text = text;
        rt.GameObject.AddComponent<UIRiseFade>().text = text;
        return rt.GameObject;
    });

    /// <summary>Builds the bar under the lobby's front canvas and gives its developer buttons (shown in developer mode).</summary>
    public static SceneObject Build(Transform front)
    {
        var rt = Element("PanelTopMoney", front, Vector2.One, Vector2.One, new Vector2(Width, Height), Positions[0]);
        Image(rt, "panel_header", PanelColor);
        var bar = rt.GameObject.AddComponent<PanelTopMoney>();
        bar.rt = rt;
        bar.pos = Positions;

        // TP reads left to right from its icon, so its amount sits just after the number.
        var tp = Group(rt.Transform, "TP", 0);
        Icon(tp, "icon_money_tp", TPColor, new Vector2(0f, 0.5f), new Vector2(12f, 0f));
        var tpLabel = Element("TextTP", tp, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(GroupWidth - 26f, Height), new Vector2(23f, 0f));
        bar.textTP = Label(tpLabel, "0", 12, LightText, TextAnchor.MiddleLeft);
        bar.textGem = Balance(Group(rt.Transform, "Gem", 1), "icon_money_gem", GemColor);
        bar.textGold = Balance(Group(rt.Transform, "Gold", 2), "icon_money_gold", GoldColor);

        bar.srcUseMoney = SceneObject.Instantiate(UseMoneyTemplate, rt.Transform).GetComponent<UITextEx>();

        var test = Element("PanelMoneyTest", rt.Transform, new Vector2(1f, 0f), Vector2.One, new Vector2(Width, 20f), new Vector2(0f, -4f));
        TestButton(test.Transform, "BtnGoldTest", "+Gold", 0, () => bar.AddGoldTest(TestGold));
        TestButton(test.Transform, "BtnGemTest", "+Gem", 1, () => bar.AddGemTest(TestGem));
        TestButton(test.Transform, "BtnTPTest", "+TP", 2, () => bar.AddTPTest(TestTP));
        return test.GameObject;
    }

    private static Transform Group(Transform bar, string name, int index) =>
        Element(name, bar, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(GroupWidth, Height), new Vector2(index * GroupWidth, 0f)).Transform;

    private static Image Icon(Transform parent, string sprite, Color fallback, Vector2 anchor, Vector2 position)
    {
        var rt = Element("Icon", parent, anchor, Centre, new Vector2(20f, 20f), position);
        return Image(rt, sprite, fallback);
    }

    /// <summary>An amount centred in its group with its icon kept just left of the number.</summary>
    private static UITextImageAlign Balance(Transform group, string sprite, Color fallback)
    {
        var labelRt = Element("Text", group, new Vector2(0.5f), Centre, new Vector2(GroupWidth - 8f, Height), new Vector2(10f, 0f));
        var align = labelRt.GameObject.AddComponent<UITextImageAlign>();
        align.alignment = TextAlignment.Center;
        align.margin = 4;
        align.text = Label(labelRt, "0", 12, LightText);
        align.img = Icon(group, sprite, fallback, new Vector2(0.5f), new Vector2(-20f, 0f));
        return align;
    }

    private static void TestButton(Transform parent, string name, string caption, int index, Action onClick)
    {
        var rt = Element(name, parent, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(GroupWidth - 6f, 18f), new Vector2(index * GroupWidth + 3f, 0f));
        Button(rt, "button", caption, 10, LightText, out _).OnClick.AddListener(onClick);
    }
}
