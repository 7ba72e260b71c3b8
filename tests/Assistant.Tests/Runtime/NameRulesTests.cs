/*
 * Pins down, case by case, what Engine.Validate accepts as a typed name, what
 * AssistantFiles.PathUnder accepts as a file name, and at which versions ClientVersionRules turns
 * its flags on. The path tests use a temporary folder. xUnit makes a new instance of the class for
 * each case, so the constructor and Dispose give each one a folder of its own and remove it
 * afterwards.
 */
namespace Assistant.Tests.Runtime;

using Assistant.Entry;
using Assistant.Files;
using Assistant.Seam;

/// <summary>The checks a typed name passes before it names a profile or a macro, and before it becomes a file name.</summary>
public sealed class NameRulesTests : IDisposable
{
    /// <summary>
    /// The new Guid keeps cases and test runs that overlap from sharing a folder or deleting each
    /// other's.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "assistant-names-" + Guid.NewGuid().ToString("N"));

    public NameRulesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// The limit counts exception characters in a row, not in total: with a limit of 1, "a--b"
    /// fails while "a-b-c" passes. "ab" is one short of the minimum, and the run from a to y is 25
    /// long, one over the maximum.
    /// </summary>
    public static TheoryData<string?, int, string?, bool> ValidateCases => new()
    {
        // Lengths 3 to 24, letters and digits allowed, no exception character first; the name, maxExceptions, the exception set (null: the default one).
        { "ab-cd", 2, null, true },
        { "-abc", 2, null, false },
        { "a--b", 1, null, false },
        { "a-b-c", 1, null, true },
        { "Ab_1", 2, null, true },
        { "ab!c", 2, null, false },
        { "abc-", 1, null, true },
        { "ab", 2, null, false },
        { "abcdefghijklmnopqrstuvwxy", 2, null, false },
        { null, 2, null, false },
        { "ab cd", 2, null, true },
        { "Ünter", 2, null, false },
        // An empty set allows no exception character at all, whatever maxExceptions says.
        { "ab-cd", int.MaxValue, "", false },
        { "abcd", int.MaxValue, "", true },
        { "../../evil", int.MaxValue, "", false },
        // A caller's own set replaces the default one.
        { "ab.cd", 1, ".", true },
        { "ab-cd", 1, ".", false },
    };

    [Theory]
    [MemberData(nameof(ValidateCases))]
    public void Validate_AcceptsOnlyLettersDigitsAndShortRunsOfTheExceptionCharacters(string? name, int maxExceptions, string? exceptions, bool valid)
    {
        Assert.Equal(valid, Engine.Validate(name, 3, 24, true, true, maxExceptions, true, exceptions));
    }

    [Theory]
    [InlineData("abc1", false, true, false)]
    [InlineData("abc1", true, false, false)]
    [InlineData("1234", false, true, true)]
    [InlineData("", true, true, true)]
    public void Validate_RefusesLettersOrDigitsWhenNotAllowed(string name, bool letters, bool digits, bool valid)
    {
        // With a minimum of 0 the empty name passes. "abc1" fails when either kind is barred, as
        // one character of a barred kind is enough to refuse the whole name.
        Assert.Equal(valid, Engine.Validate(name, 0, 24, letters, digits, 2, false, null));
    }

    /// <summary>
    /// PathUnder answers null for a refused name instead of throwing, even for null, an empty name
    /// or one with a null character. Spaces are allowed.
    /// </summary>
    [Theory]
    [InlineData("Default.xml", true)]
    [InlineData("my profile.xml", true)]
    [InlineData("../Default.xml", false)]
    [InlineData("sub/Default.xml", false)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\0b", false)]
    public void AFileName_MustBeBare_AndLieInsideTheFolder(string? name, bool accepted)
    {
        string? path = AssistantFiles.PathUnder(_folder, name);

        Assert.Equal(accepted, path != null);
        if (path != null)
        {
            // An accepted name comes back unchanged, joined to the folder's full path.
            Assert.Equal(Path.Combine(Path.GetFullPath(_folder), name!), path);
        }
    }

    [Fact]
    public void AFolderWhoseNameStartsLikeTheDataFolder_IsNotInsideIt()
    {
        // "<folder>x" begins with "<folder>" as text, but is a sibling, not a child.
        Assert.Null(AssistantFiles.PathUnder(_folder, "../" + Path.GetFileName(_folder) + "x"));
        // A separator at the end of the folder changes nothing: the file is still accepted, and
        // the result has a single separator before its name.
        Assert.Equal(Path.Combine(_folder, "Default.xml"), AssistantFiles.PathUnder(_folder + Path.DirectorySeparatorChar, "Default.xml"));
    }

    /// <summary>
    /// The rows sit around the switching points: 0x06000107 has no flag on and 0x06000108 has the
    /// first; 0x070008FF lacks the third and 0x07000900 has it; 0x07002100 lacks the fourth and
    /// 0x07002101 has it. In these rows a flag that is on stays on for higher versions.
    /// </summary>
    [Theory]
    [InlineData(0x06000107, false, false, false, false)]
    [InlineData(0x06000108, true, false, false, false)]
    [InlineData(0x07000000, true, true, false, false)]
    [InlineData(0x070008FF, true, true, false, false)]
    [InlineData(0x07000900, true, true, true, false)]
    [InlineData(0x07002100, true, true, true, false)]
    [InlineData(0x07002101, true, true, true, true)]
    [InlineData(0x07006800, true, true, true, true)]
    public void TheClientVersionRules_TurnOnAtTheirVersions(int version, bool postZm, bool postFgn, bool postPjc, bool newMobile)
    {
        var rules = new ClientVersionRules(version);

        // Comparing the flags as one tuple shows all four in the failure message, not just the
        // first that differs.
        Assert.Equal((postZm, postFgn, postPjc, newMobile), (rules.UsePostZMPackets, rules.UsePostFGNChanges, rules.UsePostPJCChanges, rules.UseNewMobileIncoming));
    }
}
