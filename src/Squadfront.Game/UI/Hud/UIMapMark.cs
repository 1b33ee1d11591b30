using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Hud;

/// <summary>One mark on the tactical map: a picture at its native size and an optional label.</summary>
public class UIMapMark : Component
{
    public Image? img;
    public Text? textName;
    /// <summary>The world point the mark stands for.</summary>
    public System.Numerics.Vector3 point;

    public void SetData(Sprite? sprite, string name)
    {
        if (img != null)
        {
            img.Enabled = sprite != null;
            if (sprite != null)
            {
                img.Sprite = sprite;
                img.SetNativeSize();
            }
        }
        if (textName == null) return;
        bool named = !string.IsNullOrEmpty(name);
        textName.GameObject.SetActive(named);
        if (named) textName.Value = name;
    }
}
