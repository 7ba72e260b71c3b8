/*
 * Checks that ProfileManager turns account, server and character names of any length into folder
 * names that fit a byte limit and stay under the profiles root. The constructor points the global
 * settings at a folder inside a scratch directory, so Load works on real disk there, and Dispose
 * puts the old settings back. One test goes through Load and the resulting path, and the others
 * call FolderNameOf directly to pin where a long name is cut and what is added to keep it apart
 * from similar names.
 */
using System.Text;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Tests.Data;

namespace Varnel.Tests.Configuration;

/// <summary>Account, server and character names too long for a folder: loaded all the same, inside the root, in a folder of their own.</summary>
public sealed class ProfileFolderNameTests : IDisposable
{
    // Entered before the constructor's state is set, so that the test sees that state in its own context.
    private readonly EngineContext _context = EngineContext.Enter();

    /// <summary>
    /// One code point, but two UTF-16 chars and four UTF-8 bytes, so 200 repeats make 400 chars and
    /// 800 bytes. Limits counted in chars and in bytes therefore give different results.
    /// </summary>
    private const string Smile = "\U0001F600";

    private readonly DataLogCapture _log = new();
    private readonly ScratchFolder _folder = new();
    private readonly Settings _oldSettings = Settings.GlobalSettings;

    public ProfileFolderNameTests()
    {
        Settings.GlobalSettings = new Settings { ProfilesPath = Root };
    }

    private string Root => Path.Combine(_folder.Path, "root");

    public void Dispose()
    {
        Settings.GlobalSettings = _oldSettings;
        _folder.Dispose();
        _log.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// The columns are username, server, character, while ProfileManager.Load takes the server
    /// first, so keep the order in mind when adding a row.
    /// </summary>
    public static TheoryData<string, string, string> LongNames => new()
    {
        { new string('a', 300), "Shard", "Hero" },
        { "account", new string('s', 1000), "Hero" },
        { "account", "Shard", string.Concat(Enumerable.Repeat(Smile, 200)) },
        { "../" + new string('.', 300), "Shard", "Hero" },
        { string.Concat(Enumerable.Repeat("a/b\\c:", 100)), new string('\u00E9', 200), new string('z', 256) },
    };

    [Theory]
    [MemberData(nameof(LongNames))]
    public void Load_LongNames_LoadInsideTheRootWithShortFolders(string username, string servername, string charactername)
    {
        ProfileManager.Load(servername, username, charactername);

        string folder = ProfileManager.ProfilePath!;
        Assert.True(Directory.Exists(folder));
        string relative = Path.GetRelativePath(Root, folder);
        string[] segments = relative.Split(Path.DirectorySeparatorChar);
        Assert.Equal(3, segments.Length);
        // The limit is in UTF-8 bytes, not chars: the server name of 200 accented letters is 400
        // bytes. The lower bound of 1 rules out an empty segment.
        Assert.All(segments, s => Assert.InRange(Encoding.UTF8.GetByteCount(s), 1, ProfileManager.MaxFolderNameBytes));
        Assert.DoesNotContain("..", relative.Split(Path.DirectorySeparatorChar));
        // Only the folder is shortened. The profile keeps the full names as they were passed in.
        Assert.Equal((username, servername, charactername), (ProfileManager.CurrentProfile!.Username,
            ProfileManager.CurrentProfile.ServerName, ProfileManager.CurrentProfile.CharacterName));

        // Writing a file proves that the shortened path is usable by the file system, and not just
        // short on paper.
        ProfileManager.CurrentProfile.SaveAs(folder, Profile.ProfileFileName);
        Assert.True(File.Exists(Path.Combine(folder, Profile.ProfileFileName)));
    }

    /// <summary>
    /// These names come back unchanged because they fit the limit. The last one sits right on it:
    /// three times 21 characters plus 17 gives 80 ASCII bytes.
    /// </summary>
    [Theory]
    [InlineData("Hero")]
    [InlineData("account name with spaces")]
    [InlineData("\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9\u00E9")]
    [InlineData("exactly-eighty-bytes-exactly-eighty-bytes-exactly-eighty-bytes-exactly-eighty-by")]
    public void FolderNameOf_ShortName_KeepsItsFolder(string name)
    {
        Assert.Equal(name, ProfileManager.FolderNameOf(name));
    }

    [Fact]
    public void FolderNameOf_LongNames_CutDeterministicallyAndApart()
    {
        string common = new('k', 200);

        string first = ProfileManager.FolderNameOf(common + "1");
        string second = ProfileManager.FolderNameOf(common + "2");

        Assert.Equal(first, ProfileManager.FolderNameOf(common + "1"));
        Assert.NotEqual(first, second);
        // A cut name is 71 bytes of the original, a tilde and a suffix that fills up to the limit.
        // Both names share their first 200 letters, so the suffix has to depend on the part that
        // was cut off.
        Assert.StartsWith(new string('k', 71) + "~", first, StringComparison.Ordinal);
        Assert.Equal(ProfileManager.MaxFolderNameBytes, first.Length);
    }

    [Fact]
    public void FolderNameOf_LongName_NeverSplitsASurrogatePair()
    {
        // The leading letter puts the pairs out of step with the cut: it takes 69 bytes together
        // with 17 smiles and 73 with 18, so a cut after 71 bytes would land inside a pair.
        string name = "a" + string.Concat(Enumerable.Repeat(Smile, 100));

        string folder = ProfileManager.FolderNameOf(name);

        int tilde = folder.LastIndexOf('~');
        // A high surrogate just before the tilde would mean that its low half was cut away.
        Assert.False(char.IsHighSurrogate(folder[tilde - 1]));
        Assert.StartsWith(folder[..tilde], name, StringComparison.Ordinal);
        Assert.InRange(Encoding.UTF8.GetByteCount(folder), 1, ProfileManager.MaxFolderNameBytes);
    }
}
