namespace Varnel.Engine.Host;

/// <summary>The device-wide preferences of the host's store, those of the calling flow's engine context; defaults until <see cref="Initialize"/> ran.</summary>
/// <remarks>A stored value outside a preference's values runs as its default, so readers that index tables by it stay safe.</remarks>
public static class UserPreferences
{
    /// <summary>Key prefix of the custom joystick position (X, Y) and size (Z).</summary>
    public const string CustomJoystickKey = UserPreferenceSet.CustomJoystickKey;

    /// <summary>Non-zero gives every window an on-screen close button.</summary>
    public static IntPreference ShowCloseButtons => LowEngineContext.Current.Preferences.ShowCloseButtons;

    /// <summary>Non-zero makes a phone read the host's mouse instead of touch fingers, and hides the movement joystick; on by default on a desktop.</summary>
    public static IntPreference UseMouseOnMobile => LowEngineContext.Current.Preferences.UseMouseOnMobile;

    /// <summary>Percentage applied to the game scene's scale.</summary>
    public static IntPreference ScaleSize => LowEngineContext.Current.Preferences.ScaleSize;

    /// <summary>0 draws textures sharp (point), 1 smooth (bilinear).</summary>
    public static IntPreference TextureFiltering => LowEngineContext.Current.Preferences.TextureFiltering;

    /// <summary>The host's target frame rate; -1 follows the game's own rate.</summary>
    public static IntPreference TargetFrameRate => LowEngineContext.Current.Preferences.TargetFrameRate;

    /// <summary>Small, Normal, Large or Custom (the stored custom size).</summary>
    public static IntPreference JoystickSize => LowEngineContext.Current.Preferences.JoystickSize;

    /// <summary>The joystick's transparency step, VeryLow to High.</summary>
    public static IntPreference JoystickOpacity => LowEngineContext.Current.Preferences.JoystickOpacity;

    /// <summary>Index into the joystick's dead-zone values.</summary>
    public static IntPreference JoystickDeadZone => LowEngineContext.Current.Preferences.JoystickDeadZone;

    /// <summary>Index into the joystick's run-threshold values.</summary>
    public static IntPreference JoystickRunThreshold => LowEngineContext.Current.Preferences.JoystickRunThreshold;

    /// <summary>1 hit-tests container items to the pixel.</summary>
    public static IntPreference ContainerItemSelection => LowEngineContext.Current.Preferences.ContainerItemSelection;

    /// <summary>1 switches the profile's xBR scaling on, 0 off.</summary>
    public static IntPreference ForceUseXbr => LowEngineContext.Current.Preferences.ForceUseXbr;

    /// <summary>1 draws touches on screen.</summary>
    public static IntPreference VisualizeFingerInput => LowEngineContext.Current.Preferences.VisualizeFingerInput;

    /// <summary>1 shows the Ctrl, Alt and Shift buttons in the game.</summary>
    public static IntPreference ShowModifierKeyButtons => LowEngineContext.Current.Preferences.ShowModifierKeyButtons;

    /// <summary>Non-zero keeps text boxes from opening the on-screen keyboard.</summary>
    public static IntPreference DisableTouchscreenKeyboardOnMobile => LowEngineContext.Current.Preferences.DisableTouchscreenKeyboardOnMobile;

    /// <summary>1 loads the built-in assistant at game start, or at once.</summary>
    public static IntPreference EnableAssistant => LowEngineContext.Current.Preferences.EnableAssistant;

    /// <summary>1 opens the assistant window on its minimized page.</summary>
    public static IntPreference AssistantMinimized => LowEngineContext.Current.Preferences.AssistantMinimized;

    /// <summary>1 draws small buttons doubled for touch.</summary>
    public static IntPreference EnlargeSmallButtons => LowEngineContext.Current.Preferences.EnlargeSmallButtons;

    /// <summary>Selects how a joystick drag is mapped to its area.</summary>
    public static IntPreference UseLegacyJoystick => LowEngineContext.Current.Preferences.UseLegacyJoystick;

    /// <summary>On (1, the default) lets the on-screen joystick walk the player and end following; Off (0) ignores the stick.</summary>
    public static IntPreference JoystickCancelsFollow => LowEngineContext.Current.Preferences.JoystickCancelsFollow;

    /// <summary>1 draws plain rectangles one by one; 0 (the default here) sends every quad through mesh runs, one draw per texture.</summary>
    public static IntPreference UseDrawTexture => LowEngineContext.Current.Preferences.UseDrawTexture;

    /// <summary>On (1) packs images into shared atlas pages; Off (0) gives each image a texture of its own.</summary>
    public static IntPreference UseSpriteSheet => LowEngineContext.Current.Preferences.UseSpriteSheet;

    /// <summary>Atlas page size in pixels.</summary>
    public static IntPreference SpriteSheetSize => LowEngineContext.Current.Preferences.SpriteSheetSize;

    /// <summary>1 runs the core's profiler; read at each game start.</summary>
    public static IntPreference UseProfiler => LowEngineContext.Current.Preferences.UseProfiler;

    /// <summary>On (1, the default) opens the on-screen console when an error, assertion or exception is logged.</summary>
    public static IntPreference ShowErrorDetails => LowEngineContext.Current.Preferences.ShowErrorDetails;

    /// <summary>The joystick's custom place (X, Y) and size (Z); -1 means none.</summary>
    public static Vector3Preference CustomJoystickPositionAndSize => LowEngineContext.Current.Preferences.CustomJoystickPositionAndSize;

    /// <summary>Every integer preference, in the order they are created.</summary>
    public static IReadOnlyList<IntPreference> All => LowEngineContext.Current.Preferences.All;

    /// <summary>Creates every preference from the store, each with its default where the store has none.</summary>
    /// <param name="store">The host's store the preferences read and write.</param>
    /// <param name="mouseByDefault">Whether "Use Mouse" starts on where the store has no value: a desktop's pointer is a mouse, so it gets no joystick unless asked.</param>
    /// <remarks>A second call with the same store keeps the preferences and their subscribers: components created before the boot keep listening.</remarks>
    public static void Initialize(IPreferenceStore store, bool mouseByDefault = false) =>
        LowEngineContext.Current.Preferences.Initialize(store, mouseByDefault);
}
