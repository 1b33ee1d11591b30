/*
 * Builds the squad formation panel in code: each element is made, styled and wired, and its parts
 * go to a PanelFormation component whose methods answer the presses. That component is added
 * before the buttons because their listeners are its methods. ShareRow makes the grenade and
 * missile lines and writes their number labels straight into the panel's fields. The panel is
 * returned hidden, so the caller has to activate it.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Mission;

public static partial class MissionScreens
{
    /// <summary>The formation panel beside the squad bar: join and divide, the target squads, the sharing of grenades and missiles.</summary>
    public static PanelFormation BuildFormation(Transform canvas)
    {
        var rt = Element("PanelFormation", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(210f, 170f), new Vector2(214f, -72f));
        Image(rt, "message_box", PanelColor, true);
        var panel = rt.GameObject.AddComponent<PanelFormation>();
        var t = rt.Transform;
        // Made before the two buttons so that it lies behind them. At 98 x 30 against their 92 x
        // 26 it shows as a rim, 3 units at the sides and 2 above and below.
        var order = Element("ImgSelectOrder", t, new Vector2(0f, 1f), Centre, new Vector2(98f, 30f), Vector2.Zero);
        Plain(order, new Color(PrimaryColor.R, PrimaryColor.G, PrimaryColor.B, 0.6f));
        panel.imgSelectOrder = order.GameObject;
        panel.btnJoin = TextButton(t, "BtnJoin", "JOIN", new Vector2(0f, 1f), new Vector2(92f, 26f), new Vector2(54f, -20f), false, panel.OnSelectJoin);
        panel.btnDivide = TextButton(t, "BtnDivide", "DIVIDE", new Vector2(0f, 1f), new Vector2(92f, 26f), new Vector2(156f, -20f), false, panel.OnSelectDivide);
        var squadMark = Element("ImgSelectSquad", t, new Vector2(0f, 1f), Centre, new Vector2(66f, 28f), Vector2.Zero);
        Plain(squadMark, new Color(PrimaryColor.R, PrimaryColor.G, PrimaryColor.B, 0.6f));
        panel.imgSelectSquad = squadMark.GameObject;
        // The panel sets the count, so PanelFormation must have its btnSquad and textBtnSquad
        // arrays ready as soon as it is added. Centres fall at 38, 105 and 172; with a width of 62
        // the third button ends at 203 of the panel's 210, so a fourth would not fit.
        for (int i = 0; i < panel.btnSquad.Length; i++)
        {
            var button = Element("BtnSquad" + i, t, new Vector2(0f, 1f), Centre, new Vector2(62f, 24f), new Vector2(38f + 67f * i, -54f));
            var b = Button(button, "button", "", 10, LightText, out var caption);
            panel.textBtnSquad[i] = caption;
            // The caption is read at the press, not here, so the squad selected is the one the
            // button shows at that moment. Each pass declares its own caption, so the listeners do
            // not share one.
            b.OnClick.AddListener(() => panel.SelectSquad(caption.Value));
            panel.btnSquad[i] = button.GameObject;
        }
        var share = Element("PanelSquadItem", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 92f), new Vector2(0f, 4f));
        Plain(share, new Color(0f, 0f, 0f, 0.35f));
        var s = share.Transform;
        Label(Element("Now", s, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, 14f), new Vector2(70f, -2f)), "KEEP", 9, LightText);
        Label(Element("New", s, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, 14f), new Vector2(132f, -2f)), "GIVE", 9, LightText);
        ShareRow(s, "Grenade", "icon_grenade", -22f, panel.OnGrenadeSub, panel.OnGrenadeAdd, out panel.textNowGrenade, out panel.textNewGrenade);
        ShareRow(s, "Missile", "icon_missile", -46f, panel.OnMissileSub, panel.OnMissileAdd, out panel.textNowMissile, out panel.textNewMissile);
        TextButton(s, "BtnConfirm", "DIVIDE", new Vector2(0.5f, 0f), new Vector2(80f, 20f), new Vector2(0f, 12f), true, panel.OnFormation);
        panel.panelSquadItem = share.GameObject;
        // Nothing is offered until a hold has chosen soldiers.
        panel.btnJoin.Interactable = false;
        panel.btnDivide.Interactable = false;
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The y is the row's top edge below the top of the parent. Rows are 22 high, so -22 and -46
    /// leave 2 units between them, and the second ends at -68, just above the confirm button.
    /// </summary>
    private static void ShareRow(Transform parent, string name, string icon, float y, Action sub, Action add, out Text? now, out Text? give)
    {
        var row = Element(name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200f, 22f), new Vector2(0f, y));
        var r = row.Transform;
        Image(Element("Icon", r, new Vector2(0f, 0.5f), Centre, new Vector2(18f, 18f), new Vector2(20f, 0f)), icon, LightText);
        now = Label(Element("Now", r, new Vector2(0f, 0.5f), Centre, new Vector2(40f, 20f), new Vector2(100f, 0f)), "0", 12, LightText);
        TextButton(r, "BtnSub", "-", new Vector2(0f, 0.5f), new Vector2(20f, 20f), new Vector2(136f, 0f), false, sub);
        give = Label(Element("New", r, new Vector2(0f, 0.5f), Centre, new Vector2(24f, 20f), new Vector2(158f, 0f)), "0", 12, PrimaryColor);
        TextButton(r, "BtnAdd", "+", new Vector2(0f, 0.5f), new Vector2(20f, 20f), new Vector2(182f, 0f), false, add);
    }
}
