using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The window resized, then switched to full screen and back with F11 and with Alt+Enter, pressed through the
/// window's input. A button sits in the bottom-right corner as a back button does; after each change the window's
/// size, the button's screen rectangle and a click at the place the layout puts it are logged. The last step leaves
/// the window full screen, which the next start keeps. Run it with --window-fit, so the size is not held.
/// </summary>
public static class WindowModesScene
{
    public const string Name = "window-modes";
    public const string LogStep = "Modes step: ";
    public const int ResizeWidth = 800, ResizeHeight = 450;
    /// <summary>The button's size and its margin from the corner, in canvas units.</summary>
    public static readonly Vector2 ButtonSize = new(80f, 30f), ButtonMargin = new(10f, 10f);
    public static readonly string[] Steps = ["start", "resize", "f11", "f11-back", "alt-enter", "alt-enter-back", "f11-again"];
    public const float Settle = 0.5f;

    public static void Build(World world)
    {
        SceneParts.MainCamera(Color.Black);
        var obj = new SceneObject("Modes Canvas");
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>();
        var back = new SceneObject("BtnBack", obj.Transform);
        var rt = back.AddComponent<RectTransform>();
        rt.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), ButtonSize, new Vector2(-ButtonMargin.X, ButtonMargin.Y));
        back.AddComponent<Image>().Color = new Color(1f, 0.6f, 0.1f);
        var button = back.AddComponent<Button>();
        var driver = obj.AddComponent<Driver>();
        driver.Back = rt;
        button.OnClick.AddListener(() => driver.Clicks++);
    }

    /// <summary>Where the layout puts the button's centre on a screen of this size (pixels, origin bottom-left).</summary>
    public static Vector2 ButtonCentre(int width, int height)
    {
        float scale = width / (float)Display.ReferenceWidth;
        return new Vector2(width - (ButtonMargin.X + ButtonSize.X / 2f) * scale, (ButtonMargin.Y + ButtonSize.Y / 2f) * scale);
    }

    private sealed class Driver : Component
    {
        private readonly ScriptedInputSource input = new();
        public RectTransform? Back;
        public int Clicks;
        private int step;
        private float since;
        private bool acted;
        private int sinceTap = -1;

        protected override void OnFrame()
        {
            if (step >= Steps.Length) return;
            InputSystem.Of(World).Source = input;
            since += World.Time.UnscaledDeltaTime;
            if (!acted)
            {
                Act(Steps[step]);
                acted = true;
                return;
            }
            input.ReleaseAll();
            if (!SceneParts.Past(since, Settle)) return;
            // Pressed on one frame, let go on the next; the click lands when the release is read a frame later.
            if (sinceTap < 0) input.TouchDown(1, ButtonCentre(Display.Width, Display.Height));
            if (++sinceTap < 3) return;
            Report();
            step++;
            since = 0f;
            acted = false;
            sinceTap = -1;
        }

        private void Act(string name)
        {
            switch (name)
            {
                case "resize":
                    World.GetService<IScreenResolution>()?.SetResolution(ResizeWidth, ResizeHeight, false);
                    break;
                case "f11":
                case "f11-back":
                case "f11-again":
                    input.KeyDown(Key.F11);
                    break;
                case "alt-enter":
                case "alt-enter-back":
                    input.KeyDown(Key.LeftAlt).KeyDown(Key.Enter);
                    break;
            }
        }

        private void Report()
        {
            var screen = World.GetService<IScreenResolution>();
            var r = Back!.ScreenRect;
            var display = screen?.Current ?? default;
            Log.Info(LogStep + Steps[step] + " window " + Size(screen?.Width ?? 0, screen?.Height ?? 0)
                + " full " + (screen?.FullScreen == true ? "yes" : "no") + " display " + Size(display.Width, display.Height)
                + " screen " + Size(Display.Width, Display.Height)
                + " button " + Int(r.XMin) + " " + Int(r.YMin) + " " + Int(r.XMax) + " " + Int(r.YMax)
                + " clicks " + Clicks.ToString(CultureInfo.InvariantCulture));
        }

        private static string Size(int w, int h) => w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);

        private static string Int(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
    }
}
