namespace Squadfront.Game.Data;

/// <summary>One support kind of the rifleman (a row of "data/rifleman_support"); the row is the support's number.</summary>
public sealed class RiflemanSupportData
{
    public int id;
    public string name = "";
    /// <summary>Price in TP.</summary>
    public int price;
}
