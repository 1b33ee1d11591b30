/*
 * Drives one item slot through its states. SetData loads an item or clears the slot, and RunItem
 * asks the game to use the item and picks how the use ends: a countdown, a lasting passive effect,
 * or emptying at once through End. The countdown runs as a named sequence that lowers delay each
 * frame and clears the slot through SetData(null). The fields data, delay and isRun carry the
 * state between these steps, so SetData must come before RunItem.
 */
using System.Collections;
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI.Hud;

/// <summary>One consumable slot of the play screen: empty, loaded, or running while its effect counts down.</summary>
public class UIRunItem : Component
{
    public const string CountdownName = "UpdateDelay";

    public ConsumableItemData? data;
    public Image? imgItem;
    public Text? textDelay;
    /// <summary>
    /// Seconds left. SetData copies them from the item and UpdateDelay counts this copy down, so
    /// the item's own data stays unchanged.
    /// </summary>
    public float delay;
    public Button? btnItem;
    public SceneObject? objSelect;
    public SceneObject? aniDisappear;
    public SceneObject? aniApply;
    public bool isRun;

    public bool IsRun => isRun;

    public void SetData(ConsumableItemData? item)
    {
        isRun = false;
        var resources = ResourceManager.instance;
        data = item;
        if (item != null)
        {
            delay = item.delay;
            if (btnItem != null) btnItem.Interactable = true;
            if (imgItem != null) imgItem.Sprite = resources?.GetSpriteConsumableItem(item.ID);
        }
        else
        {
            if (btnItem != null) btnItem.Interactable = false;
            if (imgItem != null) imgItem.Sprite = resources?.spItemNone;
        }
        textDelay?.GameObject.SetActive(false);
        aniDisappear?.SetActive(false);
        aniApply?.SetActive(false);
    }

    /// <summary>Uses the slot's item; false when the game refuses it (then nothing changes).</summary>
    public bool RunItem(int index)
    {
        var gm = GameManager.instance;
        // UseItem stands last in the condition, so the game is asked only when the slot holds an
        // item, and a refusal returns before the slot's state is touched.
        if (data == null || gm == null || !gm.UseItem(index, data)) return false;
        isRun = true;
        aniDisappear?.SetActive(true);
        // A delay above 0 starts the countdown. A passive item without a delay stays in the slot
        // with isRun true and its effect showing. Any other item is spent at once.
        if (delay > 0f)
        {
            // The sequence of the same name is stopped first, so that two countdowns do not both
            // lower delay.
            StopSequence(CountdownName);
            StartSequence(CountdownName, UpdateDelay());
            aniApply?.SetActive(true);
        }
        else if (data.runType == ItemRunType.Passive) aniApply?.SetActive(true);
        else End();
        return true;
    }

    /// <summary>Counts the effect's whole seconds down, then empties the slot.</summary>
    public IEnumerator UpdateDelay()
    {
        textDelay?.GameObject.SetActive(true);
        ShowSeconds();
        while (true)
        {
            // Waiting comes before subtracting, so the full time is shown before the first frame
            // is taken off.
            yield return null;
            delay -= World.Time.DeltaTime;
            // Exactly 0 still counts as running; the slot empties on the first frame below it.
            if (delay < 0f)
            {
                SetData(null);
                aniApply?.SetActive(false);
                yield break;
            }
            ShowSeconds();
        }
    }

    private void ShowSeconds()
    {
        // Whole seconds, cut off: 10.5 s left shows 10.
        if (textDelay != null) textDelay.Value = ((int)delay).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Leaves aniDisappear as RunItem set it, so the vanishing effect outlasts the emptied slot
    /// until the next SetData hides it.
    /// </summary>
    public void End()
    {
        if (imgItem != null) imgItem.Sprite = ResourceManager.instance?.spItemNone;
        if (btnItem != null) btnItem.Interactable = false;
        textDelay?.GameObject.SetActive(false);
        isRun = false;
        data = null;
    }

    /// <summary>The item's name and description in the current language; empty without an item.</summary>
    public string GetInfoString()
    {
        if (data == null) return "";
        int lang = GameOption.instance?.langType ?? 0;
        return string.Format(CultureInfo.InvariantCulture, "<color=#ffff00ff>{0}</color> {1}", TextAt(data.name, lang), TextAt(data.desc, lang));
    }

    private static string TextAt(string[] texts, int lang) =>
        lang >= 0 && lang < texts.Length && texts[lang] != null ? texts[lang] : "";

    public void Select() => objSelect?.SetActive(true);
    public void UnSelect() => objSelect?.SetActive(false);
}
