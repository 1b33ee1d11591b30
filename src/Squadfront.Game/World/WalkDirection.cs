/*
 * Names four movement directions and idle, which is zero and so the default.
 */
namespace Squadfront.Game.World;

public enum WalkDirection
{
    idle = 0,
    up = 1,
    down = 2,
    left = 3,
    right = 4,
}
