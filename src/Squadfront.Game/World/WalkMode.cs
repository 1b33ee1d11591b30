/*
 * Names three walking modes; stepByStep is zero, so an unset field holds it.
 */
namespace Squadfront.Game.World;

public enum WalkMode
{
    stepByStep = 0,
    smooth = 1,
    blink = 2,
}
