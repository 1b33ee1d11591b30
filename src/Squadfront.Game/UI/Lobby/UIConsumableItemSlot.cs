using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>A consumable slot button: locked, the next to open, empty, or holding an item.</summary>
public class UIConsumableItemSlot : Component
{
    public enum State { Lock = 0, NextOpen = 1, Empty = 2, Set = 3 }

    /// <summary>The slot button's alpha while it shows an item or nothing: all but invisible, yet it still takes taps.</summary>
    public const float ClearAlpha = 0.007f;

    public ConsumableItemData? data;
    public Button? btnItem;
    public Image? imgItem;
    public State state;

    public void SetData(ConsumableItemData _data)
    {
        data = _data;
        state = State.Set;
        if (imgItem != null)
        {
            imgItem.Sprite = _data.type == ConsumableItemType.Normal ? ResourceManager.instance?.GetSpriteConsumableItem(_data.ID) : TablePictures.Find(_data.nameID);
            imgItem.GameObject.SetActive(true);
        }
        SetButton(ClearAlpha, true);
    }

    public void SetNextOpen()
    {
        state = State.NextOpen;
        HidePicture();
        SetButton(1f, true);
    }

    public void SetLock()
    {
        data = null;
        state = State.Lock;
        HidePicture();
        SetButton(1f, false);
    }

    public void SetEmpty() => Empty(true);

    /// <summary>Empty and not pressable (the in-mission bag).</summary>
    public void SetEmptyB() => Empty(false);

    public bool IsState(State _state) => state == _state;

    private void Empty(bool interactable)
    {
        data = null;
        state = State.Empty;
        HidePicture();
        SetButton(ClearAlpha, interactable);
    }

    private void HidePicture() => imgItem?.GameObject.SetActive(false);

    private void SetButton(float alpha, bool interactable)
    {
        if (btnItem == null) return;
        btnItem.Interactable = interactable;
        if (btnItem.TargetGraphic is { } g) g.Color = alpha >= 1f ? Color.White : g.Color.WithAlpha(alpha);
    }
}
