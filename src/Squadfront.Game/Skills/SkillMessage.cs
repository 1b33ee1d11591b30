/*
 * Drives the bubble through named, delayed calls. OnSkillMessage starts a request in which each
 * step sets the picture and sound and schedules the next, until RequestRun calls the skill panel
 * and destroys the object. OnSkillMessageSimple schedules the bubble's appearance and its Close
 * instead, and Close hands it back to ObjectManager. The parent and skillType fields carry the
 * request's data between steps.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>
/// The bubble over a unit. A radio request plays its fixed exchange (calling, silence, acknowledged) and then has the
/// skill panel carry out the support; a text bubble shows a line for a while and goes back to the object pool.
/// </summary>
public class SkillMessage : Component
{
    public FollowPosition? follow;
    public SpriteRenderer? sprBase;
    public Character? parent;
    public TextRenderer? textMessage;
    public SpriteRenderer? spTextBox;
    public int skillType;
    public int msgType;

    public const string RequestWaitName = "RequestWait";
    public const string RequestResultName = "RequestResult";
    public const string RequestRunName = "RequestRun";
    public const string SetDelayActiveName = "SetDelayActive";
    public const string CloseName = "Close";
    public const float MinTextWidth = 0.2f;
    public const float TextBoxMargin = 0.1f;

    /// <summary>
    /// Each delegate is made on first use and kept, so a reused bubble does not allocate it again.
    /// </summary>
    private Action? requestWait;
    private Action? requestResult;
    private Action? requestRun;
    private Action? setDelayActive;
    private Action? close;

    // Radio request.

    public void OnSkillMessage(int type, Player parentPlayer)
    {
        GameObject.SetActive(true);
        parent = parentPlayer;
        // Parenting happens here, before SkillManager sets the local offset on the copy.
        Transform.SetParent(parentPlayer.Transform, false);
        parentPlayer.SetSkillMessage(this);
        skillType = type;
        ShowBody(true, ResourceManager.instance?.GetSkillMsgData(type)?.spRun);
        SoundManager.instance?.PlayRadioStart();
        // The waits add up to 4 seconds before the support runs: 1 calling, 2 silent, 1
        // acknowledged.
        Invoke(RequestWaitName, 1f, requestWait ??= RequestWait);
    }

    public void RequestWait()
    {
        ShowBody(false, null);
        SoundManager.instance?.PlayRadioEnd();
        Invoke(RequestResultName, 2f, requestResult ??= RequestResult);
    }

    public void RequestResult()
    {
        ShowBody(true, ResourceManager.instance?.GetSkillMsgData(skillType)?.spOK);
        SoundManager.instance?.PlayRadioStart();
        Invoke(RequestRunName, 1f, requestRun ??= RequestRun);
    }

    public void RequestRun()
    {
        SoundManager.instance?.PlayRadioEnd();
        GameObject.SetActive(false);
        UIManager.instance?.panelSkill?.RunRiflemanSkill(skillType);
        SceneObject.Destroy(GameObject);
    }

    // Text bubble.

    public void OnSkillMessageSimple(Character unit, string msg, float runDelay, float lifeTime)
    {
        // An empty line leaves the bubble untouched: no parent, no timers.
        if (string.IsNullOrEmpty(msg)) return;
        parent = unit;
        Transform.SetParent(unit.Transform, true);
        if (runDelay > 0f)
        {
            GameObject.SetActive(false);
            // The timer has to run while the object is inactive, since SetDelayActive is what
            // wakes it.
            Invoke(SetDelayActiveName, runDelay, setDelayActive ??= SetDelayActive);
        }
        else GameObject.SetActive(true);
        // The lifetime counts from the appearance: a delay of 1 and a lifetime of 3 close it after
        // 4 seconds. With a lifetime of zero or less no close is scheduled.
        if (lifeTime > 0f) Invoke(CloseName, runDelay + lifeTime, close ??= Close);
        SetText(msg);
    }

    public void SetText(string msg)
    {
        if (textMessage == null) return;
        textMessage.Text = msg;
        // Only the width follows the text: 0.5 gives a box of 0.6, and an empty text gives 0.3.
        if (sprBase != null) sprBase.Size = new Vector2(GetTextWidth() + TextBoxMargin, sprBase.Size.Y);
    }

    /// <summary>The width of the current text on the map, never below the smallest box.</summary>
    public float GetTextWidth()
    {
        if (textMessage == null || string.IsNullOrEmpty(textMessage.Text)) return MinTextWidth;
        return MathF.Max(MinTextWidth, textMessage.PreferredWidth);
    }

    public void SetDelayActive()
    {
        // The unit may vanish during the delay; the bubble then closes without being shown.
        if (!parent.Exists())
        {
            Close();
            return;
        }
        GameObject.SetActive(true);
    }

    public void Close()
    {
        // The unit's reference is cleared only if it still points here, so a newer bubble is not
        // dropped.
        if (parent != null && ReferenceEquals(parent.unitMessage, this)) parent.ClearUnitMessage();
        ObjectManager.instance?.CloseUnitMessage(this);
        parent = null;
        // Pending calls must go, or an old timer could close the bubble after it is reused.
        CancelInvoke();
    }

    public bool IsOn() => GameObject.ActiveSelf;

    public void Clear()
    {
        GameObject.SetActive(false);
        CancelInvoke();
        SceneObject.Destroy(GameObject);
    }

    // The text reads left to right whichever way the unit faces.
    protected override void OnLateFrame()
    {
        var up = Transform.Parent;
        if (up == null) return;
        var scale = Transform.LocalScale;
        // The local sign copies the parent's, so the two cancel out: a parent at -1 and a local
        // 0.5 become -0.5, which shows as +0.5.
        float x = up.LossyScale.X < 0f ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
        if (x != scale.X) Transform.LocalScale = new Vector3(x, scale.Y, scale.Z);
    }

    private void ShowBody(bool on, Sprite? sprite)
    {
        if (!sprBase.IsAlive()) return;
        if (sprite != null) sprBase!.Sprite = sprite;
        // When the renderer sits on the bubble's own object, only the renderer is switched,
        // because deactivating that object would turn off the whole bubble. A null sprite keeps
        // the previous picture.
        if (sprBase!.GameObject == GameObject) sprBase.Enabled = on;
        else sprBase.GameObject.SetActive(on);
    }
}
