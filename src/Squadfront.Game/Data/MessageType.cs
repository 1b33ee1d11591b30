namespace Squadfront.Game.Data;

/// <summary>The caption of a message-box button.</summary>
public enum MessageType
{
    None = 0,
    OK = 1,
    Cancel = 2,
}
