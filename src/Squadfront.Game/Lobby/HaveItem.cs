namespace Squadfront.Game.Lobby;

/// <summary>An owned gear item: copies owned, copies worn (never more than owned) and the new mark.</summary>
public sealed class HaveItem
{
    public int id;
    public int count;
    public int equipCount;
    public bool isNew;
}
