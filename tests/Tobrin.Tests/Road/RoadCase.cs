namespace Tobrin.Tests.Road;

/// <summary>One window of the road: its size, the world's view scale percentage, and what its reference pictures' names end in.</summary>
public sealed record RoadCase(string Name, int Width, int Height, int ScaleSize, string PictureSuffix)
{
    /// <summary>The picture's name for <paramref name="step"/> in this window.</summary>
    public string Picture(string step) => "road-" + step + PictureSuffix;
}
