using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a spawner: its side and the flags others read.</summary>
public class SpawnObject : Component
{
    public const int OptionGuerrilla = 2048;

    public LegionType legionType = LegionType.Enemy;
    public bool isOn = true;
    public bool isEnd;
    public int option;

    public bool IsLegionType(LegionType type) => legionType == type;

    public bool IsOption(int bits) => (option & bits) == bits;
}
