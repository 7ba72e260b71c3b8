namespace Varnel.Game;

/// <summary>One rain drop or snow flake: where it is and how it falls.</summary>
public struct WeatherEffect
{
    public float SpeedX;
    public float SpeedY;
    public float X;
    public float Y;
    public float ScaleRatio;
    public float SpeedAngle;
    public float SpeedMagnitude;
    public uint ID;
}
