namespace Squadfront.Game.UI.Common;

/// <summary>The mission screens' hand-overs through the scene's fade, or at once in a scene without one.</summary>
internal static class ScreenFade
{
    public static void OutIn(FadeControl.CallBackFadeOutIn_BeginIn middle)
    {
        var fade = UIManager.instance?.fadeControl;
        if (fade != null) fade.FadeOutIn(middle, null);
        else middle();
    }
}
