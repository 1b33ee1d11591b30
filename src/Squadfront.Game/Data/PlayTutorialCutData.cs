namespace Squadfront.Game.Data;

/// <summary>One page of a how-to-play topic: its caption lines per language.</summary>
public sealed class PlayTutorialCutData
{
    public int cutID;
    /// <summary>[0] English, [1] Korean.</summary>
    public StringLang[] listText = [new StringLang(), new StringLang()];
}
