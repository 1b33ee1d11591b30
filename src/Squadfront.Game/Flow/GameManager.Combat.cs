using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

// What the guns, reticles and bullets ask of the game manager: the controlled unit, the cursor, free spots.
public partial class GameManager
{
    /// <summary>The cursor's search box at view scale 1 (half of it each side of the search point).</summary>
    public Vector2 searchSize = new(0.6f, 0.4f);

    public bool IsCurrentPlayCharacter(Character? character) =>
        character.Exists() && ReferenceEquals(GetCurrentPlayCharacter(), character);

    public bool IsCurrentPlayer(Character? character) =>
        character.Exists() && (gameOption == null || gameOption.controlMode == ControlMode.Character)
        && ReferenceEquals(currentPlayer, character);

    /// <summary>The current vehicle while its driver is the current soldier.</summary>
    public bool IsCurrentVehicle(Character? character) =>
        character.Exists() && currentVehicle != null && ReferenceEquals(currentVehicle, character)
        && currentVehicle.owner != null && ReferenceEquals(currentVehicle.owner, currentPlayer);

    public Vector3 GetSearchPos() => searchPoint != null ? searchPoint.GetPoint() : Vector3.Zero;

    /// <summary>The cursor, its shoot line and the shoot pad's focus go to the point, whatever holds the cursor.</summary>
    public void SetSearchPosForce(Vector3 pos)
    {
        searchPoint?.SetPosition(pos);
        touchPadShoot?.SetFocusPos2(pos);
    }

    public Vector2 GetSearchSizeWithScale() => searchSize * (gameCamera != null ? gameCamera.GetViewScale() : 1f);

    /// <summary>The position lies strictly inside the search box around the search point.</summary>
    public bool CheckInAimTarget(Vector3 pos)
    {
        var half = GetSearchSizeWithScale() * 0.5f;
        var d = pos - GetSearchPos();
        return MathF.Abs(d.X) < half.X && MathF.Abs(d.Y) < half.Y;
    }
}
