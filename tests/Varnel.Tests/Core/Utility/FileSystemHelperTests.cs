/*
 * Tests FileSystemHelper on real folders below the system's temporary path. Every test instance
 * makes its own base folder and hands the helper a root inside it that does not exist yet. Nothing
 * else is put in the base by the folder tests, so a name that escaped the root would show up as an
 * extra entry there. Dispose removes the base with all its content.
 */
using Varnel.Utility;

namespace Varnel.Tests.Core.Utility;

public sealed class FileSystemHelperTests : IDisposable
{
    private static readonly char Sep = Path.DirectorySeparatorChar;

    private readonly string _base;
    private readonly string _root;

    public FileSystemHelperTests()
    {
        // The GUID keeps test instances apart, so they cannot see or delete one another's folders.
        _base = Path.Combine(Path.GetTempPath(), "varnel-fs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_base);
        _root = Path.Combine(_base, "root");
    }

    public void Dispose()
    {
        if (Directory.Exists(_base))
        {
            Directory.Delete(_base, true);
        }
    }

    [Fact]
    public void CreateFolderIfNotExists_AccountAndServer_CreatesCleanedNestedFolders()
    {
        // The array is held in a variable because the helper writes the cleaned names back into
        // it, which the last assertion checks.
        string[] parts = ["acc/ount", "Server One"];

        string result = FileSystemHelper.CreateFolderIfNotExists(_root, parts);

        string expected = _root + Sep + "account" + Sep + "Server One";
        Assert.Equal(expected, result);
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(result));
        Assert.True(Directory.Exists(expected));
        Assert.Equal(["account", "Server One"], parts);
    }

    /// <summary>
    /// Slashes, backslashes, colons and NUL characters are dropped first, then a name that is empty
    /// or only dots becomes "_". So "../.." turns into "...." and then "_", while "../../etc"
    /// becomes "....etc", which is a plain folder name.
    /// </summary>
    [Theory]
    [InlineData("..", "_")]
    [InlineData(".", "_")]
    [InlineData("", "_")]
    [InlineData("...", "_")]
    [InlineData("../..", "_")]
    [InlineData("..\\..", "_")]
    [InlineData("/", "_")]
    [InlineData("../../etc", "....etc")]
    [InlineData("a/b", "ab")]
    [InlineData("C:\\x", "Cx")]
    [InlineData("con\0", "con")]
    [InlineData("/etc/passwd", "etcpasswd")]
    [InlineData("a:b\\c/d", "abcd")]
    [InlineData("..a", "..a")]
    public void CreateFolderIfNotExists_HostileName_StaysOneFolderUnderRoot(string name, string expected)
    {
        string[] parts = [name];

        string result = FileSystemHelper.CreateFolderIfNotExists(_root, parts);

        Assert.Equal(expected, parts[0]);
        Assert.Equal(_root + Sep + expected, result);
        AssertOnlyDirectChild(expected);
    }

    [Theory]
    [InlineData("a*b")]
    [InlineData("wh?t")]
    [InlineData("<name>")]
    [InlineData("pipe|quote\"")]
    public void CreateFolderIfNotExists_WildcardNames_LoseWhatThePlatformForbids(string name)
    {
        string[] parts = [name];
        // The expected name is worked out from the running platform's own list, as the forbidden
        // characters differ: "a*b" becomes "ab" on Windows and stays whole on Linux.
        string expected = string.Concat(name.Where(c => Array.IndexOf(Path.GetInvalidFileNameChars(), c) < 0));

        FileSystemHelper.CreateFolderIfNotExists(_root, parts);

        Assert.Equal(expected, parts[0]);
        AssertOnlyDirectChild(expected);
    }

    [Fact]
    public void CreateFolderIfNotExists_SeveralHostileParts_NestsUnderRoot()
    {
        string[] parts = ["..", "../../etc", "."];

        string result = FileSystemHelper.CreateFolderIfNotExists(_root, parts);

        Assert.Equal(["_", "....etc", "_"], parts);
        // Both sides are resolved to full paths, so any remaining ".." would be applied before the
        // comparison. The separator after the root keeps a sibling such as "root2" from passing as
        // a child.
        Assert.StartsWith(Path.GetFullPath(_root) + Sep, Path.GetFullPath(result));
        Assert.True(Directory.Exists(Path.Combine(_root, "_", "....etc", "_")));
        Assert.Equal([_root], Directory.GetFileSystemEntries(_base));
    }

    [Fact]
    public void CreateFolderIfNotExists_ExistingFolders_ReturnsSamePath()
    {
        string first = FileSystemHelper.CreateFolderIfNotExists(_root, "a", "b");
        // Folders that already exist are not an error, so callers may repeat the call.
        string second = FileSystemHelper.CreateFolderIfNotExists(_root, "a", "b");

        Assert.Equal(first, second);
        Assert.True(Directory.Exists(second));
    }

    [Fact]
    public void CreateFolderIfNotExists_NoParts_CreatesRootOnly()
    {
        string result = FileSystemHelper.CreateFolderIfNotExists(_root);

        // Without parts the result is the root exactly as given, and the root is still created.
        Assert.Equal(_root, result);
        Assert.True(Directory.Exists(_root));
        Assert.Empty(Directory.GetFileSystemEntries(_root));
    }

    [Fact]
    public void CreateFolderIfNotExists_NullPart_Throws()
    {
        // Null is refused, unlike an empty name, which is replaced by "_".
        Assert.Throws<ArgumentNullException>(() => FileSystemHelper.CreateFolderIfNotExists(_root, "a", null!));
    }

    [Theory]
    [InlineData("present.mul", true)]
    [InlineData("missing.mul", false)]
    [InlineData("", false)]
    public void EnsureFileExists_PassesAFileThatIsThere_AndNamesAMissingOneOrAFolder(string name, bool present)
    {
        // An empty name is the folder itself: there, but no file.
        string path = name.Length == 0 ? _base : Path.Combine(_base, name);
        if (present)
        {
            File.WriteAllBytes(path, [1]);
        }

        Exception? e = Record.Exception(() => FileSystemHelper.EnsureFileExists(path));

        if (present)
        {
            Assert.Null(e);
        }
        else
        {
            // IsType demands this exact exception type, for a folder as well as for a missing
            // file, and the path must appear both in FileName and in the message.
            FileNotFoundException missing = Assert.IsType<FileNotFoundException>(e);
            Assert.Equal(path, missing.FileName);
            Assert.Contains(path, missing.Message);
        }
    }

    /// <summary>
    /// Checks both levels: the base may hold only the root, and the root only the named folder. A
    /// name that climbed out would fail the first check, and one split into nested or several
    /// folders the second or third.
    /// </summary>
    private void AssertOnlyDirectChild(string name)
    {
        Assert.Equal([_root], Directory.GetFileSystemEntries(_base));
        Assert.Equal([Path.Combine(_root, name)], Directory.GetFileSystemEntries(_root));
        Assert.True(Directory.Exists(Path.Combine(_root, name)));
    }
}
