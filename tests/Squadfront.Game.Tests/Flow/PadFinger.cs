using System.Numerics;
using Squadfront.Game.UI.Hud;

namespace Squadfront.Game.Tests.Flow;

/// <summary>Fingers on the play screen's pads, through the scripted input, as a player's would be.</summary>
internal static class PadFinger
{
    /// <summary>
    /// Puts a finger on the pad where the cursor already lies on it (so the press leaves the cursor where it is) and
    /// runs the frame that takes the press. Gives the screen point.
    /// </summary>
    public static Vector2 HoldPad(this FlowWorld game, SwipeControl pad, long finger = 1)
    {
        // A mission entered without its fade still has the cover over the screen.
        game.UI.fadeControl?.ActiveFalse();
        pad.RefreshRectTouch();
        pad.SetFocusPos2(game.Game.GetSearchPos());
        var at = pad.prePt;
        game.Input.TouchDown(finger, at);
        game.Host.Step();
        return at;
    }
}
