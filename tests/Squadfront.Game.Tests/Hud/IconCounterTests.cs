/*
 * Tests the icon rows and the squad entry on bare scene objects, without loading the main scene.
 * The constructor makes a new world current before a test creates its objects. Icons builds a row,
 * and Shown turns its active flags into text for comparison.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Hud;

/// <summary>The rows of icons that count bullets and hit points, and a squad entry's counts.</summary>
public class IconCounterTests
{
    private readonly Engine.Core.World world = new();

    public IconCounterTests() => world.MakeCurrent();

    private static SceneObject?[] Icons(int n)
    {
        var icons = new SceneObject?[n];
        for (int i = 0; i < n; i++) icons[i] = new SceneObject("icon" + i);
        return icons;
    }

    /// <summary>
    /// One digit per icon from first to last, so a mismatch shows which icon is wrong, as in 11100
    /// for three of five.
    /// </summary>
    private static string Shown(SceneObject?[] icons) => string.Concat(icons.Select(i => i!.ActiveSelf ? "1" : "0"));

    /// <summary>
    /// Counts outside the row are cut to its ends: 9 lights the five icons there are, and -2 lights
    /// none.
    /// </summary>
    [Theory]
    [InlineData(3, "11100")]
    [InlineData(0, "00000")]
    [InlineData(5, "11111")]
    [InlineData(9, "11111")]
    [InlineData(-2, "00000")]
    public void The_first_icons_up_to_the_count_are_shown(int count, string shown)
    {
        var magazine = new SceneObject("magazine").AddComponent<UIMagazine>();
        magazine.magazine = Icons(5);
        magazine.UpdateBulletCount(count);
        Assert.Equal(shown, Shown(magazine.magazine));

        var hp = new SceneObject("hp").AddComponent<UIHP>();
        hp.objHp = Icons(5);
        hp.SetHP(count);
        Assert.Equal(shown, Shown(hp.objHp));
    }

    [Theory]
    [InlineData(0, 4, false, true)]
    [InlineData(2, 0, true, false)]
    public void A_squad_entry_hides_a_count_of_nothing_instead_of_showing_zero(int grenades, int missiles, bool grenadeShown, bool missileShown)
    {
        var bar = new SceneObject("bar").AddComponent<UISquad>();
        // The text needs a parent object, because it is the parent that gets shown or hidden.
        bar.textGrenade = new SceneObject("text", new SceneObject("grenade").Transform).AddComponent<Text>();
        bar.textMissile = new SceneObject("text", new SceneObject("missile").Transform).AddComponent<Text>();
        bar.squad = new Squad { grenadeCount = grenades, missileCount = missiles };

        bar.UpdateSquadBullet();

        Assert.Equal(grenadeShown, bar.textGrenade.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(missileShown, bar.textMissile.Transform.Parent!.SceneObject.ActiveSelf);
        // A hidden count's text does not matter, so it is compared only when shown.
        if (grenadeShown) Assert.Equal("2", bar.textGrenade.Value);
        if (missileShown) Assert.Equal("4", bar.textMissile.Value);
    }
}
