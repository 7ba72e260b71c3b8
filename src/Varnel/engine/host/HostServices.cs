namespace Varnel.Engine.Host;

/// <summary>The host the engine runs on; the program sets it once at start, tests set a headless one.</summary>
public static class HostServices
{
    private static IHost? _current;

    /// <summary>The current host; fails when none was set.</summary>
    public static IHost Current
    {
        get => _current ?? throw new InvalidOperationException("No host has been set.");
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasHost => _current != null;

    internal static void ResetForTests() => _current = null;
}
