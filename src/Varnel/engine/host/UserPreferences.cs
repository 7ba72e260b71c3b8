using Microsoft.Xna.Framework;

namespace Varnel.Engine.Host;

/// <summary>The device-wide preferences of the host's store; defaults until <see cref="Initialize"/> ran.</summary>
/// <remarks>A stored value outside a preference's values runs as its default, so readers that index tables by it stay safe.</remarks>
public static class UserPreferences
{
    /// <summary>Key prefix of the custom joystick position (X, Y) and size (Z).</summary>
    public const string CustomJoystickKey = "customJoystickSizeAndPosition";

    private static readonly Vector3 NoCustomJoystick = new(-1, -1, -1);
    private static readonly int[] ShowCloseButtonsValues = [0, 1];
    private static readonly int[] UseMouseOnMobileValues = [0, 1];
    private static readonly int[] ScaleSizeValues = [50, 75, 100, 125, 150, 175, 200];
    private static readonly int[] TextureFilteringValues = [0, 1];
    private static readonly int[] TargetFrameRateValues = [30, 60, -1];
    private static readonly int[] JoystickSizeValues = [0, 1, 2, 3];
    private static readonly int[] JoystickOpacityValues = [0, 1, 2, 3];
    private static readonly int[] JoystickDeadZoneValues = [0, 1, 2];
    private static readonly int[] JoystickRunThresholdValues = [0, 1, 2];
    private static readonly int[] ContainerItemSelectionValues = [0, 1];
    private static readonly int[] ForceUseXbrValues = [0, 1];
    private static readonly int[] VisualizeFingerInputValues = [0, 1];
    private static readonly int[] ShowModifierKeyButtonsValues = [0, 1];
    private static readonly int[] DisableTouchscreenKeyboardOnMobileValues = [0, 1];
    private static readonly int[] EnableAssistantValues = [0, 1];
    private static readonly int[] AssistantMinimizedValues = [0, 1];
    private static readonly int[] EnlargeSmallButtonsValues = [0, 1];
    private static readonly int[] UseLegacyJoystickValues = [0, 1];
    private static readonly int[] JoystickCancelsFollowValues = [0, 1];
    private static readonly int[] UseDrawTextureValues = [0, 1];
    private static readonly int[] UseSpriteSheetValues = [0, 1];
    private static readonly int[] SpriteSheetSizeValues = [1024, 2048, 4096];
    private static readonly int[] UseProfilerValues = [0, 1];
    private static readonly int[] ShowErrorDetailsValues = [0, 1];

    /// <summary>Non-zero gives every window an on-screen close button.</summary>
    public static IntPreference ShowCloseButtons { get; private set; } = new("ShowCloseButtons", 0, null, ShowCloseButtonsValues);

    /// <summary>Non-zero makes a phone read the host's mouse instead of touch fingers, and hides the movement joystick; on by default on a desktop.</summary>
    public static IntPreference UseMouseOnMobile { get; private set; } = new("UseMouseOnMobile", 0, null, UseMouseOnMobileValues);

    /// <summary>Percentage applied to the game scene's scale.</summary>
    public static IntPreference ScaleSize { get; private set; } = new("ScaleSize", 125, null, ScaleSizeValues);

    /// <summary>0 draws textures sharp (point), 1 smooth (bilinear).</summary>
    public static IntPreference TextureFiltering { get; private set; } = new("TextureFiltering", 0, null, TextureFilteringValues);

    /// <summary>The host's target frame rate; -1 follows the game's own rate.</summary>
    public static IntPreference TargetFrameRate { get; private set; } = new("TargetFrameRate", 60, null, TargetFrameRateValues);

    /// <summary>Small, Normal, Large or Custom (the stored custom size).</summary>
    public static IntPreference JoystickSize { get; private set; } = new("JoystickSize", 1, null, JoystickSizeValues);

    /// <summary>The joystick's transparency step, VeryLow to High.</summary>
    public static IntPreference JoystickOpacity { get; private set; } = new("JoystickOpacity", 2, null, JoystickOpacityValues);

    /// <summary>Index into the joystick's dead-zone values.</summary>
    public static IntPreference JoystickDeadZone { get; private set; } = new("JoystickDeadZone", 0, null, JoystickDeadZoneValues);

