namespace Assistant.Core;

/// <summary>Anything with a map column and row.</summary>
public interface IPoint2D
{
    int X { get; }

    int Y { get; }
}
