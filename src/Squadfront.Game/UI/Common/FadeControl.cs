using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// The full-screen black cover that screen changes happen behind. Its animator plays one clip per trigger and
/// calls back at the end of a fade-out, at the end of a fade-in, and at the dark middle and the end of an
/// out-and-in fade. A game state asked for through the fade is entered after a further second in the dark.
/// The animations and the wait run on real time, so a fade finishes while the game is paused.
/// </summary>
public class FadeControl : Component
{
    public delegate void CallBackFadeOut_End();
    public delegate void CallBackFadeOutIn_BeginIn();
    public delegate void CallBackFadeOutIn_End();

    public const string TriggerFadeOut = "fadeout";
    public const string TriggerFadeIn = "fadein";
    public const string TriggerFadeOutIn = "fadeoutin";
    public const string TriggerFadeNone = "fadenone";
    public const string TriggerFadeBlack = "fadeblack";
    private const string ChangeStateCall = "ChangeState";

    public Animator? animatorFade;
    public GameState nextState = GameState.None;
    public float waitDelay = 1f;
    public CallBackFadeOut_End? callBackFadeOut_End;
    public CallBackFadeOutIn_BeginIn? callBackFadeOutIn_BeginIn;
    public CallBackFadeOutIn_End? callBackFadeOutIn_End;

    private Action? changeState;

    public void FadeOut(CallBackFadeOut_End? cbOutEnd)
    {
        Play(TriggerFadeOut);
        nextState = GameState.None;
        callBackFadeOut_End = cbOutEnd;
    }

    public void NextState(GameState state)
    {
        FadeOut(null);
        nextState = state;
    }

    public void FadeIn() => Play(TriggerFadeIn);

    public void FadeOutIn(CallBackFadeOutIn_BeginIn? cbOutInBeginIn, CallBackFadeOutIn_End? cbOutInEnd)
    {
        Play(TriggerFadeOutIn);
        callBackFadeOutIn_BeginIn = cbOutInBeginIn;
        callBackFadeOutIn_End = cbOutInEnd;
    }

    public void FadeNone() => Play(TriggerFadeNone);

    public void FadeBlack() => Play(TriggerFadeBlack);

    public void ActiveTrue() => GameObject.SetActive(true);

    public void ActiveFalse() => GameObject.SetActive(false);

    /// <summary>Animation event: the cover is dark at the end of "fadeout".</summary>
    public void FadeOut_End()
    {
        if (nextState != GameState.None) InvokeRealtime(ChangeStateCall, waitDelay, changeState ??= ChangeState);
        else callBackFadeOut_End?.Invoke();
    }

    /// <summary>Animation event: the cover has gone at the end of "fadein".</summary>
    public void FadeIn_End() => ActiveFalse();

    /// <summary>Animation event: the dark middle of "fadeoutin".</summary>
    public void FadeOutIn_BeginIn()
    {
        if (nextState != GameState.None)
        {
            // Cleared first: the new state's entry work may ask for the next fade at once.
            var state = nextState;
            nextState = GameState.None;
            GameManager.instance?.GoState(state);
        }
        else callBackFadeOutIn_BeginIn?.Invoke();
    }

    /// <summary>Animation event: the end of "fadeoutin".</summary>
    public void FadeOutIn_End()
    {
        ActiveFalse();
        callBackFadeOutIn_End?.Invoke();
    }

    /// <summary>The state change a second after the fade-out; nothing when an out-and-in fade has made it meanwhile.</summary>
    public void ChangeState()
    {
        if (nextState == GameState.None) return;
        var state = nextState;
        nextState = GameState.None;
        GameManager.instance?.GoState(state);
        FadeIn();
    }

    // Shown first: showing the cover restarts its animator, which would drop a trigger set before.
    private void Play(string trigger)
    {
        ActiveTrue();
        if (animatorFade != null && animatorFade.Controller != null)
        {
            animatorFade.SetTrigger(trigger);
            return;
        }
        // Without its animations the cover cuts at once, on the next frame, so callers still see their events in order.
        Action? events = trigger switch
        {
            TriggerFadeOut => FadeOut_End,
            TriggerFadeIn => FadeIn_End,
            TriggerFadeOutIn => () => { FadeOutIn_BeginIn(); FadeOutIn_End(); },
            _ => null,
        };
        if (events != null) InvokeRealtime("Cut_" + trigger, 0f, events);
    }
}
