namespace Assistant.Core;

/// <summary>Anything with a map position and altitude.</summary>
public interface IPoint3D : IPoint2D
{
    int Z { get; }
}
