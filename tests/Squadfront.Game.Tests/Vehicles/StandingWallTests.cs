/*
 * Follows a stopped vehicle into and out of the path grid. SetWall starts the delay, after which
 * the vehicle holds a dynamic wall and its field collider moves to the dynamic wall layer;
 * MovePlay undoes both. Grid must run first, since it gives the stage the navigation that holds
 * the walls.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>A standing vehicle walls the path grid under it a moment after it stops, and frees it as it moves off.</summary>
public class StandingWallTests : VehicleRig
{
    private Navigation4Tilemap Grid()
    {
        var obj = new SceneObject("Navigation");
        // The object stays inactive until tile size and extent are set, so set-up triggered by
        // activation reads the final values.
        obj.SetActive(false);
        var nav = obj.AddComponent<Navigation4Tilemap>();
        nav.tileSize = 0.32f;
        nav.tilemapEnd = new Vector2(12f, 12f);
        obj.SetActive(true);
        gm.currentStage!.pathNavigation = nav;
        return nav;
    }

    /// <summary>
    /// The two times bracket the 0.2 second delay from either side.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, true)]
    public void A_parked_vehicle_becomes_a_wall_a_fifth_of_a_second_after_it_stops(float after, bool walled)
    {
        Grid();
        var v = Vehicle(new Vector3(2f, 2f, 0f));
        v.AddOption(ObjectBase.Option.UpdateWallTile);
        v.SetWall();

        game.Seconds(after);

        Assert.Equal(walled, v.dWall != null);
        Assert.Equal(walled ? ZQDefine.layerDynamicWall : ZQDefine.layerFieldCollider, v.fieldCollider!.Layer);
    }

    [Fact]
    public void Moving_off_frees_the_wall_at_once()
    {
        var nav = Grid();
        var v = Vehicle(new Vector3(2f, 2f, 0f));
        v.AddOption(ObjectBase.Option.UpdateWallTile);
        v.SetWall();
        game.Seconds(0.3f);
        Assert.NotNull(v.dWall);

        v.MovePlay();

        // No step runs after MovePlay, so the wall has to be released within that call.
        Assert.Null(v.dWall);
        Assert.Empty(nav.listDynamicWall);
        Assert.Equal(ZQDefine.layerFieldCollider, v.fieldCollider!.Layer);
    }
}
