using Squadfront.Game.Data;

namespace Squadfront.Game.UI.Mission;

/// <summary>What a mission's end pays, from the mission's counts and the random-value table's reward rows.</summary>
public readonly record struct MissionRewards(int TP, int Gold, int Gem)
{
    public const int RowTP = 14, RowGold = 15, RowGem = 16;

    /// <summary>
    /// A success pays TP for the mission number, kills and losses, and the pick-ups times their multipliers plus the
    /// army base's bonus; a failure pays the pick-ups only; an abort nothing. A costly success pays no TP rather than
    /// taking TP away.
    /// </summary>
    public static MissionRewards Of(PlayEndType endType, DataManager data, DifficultyLevel level, int stageID, int kills, int vehicles,
        int deaths, int pickedGold, int pickedGem, MacaData? bracket)
    {
        if (endType == PlayEndType.Abort) return default;
        int column = (int)level;
        int gold = pickedGold * data.GetRandomValue(RowGold, column);
        int gem = pickedGem * data.GetRandomValue(RowGem, column);
        if (endType != PlayEndType.Success) return new MissionRewards(0, gold, gem);
        int tp = Math.Max(0, (stageID + kills + 2 * vehicles - 5 * deaths + 10) * data.GetRandomValue(RowTP, column));
        if (bracket != null)
        {
            gold += bracket.clearGold;
            gem += bracket.clearGem;
        }
        return new MissionRewards(tp, gold, gem);
    }
}
