namespace Squadfront.Game.Data;

/// <summary>One picture of a story with its music and text.</summary>
public sealed class TextCutData
{
    public enum Type
    {
        None = 0,
        Intro = 1,
        Ending = 2,
    }

    public Type type;
    public int id;
    /// <summary>A picture name of the stories ("sprites/story/" + it); empty for none.</summary>
    public string imgMain = "";
    /// <summary>Music: empty keeps the current one, "Off" or "OFF" stops it.</summary>
    public string bgm = "";
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] text = new string[ZQDefine.MAX_LANGUAGE_TYPE];

    public static Type GetType(string word) => word switch
    {
        "Intro" => Type.Intro,
        "Ending" => Type.Ending,
        _ => Type.None,
    };
}
