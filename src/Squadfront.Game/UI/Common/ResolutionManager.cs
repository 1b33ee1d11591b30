/*
 * Reads the display's resolution when the component begins, builds one list of full-screen sizes
 * and one of windowed sizes from it, and requests a new size only if the current one is not
 * acceptable. StartResolution fills DisplayResolution and hands over to InitResolutions, which
 * needs that value and ends in SetResolution when a change is due. The two current indices point
 * into the lists and let ToggleFullscreen return to the entry remembered for the other mode. On a
 * Mac desktop, leaving full screen also starts a sequence that repeats the request after the
 * window has resized.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// Settles the screen size once at start: the display's own resolution, the full-screen sizes in its aspect and
/// the windowed sizes in 16:9, and a request for the largest entry when the current size is neither offered nor the player's own from last time. Every step
/// goes to the developer's on-screen log. The interface keeps its 640 x 360 reference whatever size is picked.
/// </summary>
public class ResolutionManager : Component
{
    public const string LogAspect = "ScreenAspect : ", LogFullList = " Full Screen Resolution", LogWindowList = " Windowed Screen Resolution";
    public const string LogFull = " Full Screen", LogNoFull = "No Full Screen", LogSetting = " : Setting resolution to ";
    public const string LogKept = "Window kept at ";

    /// <summary>
    /// Thread static, so a thread sees only the instance created on that thread.
    /// </summary>
    [ThreadStatic] public static ResolutionManager? Instance;
    public static bool FixedAspectRatio = true;
    public static float TargetAspectRatio = 16f / 9f;
    public static float WindowedAspectRatio = 16f / 9f;

    /// <summary>
    /// Candidate widths, to be kept in ascending order with at least one entry: the windowed list
    /// is never sorted, its last entry is taken as the largest, and resolutions[0] serves as the
    /// minimum for the half size.
    /// </summary>
    public int[] resolutions = [600, 800, 1024, 1280, 1400, 1600, 1920];
    public ScreenResolution DisplayResolution;
    public readonly List<Vector2> WindowedResolutions = new();
    public readonly List<Vector2> FullscreenResolutions = new();
    public int currentWidth = 640, currentHeight = 360;
    /// <summary>
    /// Indices into the two lists; currWindowedRes is -1 when no windowed size fits the display.
    /// </summary>
    public int currWindowedRes, currFullscreenRes;
    /// <summary>The screen asked; null takes the platform's from the world.</summary>
    public IScreenResolution? screen;

    /// <summary>
    /// A screen assigned beforehand wins over the world's service. A lookup that gives null is
    /// tried again on the next access.
    /// </summary>
    private IScreenResolution? Screen => screen ??= World.GetService<IScreenResolution>();

    protected override void OnCreate() => Instance = this;

    protected override void OnTeardown()
    {
        // A newer instance may have taken the slot already, and it must survive this one's
        // teardown.
        if (Instance == this) Instance = null;
    }

    protected override void OnBegin() => StartResolution();

    private static bool IsMacPlayer(IScreenResolution s) => s.IsDesktop && OperatingSystem.IsMacOS();

    public void StartResolution()
    {
        var s = Screen;
        if (s == null) return;
        if (!IsMacPlayer(s) && s.FullScreen)
        {
            // The size in use is saved first, because DisplayResolution is read with full screen
            // switched off and the saved size is then requested again in full screen.
            var r = s.Current;
            s.FullScreen = false;
            DisplayResolution = s.Current;
            s.SetResolution(r.Width, r.Height, true);
        }
        else DisplayResolution = s.Current;
        InitResolutions();
    }

    /// <summary>The start-up steps with a frame between them (nothing starts it).</summary>
    public IEnumerator StartRoutine()
    {
        var s = Screen;
        if (s == null) yield break;
        if (!IsMacPlayer(s) && s.FullScreen)
        {
            var r = s.Current;
            s.FullScreen = false;
            // Two frames pass between leaving full screen and reading the display, and another
            // after going back, before the lists are built.
            yield return null;
            yield return null;
            DisplayResolution = s.Current;
            s.SetResolution(r.Width, r.Height, true);
            yield return null;
        }
        else DisplayResolution = s.Current;
        InitResolutions();
    }

    public void InitResolutions()
    {
        var s = Screen;
        if (s == null) return;
        float w = DisplayResolution.Width, h = DisplayResolution.Height;
        // A zero height would make the division useless, so the target aspect stands in.
        float aspect = h > 0f ? w / h : TargetAspectRatio;
        AddLog(LogAspect + aspect.ToString(CultureInfo.InvariantCulture));
        WindowedResolutions.Clear();
        FullscreenResolutions.Clear();
        float windowAspect = FixedAspectRatio ? TargetAspectRatio : WindowedAspectRatio;
        for (int i = 0; i < resolutions.Length; i++)
        {
            float cw = resolutions[i];
            // Only widths under 80% of the display's pass. At 1920 x 1080 the limit is 1536, so
            // 1400 stays and 1600 is dropped.
            if (!(cw < w * 0.8f)) continue;
            float wh = MathF.Round(cw / windowAspect, MidpointRounding.ToEven);
            // The height limit applies to windows alone. On 2560 x 1080 the width 1600 gives a 900
            // high window, over the limit of 864, yet still adds 1600 x 675 for full screen.
            if (wh < h * 0.8f) WindowedResolutions.Add(new Vector2(cw, wh));
            FullscreenResolutions.Add(new Vector2(cw, MathF.Round(cw / aspect, MidpointRounding.ToEven)));
        }
        // The display's own size is added unconditionally, so the full-screen list is never empty
        // and Count - 1 is a valid index.
        FullscreenResolutions.Add(new Vector2(w, h));
        var half = new Vector2(w * 0.5f, h * 0.5f);
        // Half the display is offered too if wider than the smallest candidate: 1920 x 1080 adds
        // 960 x 540.
        if (w * 0.5f > resolutions[0] && !FullscreenResolutions.Contains(half)) FullscreenResolutions.Add(half);
        SortByWidth(FullscreenResolutions);

        var size = new Vector2(s.Width, s.Height);
        if (s.FullScreen)
        {
            // The mode not in use gets its largest entry, ready for the first toggle.
            currWindowedRes = WindowedResolutions.Count - 1;
            int found = FullscreenResolutions.IndexOf(size);
            if (found >= 0) currFullscreenRes = found;
            else SetResolution(FullscreenResolutions.Count - 1, true);
        }
        else
        {
            currFullscreenRes = FullscreenResolutions.Count - 1;
            int found = WindowedResolutions.IndexOf(size);
            if (found >= 0) currWindowedRes = found;
            // The size the player dragged the window to last time wins over the offered ones while the display holds it.
            else if (s.SizeKept && s.Width <= w && s.Height <= h)
            {
                // The window keeps its own size, while the index names the largest offered one for
                // a later return from full screen.
                currWindowedRes = WindowedResolutions.Count - 1;
                AddLog(LogKept + SizeText(size));
            }
            else if (WindowedResolutions.Count > 0) SetResolution(WindowedResolutions.Count - 1, false);
            // A display too small for every windowed size offers nothing better than the window it has.
            else currWindowedRes = -1;
        }
    }

    // Equal widths keep their order, as the lists are built.
    private static void SortByWidth(List<Vector2> list)
    {
        // Insertion sort, since List.Sort does not promise to keep equal widths in order. An
        // appended 960 moves back past 1920, 1400, 1280 and 1024 and stops after 800.
        for (int i = 1; i < list.Count; i++)
        {
            var v = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].X > v.X)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = v;
        }
    }

    public void SetResolution(int index, bool fullscreen)
    {
        var s = Screen;
        if (s == null) return;
        AddLog(LogFullList);
        for (int i = 0; i < FullscreenResolutions.Count; i++) AddLog(SizeText(FullscreenResolutions[i]));
        AddLog(LogWindowList);
        for (int i = 0; i < WindowedResolutions.Count; i++) AddLog(SizeText(WindowedResolutions[i]));
        List<Vector2> list;
        if (fullscreen)
        {
            AddLog(LogFull);
            currFullscreenRes = index;
            list = FullscreenResolutions;
        }
        else
        {
            AddLog(LogNoFull);
            currWindowedRes = index;
            list = WindowedResolutions;
        }
        // The index is already stored here, so one out of range, such as -1 for no windowed size,
        // is remembered but leaves the screen as it is.
        if (index < 0 || index >= list.Count) return;
        var r = list[index];
        // Mode and camera aspect are read before the request, which may change both.
        bool wasFull = s.FullScreen;
        float preAspect = Camera.Main?.Aspect ?? 0f;
        currentWidth = (int)r.X;
        currentHeight = (int)r.Y;
        s.SetResolution(currentWidth, currentHeight, fullscreen);
        AddLog(Name + LogSetting + currentWidth.ToString(CultureInfo.InvariantCulture) + "x" + currentHeight.ToString(CultureInfo.InvariantCulture)
            + " , aspect : " + (Camera.Main?.Aspect ?? 0f).ToString(CultureInfo.InvariantCulture)
            + " , pre aspect : " + preAspect.ToString(CultureInfo.InvariantCulture));
        if (IsMacPlayer(s))
        {
            // Stops a wait still running from an earlier change, which would otherwise request its
            // outdated size.
            StopAllSequences();
            if (wasFull && !fullscreen) StartSequence(SetResolutionAfterResize(r));
        }
    }

    public void ToggleFullscreen()
    {
        var s = Screen;
        if (s == null) return;
        bool full = s.FullScreen;
        // Each mode has its own index, so the one for the mode being entered is passed.
        SetResolution(full ? currWindowedRes : currFullscreenRes, !full);
    }

    /// <summary>A window system that resizes late gets the size asked again once it has.</summary>
    public IEnumerator SetResolutionAfterResize(Vector2 r)
    {
        var s = Screen;
        if (s == null) yield break;
        double start = World.Time.RealtimeSinceStart;
        yield return null;
        yield return null;
        // The size after two frames is the baseline; the loop then checks once a frame for a
        // difference and gives up five seconds after the start.
        int w = s.Width, h = s.Height;
        while (true)
        {
            if (World.Time.RealtimeSinceStart - start >= 5.0)
            {
                Log.Info("End waiting");
                yield break;
            }
            if (s.Width == w && s.Height == h)
            {
                yield return null;
                continue;
            }
            Log.Info("Resize! " + s.Width.ToString(CultureInfo.InvariantCulture) + "x" + s.Height.ToString(CultureInfo.InvariantCulture));
            // Asks for the wanted size in whatever mode the screen has by now.
            s.SetResolution((int)r.X, (int)r.Y, s.FullScreen);
            yield break;
        }
    }

    /// <summary>
    /// Logs the size last requested through SetResolution, 640 x 360 before any request, not the
    /// size the screen reports.
    /// </summary>
    public void printResolution() =>
        AddLog("Current res: " + currentWidth.ToString(CultureInfo.InvariantCulture) + "x" + currentHeight.ToString(CultureInfo.InvariantCulture));

    private static string SizeText(Vector2 v) => string.Format(CultureInfo.InvariantCulture, "{0} x {1}", v.X, v.Y);

    private static void AddLog(string text) => (GameOption.instance?.links ?? GameOptionLinks.None).AddDeveloperLog(text);
}
