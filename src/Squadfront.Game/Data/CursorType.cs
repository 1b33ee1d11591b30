namespace Squadfront.Game.Data;

/// <summary>The look of the aim cursor; the interface modes pick one each.</summary>
public enum CursorType
{
    Normal = 0,
    Target = 1,
    Search = 2,
    Sniper = 3,
    Atrillery = 4,
    Transport = 5,
    Rocket = 6,
}
