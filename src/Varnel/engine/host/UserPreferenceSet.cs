using Microsoft.Xna.Framework;

namespace Varnel.Engine.Host;

/// <summary>The preferences of one engine context, read from the host's store; defaults until <see cref="Initialize"/> ran.</summary>
/// <remarks>A stored value outside a preference's values runs as its default, so readers that index tables by it stay safe.</remarks>
public sealed class UserPreferenceSet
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

    private IPreferenceStore? _store;

    public UserPreferenceSet() => Create(null, false);

    /// <summary>Non-zero gives every window an on-screen close button.</summary>
    public IntPreference ShowCloseButtons { get; private set; } = null!;

    /// <summary>Non-zero makes a phone read the host's mouse instead of touch fingers, and hides the movement joystick; on by default on a desktop.</summary>
    public IntPreference UseMouseOnMobile { get; private set; } = null!;

    /// <summary>Percentage applied to the game scene's scale.</summary>
    public IntPreference ScaleSize { get; private set; } = null!;

    /// <summary>0 draws textures sharp (point), 1 smooth (bilinear).</summary>
    public IntPreference TextureFiltering { get; private set; } = null!;

    /// <summary>The host's target frame rate; -1 follows the game's own rate.</summary>
    public IntPreference TargetFrameRate { get; private set; } = null!;

    /// <summary>Small, Normal, Large or Custom (the stored custom size).</summary>
    public IntPreference JoystickSize { get; private set; } = null!;

    /// <summary>The joystick's transparency step, VeryLow to High.</summary>
    public IntPreference JoystickOpacity { get; private set; } = null!;

    /// <summary>Index into the joystick's dead-zone values.</summary>
    public IntPreference JoystickDeadZone { get; private set; } = null!;

    /// <summary>Index into the joystick's run-threshold values.</summary>
    public IntPreference JoystickRunThreshold { get; private set; } = null!;

    /// <summary>1 hit-tests container items to the pixel.</summary>
    public IntPreference ContainerItemSelection { get; private set; } = null!;

    /// <summary>1 switches the profile's xBR scaling on, 0 off.</summary>
    public IntPreference ForceUseXbr { get; private set; } = null!;

    /// <summary>1 draws touches on screen.</summary>
    public IntPreference VisualizeFingerInput { get; private set; } = null!;

    /// <summary>1 shows the Ctrl, Alt and Shift buttons in the game.</summary>
    public IntPreference ShowModifierKeyButtons { get; private set; } = null!;

    /// <summary>Non-zero keeps text boxes from opening the on-screen keyboard.</summary>
    public IntPreference DisableTouchscreenKeyboardOnMobile { get; private set; } = null!;

    /// <summary>1 loads the built-in assistant at game start, or at once.</summary>
    public IntPreference EnableAssistant { get; private set; } = null!;

    /// <summary>1 opens the assistant window on its minimized page.</summary>
    public IntPreference AssistantMinimized { get; private set; } = null!;

    /// <summary>1 draws small buttons doubled for touch.</summary>
    public IntPreference EnlargeSmallButtons { get; private set; } = null!;

    /// <summary>Selects how a joystick drag is mapped to its area.</summary>
    public IntPreference UseLegacyJoystick { get; private set; } = null!;

    /// <summary>On (1, the default) lets the on-screen joystick walk the player and end following; Off (0) ignores the stick.</summary>
    public IntPreference JoystickCancelsFollow { get; private set; } = null!;

    /// <summary>1 draws plain rectangles one by one; 0 (the default here) sends every quad through mesh runs, one draw per texture.</summary>
    public IntPreference UseDrawTexture { get; private set; } = null!;

    /// <summary>On (1) packs images into shared atlas pages; Off (0) gives each image a texture of its own.</summary>
    public IntPreference UseSpriteSheet { get; private set; } = null!;

    /// <summary>Atlas page size in pixels.</summary>
    public IntPreference SpriteSheetSize { get; private set; } = null!;

    /// <summary>1 runs the core's profiler; read at each game start.</summary>
    public IntPreference UseProfiler { get; private set; } = null!;

    /// <summary>On (1, the default) opens the on-screen console when an error, assertion or exception is logged.</summary>
    public IntPreference ShowErrorDetails { get; private set; } = null!;

    /// <summary>The joystick's custom place (X, Y) and size (Z); -1 means none.</summary>
    public Vector3Preference CustomJoystickPositionAndSize { get; private set; } = null!;

    /// <summary>Every integer preference, in the order they are created.</summary>
    public IReadOnlyList<IntPreference> All =>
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

    /// <summary>Creates every preference from the store, each with its default where the store has none.</summary>
    /// <param name="store">The host's store the preferences read and write.</param>
    /// <param name="mouseByDefault">Whether "Use Mouse" starts on where the store has no value.</param>
    /// <remarks>A second call with the same store keeps the preferences and their subscribers: components created before the boot keep listening.</remarks>
    public void Initialize(IPreferenceStore store, bool mouseByDefault = false)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(store, _store))
        {
            return;
        }

        _store = store;
        Create(store, mouseByDefault);
    }

    private void Create(IPreferenceStore? store, bool mouseByDefault)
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
