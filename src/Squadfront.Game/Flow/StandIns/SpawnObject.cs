using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for an enemy spawner: whether it is on and its option bits.</summary>
public class SpawnObject : Component
{
    public const int OptionGuerrilla = 2048;

    public bool isOn;
    public bool isEnd;
    public int option;

    /// <summary>True when every given bit is set.</summary>
    public bool IsOption(int bits) => (option & bits) == bits;
}
