namespace Squadfront.Game.Lobby;

/// <summary>An owned consumable item.</summary>
public sealed class HaveConsumableItem
{
    public int id;
    public int count;
    public bool isNew;
}
