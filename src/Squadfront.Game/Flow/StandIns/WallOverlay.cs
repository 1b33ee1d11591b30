using System.Numerics;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the stage's wall see-through material: the points it keeps clear.</summary>
public class WallOverlay
{
    public int useFade;
    public int fadeCount;
    public Vector4[] fadePosition = [];
    public Vector4 fadeOrigin;

    public void SetFade(int count, Vector4[] positions)
    {
        fadeCount = count;
        fadePosition = positions;
    }
}
