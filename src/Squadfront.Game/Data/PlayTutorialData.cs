namespace Squadfront.Game.Data;

/// <summary>One topic of the how-to-play viewer (rows of "text/text_play_tutorial").</summary>
public sealed class PlayTutorialData
{
    public int ID;
    /// <summary>The topic's button caption: [0] English, [1] Korean.</summary>
    public string[] strButton = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    /// <summary>The pages; null until the first page.</summary>
    public List<PlayTutorialCutData>? listCutData;
}
