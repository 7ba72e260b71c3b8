/*
 * Tests how LastCharacterManager remembers the last character name for an account and server pair
 * in Data/Profiles/lastcharacter.json under the working folder. A test writes that file or lets
 * the manager create it, calls GetLastCharacter and Save, and then compares the file's text or
 * looks the name up again. The manager is static and keeps its list in memory, so some tests check
 * the file and the list separately. DataLogCapture is opened after EnvironmentScope and so is
 * disposed before it.
 */
using Varnel.Configuration;
using Varnel.Tests.Data;

namespace Varnel.Tests.Configuration;

public class LastCharacterManagerTests
{
    /// <summary>
    /// Built from env.Folder rather than VRNEnviroment.ExecutablePath, so it still names the first
    /// file after a test moves the working folder.
    /// </summary>
    private static string FileOf(EnvironmentScope env) => Path.Combine(env.Folder, "Data", "Profiles", "lastcharacter.json");

    private static string Golden => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Configuration", "golden", "lastcharacter.json"));

    [Fact]
    public void FirstLookup_NoFile_CreatesFoldersAndEmptyArray()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();

        Assert.Equal("", LastCharacterManager.GetLastCharacter("anna", "Test Shard"));

        // The lookup itself creates the file; a miss returns an empty string, not null.
        Assert.Equal("[]", File.ReadAllText(FileOf(env)));
        Assert.Empty(LastCharacterManager.LastCharacters!);
    }

    [Fact]
    public void Save_WritesGoldenAndReadsBackEqual()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        LastCharacterManager.GetLastCharacter("x", "y");

        LastCharacterManager.Save("anna", "Test Shard", "Björn \"B\"");
        LastCharacterManager.Save("Anna", "Test Shard", "Cleo");

        Assert.Equal(Golden, File.ReadAllText(FileOf(env)));
        // Reloading makes the lookups below answer from the file instead of from the list that
        // Save has just changed.
        LastCharacterManager.Load();
        Assert.Equal("Björn \"B\"", LastCharacterManager.GetLastCharacter("anna", "Test Shard"));
        Assert.Equal("Cleo", LastCharacterManager.GetLastCharacter("Anna", "Test Shard"));
    }

    /// <summary>
    /// Account and server must match exactly: other letter case, a trailing space or an empty
    /// server finds nothing.
    /// </summary>
    [Theory]
    [InlineData("anna", "Test Shard", "Björn \"B\"")]
    [InlineData("Anna", "Test Shard", "Cleo")]
    [InlineData("ANNA", "Test Shard", "")]
    [InlineData("anna", "test shard", "")]
    [InlineData("anna", "Test Shard ", "")]
    [InlineData("anna", "", "")]
    public void Lookup_MatchesOrdinally(string account, string server, string expected)
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        Directory.CreateDirectory(Path.GetDirectoryName(FileOf(env))!);
        File.WriteAllText(FileOf(env), Golden);

        Assert.Equal(expected, LastCharacterManager.GetLastCharacter(account, server));
    }

    [Fact]
    public void Save_ExistingPair_UpdatesFirstInPlace_NewPairAppends()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        Directory.CreateDirectory(Path.GetDirectoryName(FileOf(env))!);
        File.WriteAllText(FileOf(env), """[{"AccountName":"a","ServerName":"s","LastCharacterName":"one"},{"AccountName":"b","ServerName":"s","LastCharacterName":"two"},{"AccountName":"a","ServerName":"s","LastCharacterName":"dup"}]""");
        // With two rows for the same pair, the first one wins.
        Assert.Equal("one", LastCharacterManager.GetLastCharacter("a", "s"));

        // Only the first "a"/"s" row changes, and it keeps its position. The "dup" row stays as it
        // was, and the unknown pair "c"/"s" goes to the end.
        LastCharacterManager.Save("a", "s", "new");
        LastCharacterManager.Save("c", "s", "three");

        Assert.Equal("""[{"AccountName":"a","ServerName":"s","LastCharacterName":"new"},{"AccountName":"b","ServerName":"s","LastCharacterName":"two"},{"AccountName":"a","ServerName":"s","LastCharacterName":"dup"},{"AccountName":"c","ServerName":"s","LastCharacterName":"three"}]""",
            File.ReadAllText(FileOf(env)));
    }

    /// <summary>
    /// In the last row "accountname" has the wrong letter case, so the account name is not read and
    /// the lookup for "a" misses.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("[null]")]
    [InlineData("[{\"ServerName\":\"s\"}]")]
    [InlineData("[{\"accountname\":\"a\",\"ServerName\":\"s\",\"LastCharacterName\":\"x\"}]")]
    public void NullOrEmptyOrPartial_LookupEmpty_SaveWritesOneEntry(string json)
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        Directory.CreateDirectory(Path.GetDirectoryName(FileOf(env))!);
        File.WriteAllText(FileOf(env), json);

        Assert.Equal("", LastCharacterManager.GetLastCharacter("a", "s"));
        LastCharacterManager.Save("a", "s", "x");

        // Only the end is compared, because a null or partial row read from the file may still
        // stand before the new one.
        Assert.EndsWith("""{"AccountName":"a","ServerName":"s","LastCharacterName":"x"}]""", File.ReadAllText(FileOf(env)));
    }

    [Fact]
    public void UnreadableFile_MovedAside_TreatedAsEmpty()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        Directory.CreateDirectory(Path.GetDirectoryName(FileOf(env))!);
        File.WriteAllText(FileOf(env), "[{oops");

        Assert.Equal("", LastCharacterManager.GetLastCharacter("a", "s"));

        // The damaged text is kept under a ".bad" name, so it can still be recovered after the
        // manager starts again with an empty list.
        Assert.Equal("[{oops", File.ReadAllText(FileOf(env) + ".bad"));
    }

    [Fact]
    public void SaveBeforeAnyLookup_KeepsTheOtherRows()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        Directory.CreateDirectory(Path.GetDirectoryName(FileOf(env))!);
        File.WriteAllText(FileOf(env), Golden);

        // Save has to load the file before it writes; otherwise the file would end up with this
        // one row.
        LastCharacterManager.Save("z", "s", "zed");

        // Dropping the closing bracket turns the golden text into a prefix that the longer array
        // must start with. This needs the golden file to end in "]" without a line break.
        Assert.StartsWith(Golden[..^1], File.ReadAllText(FileOf(env)));
    }

    [Fact]
    public void WorkingFolderChangedLater_KeepsFirstFileAndList()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        LastCharacterManager.GetLastCharacter("a", "s");
        LastCharacterManager.Save("a", "s", "x");

        VRNEnviroment.ExecutablePath = Path.Combine(env.Folder, "elsewhere");
        LastCharacterManager.Save("b", "s", "y");

        Assert.Equal("x", LastCharacterManager.GetLastCharacter("a", "s"));
        // The second Save must neither create the new folder nor write there; "y" goes into the
        // first file, next to the rows already in the list.
        Assert.False(Directory.Exists(Path.Combine(env.Folder, "elsewhere")));
        Assert.Contains("\"y\"", File.ReadAllText(FileOf(env)));
    }

    [Fact]
    public void UnwritableFolder_ChangeKeptInMemory()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        // A file named "Data" makes it impossible to create the Data folder.
        File.WriteAllText(Path.Combine(env.Folder, "Data"), "a file where the folder belongs");

        Assert.Equal("", LastCharacterManager.GetLastCharacter("a", "s"));
        // False reports that nothing reached the disk, yet the lookup below still finds the change
        // in memory.
        Assert.False(LastCharacterManager.Save("a", "s", "x"));

        Assert.Equal("x", LastCharacterManager.GetLastCharacter("a", "s"));
    }
}
