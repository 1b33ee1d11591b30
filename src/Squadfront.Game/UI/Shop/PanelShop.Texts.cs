using System.Globalization;
using System.Text;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Shop;

/// <summary>The item information texts the shop, the owned-item list, the booty screen and the box card share.</summary>
public partial class PanelShop
{
    /// <summary>The colour of <see cref="ColorRed"/>, for a whole line that shows a loss.</summary>
    public static readonly Engine.Rendering.Color LossColor = new(1f, 0xa8 / 255f, 0x98 / 255f);

    // A loss reads in a light red: a pure red is too dark to read on the olive cards.
    public const string ColorRed = "<color=#ffa898ff>", ColorGreen = "<color=#00ff00ff>", ColorWhite = "<color=#ffffffff>", ColorEnd = "</color>";

    public const string DamageRangeFormat = "DMG : {0}, RANGE : {1}", RangeFormat = "RANGE : {0}";
    public const string FireFormat = "FIRE : {0:0.#}<size=8>SEC</size> , MAGAZINE : {1} ", MagazineFormat = "MAGAZINE : {0} ";

    private static readonly string[] WeaponNames = ["Rifle", "MachineGun", "SniperRifle", "SMG"];
    private static readonly string[] MosNames = ["RIFLEMAN", "ROCKETMAN", "SNIPER", "MEDIC", "SPECIALIST", "SAPPER"];

    public static string GetStringStatInfoLeft(float speed, float reload, int agility) =>
        StatLine(Number(speed), speed, true) + StatLine(Number(reload), reload, true) + StatLine(Number(agility), agility, false);

    public static string GetStringStatInfoRight(float aim, int stamina, int silence) =>
        StatLine(Number(aim), aim, true) + StatLine(Number(stamina), stamina, true) + StatLine(Number(silence), silence, false);

    // Plain decimals without trailing zeros: the shortest form that reads back the same value.
    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string StatLine(string text, float value, bool lineBreak)
    {
        string line = value < 0f ? ColorRed + text + ColorEnd
            : value > 0f ? ColorGreen + "+" + text + ColorEnd
            : ColorWhite + "0" + ColorEnd;
        return lineBreak ? line + "\n" : line;
    }

    /// <summary>A range in the table's units shown in hundredths, rounded half away from zero (so -0.2 reads -20, as 0.2 reads 20).</summary>
    public static int RangeText(float fireRange) => (int)MathF.Round(fireRange * 100f, MidpointRounding.AwayFromZero);

    public static string GetWeaponText1(GearItemBaseData? data)
    {
        if (data == null) return "";
        if (data is WeaponData w) return UIText.Format(UIText.ShopDamageRange, DamageRangeFormat, w.damage, RangeText(w.fireRange));
        if (data.fireRange > 0f) return UIText.Format(UIText.ShopRange, RangeFormat, RangeText(data.fireRange));
        if (data.fireRange < 0f) return UIText.Format(UIText.ShopRange, RangeFormat, ColorRed + RangeText(data.fireRange).ToString(CultureInfo.InvariantCulture) + ColorEnd);
        return "";
    }

    public static string GetWeaponText2(GearItemBaseData? data) => data switch
    {
        WeaponData w => UIText.Format(UIText.ShopFire, FireFormat, w.shootInterval, w.magazine),
        GunAccData { magazine: > 0 } a => UIText.Format(UIText.ShopMagazine, MagazineFormat, a.magazine),
        _ => "",
    };

    /// <summary>Who may use the item, one per line; <paramref name="count"/> grows by the lines written ("ALL" writes none).</summary>
    public static string GetAvailableText(GearItemBaseData data, ref int count) => data is GunAccData acc
        ? GetAvailableGunText(acc, ref count)
        : GetAvailableMosText((EMosType)data.GetEquipEnableType(), ref count);

    public static string GetAvailableGunText(GunAccData data, ref int count)
    {
        var sb = new StringBuilder();
        if (data.listUniqueEquip is { Count: > 0 } unique)
        {
            var table = DataManager.instance;
            for (int i = 0; i < unique.Count; i++)
                if (table?.GetWeaponDataByID(unique[i]) is { } gun) Line(sb, gun.name, ref count);
            return sb.ToString();
        }
        int bits = (int)data.weaponEnableType;
        if ((bits & (int)EWeaponType.PlayerAll) == (int)EWeaponType.PlayerAll) return UIText.Word("ALL");
        for (int i = 0; i < WeaponNames.Length; i++)
            if ((bits & (1 << i)) != 0) Line(sb, UIText.Word(WeaponNames[i]), ref count);
        return sb.ToString();
    }

    public static string GetAvailableMosText(EMosType eMosType, ref int count)
    {
        int bits = (int)eMosType;
        if ((bits & (int)EMosType.PlayerAll) == (int)EMosType.PlayerAll) return UIText.Word("ALL");
        var sb = new StringBuilder();
        for (int i = 0; i < MosNames.Length; i++)
            if ((bits & (1 << i)) != 0) Line(sb, UIText.Word(MosNames[i]), ref count);
        return sb.ToString();
    }

    private static void Line(StringBuilder sb, string line, ref int count)
    {
        if (sb.Length > 0) sb.Append('\n');
        sb.Append(line);
        count++;
    }
}
