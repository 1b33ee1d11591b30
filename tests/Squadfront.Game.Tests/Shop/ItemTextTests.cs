/*
 * Compares the strings that PanelShop's static text methods return with literal expectations,
 * without opening the shop. Each test builds its own input, so no state is shared and the order of
 * the tests does not matter. Colour tags, line breaks and even trailing spaces are part of the
 * expected text, so a change of format in those methods fails here. The two availability tests
 * also pass a counter by reference and compare it with the number of lines.
 */
using Squadfront.Game.Data;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.Tests.Shop;

public class ItemTextTests
{
    /// <summary>
    /// A loss keeps its minus in one colour, a gain receives a plus in another, and zero is white
    /// with no sign.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0.5f, 0, "<color=#ffa898ff>-2</color>\n<color=#00ff00ff>+0.5</color>\n<color=#ffffffff>0</color>")]
    [InlineData(0f, 0f, 3, "<color=#ffffffff>0</color>\n<color=#ffffffff>0</color>\n<color=#00ff00ff>+3</color>")]
    public void The_stat_columns_colour_each_value_by_its_sign(float a, float b, int c, string text) =>
        Assert.Equal(text, PanelShop.GetStringStatInfoLeft(a, b, c));

    /// <summary>
    /// The range is shown multiplied by 100, so 0.2 reads as 20, and a range of zero yields an
    /// empty string instead of "RANGE : 0".
    /// </summary>
    [Theory]
    [InlineData(0.2f, "RANGE : 20")]
    [InlineData(-0.2f, "RANGE : <color=#ffa898ff>-20</color>")] // a loss reads as large as the same gain
    [InlineData(-0.3f, "RANGE : <color=#ffa898ff>-30</color>")]
    [InlineData(0f, "")]
    public void An_item_s_range_line(float range, string text) =>
        Assert.Equal(text, PanelShop.GetWeaponText1(new EquipData { fireRange = range }));

    [Fact]
    public void A_gun_s_two_lines()
    {
        // The inputs force rounding: 3.456 times 100 is 345.6 and shows as 346, while 0.25 shows
        // with one decimal as 0.3.
        var gun = new WeaponData { damage = 12, fireRange = 3.456f, shootInterval = 0.25f, magazine = 30 };
        Assert.Equal("DMG : 12, RANGE : 346", PanelShop.GetWeaponText1(gun));
        Assert.Equal("FIRE : 0.3<size=8>SEC</size> , MAGAZINE : 30 ", PanelShop.GetWeaponText2(gun));
        Assert.Equal("MAGAZINE : 10 ", PanelShop.GetWeaponText2(new GunAccData { magazine = 10 }));
        // An accessory that adds no rounds gives no line at all.
        Assert.Equal("", PanelShop.GetWeaponText2(new GunAccData()));
    }

    /// <summary>
    /// The types are flags, and each one set gives a line. PlayerAll is answered with the single
    /// word ALL and a count of 0, not 1.
    /// </summary>
    [Theory]
    [InlineData(EMosType.PlayerAll, "ALL", 0)]
    [InlineData(EMosType.Rifleman | EMosType.Sniper, "RIFLEMAN\nSNIPER", 2)]
    [InlineData(EMosType.Sapper, "SAPPER", 1)]
    public void Who_may_wear_an_item(EMosType mos, string text, int lines)
    {
        int count = 0;
        Assert.Equal(text, PanelShop.GetAvailableText(new EquipData { equipEnableType = mos }, ref count));
        Assert.Equal(lines, count);
    }

    [Theory]
    [InlineData(EWeaponType.PlayerAll, "ALL", 0)]
    [InlineData(EWeaponType.Rifle | EWeaponType.SMG, "Rifle\nSMG", 2)]
    [InlineData(EWeaponType.MG, "MachineGun", 1)]
    public void Which_guns_an_accessory_fits(EWeaponType weapons, string text, int lines)
    {
        int count = 0;
        Assert.Equal(text, PanelShop.GetAvailableText(new GunAccData { weaponEnableType = weapons }, ref count));
        Assert.Equal(lines, count);
    }

    [Theory]
    [InlineData(15, "HP +15")]
    [InlineData(-10, "HP -10")]
    [InlineData(0, "")]
    public void The_HP_line(int hp, string text) => Assert.Equal(text, PanelShop.GetHPText(hp));
}
