/*
 * Checks the timer that sends an enemy back into the map after it has left. The constructor lays
 * out a small empty field, Walker puts an enemy on it, and the tests move that enemy by hand, call
 * CheckInMap and let game time pass. Orders to move are read from the unit's moves list.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>The leash that brings a walking enemy that strayed out of the map back in.</summary>
public class LeashTests : MainSceneTest
{
    private static readonly Vector3 Inside = new(5f, 5f, 0f);
    /// <summary>
    /// Three units left of the map's start on x, but within its range on y.
    /// </summary>
    private static readonly Vector3 Outside = new(-3f, 5f, 0f);

    public LeashTests()
    {
        gm.PlayOnEmptyField(s =>
        {
            s.tileSize = 1f;
            s.mapLimitStart = Vector2.Zero;
            s.mapLimitEnd = new Vector2(20f, 20f);
        });
    }

    private static TestUnit Walker(Vector3 at)
    {
        var e = TestUnit.Make(LegionType.Enemy, at: at);
        e.SetCharacterData(new CharacterData { name = "walker", stateType = EStateType.Walk });
        return e;
    }

    [Fact]
    public void An_enemy_that_strays_out_is_sent_back_five_seconds_later_and_every_five_seconds_until_it_is_in()
    {
        var e = Walker(Inside);
        // The unit has to be checked once while inside; one that was never inside is not leashed,
        // as the other test shows.
        e.CheckInMap();
        e.Transform.Position = Outside;
        e.CheckInMap();

        // Time runs 4.9, 5.1, then 10.1 seconds after leaving, giving 0, 1 and 2 orders.
        game.Seconds(4.9f);
        Assert.Empty(e.moves);
        game.Seconds(0.2f);
        Assert.Single(e.moves);
        Assert.Equal(ObjectBase.State.Chase, e.moves[0].As);
        Assert.True(gm.IsInMap(e.moves[0].To, 0f), "sent to " + e.moves[0].To);
        game.Seconds(5f);
        Assert.Equal(2, e.moves.Count);

        e.Transform.Position = Inside;
        e.CheckInMap();
        // This passes the 15 second mark, where a third order would have come had the unit stayed
        // out.
        game.Seconds(5f);
        Assert.Equal(2, e.moves.Count);
    }

    [Fact]
    public void An_enemy_never_inside_the_map_is_not_leashed()
    {
        var e = Walker(Outside);
        // Thirty checks half a second apart cover 15 seconds, three full leash periods.
        for (int i = 0; i < 30; i++)
        {
            e.CheckInMap();
            game.Seconds(0.5f);
        }
        Assert.Empty(e.moves);
    }
}
