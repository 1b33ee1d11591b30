namespace Squadfront.Game.Data;

/// <summary>One soldier level; its index in the level list is the level.</summary>
public sealed class CharacterLevelData
{
    /// <summary>The experience total at which the level is reached.</summary>
    public int levelExp;
    public int revivePrice;
}
