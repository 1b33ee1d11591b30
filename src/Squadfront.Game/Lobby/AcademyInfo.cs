using System.Text.Json.Serialization;

namespace Squadfront.Game.Lobby;

/// <summary>One army-base building, indexed by <see cref="Data.AcademyType"/>.</summary>
public sealed class AcademyInfo
{
    /// <summary>Bit of <see cref="state"/>: the level-up effect is still to be shown.</summary>
    public const int StateLevelUpEffect = 1;
    /// <summary>Bit of <see cref="state"/>: the building's opening dialogue is still to be played.</summary>
    public const int StateOpeningDialogue = 2;

    public int state;
    /// <summary>0: not built yet.</summary>
    public int level;
    /// <summary>Local-clock ticks at which the running upgrade ends; 0 when none runs. The stored form.</summary>
    public long tickUpgradeEndTime;
    /// <summary>The same instant, rebuilt from the ticks after a load; kept out of the JSON.</summary>
    [JsonIgnore]
    public DateTime upgradeEndTime = DateTime.MinValue;
}
