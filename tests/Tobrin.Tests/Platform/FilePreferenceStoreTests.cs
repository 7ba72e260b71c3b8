/*
 * Checks that FilePreferenceStore keeps typed entries in memory, writes them only on Save and
 * reads them back through a second instance on the same path. xunit builds a new instance of the
 * class for each test case, so each case works in a folder of its own, which Dispose deletes.
 */
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tobrin-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Nothing here creates "sub" before the save test runs, so Save has to make the missing
    /// folders itself.
    /// </summary>
    private string FilePath => Path.Combine(_folder, "sub", "preferences.json");

    public void Dispose()
    {
        // A test that never saves leaves no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void Save_ThenLoad_KeepsEachEntryWithItsKind()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("TargetFrameRate", -1);
        store.SetFloat("Scale", 1.5f);
        store.SetFloat("Whole", 2f);
        store.SetString("Name", "Ärger \"quoted\"");
        store.SetInt("Gone", 3);
        store.DeleteKey("Gone");
        store.Save();

        var loaded = new FilePreferenceStore(FilePath);

        Assert.Equal(-1, loaded.GetInt("TargetFrameRate", 0));
        Assert.Equal(1.5f, loaded.GetFloat("Scale", 0));
        Assert.Equal(2f, loaded.GetFloat("Whole", 0));
        // A float entry is not an integer, whatever its value.
        Assert.Equal(7, loaded.GetInt("Whole", 7));
        Assert.Equal("Ärger \"quoted\"", loaded.GetString("Name", ""));
        Assert.False(loaded.HasKey("Gone"));
    }

    [Fact]
    public void Changes_AreNotWrittenBeforeSave()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("UseProfiler", 1);

        Assert.False(new FilePreferenceStore(FilePath).HasKey("UseProfiler"));
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// Three ways to be bad: text that does not parse, a root that is an array, and an object whose
    /// entries have the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"A\": 5, \"B\": {\"int\": \"x\"}}")]
    public void Load_BadFile_GivesDefaults(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);

        var store = new FilePreferenceStore(FilePath);

        Assert.Equal(9, store.GetInt("A", 9));
        Assert.Equal(9, store.GetInt("B", 9));
    }
}
