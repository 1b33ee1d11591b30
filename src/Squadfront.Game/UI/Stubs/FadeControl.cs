/*
 * Times a screen fade with named delayed calls and reports its stages through callbacks or a
 * change of game state. NextState builds on FadeOut; once dark, FadeOut_End either waits and runs
 * ChangeState, which ends with FadeIn, or runs the fade-out callback. FadeOutIn uses two timers of
 * its own, and at its midpoint a pending nextState takes precedence over the callback.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI;

/// <summary>
/// STUB of the screen fade until the screens land: timed like the real one (fade out, a wait of
/// <see cref="waitDelay"/> in the dark before a pending state change, fade in) but draws nothing.
/// </summary>
public class FadeControl : Component
{
    public GameState nextState = GameState.None;
    public float waitDelay = 1f;
    public float fadeTime = 0.5f;
    public bool isDark;

    private Action? callBackFadeOut_End;
    private Action? callBackFadeOutIn_BeginIn;
    private Action? callBackFadeOutIn_End;

    public void FadeOut(Action? cbOutEnd)
    {
        nextState = GameState.None;
        callBackFadeOut_End = cbOutEnd;
        // Drops the steps still pending from an earlier fade, so they cannot fire in the middle of
        // this one.
        CancelInvoke();
        Invoke("FadeOut_End", fadeTime, FadeOut_End);
    }

    public void NextState(GameState state)
    {
        // FadeOut resets nextState to None, so the state is stored after it; with the default
        // times the change comes at 0.5 + 1 = 1.5 seconds.
        FadeOut(null);
        nextState = state;
    }

    public void FadeIn()
    {
        CancelInvoke("FadeIn_End");
        Invoke("FadeIn_End", fadeTime, FadeIn_End);
    }

    public void FadeOutIn(Action? cbOutInBeginIn, Action? cbOutInEnd)
    {
        callBackFadeOutIn_BeginIn = cbOutInBeginIn;
        callBackFadeOutIn_End = cbOutInEnd;
        Invoke("FadeOutIn_BeginIn", fadeTime, FadeOutIn_BeginIn);
        Invoke("FadeOutIn_End", fadeTime * 2f, FadeOutIn_End);
    }

    public void ActiveFalse() => isDark = false;

    public void FadeOut_End()
    {
        isDark = true;
        if (nextState != GameState.None) Invoke("ChangeState", waitDelay, ChangeState);
        else callBackFadeOut_End?.Invoke();
    }

    public void FadeIn_End() => isDark = false;

    public void FadeOutIn_BeginIn()
    {
        if (nextState != GameState.None)
        {
            // The state is taken and cleared before GoState runs, so that call already sees
            // nothing pending.
            var state = nextState;
            nextState = GameState.None;
            GameManager.instance?.GoState(state);
        }
        else callBackFadeOutIn_BeginIn?.Invoke();
    }

    public void FadeOutIn_End() => callBackFadeOutIn_End?.Invoke();

    public void ChangeState()
    {
        var state = nextState;
        GameManager.instance?.GoState(state);
        nextState = GameState.None;
        FadeIn();
    }
}
