/*
 * Runs whole login, logout and restart cycles of AssistantRuntime against a scratch folder, and
 * calls XmlFileParser, AtomicFile and AssistantFileStore directly for single rules. A restart is
 * played by creating a second runtime over the same folder, so what it sees must have come from
 * disk. The constructor sets the static executable path and redirects the log before a runtime
 * exists. The captured log covers the runtimes of one test together, which is how the tests count
 * warnings across logins.
 */
using Varnel.Core;
using Varnel.Utility;
using Varnel;
using Varnel.Tests.Data;

namespace Assistant.Tests.Files;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Entry;
using Assistant.Files;

/// <summary>The assistant's files in their folders: written from the defaults on first start, kept across a restart, never lost to a damaged file or a failed save.</summary>
public sealed class AssistantFileStoreTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly StringWriter _log = new();
    private readonly IDisposable _logScope;

    public AssistantFileStoreTests()
    {
        VRNEnviroment.ExecutablePath = _folder.Path;
        // The scope returned here must be kept and disposed, since it is what ends the redirection
        // of the log to this test's writer.
        _logScope = Log.Use(_log);
        Log.Start(LogTypes.All);
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }

    private string ConfigFile => Path.Combine(_folder.Path, "Data", "assistant.xml");

    private string DefaultProfile => Path.Combine(_folder.Path, "Data", "Profiles", "Default.xml");

    /// <summary>
    /// Definition files live in a Data folder inside the Data folder, apart from the configuration
    /// and the profiles.
    /// </summary>
    private string Definition(string name) => Path.Combine(_folder.Path, "Data", "Data", name);

    private static AssistantAutomation Automation(AssistantRuntime runtime) => Assert.IsType<AssistantAutomation>(runtime.Automation);

    [Fact]
    public void TheFirstLogin_WritesEveryFileFromItsDefault_AndReadsThem()
    {
        var runtime = new AssistantRuntime();

        runtime.Files.OnLogin();

        // The cast gives the collection expression the type that foreach needs.
        foreach (string file in (string[])[ConfigFile, DefaultProfile, Definition("spells.xml"), Definition("bodies.xml"), Definition("bufficons.xml"), Definition("foods.xml")])
        {
            Assert.True(File.Exists(file), file + " is missing");
            Assert.StartsWith("<?xml", File.ReadAllText(file), StringComparison.Ordinal);
        }

        Assert.Equal("Default", runtime.Files.Config.LastProfile);
        Assert.Equal(650u, Automation(runtime).Options.ActionDelay);
        Assert.Equal("Magic Arrow", runtime.Files.Definitions.SpellsByName["magicarrow"].Name);
        Assert.Contains((ushort)400, runtime.Files.Definitions.Humanoid);
        Assert.NotEmpty(runtime.Files.Definitions.BuffNames);
        Assert.NotEmpty(runtime.Files.Definitions.Foods.Groups);
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path, "*.tmp", SearchOption.AllDirectories), static _ => true);
    }

    [Fact]
    public void AChangedSetting_SurvivesARestart_AndExistingFilesAreNotSeededAgain()
    {
        var first = new AssistantRuntime();
        first.Files.OnLogin();
        // 1234 and -5 differ from the values a fresh start gives (650 for the delay), so finding
        // them after the restart shows that the files were saved and not seeded over.
        Automation(first).Options.ActionDelay = 1234;
        first.Files.Config.WindowX = -5;
        first.Files.SaveOnLeave();

        var second = new AssistantRuntime();
        second.Files.OnLogin();

        Assert.Equal(1234u, Automation(second).Options.ActionDelay);
        Assert.Equal(-5, second.Files.Config.WindowX);
    }

    [Fact]
    public void ClosingTheProgramAfterALogout_DoesNotWriteTheEmptiedListsOverTheProfile()
    {
        var runtime = new AssistantRuntime();
        runtime.Files.OnLogin();
        Automation(runtime).Options.ActionDelay = 1500;
        Automation(runtime).Equipment.Friends.FriendDictionary[0x10] = "Corin";

        // The logout is what writes 1500 and Corin to the profile. The changes after it stand for
        // a session being emptied, and SaveOnLeave must then leave the profile file alone.
        runtime.Files.OnLogout();
        Automation(runtime).Options.ActionDelay = 50;
        Automation(runtime).Equipment.Friends.FriendDictionary.Clear();
        runtime.Files.SaveOnLeave();

        string saved = File.ReadAllText(DefaultProfile);
        Assert.Contains("<data name=\"ActionDelay\">1500</data>", saved, StringComparison.Ordinal);
        Assert.Contains("Corin", saved, StringComparison.Ordinal);
    }

    // Each row: the file, what it holds, and how the fixture reaches it.
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "assistant.xml", "<config><data name=\"LastProfile\">Hero.xml</data><links><link serial=\"0x1\" profile=\"Hero.xml\" /></links>" },
        { "assistant.xml", "<profile />" },
        { "Profiles/Default.xml", "<?xml version=\"1.0\"?><!DOCTYPE profile [<!ENTITY a \"x\">]><profile><data name=\"ActionDelay\">&a;</data></profile>" },
        { "Profiles/Default.xml", "<profile><data name=\"ActionDelay\">900</data>" },
        { "Profiles/Default.xml", "<config />" },
        { "Data/spells.xml", "  \n " },
        { "Data/spells.xml", "<spells><spell id=\"1\" name=\"Clumsy\"" },
        { "Data/bodies.xml", "<bodies><humanoid><body graphic=\"400\"></humanoid></bodies>" },
        { "Data/bufficons.xml", "<foods />" },
        { "Data/foods.xml", "\u0000\u0001binary" },
    };

    /// <summary>
    /// The rows are refused for different reasons: a missing end tag, a root element of another
    /// file's kind, a document type with an entity, blank text, a cut-off or mismatched tag, and
    /// control characters. A well-formed file with the wrong root is treated like broken XML.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AFileThatIsRefused_IsSetAsideUnchanged_TheDefaultsAreUsed_AndNothingWritesOverIt(string file, string damaged)
    {
        string path = Path.Combine(_folder.Path, "Data", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, damaged);
        // Bytes are compared instead of text, so a copy that was decoded and encoded again on its
        // way to the .bad name would not pass unnoticed.
        byte[] original = File.ReadAllBytes(path);
        var runtime = new AssistantRuntime();

        runtime.Files.OnLogin();
        // The value 777 travels through the profile: the logout saves it and the second runtime
        // must read it back. This shows that saving works normally after a refusal, also when the
        // refused file was the profile itself.
        Automation(runtime).Options.ActionDelay = 777;
        runtime.Files.OnLogout();
        var next = new AssistantRuntime();
        next.Files.OnLogin();
        next.Files.OnLogout();

        Assert.Equal(original, File.ReadAllBytes(path + ".bad"));
        // A second refusal would take the next free name, .2.bad, so its absence shows that the
        // replacement file was readable.
        Assert.False(File.Exists(path + ".2.bad"), "the second login found the file the first one wrote and refused it");
        Assert.StartsWith("<?xml", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Equal(777u, Automation(next).Options.ActionDelay);
        Assert.Equal("Magic Arrow", next.Files.Definitions.SpellsByName["magicarrow"].Name);
        // The log spans both runtimes, so a single warning means that the second login had nothing
        // to complain about.
        string warning = Assert.Single(_log.ToString().Split('\n'), static l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.Contains($"it is kept as {Path.GetFileName(path)}.bad and the defaults are used", warning, StringComparison.Ordinal);
    }

    // Each row: the file, and the damaged text found at the next login of the same run.
    public static TheoryData<string, string> DamagedWhileRunning => new()
    {
        { "assistant.xml", "<config><data name=\"LastProfile\">Default</data>" },
        { "assistant.xml", "<profile />" },
        { "Data/spells.xml", "<spells><spell id=\"1\" name=\"Clumsy\"" },
        { "Data/spells.xml", "<foods />" },
    };

    /// <summary>
    /// Differs from damage found at a first start: here good values are already in memory, and they
    /// must win over both the damaged text and the built-in defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedWhileRunning))]
    public void AFileDamagedWhileTheAssistantRuns_KeepsTheValuesInUse_IsSetAside_AndIsToldOnce(string file, string damaged)
    {
        string path = Path.Combine(_folder.Path, "Data", file);
        Directory.CreateDirectory(Definition(string.Empty));
        // Zap is not a built-in spell. With this file in place before the first login, "zap" marks
        // the values in use and "magicarrow" would give away a fallback to the defaults.
        File.WriteAllText(Definition("spells.xml"), "<spells><spell id=\"5\" circle=\"1\" name=\"Zap\" flag=\"harmful\" words=\"Zz\" reagents=\"\" /></spells>");
        var runtime = new AssistantRuntime();
        runtime.Files.OnLogin();
        runtime.Files.Config.WindowX = -5;
        // Puts -5 on disk before the damage, so the configuration rows overwrite a file that
        // really held the values in use.
        runtime.Files.SaveConfig();

        File.WriteAllText(path, damaged);
        // The first of these logins meets the damaged text and moves it away. The second must
        // neither warn again nor load defaults because the spell file is now missing.
        runtime.Files.OnLogin();
        runtime.Files.OnLogin();

        Assert.Equal(damaged, File.ReadAllText(path + ".bad"));
        Assert.Equal(-5, runtime.Files.Config.WindowX);
        Assert.True(runtime.Files.Definitions.SpellsByName.ContainsKey("zap"));
        Assert.False(runtime.Files.Definitions.SpellsByName.ContainsKey("magicarrow"), "the built-in spells replaced the ones in use");
        string warning = Assert.Single(_log.ToString().Split('\n'), static l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.Contains("the values in use stay", warning, StringComparison.Ordinal);

        // The configuration is written again from the values in use; no default took the damaged file's place.
        runtime.Files.SaveConfig();
        if (file == "assistant.xml")
        {
            Assert.Contains("-5", File.ReadAllText(path), StringComparison.Ordinal);
        }
        else
        {
            Assert.False(File.Exists(path), "the built-in spells were written in place of the set-aside file");
        }
    }

    [Fact]
    public void AnEarlierSetAsideCopy_IsKept_AndTheNextOneTakesTheNextFreeName()
    {
        // Numbering starts at 2: with .bad and .2.bad taken, the refused text goes to .3.bad and
        // neither earlier copy is touched. The word "third" is not XML, which is enough to have it
        // refused.
        Directory.CreateDirectory(Path.GetDirectoryName(ConfigFile)!);
        File.WriteAllText(ConfigFile + ".bad", "first");
        File.WriteAllText(ConfigFile + ".2.bad", "second");
        File.WriteAllText(ConfigFile, "third");

        new AssistantRuntime().Files.OnLogin();

        Assert.Equal("first", File.ReadAllText(ConfigFile + ".bad"));
        Assert.Equal("second", File.ReadAllText(ConfigFile + ".2.bad"));
        Assert.Equal("third", File.ReadAllText(ConfigFile + ".3.bad"));
    }

    [Fact]
    public void AFileOverTheSizeBound_IsRefusedUnread()
    {
        // The padding alone reaches the bound and the two tags add 19 characters more. The text is
        // well-formed, so its size is the reason left for refusing it.
        string path = _folder.Write("big.xml", "<profile>" + new string(' ', (int)XmlFileParser.MaxFileBytes) + "</profile>");

        Assert.Throws<InvalidDataException>(() => XmlFileParser.ReadRoot(path));
    }

    [Fact]
    public void AFileNestedPastTheDepthBound_IsRefusedUnbuilt()
    {
        // Opens MaxDepth + 2 elements inside the root and closes them all, so the document is
        // well-formed and depth is what trips the reader. Assert.Throws wants this exact exception
        // type; an XmlException would fail the test.
        int depth = XmlFileParser.MaxDepth + 2;
        string path = _folder.Write("deep.xml", "<profile>" + string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth)) + "</profile>");

        Assert.Throws<InvalidDataException>(() => XmlFileParser.ReadRoot(path));
    }

    [Fact]
    public void AFailedSave_IsLoggedAndReported_AndKeepsTheOldFile()
    {
        var runtime = new AssistantRuntime();
        runtime.Files.OnLogin();
        string before = File.ReadAllText(DefaultProfile);
        // The handler runs inside the save and throws, standing in for a full disk. SaveProfile
        // must turn the exception into a false result, LastSaveError and a log line instead of
        // passing it on to the caller.
        runtime.Files.Saving += static _ => throw new IOException("disk full");

        Assert.False(runtime.Files.SaveProfile(null));

        Assert.Contains("Cannot save profile!", runtime.Files.LastSaveError, StringComparison.Ordinal);
        Assert.Contains("Cannot save profile!", _log.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(DefaultProfile));
    }

    [Fact]
    public void AWriteThatFailsPartWay_LeavesTheOldContentAndNoTemporaryFile()
    {
        string path = _folder.Write("kept.xml", "old");

        // Three bytes are written before the exception, so the failure comes with a partly filled
        // stream. Unlike SaveProfile, AtomicFile lets the exception through to its caller.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, static stream =>
        {
            stream.Write("new"u8);
            throw new IOException("cut");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        // Listing the whole folder catches a leftover under any name, not just one ending in .tmp.
        Assert.Equal(["kept.xml"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Letters, digits, an inner space and an underscore pass. Dots, separators, a leading hyphen,
    /// a null character, the two-letter "ab", empty text and null are refused, and refusal is a
    /// null path, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Default", true)]
    [InlineData("my hero_2", true)]
    [InlineData("ab", false)]
    [InlineData("..", false)]
    [InlineData("a..b", false)]
    [InlineData("../Default", false)]
    [InlineData("sub/Default", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("hero\0", false)]
    [InlineData("hero.old", false)]
    [InlineData("-hero", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void AProfileName_BecomesAPathOnlyWhenItIsABareValidName(string? name, bool valid)
    {
        string? path = AssistantFiles.ProfileFile(name, _folder.Path);

        Assert.Equal(valid, path != null);
        if (path != null)
        {
            Assert.Equal(Path.Combine(_folder.Path, name + ".xml"), path);
        }
    }

    [Fact]
    public void SavingUnderAnInvalidName_WritesNoFileOutsideTheFolder()
    {
        var runtime = new AssistantRuntime();
        runtime.Files.OnLogin();

        // Seen from the Profiles folder, "../escaped" would land at Data/escaped.xml, which is the
        // path checked below.
        Assert.False(runtime.Files.SaveProfile("../escaped"));

        Assert.False(File.Exists(Path.Combine(_folder.Path, "Data", "escaped.xml")));
        Assert.NotNull(runtime.Files.LastSaveError);
    }

    [Fact]
    public void AMissingDefaultText_IsLoggedWithItsPath()
    {
        Assert.Null(Resources.GetResource("nothing"));

        Assert.Contains("Resource not found at Assistant/nothing", _log.ToString(), StringComparison.Ordinal);
        // A default that does exist is fetched as a counter-check, so the null above is due to the
        // unknown name and not to a lookup that fails for all names.
        Assert.NotNull(Resources.defaultFoods);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \n ")]
    public void AMissingOrBlankDefaultText_WritesNoFile(string? text)
    {
        string path = Path.Combine(_folder.Path, "spells.xml");

        // Seed reports false and creates nothing. An empty file would do harm later, since a blank
        // definition file is refused as damaged at login.
        Assert.False(AssistantFileStore.Seed(path, text));

        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AnExistingFile_IsNeverReplacedByItsDefault()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Definition("foods.xml"))!);
        File.WriteAllText(Definition("foods.xml"), "<foods><group name=\"Mine\"><food name=\"plum\" graphic=\"0x10\" /></group></foods>");
        var runtime = new AssistantRuntime();

        runtime.Files.OnLogin();

        // "Mine" must be the sole group: if the defaults had replaced or been merged into the
        // file, further groups would show up here.
        Assert.Equal(["Mine"], runtime.Files.Definitions.Foods.Groups.Keys);
        Assert.Contains("plum", File.ReadAllText(Definition("foods.xml")), StringComparison.Ordinal);
    }
}
