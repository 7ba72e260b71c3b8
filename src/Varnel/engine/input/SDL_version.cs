namespace Varnel.Engine.Input;

/// <summary>A version of the desktop layer: major, minor, patch.</summary>
public struct SDL_version
{
    public byte major;
    public byte minor;
    public byte patch;
}
