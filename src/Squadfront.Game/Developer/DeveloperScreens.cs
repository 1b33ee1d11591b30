/*
 * Assembles the developer log panel and the frame-rate overlay, and connects each to the component
 * that drives it. Build creates the objects, then fills the public fields through which
 * TestManager and FPSDisplay reach their labels and panels. Only the overlay is returned; the log
 * panel is shown through TestManager.ToggleLog.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.UI.Common;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.Developer;

/// <summary>The developer tools' screens on the system canvas: the on-screen log and the frame-rate overlay, both hidden at start.</summary>
public static class DeveloperScreens
{
    /// <summary>Builds the tools and gives the overlay's object, which the settings panel's developer switch shows.</summary>
    public static SceneObject Build(Transform canvas)
    {
        var tools = new SceneObject("TestManager", canvas);
        tools.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // The manager sits on the tools object, not on PanelLog, so hiding the panel doesn't
        // deactivate it and AddLog keeps collecting text.
        var manager = tools.AddComponent<TestManager>();
        var log = Element("PanelLog", tools.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(300f, 200f), new Vector2(4f, 40f));
        Plain(log, new Color(0f, 0f, 0f, 0.7f));
        manager.textLog = Label(Element("TextLog", log.Transform, Centre, Centre, new Vector2(292f, 192f), Vector2.Zero), "", 7, LightText, TextAnchor.LowerLeft);
        manager.panelLog = log.GameObject;
        log.GameObject.SetActive(false);

        var overlay = Element("FPSDisplay", canvas, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(90f, 56f), new Vector2(-4f, -30f));
        var fps = overlay.GameObject.AddComponent<FPSDisplay>();
        fps.textFPS = Label(overlay.Transform, "TextFPS", "", 9, new Color(0.5f, 1f, 0.5f), TextAnchor.UpperRight);
        var detail = Element("BtnDetail", overlay.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(40f, 14f), new Vector2(0f, -16f));
        Button(detail, "button", "DETAIL", 7, LightText, out _).OnClick.AddListener(fps.ToggleDetailShow);
        var reset = Element("BtnReset", overlay.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(40f, 14f), new Vector2(0f, -16f));
        // Reset also sets the delay above RefreshDelay, so the next frame refreshes the figures.
        Button(reset, "button", "RESET", 7, LightText, out _).OnClick.AddListener(fps.Reset);
        // InitShow skips a null button, so this must be set before FPSDisplay.OnBegin for RESET to
        // follow the detail flag from the start.
        fps.btnReset = reset.GameObject;
        overlay.GameObject.SetActive(false);
        return overlay.GameObject;
    }
}
