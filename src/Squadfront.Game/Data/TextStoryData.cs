namespace Squadfront.Game.Data;

/// <summary>One illustrated story (the intro or the ending): its cuts in table order.</summary>
public sealed class TextStoryData
{
    public List<TextCutData> listCut = new();

    /// <summary>The cut at that position, or null past the end.</summary>
    public TextCutData? GetTextCut(int index) => index >= 0 && index < listCut.Count ? listCut[index] : null;

    public int GetTextCutNum() => listCut.Count;
}
