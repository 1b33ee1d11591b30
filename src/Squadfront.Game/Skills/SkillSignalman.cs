/*
 * Runs a timed radio call as a chain of delayed invokes that share isOn, delay and skillMessage.
 * Run puts the parent into its Skill state, opens the bubble and schedules either CountDown or,
 * under jamming, FailedCall. CountDown reschedules itself every second and then hands over to
 * ResultRun, which starts the spawner. Each ending clears isOn and closes the bubble, so the skill
 * can be asked for again while runCount allows it.
 */
using System.Globalization;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Skills;

/// <summary>
/// An enemy signalman's radio call: he stops, counts down in his bubble and then his spawner brings reinforcements.
/// With the player's jamming on when the call starts, the bubble reads "???" and the call fails.
/// </summary>
public class SkillSignalman : SkillBase
{
    public Character? parent;
    public SpawnObject? spawnInfo;
    public SkillMessage? skillMessage;
    public int runCount;
    public int maxRunCount = 1;
    public bool isOn;
    public int runDelay = 5;
    public int delay;
    public AudioClip? clipRadioStart;

    public const string CountDownName = "CountDown";
    public const string ResultRunName = "ResultRun";
    public const string FailedCallName = "FailedCall";
    public const string JammedText = "???";
    public const float FirstStep = 2f;
    public const float BubbleLife = 10f;

    private Action? countDown;
    private Action? resultRun;
    private Action? failedCall;

    protected override void OnBegin()
    {
        if (skillMessage.Exists()) skillMessage!.GameObject.SetActive(false);
    }

    public override bool IsOn() => isOn;
    /// <summary>
    /// Only ResultRun raises runCount, so a jammed call or one cut short in CountDown by death uses
    /// up no run. Run does not test the count itself, so a caller has to ask here first.
    /// </summary>
    public override bool IsReady() => !isOn && runCount < maxRunCount;

    public override void Run()
    {
        if (isOn || parent == null) return;
        parent.GoState(ObjectBase.State.Skill);
        isOn = true;
        parent.CloseUnitMessage();
        skillMessage = parent.OnUnitMessage(UnitMessageType.Signalman, 0f, BubbleLife);
        if (skillMessage == null) Log.Error("Signalman SkillMessage NULL : " + Name);
        // Jamming is read only at this point, so switching it during a countdown changes nothing.
        if (GameOption.instance != null && GameOption.instance.IsESkillOption(ESkillOptionG.RadioJamming))
        {
            Bubble()?.SetText(JammedText);
            Invoke(FailedCallName, FirstStep, failedCall ??= FailedCall);
        }
        else
        {
            delay = runDelay;
            Invoke(CountDownName, FirstStep, countDown ??= CountDown);
        }
        if (clipRadioStart != null) SoundManager.instance?.PlayClip3D(clipRadioStart, parent.Transform.Position);
    }

    public void CountDown()
    {
        if (!parent.Exists() || parent!.IsDie())
        {
            isOn = false;
            CloseBubble();
            return;
        }
        Bubble()?.SetText(delay.ToString(CultureInfo.InvariantCulture));
        delay--;
        // With runDelay 5 the bubble shows 5 at 2 s and goes down to 0 at 7 s; delay is then -1
        // and ResultRun follows at 8 s, inside the 10 s of BubbleLife.
        if (delay < 0) Invoke(ResultRunName, 1f, resultRun ??= ResultRun);
        else Invoke(CountDownName, 1f, countDown ??= CountDown);
    }

    public void ResultRun()
    {
        if (spawnInfo != null)
        {
            spawnInfo.parent = parent;
            spawnInfo.Run();
        }
        isOn = false;
        runCount++;
        CloseBubble();
        if (parent.Exists()) parent!.GoState(ObjectBase.State.Idle);
    }

    public void FailedCall()
    {
        isOn = false;
        CloseBubble();
        if (parent.Exists()) parent!.GoState(ObjectBase.State.Idle);
    }

    // The bubble may have closed itself after its life, or gone back to the pool for another unit.
    private SkillMessage? Bubble() =>
        skillMessage.Exists() && skillMessage!.parent != null && ReferenceEquals(skillMessage.parent, parent) ? skillMessage : null;

    /// <summary>
    /// The reference is dropped even when Bubble() gives null, so a bubble that now serves another
    /// unit is left open and forgotten.
    /// </summary>
    private void CloseBubble()
    {
        Bubble()?.Close();
        skillMessage = null;
    }
}
