namespace Tobrin.Tests.Containers;

/// <summary>One window of the container runs: its size, the world's view scale percentage, and what its reference pictures' names end in.</summary>
public sealed record ContainerCase(string Name, int Width, int Height, int ScaleSize, string PictureSuffix)
{
    /// <summary>The picture's name for <paramref name="step"/> in this window.</summary>
    public string Picture(string step) => "containers-" + step + PictureSuffix;
}
