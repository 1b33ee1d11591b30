using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// The currency bar of the lobby screens: TP, Gem and Gold from the progress, at one of its preset places, with a
/// short floating amount beside a balance that changed ("+n" yellow for a gain, "-n" red for a payment).
/// </summary>
public class PanelTopMoney : Component
{
    public RectTransform? rt;
    /// <summary>Anchored positions of the presets, by index.</summary>
    public Vector2[] pos = [];
    public Text? textTP;
    public UITextImageAlign? textGem;
    public UITextImageAlign? textGold;
    /// <summary>The floating amount's template, hidden; copies rise, fade and go by themselves.</summary>
    public UITextEx? srcUseMoney;

    public static readonly Color GainColor = Color.Yellow;
    public static readonly Color PayColor = Color.Red;

    /// <summary>The preset shown last, or -1.</summary>
    public int Position { get; private set; } = -1;

    protected override void OnCreate() => srcUseMoney?.GameObject.SetActive(false);

    public void SetPosition(int id)
    {
        if (id < 0 || id >= pos.Length)
        {
            Log.Warning("PanelTopMoney: no position " + NumberText.Int(id));
            return;
        }
        Position = id;
        if (rt != null) rt.AnchoredPosition = pos[id];
    }

    public void UpdateUI()
    {
        UpdateUI(MoneyType.Gold);
        UpdateUI(MoneyType.Gem);
        UpdateUI(MoneyType.TP);
    }

    public void UpdateUI(MoneyType type)
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var u = gm.userInfo;
        switch (type)
        {
            case MoneyType.Gold: textGold?.SetText(NumberText.Int(u.gold)); break;
            case MoneyType.Gem: textGem?.SetText(NumberText.Int(u.gem)); break;
            case MoneyType.TP: if (textTP != null) textTP.Value = NumberText.Int(u.tp); break;
        }
    }

    /// <summary>The floating amount of a payment (price above or at 0) or a gain (below 0); none while the bar is hidden.</summary>
    public void UseEffect(MoneyType type, int price)
    {
        if (!GameObject.ActiveInHierarchy || srcUseMoney == null) return;
        var copy = SceneObject.Instantiate(srcUseMoney.GameObject, AnchorPoint(type), 0f, srcUseMoney.Transform.Parent);
        if (copy == null) return;
        copy.Transform.LocalScale = Vector3.One;
        var text = copy.GetComponent<UITextEx>()?.text;
        if (text != null)
        {
            bool gain = price < 0;
            text.Value = gain ? "+" + NumberText.Int(-price) : "-" + NumberText.Int(price);
            text.Color = gain ? GainColor : PayColor;
        }
        copy.SetActive(true);
    }

    /// <summary>
    /// Beside the balance: right after the TP text, or at the Gem or Gold label; half a line of the Gold text lower.
    /// </summary>
    private Vector3 AnchorPoint(MoneyType type)
    {
        float half = textGold?.text != null ? textGold.text.PreferredHeight / 2f : 0f;
        Vector3 p;
        switch (type)
        {
            case MoneyType.TP when textTP != null:
                p = textTP.Transform.TransformPoint(new Vector3(textTP.PreferredWidth, -half, 0f));
                break;
            case MoneyType.Gem when textGem != null:
                p = textGem.Transform.TransformPoint(new Vector3(0f, -half, 0f));
                break;
            case MoneyType.Gold when textGold != null:
                p = textGold.Transform.TransformPoint(new Vector3(0f, -half, 0f));
                break;
            default:
                return Vector3.Zero;
        }
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The developer buttons of the bar; they add money only while developer mode is on.</summary>
    public void AddGoldTest(int value) => TestModeGame()?.AddGold(value);

    public void AddGemTest(int value) => TestModeGame()?.AddGem(value);

    public void AddTPTest(int value) => TestModeGame()?.AddTP(value);

    // Developer mode alone counts here, whatever the other developer options.
    private static GameManager? TestModeGame()
    {
        var option = GameOption.instance;
        return option != null && option.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn) ? GameManager.instance : null;
    }
}
