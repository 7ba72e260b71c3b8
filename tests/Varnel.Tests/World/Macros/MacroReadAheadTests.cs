/*
 * Checks how ReadAhead and Load hand macros.xml over to each other. ReadAhead reads the file of
 * one folder in advance; Load then uses that result only if the folder and the file are still the
 * same, and otherwise goes back to the disk. The tests await the read before changing anything, so
 * its timing cannot affect the outcome.
 */
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Game.Macros;

/// <summary>macros.xml read on a worker while the world is entered: the load takes it only while it is still the file.</summary>
public sealed class MacroReadAheadTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TempFolder _other = new();

    public void Dispose()
    {
        _folder.Dispose();
        _other.Dispose();
    }

    private string FilePath => Path.Combine(_folder.Path, "macros.xml");

    /// <summary>
    /// Within this class the name hides System.IO.File, which is why the tests spell out the full
    /// name of the framework type.
    /// </summary>
    private static string File(params string[] names) =>
        "<macros>" + string.Concat(names.Select(n => $"<macro name=\"{n}\" key=\"0\" alt=\"False\" ctrl=\"False\" shift=\"False\"><actions /></macro>")) + "</macros>";

    /// <summary>
    /// Each row pairs an event between read and load with the macro names expected afterwards.
    /// Removing the file must yield the seven defaults, not the "read" macro still held in memory.
    /// </summary>
    public static TheoryData<string, string[]> Meanwhile => new()
    {
        { "nothing", ["read"] },
        { "the file saved again", ["saved", "again"] },
        { "the file removed", ["Paperdoll", "Options", "Journal", "Backpack", "Radar", "Bow", "Salute"] },
        { "another profile loaded", ["other"] },
    };

    [Theory]
    [MemberData(nameof(Meanwhile))]
    public async Task Load_TakesWhatWasReadAhead_OnlyWhileTheFileIsUnchanged(string meanwhile, string[] expected)
    {
        System.IO.File.WriteAllText(FilePath, File("read"));
        System.IO.File.WriteAllText(Path.Combine(_other.Path, "macros.xml"), File("other"));
        var macros = new MacroManager(new World());
        await macros.ReadAhead(_folder.Path);

        string folder = _folder.Path;
        // "nothing" has no case on purpose: the file and folder stay as they were read.
        switch (meanwhile)
        {
            case "the file saved again":
                System.IO.File.WriteAllText(FilePath, File("saved", "again"));
                break;
            case "the file removed":
                System.IO.File.Delete(FilePath);
                break;
            case "another profile loaded":
                folder = _other.Path;
                break;
        }

        macros.Load(folder);

        Assert.Equal(expected, macros.GetAllMacros().Select(m => m.Name));
    }

    [Fact]
    public async Task ReadAhead_WithoutAFile_WritesTheDefaults_AndTheLoadTakesThem()
    {
        var macros = new MacroManager(new World());
        await macros.ReadAhead(_folder.Path);
        // ReadAhead itself creates the file; Load has not run yet at this point.
        Assert.True(System.IO.File.Exists(FilePath));

        macros.Load(_folder.Path);

        var plain = new MacroManager(new World());
        // Builds the defaults purely in memory, as a reference that owes nothing to the folder.
        plain.CreateDefaultMacros();
        Assert.Equal(plain.GetAllMacros().Select(m => (m.Name, m.Key, m.Alt, m.Ctrl)), macros.GetAllMacros().Select(m => (m.Name, m.Key, m.Alt, m.Ctrl)));
        var reread = new MacroManager(new World());
        reread.Load(_folder.Path);
        Assert.Equal(7, reread.GetAllMacros().Count);
    }

    [Fact]
    public async Task ADamagedFileReadAhead_IsSetAsideByTheLoad_AndNeverSavedOver()
    {
        const string damaged = "<macros><macro name=\"cut";
        System.IO.File.WriteAllText(FilePath, damaged);
        var macros = new MacroManager(new World());
        // The empty continuation absorbs a failure of the read, so the await cannot end the test
        // before Load has met the damaged file.
        await macros.ReadAhead(_folder.Path).ContinueWith(_ => { }, TaskScheduler.Default);

        macros.Load(_folder.Path);
        macros.Save(_folder.Path);

        // The Save above had to be refused: the file still holds the damaged text, and the copy
        // beside it matches.
        Assert.Equal(damaged, System.IO.File.ReadAllText(FilePath));
        Assert.Equal(damaged, System.IO.File.ReadAllText(FilePath + ".bad"));
    }
}
