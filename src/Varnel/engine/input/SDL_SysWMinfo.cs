namespace Varnel.Engine.Input;

/// <summary>What the windowing system tells about a window: the layer's version, the system, and the native handle.</summary>
public struct SDL_SysWMinfo
{
    public SDL_version version;
    public SDL_SYSWM_TYPE subsystem;
    public IntPtr window;
}
