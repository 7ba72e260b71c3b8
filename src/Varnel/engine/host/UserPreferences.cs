namespace Varnel.Engine.Host;

/// <summary>The device-wide preferences the engine reads from the host's store; defaults until <see cref="Initialize"/> ran.</summary>
public static class UserPreferences
{
    public static IntPreference UseProfiler { get; private set; } = new("UseProfiler", 0, null);

    /// <summary>-1 lets the host's target frame rate follow the game's own rate.</summary>
    public static IntPreference TargetFrameRate { get; private set; } = new("TargetFrameRate", 60, null);

    /// <summary>1 draws plain rectangles one by one; 0 (the default here) sends every quad through mesh runs, one draw per texture.</summary>
    public static IntPreference UseDrawTexture { get; private set; } = new("UseDrawTexture", 0, null);

    /// <summary>On (1) packs images into shared atlas pages; Off (0) gives each image a texture of its own.</summary>
    public static IntPreference UseSpriteSheet { get; private set; } = new("UseSpriteSheet", 1, null);

    /// <summary>Atlas page size: 1024, 2048 or 4096.</summary>
    public static IntPreference SpriteSheetSize { get; private set; } = new("SpriteSheetSize", 1024, null);

    /// <summary>On (1, the default) lets the on-screen joystick walk the player and end following; Off (0) ignores the stick.</summary>
    public static IntPreference JoystickCancelsFollow { get; private set; } = new("JoystickCancelsFollow", 1, null);

    /// <summary>On (1, the default) opens the on-screen console when an error, assertion or exception is logged.</summary>
    public static IntPreference ShowErrorDetails { get; private set; } = new("ShowErrorDetails", 1, null);

    /// <summary>Non-zero makes a phone read the host's mouse instead of touch fingers.</summary>
    public static IntPreference UseMouseOnMobile { get; private set; } = new("UseMouseOnMobile", 0, null);

    /// <summary>Non-zero gives every window an on-screen close button.</summary>
    public static IntPreference ShowCloseButtons { get; private set; } = new("ShowCloseButtons", 0, null);

    public static void Initialize(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        UseProfiler = new IntPreference("UseProfiler", 0, store);
        TargetFrameRate = new IntPreference("TargetFrameRate", 60, store);
        UseDrawTexture = new IntPreference("UseDrawTexture", 0, store);
        UseSpriteSheet = new IntPreference("UseSpriteSheet", 1, store);
        SpriteSheetSize = new IntPreference("SpriteSheetSize", 1024, store);
        JoystickCancelsFollow = new IntPreference("JoystickCancelsFollow", 1, store);
        ShowErrorDetails = new IntPreference("ShowErrorDetails", 1, store);
        UseMouseOnMobile = new IntPreference("UseMouseOnMobile", 0, store);
        ShowCloseButtons = new IntPreference("ShowCloseButtons", 0, store);
    }

    internal static void ResetForTests()
    {
        UseProfiler = new IntPreference("UseProfiler", 0, null);
        TargetFrameRate = new IntPreference("TargetFrameRate", 60, null);
        UseDrawTexture = new IntPreference("UseDrawTexture", 0, null);
        UseSpriteSheet = new IntPreference("UseSpriteSheet", 1, null);
        SpriteSheetSize = new IntPreference("SpriteSheetSize", 1024, null);
        JoystickCancelsFollow = new IntPreference("JoystickCancelsFollow", 1, null);
        ShowErrorDetails = new IntPreference("ShowErrorDetails", 1, null);
        UseMouseOnMobile = new IntPreference("UseMouseOnMobile", 0, null);
        ShowCloseButtons = new IntPreference("ShowCloseButtons", 0, null);
    }
}
