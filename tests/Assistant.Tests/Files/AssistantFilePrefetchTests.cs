/*
 * Drives AssistantRuntime.Files through Prefetch, the optional ReadAhead and OnLogin against a
 * scratch folder, and compares the definitions, configuration and options in use with what is on
 * disk. Prefetch is awaited before the login, so each test controls what happens between the early
 * read and its use. The constructor points the static executable path at the scratch folder and
 * sends the log to a string writer, so a runtime must be created after it.
 */
using Varnel.Core;
using Varnel;
using Varnel.Tests.Data;

namespace Assistant.Tests.Files;

using Assistant.Automation;
using Assistant.Entry;
using Assistant.Files;

/// <summary>The assistant's files read ahead while the login runs: the login ends with what the files hold when it ends, damaged files are still set aside and told once.</summary>
public sealed class AssistantFilePrefetchTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly StringWriter _log = new();
    private readonly IDisposable _logScope;

    public AssistantFilePrefetchTests()
    {
        // The path is static and shared by the process; it is set before a test creates its
        // runtime so that the files land in the scratch folder.
        VRNEnviroment.ExecutablePath = _folder.Path;
        _logScope = Log.Use(_log);
        Log.Start(LogTypes.All);
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Names are relative to the outer Data folder. Definition files sit one level deeper, so
    /// "Data/spells.xml" ends up as Data/Data/spells.xml.
    /// </summary>
    private string Data(string name) => Path.Combine(_folder.Path, "Data", name);

    private static AssistantAutomation Automation(AssistantRuntime runtime) => Assert.IsType<AssistantAutomation>(runtime.Automation);

    [Fact]
    public async Task TheReadAhead_WritesTheMissingFilesBeforeTheLoginEnds_AndTheLoginReadsThem()
    {
        var runtime = new AssistantRuntime();

        await runtime.Files.Prefetch();
        string[] files = [Data("assistant.xml"), Data("Profiles/Default.xml"), Data("Data/spells.xml"), Data("Data/bodies.xml"), Data("Data/bufficons.xml"), Data("Data/foods.xml")];
        Assert.All(files, file => Assert.True(File.Exists(file), file + " is missing"));
        runtime.Files.OnLogin();

        Assert.Equal("Default", runtime.Files.Config.LastProfile);
        Assert.Equal(650u, Automation(runtime).Options.ActionDelay);
        Assert.Equal("Magic Arrow", runtime.Files.Definitions.SpellsByName["magicarrow"].Name);
        Assert.Contains((ushort)400, runtime.Files.Definitions.Humanoid);
        // The predicate accepts everything, so this asserts that no temporary file at all is left
        // in the folder tree.
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path, "*.tmp", SearchOption.AllDirectories), static _ => true);
    }

    [Fact]
    public async Task AFileChangedAfterTheReadAhead_IsTakenAsItIsWhenTheLoginEnds()
    {
        var runtime = new AssistantRuntime();
        await runtime.Files.Prefetch();

        File.WriteAllText(Data("Data/bodies.xml"), "<bodies><humanoid><body graphic=\"0x7777\" /></humanoid></bodies>");
        // The write time is pushed a minute ahead so that the changed file cannot carry the same
        // time as the one read early, however coarse the file system's clock is.
        File.SetLastWriteTimeUtc(Data("Data/bodies.xml"), DateTime.UtcNow.AddMinutes(1));
        runtime.Files.OnLogin();

        Assert.Contains((ushort)0x7777, runtime.Files.Definitions.Humanoid);
        Assert.DoesNotContain((ushort)400, runtime.Files.Definitions.Humanoid);
    }

    [Fact]
    public async Task ADamagedFileReadAhead_IsSetAsideAndToldOnce_AndTheDefaultsAreUsed()
    {
        Directory.CreateDirectory(Data(string.Empty));
        // The closing config tag is missing, so the text is not well-formed. Hero, though readable
        // before the break, must not become the last profile.
        File.WriteAllText(Data("assistant.xml"), "<config><data name=\"LastProfile\">Hero.xml</data>");
        var runtime = new AssistantRuntime();

        await runtime.Files.Prefetch();
        runtime.Files.OnLogin();

        Assert.True(File.Exists(Data("assistant.xml.bad")));
        Assert.StartsWith("<?xml", File.ReadAllText(Data("assistant.xml")), StringComparison.Ordinal);
        Assert.Equal("Default", runtime.Files.Config.LastProfile);
        // Both the early read and the login ran over the damaged file, yet the log may hold one
        // warning line for it.
        Assert.Single(_log.ToString().Split('\n'), static l => l.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public async Task WhatIsReadAheadServesOneLogin_TheNextReadsTheFilesAgain()
    {
        var runtime = new AssistantRuntime();
        await runtime.Files.Prefetch();
        runtime.Files.OnLogin();
        runtime.Files.OnLogout();

        // Unlike the tests that change a file between read and login, this one leaves the write
        // time alone: the new content must come from the second Prefetch, not from what the first
        // login used.
        File.WriteAllText(Data("Data/bodies.xml"), "<bodies><humanoid><body graphic=\"0x7778\" /></humanoid></bodies>");
        await runtime.Files.Prefetch();
        runtime.Files.OnLogin();

        Assert.Contains((ushort)0x7778, runtime.Files.Definitions.Humanoid);
    }

    [Fact]
    public async Task TheDefinitionsAreAppliedOnceTheReadAheadIsDone_BeforeTheLoginEnds()
    {
        var runtime = new AssistantRuntime();
        Assert.False(runtime.Files.Definitions.SpellsByName.ContainsKey("magicarrow"));

        // ReadAhead is called before and after the awaited Prefetch. The definitions are checked
        // after the second call, when the read is complete and before OnLogin has run.
        runtime.Files.ReadAhead();
        await runtime.Files.Prefetch();
        runtime.Files.ReadAhead();

        Assert.Equal("Magic Arrow", runtime.Files.Definitions.SpellsByName["magicarrow"].Name);
        Assert.Contains((ushort)400, runtime.Files.Definitions.Humanoid);
        runtime.Files.OnLogin();
        Assert.Equal("Default", runtime.Files.Config.LastProfile);
        Assert.Contains((ushort)400, runtime.Files.Definitions.Humanoid);
    }

    [Fact]
    public async Task ADefinitionFileChangedAfterItWasApplied_IsReadAgainWhenTheLoginEnds()
    {
        var runtime = new AssistantRuntime();
        await runtime.Files.Prefetch();
        runtime.Files.ReadAhead();
        // Confirms that the default bodies are already in use, so the later check proves that the
        // login replaced applied definitions.
        Assert.Contains((ushort)400, runtime.Files.Definitions.Humanoid);

        File.WriteAllText(Data("Data/bodies.xml"), "<bodies><humanoid><body graphic=\"0x7779\" /></humanoid></bodies>");
        File.SetLastWriteTimeUtc(Data("Data/bodies.xml"), DateTime.UtcNow.AddMinutes(1));
        runtime.Files.OnLogin();

        Assert.Contains((ushort)0x7779, runtime.Files.Definitions.Humanoid);
    }
}
