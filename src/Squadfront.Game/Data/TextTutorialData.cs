namespace Squadfront.Game.Data;

/// <summary>The messages of one lobby tutorial (rows of "text/text_tutorial").</summary>
public sealed class TextTutorialData
{
    /// <summary>Not filled by the reader; the tutorial's key is its table number.</summary>
    public int ID;
    /// <summary>Per language index ([0] English, [1] Korean); null until the first message.</summary>
    public StringLang[]? listMessage;
}
