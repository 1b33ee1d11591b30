using Squadfront.Engine.Core;

namespace Squadfront.Game.World;

/// <summary>A terrain area drawn on a stage map: what the ground inside it is, and its height level.</summary>
public class StageArea : Component
{
    public enum Kind
    {
        Floor = 0,
        Shallow = 1,
        Deep = 2,
        Swamp = 3,
        Forest = 4,
    }

    public Kind kind;
    public int floor;
}
