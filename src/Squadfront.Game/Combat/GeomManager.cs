using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Combat;

/// <summary>The holder of the guns' target lines; a gun destroys its own line.</summary>
public class GeomManager : Component
{
    [ThreadStatic] public static GeomManager? instance;

    public Transform? lineContainer;

    public static GeomManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A copy of the line template under the container; none when the copy has no line.</summary>
    public LineRenderer? AddLine(Template srcLine) =>
        Instantiate(srcLine, lineContainer ?? Transform).GetComponent<LineRenderer>();
}
