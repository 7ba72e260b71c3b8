namespace Varnel.Engine.Host;

/// <summary>How a host texture is sampled between texels.</summary>
public enum HostFilterMode
{
    Point = 0,
    Bilinear = 1,
}
