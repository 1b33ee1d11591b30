namespace Squadfront.Game.Data;

/// <summary>One dialogue scene of "data/dialogue_data": an opening line and its continuation lines.</summary>
public sealed class DialogueEvent
{
    public int id;
    /// <summary>When the scene plays; a scene of End returns the game to the lobby when it closes.</summary>
    public ZQGlobal.DialogueRunType runType;
    public ZQGlobal.DialogueBGType bgType;
    public short animationIndex = -1;
    public List<DialogueData> listDialogue = new();
}
