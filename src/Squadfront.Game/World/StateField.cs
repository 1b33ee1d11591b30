using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>What the ground inside a terrain area is, and the height level of a raised land area.</summary>
public class StateField : Component
{
    public FieldType fieldType = FieldType.Land;
    /// <summary>Height level of a raised land area; 0 or less for plain ground.</summary>
    public int floor;

    public FieldType FieldType => fieldType;
}
