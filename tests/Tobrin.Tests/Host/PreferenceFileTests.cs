/*
 * Runs UserPreferences over a FilePreferenceStore on a real file below the temp folder, then
 * checks both the folder's contents and the values read back. The preferences are reached through
 * static members, so a HostStatics is held from constructor to Dispose around the test. The tests
 * that read or set a value call Initialize with a store first; the last one only compares paths.
 */
using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Host;

/// <summary>The preferences as one JSON file: each change replaces the whole file, and a damaged file gives the defaults.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class PreferenceFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tobrin-prefs-" + Guid.NewGuid().ToString("N"));

    private readonly HostStatics _statics;

    public PreferenceFileTests() => _statics = new HostStatics();

    private string FilePath => Path.Combine(_folder, "Valdrin", "preferences.json");

    public void Dispose()
    {
        _statics.Dispose();
        // The path test creates no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void EveryChange_ReplacesTheOneFile_AndLeavesNoTemporaryFileBeside()
    {
        UserPreferences.Initialize(new FilePreferenceStore(FilePath));

        UserPreferences.ScaleSize.CurrentValue = 150;
        UserPreferences.TextureFiltering.CurrentValue = 1;

        Assert.Equal(["preferences.json"], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
        // A second store over the same path has to load the file, so 150 and 1 can only come from
        // disk.
        UserPreferences.Initialize(new FilePreferenceStore(FilePath));
        Assert.Equal((150, 1), (UserPreferences.ScaleSize.CurrentValue, UserPreferences.TextureFiltering.CurrentValue));
    }

    /// <summary>
    /// 7 is well formed but out of range and gives 125, not the nearest limit; 75 is accepted as it
    /// stands.
    /// </summary>
    [Theory]
    [InlineData("{ \"ScaleSize\": { \"int\": 7 } }", 125)]
    [InlineData("{ \"ScaleSize\": ", 125)]
    [InlineData("", 125)]
    [InlineData("{ \"ScaleSize\": { \"int\": 75 } }", 75)]
    public void AFileOutOfRangeOrDamaged_StartsWithTheDefault(string text, int expected)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);

        UserPreferences.Initialize(new FilePreferenceStore(FilePath));

        Assert.Equal(expected, UserPreferences.ScaleSize.CurrentValue);
    }

    [Fact]
    public void TheWindowsDefaultPreferenceFile_LiesInTheUsersConfigurationFolder()
    {
        Assert.Equal(Path.Combine(UserFolders.ConfigurationFolder(Environment.GetEnvironmentVariable), "preferences.json"), new RaylibHostOptions().PreferencesPath);
    }
}