    /// <summary>Index into the joystick's run-threshold values.</summary>
    public static IntPreference JoystickRunThreshold { get; private set; } = new("JoystickRunThreshold", 0, null, JoystickRunThresholdValues);

    /// <summary>1 hit-tests container items to the pixel.</summary>
    public static IntPreference ContainerItemSelection { get; private set; } = new("ContainerItemSelection", 0, null, ContainerItemSelectionValues);

    /// <summary>1 switches the profile's xBR scaling on, 0 off.</summary>
    public static IntPreference ForceUseXbr { get; private set; } = new("ForceUseXbr", 0, null, ForceUseXbrValues);

    /// <summary>1 draws touches on screen.</summary>
    public static IntPreference VisualizeFingerInput { get; private set; } = new("VisualizeFingerInput", 0, null, VisualizeFingerInputValues);

    /// <summary>1 shows the Ctrl, Alt and Shift buttons in the game.</summary>
    public static IntPreference ShowModifierKeyButtons { get; private set; } = new("ShowModifierKeyButtons", 0, null, ShowModifierKeyButtonsValues);

    /// <summary>Non-zero keeps text boxes from opening the on-screen keyboard.</summary>
    public static IntPreference DisableTouchscreenKeyboardOnMobile { get; private set; } = new("DisableTouchscreenKeyboardOnMobile", 0, null, DisableTouchscreenKeyboardOnMobileValues);

    /// <summary>1 loads the built-in assistant at game start, or at once.</summary>
    public static IntPreference EnableAssistant { get; private set; } = new("EnableAssistant", 0, null, EnableAssistantValues);

    /// <summary>1 opens the assistant window on its minimized page.</summary>
    public static IntPreference AssistantMinimized { get; private set; } = new("AssistantMinimized", 0, null, AssistantMinimizedValues);

    /// <summary>1 draws small buttons doubled for touch.</summary>
    public static IntPreference EnlargeSmallButtons { get; private set; } = new("EnlargeSmallButtons", 0, null, EnlargeSmallButtonsValues);

    /// <summary>Selects how a joystick drag is mapped to its area.</summary>
    public static IntPreference UseLegacyJoystick { get; private set; } = new("UseLegacyJoystick", 0, null, UseLegacyJoystickValues);

    /// <summary>On (1, the default) lets the on-screen joystick walk the player and end following; Off (0) ignores the stick.</summary>
    public static IntPreference JoystickCancelsFollow { get; private set; } = new("JoystickCancelsFollow", 1, null, JoystickCancelsFollowValues);

    /// <summary>1 draws plain rectangles one by one; 0 (the default here) sends every quad through mesh runs, one draw per texture.</summary>
    public static IntPreference UseDrawTexture { get; private set; } = new("UseDrawTexture", 0, null, UseDrawTextureValues);

    /// <summary>On (1) packs images into shared atlas pages; Off (0) gives each image a texture of its own.</summary>
    public static IntPreference UseSpriteSheet { get; private set; } = new("UseSpriteSheet", 1, null, UseSpriteSheetValues);

    /// <summary>Atlas page size in pixels.</summary>
    public static IntPreference SpriteSheetSize { get; private set; } = new("SpriteSheetSize", 1024, null, SpriteSheetSizeValues);

    /// <summary>1 runs the core's profiler; read at each game start.</summary>
    public static IntPreference UseProfiler { get; private set; } = new("UseProfiler", 0, null, UseProfilerValues);

    /// <summary>On (1, the default) opens the on-screen console when an error, assertion or exception is logged.</summary>
    public static IntPreference ShowErrorDetails { get; private set; } = new("ShowErrorDetails", 1, null, ShowErrorDetailsValues);

    /// <summary>The joystick's custom place (X, Y) and size (Z); -1 means none.</summary>
    public static Vector3Preference CustomJoystickPositionAndSize { get; private set; } = new(CustomJoystickKey, NoCustomJoystick, null);

