namespace Squadfront.Game.World;

/// <summary>Neighbour rule of the path search.</summary>
public enum PathMode
{
    diagonal = 0,
    vertical = 1,
}
