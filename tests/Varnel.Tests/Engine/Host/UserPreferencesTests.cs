/*
 * Tests how UserPreferences loads, checks and saves settings, using an in-memory
 * HeadlessPreferenceStore in place of a real one. Initialize reads the values, so a test seeds the
 * store first, then initialises, then reads or sets CurrentValue. The rules covered are that an
 * unset key gives its default, an unacceptable stored value runs as the default but stays in the
 * store, and a real change is saved and announced once. The store's SaveCount and the ValueChanged
 * event make those writes and announcements countable.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine.Host;

public sealed class UserPreferencesTests : IDisposable
{
    private readonly EngineStatics _statics = new();

    public void Dispose() => _statics.Dispose();

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void ShowErrorDetails_IsReadFromTheStore_OnByDefault(int? stored, int expected)
    {
        var store = new HeadlessPreferenceStore();
        // A null case fails this pattern and leaves the key unset, which is how the default gets
        // tested.
        if (stored is int value)
        {
            store.SetInt("ShowErrorDetails", value);
        }

        UserPreferences.Initialize(store);

        Assert.Equal(expected, UserPreferences.ShowErrorDetails.CurrentValue);
    }

    // A desktop's pointer is a mouse: "Use Mouse" starts on there, a phone starts on its fingers; a value the user stored stays.
    [Theory]
    [InlineData(true, null, 1)]
    [InlineData(false, null, 0)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 1, 1)]
    public void UseMouse_DefaultsOnWhereTheMouseIsTheDefault_AndAStoredChoiceKeeps(bool mouseByDefault, int? stored, int expected)
    {
        var store = new HeadlessPreferenceStore();
        if (stored is int value)
        {
            store.SetInt("UseMouseOnMobile", value);
        }

        UserPreferences.Initialize(store, mouseByDefault);

        Assert.Equal(expected, UserPreferences.UseMouseOnMobile.CurrentValue);
        // Initialising must leave the store as it was: the default is used but not written, so an
        // unset key is still missing. HasKey separates that from a stored value.
        Assert.Equal(stored, store.HasKey("UseMouseOnMobile") ? store.GetInt("UseMouseOnMobile", -1) : null);
    }

    [Fact]
    public void ShowErrorDetails_Change_IsSavedAtOnce()
    {
        var store = new HeadlessPreferenceStore();
        UserPreferences.Initialize(store);

        UserPreferences.ShowErrorDetails.CurrentValue = 0;

        // The fallback of 1 differs from the value just set, so a change that never reached the
        // store would fail here.
        Assert.Equal(0, store.GetInt("ShowErrorDetails", 1));
        Assert.Equal(1, store.SaveCount);
    }

    /// <summary>
    /// Pairs each integer key with the value it has on an empty store when Initialize is not told
    /// that a mouse is the default, hence 0 for "UseMouseOnMobile".
    /// </summary>
    public static TheoryData<string, int> Defaults => new()
    {
        { "ShowCloseButtons", 0 }, { "UseMouseOnMobile", 0 }, { "ScaleSize", 125 }, { "TextureFiltering", 0 },
        { "TargetFrameRate", 60 }, { "JoystickSize", 1 }, { "JoystickOpacity", 2 }, { "JoystickDeadZone", 0 },
        { "JoystickRunThreshold", 0 }, { "ContainerItemSelection", 0 }, { "ForceUseXbr", 0 }, { "VisualizeFingerInput", 0 },
        { "ShowModifierKeyButtons", 0 }, { "DisableTouchscreenKeyboardOnMobile", 0 }, { "EnableAssistant", 0 },
        { "AssistantMinimized", 0 }, { "EnlargeSmallButtons", 0 }, { "UseLegacyJoystick", 0 }, { "JoystickCancelsFollow", 1 },
        { "UseDrawTexture", 0 }, { "UseSpriteSheet", 1 }, { "SpriteSheetSize", 1024 }, { "UseProfiler", 0 }, { "ShowErrorDetails", 1 },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void AFreshStore_GivesEveryPreferenceItsDefault(string key, int expected)
    {
        UserPreferences.Initialize(new HeadlessPreferenceStore());

        // This form of Assert.Single fails on a missing key as well as on one that appears twice.
        IntPreference preference = Assert.Single(UserPreferences.All, p => p.PrefKey == key);
        Assert.Equal(expected, preference.CurrentValue);
        Assert.False(preference.StoredValueInvalid);
    }

    [Fact]
    public void EveryIntegerKey_IsThereOnce()
    {
        // Matches the 24 rows of Defaults, so a new integer preference needs both a row there and
        // a higher number here.
        Assert.Equal(24, UserPreferences.All.Select(p => p.PrefKey).Distinct().Count());
    }

    /// <summary>
    /// The first six rows are refused and the last two accepted. Being between accepted values is
    /// not enough: 130 is refused for "ScaleSize" although 125 and 200 are fine, and
    /// "TargetFrameRate" takes -1 but not 0.
    /// </summary>
    [Theory]
    [InlineData("JoystickDeadZone", 7, 0)]
    [InlineData("JoystickRunThreshold", -1, 0)]
    [InlineData("ScaleSize", 130, 125)]
    [InlineData("TargetFrameRate", 0, 60)]
    [InlineData("SpriteSheetSize", 100000, 1024)]
    [InlineData("ShowCloseButtons", 2, 0)]
    [InlineData("ScaleSize", 200, 200)]
    [InlineData("TargetFrameRate", -1, -1)]
    public void AStoredValueOutOfItsRange_RunsAsTheDefault_AndStaysStored(string key, int stored, int expected)
    {
        var store = new HeadlessPreferenceStore();
        store.SetInt(key, stored);

        UserPreferences.Initialize(store);

        IntPreference preference = UserPreferences.All.Single(p => p.PrefKey == key);
        Assert.Equal(expected, preference.CurrentValue);
        // A case that expects something other than the stored value is one where the value was
        // refused, so the comparison also gives the expected flag.
        Assert.Equal(expected != stored, preference.StoredValueInvalid);
        // The user's value must survive being refused; 12345 would show up here if the key had
        // been removed.
        Assert.Equal(stored, store.GetInt(key, 12345));
        Assert.Equal(0, store.SaveCount);
    }

    [Fact]
    public void PickingTheDefaultOverAnInvalidStoredValue_WritesIt_WithoutAnnouncingAChange()
    {
        var store = new HeadlessPreferenceStore();
        store.SetInt("JoystickDeadZone", 9);
        UserPreferences.Initialize(store);
        int announced = 0;
        UserPreferences.JoystickDeadZone.ValueChanged += _ => announced++;

        // The preference already runs as 0 because the stored 9 was refused. Listeners see no
        // change, but the write must still happen, or 9 would be found invalid again at the next
        // start.
        UserPreferences.JoystickDeadZone.CurrentValue = 0;

        Assert.Equal((0, 1, 0, false), (store.GetInt("JoystickDeadZone", -5), store.SaveCount, announced, UserPreferences.JoystickDeadZone.StoredValueInvalid));
    }

    /// <summary>
    /// Starting from the default of 125, setting 125 changes nothing, 150 is accepted, saved and
    /// announced, and 140 is refused, which leaves 125 in place.
    /// </summary>
    [Theory]
    [InlineData(125, 0, 0)]
    [InlineData(150, 1, 1)]
    [InlineData(140, 0, 0)]
    public void SettingAValue_SavesAndAnnouncesOnlyARealChangeToAValueItTakes(int value, int saves, int announcements)
    {
        var store = new HeadlessPreferenceStore();
        UserPreferences.Initialize(store);
        var seen = new List<int>();
        UserPreferences.ScaleSize.ValueChanged += seen.Add;

        UserPreferences.ScaleSize.CurrentValue = value;

        Assert.Equal(saves, store.SaveCount);
        Assert.Equal(announcements, seen.Count);
        Assert.Equal(saves == 1 ? value : 125, UserPreferences.ScaleSize.CurrentValue);
    }

    [Fact]
    public void TheJoystickVector_DefaultsToNone_AndIgnoresAMoveBelowTheThreshold()
    {
        var store = new HeadlessPreferenceStore();
        UserPreferences.Initialize(store);
        Assert.Equal(new Vector3(-1, -1, -1), UserPreferences.CustomJoystickPositionAndSize.CurrentValue);
        int announced = 0;
        UserPreferences.CustomJoystickPositionAndSize.ValueChanged += _ => announced++;

        // A step of 5e-6 does give a different float, so a comparison for exact equality would
        // save and announce it; the preference must treat it as no move.
        UserPreferences.CustomJoystickPositionAndSize.CurrentValue = new Vector3(-1 + 5e-6f, -1, -1);
        Assert.Equal((0, 0), (store.SaveCount, announced));

        UserPreferences.CustomJoystickPositionAndSize.CurrentValue = new Vector3(120, 80, 1.5f);
        // The vector is stored under three keys, yet it counts as one save and one announcement.
        Assert.Equal((1, 1), (store.SaveCount, announced));
        Assert.Equal((120f, 80f, 1.5f), (store.GetFloat("customJoystickSizeAndPositionX", 0), store.GetFloat("customJoystickSizeAndPositionY", 0), store.GetFloat("customJoystickSizeAndPositionZ", 0)));
    }

    [Fact]
    public void AStoredJoystickComponentThatIsNotANumber_RunsAsItsDefault()
    {
        var store = new HeadlessPreferenceStore();
        store.SetFloat("customJoystickSizeAndPositionX", float.NaN);
        store.SetFloat("customJoystickSizeAndPositionY", 40);

        UserPreferences.Initialize(store);

        // Components are checked one by one: the NaN in X and the unset Z become -1, while the
        // valid 40 in Y is kept.
        Assert.Equal(new Vector3(-1, 40, -1), UserPreferences.CustomJoystickPositionAndSize.CurrentValue);
    }
}
