namespace Squadfront.Game.Data;

/// <summary>The reference screen the interface is laid out in.</summary>
public static class Constants
{
    public const int baseWidth = 640;
    public const int baseHeight = 360;
}
