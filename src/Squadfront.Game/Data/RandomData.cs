namespace Squadfront.Game.Data;

/// <summary>
/// One numeric row of "data/random_data", addressed by its position in the table. A Rate row holds running sums
/// (rising thresholds for one percent roll); a Count row holds the values as written.
/// </summary>
public sealed class RandomData
{
    public enum Type
    {
        Rate = 0,
        Count = 1,
    }

    public string name = "";
    public Type type;
    /// <summary>Null when the row gives no values.</summary>
    public int[]? rate;
}
