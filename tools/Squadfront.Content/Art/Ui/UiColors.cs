/*
 * Holds fixed colours that the drawing classes import with using static, so a changed value
 * reaches every piece drawn from it. The three-byte constructor makes them fully opaque; callers
 * that need transparency derive it with WithAlpha, as the tap ring in TutorialArt does.
 */
using SkiaSharp;

namespace Squadfront.Content.Art.Ui;

/// <summary>The interface skin's colours: dark olive panels, light text areas, amber highlights.</summary>
internal static class UiColors
{
    public static readonly SKColor Outline = new(0x16, 0x1A, 0x10);
    /// <summary>
    /// In the pairs named Top and Bottom, Top is the lighter one. TutorialArt passes them in that
    /// order to its vertical gradients, which puts the light above.
    /// </summary>
    public static readonly SKColor PanelTop = new(0x3E, 0x47, 0x2E);
    public static readonly SKColor PanelBottom = new(0x2C, 0x33, 0x21);
    public static readonly SKColor PanelBevel = new(0x66, 0x72, 0x4E);
    public static readonly SKColor PanelShade = new(0x1F, 0x24, 0x17);
    public static readonly SKColor HeaderTop = new(0x2A, 0x30, 0x1E);
    public static readonly SKColor HeaderBottom = new(0x22, 0x27, 0x18);
    public static readonly SKColor Cream = new(0xEC, 0xE6, 0xCF);
    public static readonly SKColor CreamShade = new(0xC9, 0xC0, 0xA0);
    public static readonly SKColor Amber = new(0xF2, 0xA9, 0x2E);
    /// <summary>
    /// With Amber below it, this is the upper colour of the selected tutorial tab.
    /// </summary>
    public static readonly SKColor AmberLight = new(0xFF, 0xD0, 0x6A);
    public static readonly SKColor AmberDark = new(0xB8, 0x6E, 0x12);
    public static readonly SKColor ButtonTop = new(0x74, 0x83, 0x4C);
    public static readonly SKColor ButtonBottom = new(0x4C, 0x58, 0x30);
    public static readonly SKColor ButtonDepth = new(0x2A, 0x31, 0x1B);
    public static readonly SKColor DisabledTop = new(0x6A, 0x6B, 0x64);
    public static readonly SKColor DisabledBottom = new(0x52, 0x53, 0x4E);
    public static readonly SKColor DisabledDepth = new(0x34, 0x35, 0x31);
    public static readonly SKColor Inset = new(0x18, 0x1C, 0x12);
    public static readonly SKColor LightText = new(0xF4, 0xEF, 0xDC);
    public static readonly SKColor Red = new(0xD2, 0x3A, 0x2E);
    public static readonly SKColor Green = new(0x7C, 0xC2, 0x4A);
}
