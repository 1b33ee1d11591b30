using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Common;

/// <summary>A holder of a button and its label.</summary>
public class UIButton : Component
{
    public Button? button;
    public Text? text;

    public void SetText(string str)
    {
        if (text != null) text.Value = str;
    }
}
