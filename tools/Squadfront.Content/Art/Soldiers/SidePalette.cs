/*
 * Holds the colour set and the equipment flags that SoldierRig reads while it builds a soldier of
 * a given side. Armed decides whether straps, pouches, pack and weapon are built, and Helmeted
 * chooses between helmet and hair. SkinTone, when set, replaces the tone that Skin picks by
 * specialty, and Only narrows the specialties that Kinds lists. The shared colours near the end
 * belong to no side, so changing one affects every side that draws with it.
 */
using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Soldiers;

/// <summary>
/// Colours of one side's soldiers. The player's side wears olive with tan webbing, the enemy slate grey with red marks,
/// allies teal with blue armbands, militia mixed browns. Unarmed people (villagers, hostages, a downed pilot) carry no
/// gun, pack or webbing; without a helmet the hat cloth is their hair. A side of one kind names its controller by its
/// word alone.
/// </summary>
internal sealed record SidePalette(
    string Word,
    string Prefix,
    Rgb Uniform,
    Rgb Trousers,
    Rgb Webbing,
    Rgb Pack,
    Rgb Roll,
    Rgb Helmet,
    Rgb? HelmetBand,
    Rgb Armband,
    Rgb Boots,
    Rgb HatCloth,
    bool Armed = true,
    bool Helmeted = true,
    Rgb? SkinTone = null,
    Specialty[]? Only = null)
{
    /// <summary>
    /// A null Only means every value of the Specialty enum, so a specialty added there joins the
    /// unrestricted sides without a change here. That fallback builds a new array on each read.
    /// </summary>
    public IReadOnlyList<Specialty> Kinds => Only ?? Enum.GetValues<Specialty>();

    /// <summary>
    /// The pattern is false for a null Only, so the unrestricted sides do not count as single.
    /// </summary>
    public bool IsSingle => Only is { Length: 1 };

    /// <summary>
    /// With no SkinTone and no Only, this side comes in all specialties and takes its skin from
    /// Skin. The null HelmetBand leaves the helmet in one colour, except for the medic's own
    /// marking.
    /// </summary>
    public static readonly SidePalette Player = new(
        "player", "p",
        Uniform: Rgb.Hex(0x8C8A55), Trousers: Rgb.Hex(0x6E6E42), Webbing: Rgb.Hex(0x5E4C30), Pack: Rgb.Hex(0x7A6A40),
        Roll: Rgb.Hex(0x4C5C2A), Helmet: Rgb.Hex(0x5C7A32), HelmetBand: null, Armband: Rgb.Hex(0xF0C040),
        Boots: Rgb.Hex(0x3A2C20), HatCloth: Rgb.Hex(0xA29A64));

    public static readonly SidePalette Enemy = new(
        "enemy", "e",
        Uniform: Rgb.Hex(0x7A8494), Trousers: Rgb.Hex(0x58606E), Webbing: Rgb.Hex(0x3E4148), Pack: Rgb.Hex(0x5A5F68),
        Roll: Rgb.Hex(0x40444C), Helmet: Rgb.Hex(0x555B66), HelmetBand: Rgb.Hex(0xB3312B), Armband: Rgb.Hex(0xC0392F),
        Boots: Rgb.Hex(0x1E1E22), HatCloth: Rgb.Hex(0x5E6672));

    /// <summary>
    /// The fixed SkinTone replaces Skin's choice, and the single entry in Only makes IsSingle true.
    /// </summary>
    public static readonly SidePalette Ally = new(
        "ally", "a",
        Uniform: Rgb.Hex(0x4F6F7A), Trousers: Rgb.Hex(0x3E5660), Webbing: Rgb.Hex(0x2F3A3C), Pack: Rgb.Hex(0x4A5A5E),
        Roll: Rgb.Hex(0x35464A), Helmet: Rgb.Hex(0x3F5A62), HelmetBand: Rgb.Hex(0x3FA0E0), Armband: Rgb.Hex(0x3FA0E0),
        Boots: Rgb.Hex(0x1E2224), HatCloth: Rgb.Hex(0x5F7F88), SkinTone: Rgb.Hex(0xC9966E), Only: [Specialty.Rifleman]);

    public static readonly SidePalette Militia = new(
        "militia", "m",
        Uniform: Rgb.Hex(0x9A7B52), Trousers: Rgb.Hex(0x4E5A3A), Webbing: Rgb.Hex(0x5A4632), Pack: Rgb.Hex(0x6B5A3C),
        Roll: Rgb.Hex(0x57613A), Helmet: Rgb.Hex(0x6E6A4E), HelmetBand: Rgb.Hex(0x3FA0E0), Armband: Rgb.Hex(0x3FA0E0),
        Boots: Rgb.Hex(0x2C241C), HatCloth: Rgb.Hex(0x8A7A56), SkinTone: Rgb.Hex(0xA87350), Only: [Specialty.Rifleman]);

    /// <summary>
    /// Armed: false removes straps, pouches, pack and gun, but the rig still draws the belt in the
    /// Webbing colour. Armband equals Uniform, so the band hardly shows on the sleeve, which is the
    /// uniform at 0.96 brightness. Helmeted: false means HatCloth is drawn as hair and Helmet is
    /// not drawn.
    /// </summary>
    public static readonly SidePalette Villager = new(
        "villager", "v",
        Uniform: Rgb.Hex(0xD8CDB0), Trousers: Rgb.Hex(0x6A5440), Webbing: Rgb.Hex(0x8A6A48), Pack: Rgb.Hex(0x8A6A48),
        Roll: Rgb.Hex(0x8A6A48), Helmet: Rgb.Hex(0x3A2A1E), HelmetBand: null, Armband: Rgb.Hex(0xD8CDB0),
        Boots: Rgb.Hex(0x4A3424), HatCloth: Rgb.Hex(0x3A2A1E), Armed: false, Helmeted: false, SkinTone: Rgb.Hex(0xD9A882),
        Only: [Specialty.Rifleman]);

    public static readonly SidePalette Hostage = new(
        "hostage", "h",
        Uniform: Rgb.Hex(0xD9772B), Trousers: Rgb.Hex(0xC2661F), Webbing: Rgb.Hex(0x8A4A18), Pack: Rgb.Hex(0x8A4A18),
        Roll: Rgb.Hex(0x8A4A18), Helmet: Rgb.Hex(0x2A2018), HelmetBand: null, Armband: Rgb.Hex(0xD9772B),
        Boots: Rgb.Hex(0x2A2420), HatCloth: Rgb.Hex(0x2A2018), Armed: false, Helmeted: false, SkinTone: Rgb.Hex(0xE3B48E),
        Only: [Specialty.Rifleman]);

    /// <summary>
    /// Unarmed, but Helmeted keeps its default of true, so the helmet and its band are drawn and
    /// HatCloth is not used as hair.
    /// </summary>
    public static readonly SidePalette Pilot = new(
        "pilot", "f",
        Uniform: Rgb.Hex(0x6F7A5A), Trousers: Rgb.Hex(0x646E50), Webbing: Rgb.Hex(0x3E4430), Pack: Rgb.Hex(0x3E4430),
        Roll: Rgb.Hex(0x3E4430), Helmet: Rgb.Hex(0xCFCBB8), HelmetBand: Rgb.Hex(0xE07A2A), Armband: Rgb.Hex(0xE07A2A),
        Boots: Rgb.Hex(0x201C18), HatCloth: Rgb.Hex(0x4A3A2A), Armed: false, SkinTone: Rgb.Hex(0xEDC3A0),
        Only: [Specialty.Rifleman]);

    /// <summary>
    /// The colours from here on are the same for all sides; the rig mixes in or picks side colours
    /// separately.
    /// </summary>
    public static readonly Rgb GunMetal = Rgb.Hex(0x30343A);
    public static readonly Rgb GunPolymer = Rgb.Hex(0x3E3C36);
    public static readonly Rgb GunWood = Rgb.Hex(0x7A5434);
    public static readonly Rgb Eye = Rgb.Hex(0x231A14);
    public static readonly Rgb White = Rgb.Hex(0xEFEDE4);
    public static readonly Rgb MedicRed = Rgb.Hex(0xC8262A);
    public static readonly Rgb Dirt = Rgb.Hex(0x7B6142);
    public static readonly Rgb HoleDark = Rgb.Hex(0x2E2418);
    public static readonly Rgb Caution = Rgb.Hex(0xE2B33C);

    /// <summary>Skin tone per specialty, so a squad does not look cloned.</summary>
    public static Rgb Skin(Specialty s) => s switch
    {
        Specialty.Rifleman => Rgb.Hex(0xE3B48E),
        Specialty.Rocketman => Rgb.Hex(0xB9835C),
        Specialty.Sniper => Rgb.Hex(0xD2A078),
        Specialty.Medic => Rgb.Hex(0xEDC3A0),
        Specialty.Specialist => Rgb.Hex(0x8E5F40),
        _ => Rgb.Hex(0xC99670),
    };
}
