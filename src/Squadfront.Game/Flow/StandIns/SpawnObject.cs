using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a spawner: its side and the flags others read.</summary>
public class SpawnObject : Component
{
    public const int OptionGuerrilla = 2048;
    public const int OptionCheckSound = 32;
    /// <summary>Where the last noise it heard came from.</summary>
    public System.Numerics.Vector3? heardAt;

    /// <summary>STAND-IN: the spawner heard a noise; the real one starts after the sound's travel time.</summary>
    public void SetSoundSearchTargetDelay(System.Numerics.Vector3 pos, float range) => heardAt = pos;

    public LegionType legionType = LegionType.Enemy;
    public bool isOn = true;
    public bool isEnd;
    public int option;

    public bool IsLegionType(LegionType type) => legionType == type;

    public bool IsOption(int bits) => (option & bits) == bits;
}
