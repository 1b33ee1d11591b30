namespace Squadfront.Game.Units;

// Read access to the summed stats for the deployment screen's bars; the sums stay the soldier's own to change.
public partial class Player
{
    /// <summary>Speed, aim, reload, agility, stamina, silence, hit points (0 to 6), as last summed.</summary>
    public float GetStatValue(int stat) => stat switch
    {
        0 => speed,
        1 => aim,
        2 => reload,
        3 => agility,
        4 => stamina,
        5 => silence,
        _ => hpMax,
    };

    /// <summary>Magazine rounds the accessories add.</summary>
    public int GetMagazineBonus() => magazine;
}
