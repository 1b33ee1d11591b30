using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Soldiers;

/// <summary>Colours of one side's soldiers. The player's side wears olive with tan webbing, the enemy slate grey with red marks.</summary>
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
    Rgb HatCloth)
{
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
