namespace Squadfront.Game.Data;

/// <summary>The landscape of a mission. The numbers are stored in saves.</summary>
public enum MapType
{
    Forest = 0,
    City = 1,
    Wasteland = 2,
    Beach = 3,
    Sea = 4,
}
