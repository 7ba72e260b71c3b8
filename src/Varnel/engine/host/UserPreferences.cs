namespace Varnel.Engine.Host;

/// <summary>The device-wide preferences the engine reads from the host's store; defaults until <see cref="Initialize"/> ran.</summary>
public static class UserPreferences
{
    public static IntPreference UseProfiler { get; private set; } = new("UseProfiler", 0, null);

    /// <summary>-1 lets the host's target frame rate follow the game's own rate.</summary>
    public static IntPreference TargetFrameRate { get; private set; } = new("TargetFrameRate", 60, null);

    /// <summary>1 draws plain rectangles one by one; 0 (the default here) sends every quad through mesh runs, one draw per texture.</summary>
    public static IntPreference UseDrawTexture { get; private set; } = new("UseDrawTexture", 0, null);

    public static void Initialize(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        UseProfiler = new IntPreference("UseProfiler", 0, store);
        TargetFrameRate = new IntPreference("TargetFrameRate", 60, store);
        UseDrawTexture = new IntPreference("UseDrawTexture", 0, store);
    }

    internal static void ResetForTests()
    {
        UseProfiler = new IntPreference("UseProfiler", 0, null);
        TargetFrameRate = new IntPreference("TargetFrameRate", 60, null);
        UseDrawTexture = new IntPreference("UseDrawTexture", 0, null);
    }
}
