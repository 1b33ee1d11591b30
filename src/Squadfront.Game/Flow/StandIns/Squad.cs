namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a field squad: its members, leader first.</summary>
public class Squad
{
    public int index;
    public readonly List<Player> members = new();

    public Squad(int index) => this.index = index;

    /// <summary>Stamina, speed and sliding of the squad each frame.</summary>
    public void Update() { }

    /// <summary>Recomputes the squad's common speed from its members' buffs.</summary>
    public void UpdateSpeed() { }

    public int grenadeCount;
    public int missileCount;

    /// <summary>Computes the squad's speed and stamina from its members.</summary>
    public void Init() { }
}
