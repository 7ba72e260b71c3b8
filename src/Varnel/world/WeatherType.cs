namespace Varnel.Game;

/// <summary>The kinds of weather a server can start; the two invalid values end the weather.</summary>
public enum WeatherType
{
    WT_RAIN = 0,
    WT_STORM_APPROACH = 1,
    WT_SNOW = 2,
    WT_STORM_BREWING = 3,
    WT_INVALID_0 = 254,
    WT_INVALID_1 = 255,
}
