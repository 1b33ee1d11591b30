using System.Numerics;
using Squadfront.Engine.Input;
using Squadfront.Engine.UI;

namespace Squadfront.Game.Flow;

// The movement stick. On a desktop the arrow keys and W, A, S, D push it as a thumb would: what the keys push is
// added to the finger's pull, and the sum is held to the stick's full deflection.
public partial class GameManager
{
    /// <summary>The stick's value: the on-screen stick's axes plus the keys, at most length 1.</summary>
    public Vector2 GetMoveAxis()
    {
        var axis = joyStick != null
            ? new Vector2(joyStick.GetAxis(Joystick.HorizontalAxis), joyStick.GetAxis(Joystick.VerticalAxis))
            : Vector2.Zero;
        axis += KeyAxis();
        float sqr = axis.LengthSquared();
        return sqr > 1f ? axis / MathF.Sqrt(sqr) : axis;
    }

    /// <summary>The keys' push: each way counts once whether its arrow, its letter or both are held.</summary>
    public static Vector2 KeyAxis()
    {
        float x = 0f, y = 0f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) x += 1f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) x -= 1f;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) y += 1f;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) y -= 1f;
        return new Vector2(x, y);
    }
}