    /// <summary>Every integer preference, in the order they are created.</summary>
    public static IReadOnlyList<IntPreference> All =>
    [
        ShowCloseButtons,
        UseMouseOnMobile,
        ScaleSize,
        TextureFiltering,
        TargetFrameRate,
        JoystickSize,
        JoystickOpacity,
        JoystickDeadZone,
        JoystickRunThreshold,
        ContainerItemSelection,
        ForceUseXbr,
        VisualizeFingerInput,
        ShowModifierKeyButtons,
        DisableTouchscreenKeyboardOnMobile,
        EnableAssistant,
        AssistantMinimized,
        EnlargeSmallButtons,
        UseLegacyJoystick,
        JoystickCancelsFollow,
        UseDrawTexture,
        UseSpriteSheet,
        SpriteSheetSize,
        UseProfiler,
        ShowErrorDetails,
    ];

    private static IPreferenceStore? s_store;

    /// <summary>Creates every preference from the store, each with its default where the store has none.</summary>
    /// <param name="mouseByDefault">Whether "Use Mouse" starts on where the store has no value: a desktop's pointer is a mouse, so it gets no joystick unless asked.</param>
    /// <remarks>A second call with the same store keeps the preferences and their subscribers: components created before the boot keep listening.</remarks>
    public static void Initialize(IPreferenceStore store, bool mouseByDefault = false)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(store, s_store))
        {
            return;
        }

        s_store = store;
        Create(store, mouseByDefault);
    }

    internal static void ResetForTests()
    {
        s_store = null;
        Create(null, false);
    }

    private static void Create(IPreferenceStore? store, bool mouseByDefault)
    {
        ShowCloseButtons = new IntPreference("ShowCloseButtons", 0, store, ShowCloseButtonsValues);
        UseMouseOnMobile = new IntPreference("UseMouseOnMobile", mouseByDefault ? 1 : 0, store, UseMouseOnMobileValues);
        ScaleSize = new IntPreference("ScaleSize", 125, store, ScaleSizeValues);
        TextureFiltering = new IntPreference("TextureFiltering", 0, store, TextureFilteringValues);
        TargetFrameRate = new IntPreference("TargetFrameRate", 60, store, TargetFrameRateValues);
        JoystickSize = new IntPreference("JoystickSize", 1, store, JoystickSizeValues);
        JoystickOpacity = new IntPreference("JoystickOpacity", 2, store, JoystickOpacityValues);
        CustomJoystickPositionAndSize = new Vector3Preference(CustomJoystickKey, NoCustomJoystick, store);
        JoystickDeadZone = new IntPreference("JoystickDeadZone", 0, store, JoystickDeadZoneValues);
        JoystickRunThreshold = new IntPreference("JoystickRunThreshold", 0, store, JoystickRunThresholdValues);
        ContainerItemSelection = new IntPreference("ContainerItemSelection", 0, store, ContainerItemSelectionValues);
        ForceUseXbr = new IntPreference("ForceUseXbr", 0, store, ForceUseXbrValues);
        VisualizeFingerInput = new IntPreference("VisualizeFingerInput", 0, store, VisualizeFingerInputValues);
        ShowModifierKeyButtons = new IntPreference("ShowModifierKeyButtons", 0, store, ShowModifierKeyButtonsValues);
        DisableTouchscreenKeyboardOnMobile = new IntPreference("DisableTouchscreenKeyboardOnMobile", 0, store, DisableTouchscreenKeyboardOnMobileValues);
        EnableAssistant = new IntPreference("EnableAssistant", 0, store, EnableAssistantValues);
        AssistantMinimized = new IntPreference("AssistantMinimized", 0, store, AssistantMinimizedValues);
        EnlargeSmallButtons = new IntPreference("EnlargeSmallButtons", 0, store, EnlargeSmallButtonsValues);
        UseLegacyJoystick = new IntPreference("UseLegacyJoystick", 0, store, UseLegacyJoystickValues);
        JoystickCancelsFollow = new IntPreference("JoystickCancelsFollow", 1, store, JoystickCancelsFollowValues);
        UseDrawTexture = new IntPreference("UseDrawTexture", 0, store, UseDrawTextureValues);
        UseSpriteSheet = new IntPreference("UseSpriteSheet", 1, store, UseSpriteSheetValues);
        SpriteSheetSize = new IntPreference("SpriteSheetSize", 1024, store, SpriteSheetSizeValues);
        UseProfiler = new IntPreference("UseProfiler", 0, store, UseProfilerValues);
        ShowErrorDetails = new IntPreference("ShowErrorDetails", 1, store, ShowErrorDetailsValues);
    }
}
