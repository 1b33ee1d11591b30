namespace Squadfront.Game.Data;

/// <summary>The texts of one language, in table order.</summary>
public sealed class StringLang
{
    public List<string> list = new();
}
