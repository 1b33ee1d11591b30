using Squadfront.Game.Data;

namespace Squadfront.Game.Units;

/// <summary>One applied buff; the handle its giver keeps to take it back.</summary>
public sealed class BuffRun
{
    public BuffType type;
    public float value;

    public BuffRun(BuffType type, float value)
    {
        this.type = type;
        this.value = value;
    }
}
