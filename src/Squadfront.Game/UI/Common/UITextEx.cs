using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Common;

/// <summary>A holder of a label.</summary>
public class UITextEx : Component
{
    public Text? text;
}
