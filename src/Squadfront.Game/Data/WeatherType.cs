namespace Squadfront.Game.Data;

/// <summary>The weather of a mission. The numbers are stored in saves.</summary>
public enum WeatherType
{
    Fine = 0,
    Rain = 1,
    Cloudy = 2,
}
