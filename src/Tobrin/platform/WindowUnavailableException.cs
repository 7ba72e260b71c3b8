namespace Tobrin.Platform;

/// <summary>The window could not be opened (no display, no OpenGL 3.3); the message says so in plain words.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
