namespace Tobrin.Host.PreferenceEnums;

/// <summary>Coarse or pixel-exact hit tests on container items.</summary>
public enum ContainerItemSelection
{
    Coarse = 0,
    Fine = 1,
}
