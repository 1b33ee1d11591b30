namespace Squadfront.Game.Data;

/// <summary>What the player steers: the controlled soldier or the current vehicle.</summary>
public enum ControlMode
{
    Character = 0,
    Vehicle = 1,
}
