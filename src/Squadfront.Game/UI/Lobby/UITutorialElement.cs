using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Lobby;

/// <summary>One message box of a lobby tutorial page.</summary>
public class UITutorialElement : Component
{
    public Text? textMessage;
}
