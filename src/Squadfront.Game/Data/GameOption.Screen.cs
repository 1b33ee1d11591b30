/*
 * Computes resolutionMatch once the component begins, from the main camera's pixel rectangle and
 * the display height, and writes the measured values to the log and the developer log. Sizes come
 * from the platform service and the camera where present, and from the display otherwise. The safe
 * area is only logged and does not affect the offset.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Data;

public partial class GameOption
{
    /// <summary>
    /// The screen fit: the main camera viewport's offset in units of the 360-high reference screen, which the
    /// elements following field objects and the touch pads' focus points take off or add.
    /// </summary>
    public void InitResolution()
    {
        var os = World.GetService<IOsServices>();
        var safe = os?.SafeArea ?? new ScreenArea(0f, 0f, Display.Width, Display.Height);
        // These are the right and top edges, not sizes; they equal the width and height only when
        // the area starts at 0, 0.
        float safeRight = safe.X + safe.Width, safeTop = safe.Y + safe.Height;
        Log.Info("Screen Safe Area Aspect : " + Text(safeTop != 0f ? safeRight / safeTop : 0f));

        var camera = Camera.Main;
        // Without a main camera the whole display counts as the viewport, which gives an offset of
        // 0.
        var px = camera != null ? camera.PixelRect : new Rect(0f, 0f, Display.Width, Display.Height);
        float hs = Display.Height, hc = px.Height;
        // The display height cancels out, leaving offset * baseHeight / viewport height: 240
        // pixels beside a 1080-high viewport become 80 units at a base of 360. With a height of 0
        // the earlier value stays.
        if (hc > 0f && hs > 0f)
            resolutionMatch = new Vector2(px.X * (hs / hc) * (Constants.baseHeight / hs), px.Y * (hs / hc) * (Constants.baseHeight / hs));

        int systemWidth = os?.ScreenWidth ?? Display.Width, systemHeight = os?.ScreenHeight ?? Display.Height;
        // The desktop has no display cutouts.
        string cutouts = "// cout s  0 : ";
        float aspect = camera?.Aspect ?? (hc > 0f ? px.Width / hc : 1f);
        links.AddDeveloperLog(string.Format(CultureInfo.InvariantCulture,
            "X : {0}, {1}, {2}, {3}\n{4}, {5}, {6}\n{7} ,{8} , {9}\n rmx {10}\n{11}\n {12}, {13}, {14}, {15}",
            safe.X, safeRight, safe.Y, safeTop, px.X, px.X + px.Width, px.Width, Display.Width, systemWidth, Display.Width,
            resolutionMatchX, cutouts, Display.Height, hc, Constants.baseHeight, aspect));
        links.AddDeveloperLog(string.Format(CultureInfo.InvariantCulture,
            "Y : {0}, {1}, {2}, {3}\n{4}, {5}, {6}\n{7} ,{8} , {9}\n rmx {10}\n{11}\n",
            safe.X, safeRight, safe.Y, safeTop, px.Y, px.Y + px.Height, hc, Display.Height, systemHeight, Display.Height,
            resolutionMatchY, cutouts));
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the log whatever the system language.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
