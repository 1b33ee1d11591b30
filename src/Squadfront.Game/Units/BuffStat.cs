using Squadfront.Game.Data;

namespace Squadfront.Game.Units;

/// <summary>A unit's buff totals, one per <see cref="BuffType"/>, and the runs that make them up.</summary>
public sealed class BuffStat
{
    public readonly float[] values = new float[(int)BuffType.MAX];
    public readonly List<BuffRun> listBuffRun = new();
}
