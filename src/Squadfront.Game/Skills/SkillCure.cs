using System.Globalization;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Skills;

/// <summary>
/// A healing area on the ground: after its start delay it heals every wounded soldier of the player inside its
/// radius for its time, with a clock over it, then fades and goes.
/// </summary>
public class SkillCure : Component
{
    public SkillInfo? info;
    public TextRenderer? textTime;
    public Template? srcEffectCure;
    public Animator? aniEffect;
    public bool isOn;
    public float radius = 2.5f;
    public float beginDelay;
    public float recoverValue;
    public float delay;

    public const string OnSkillName = "OnSkill";
    public const string EndTrigger = "end";

    private Action? onSkill;
    private int shownHundredths = -1;

    public void Run(SkillInfo? skill, float time, float value)
    {
        info = skill;
        recoverValue = value;
        delay = time;
        isOn = false;
        ShowClock(false);
        CancelInvoke(OnSkillName);
        Invoke(OnSkillName, beginDelay, onSkill ??= OnSkill);
    }

    public void OnSkill()
    {
        isOn = true;
        SetClock(delay);
        ShowClock(true);
    }

    protected override void OnFrame()
    {
        if (!isOn) return;
        float dt = World.Time.DeltaTime;
        delay -= dt;
        if (delay < 0f)
        {
            isOn = false;
            SceneObject.Destroy(GameObject, 1f);
            delay = 0f;
            aniEffect?.SetTrigger(EndTrigger);
        }
        SetClock(delay);
        var players = GameManager.instance?.listPlayer;
        if (players == null) return;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.Exists() || p.IsDie() || p.GetHPRate() >= 1f) continue;
            if (p.GetDistanceYRate(this) < radius) p.AddHP(recoverValue * dt);
        }
    }

    protected override void OnTeardown() => SkillManager.instance?.RemoveSkillCure(this);

    /// <summary>
    /// The clock's text: seconds and hundredths, with minutes in front from a minute up. The hundredths are cut
    /// off, not rounded, so a clock never reads "100".
    /// </summary>
    public static string FormatTime(float remain)
    {
        if (remain < 0f) remain = 0f;
        int s = (int)remain;
        int hundredths = Math.Clamp((int)((remain - s) * 100f), 0, 99);
        if (s < 60) return UnderMinute[s * 100 + hundredths];
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", s / 60, s % 60, hundredths);
    }

    // PERF: a clock under a minute reads from a table made once, so the per-frame update builds no string.
    private static readonly string[] UnderMinute = MakeUnderMinute();

    private static string[] MakeUnderMinute()
    {
        var texts = new string[60 * 100];
        for (int s = 0; s < 60; s++)
            for (int h = 0; h < 100; h++)
                texts[s * 100 + h] = s.ToString("00", CultureInfo.InvariantCulture) + ":" + h.ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }

    private void SetClock(float remain)
    {
        if (textTime == null) return;
        // The text changes only when the shown hundredth does.
        int key = (int)(MathF.Max(remain, 0f) * 100f);
        if (key == shownHundredths) return;
        shownHundredths = key;
        textTime.Text = FormatTime(remain);
    }

    private void ShowClock(bool on)
    {
        if (textTime.IsAlive() && textTime!.GameObject.ActiveSelf != on) textTime.GameObject.SetActive(on);
    }
}
