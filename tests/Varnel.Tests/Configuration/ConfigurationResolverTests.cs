/*
 * Tests loading and saving of JSON settings files through ConfigurationResolver, with a list of
 * LastCharacterInfo as the sample type. Each file test opens a log capture and a scratch folder,
 * calls Load or Save on a path, then checks the result, the log and what is left on disk. Load
 * returns null for a missing, null or invalid file, and the log and the disk tell these apart;
 * Save reports failure by returning false.
 */
using System.Text;
using System.Text.Json.Serialization.Metadata;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Tests.Data;

namespace Varnel.Tests.Configuration;

public class ConfigurationResolverTests
{
    /// <summary>
    /// Load and Save take the type's JSON metadata as an argument; this comes from the
    /// source-generated context.
    /// </summary>
    private static JsonTypeInfo<List<LastCharacterInfo>> ListInfo => LastCharacterJsonContext.Default.ListLastCharacterInfo;

    [Fact]
    public void Load_MissingFile_SaysSoOnlyInTheLogFileAndCreatesNothing()
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        string path = Path.Combine(folder.Path, "none.json");

        Assert.Null(ConfigurationResolver.Load(path, ListInfo));

        // The whole list is compared, so a second debug message would fail the test too.
        Assert.Equal([path + " not found."], log.Messages(LogTypes.Debug));
        Assert.Empty(log.Messages(LogTypes.Warning));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// The text null is valid JSON, so the result is null as for a bad file, but the file stays in
    /// place and no error is logged.
    /// </summary>
    [Fact]
    public void Load_JsonNull_ReadsAsNothing()
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        string path = folder.Write("a.json", "null");

        Assert.Null(ConfigurationResolver.Load(path, ListInfo));
        Assert.True(File.Exists(path));
        Assert.Empty(log.Messages(LogTypes.Error));
    }

    /// <summary>
    /// The JSON sits in raw string literals, where a backslash stands for itself, so the first row
    /// really has single backslashes in the file. \G is no JSON escape, yet the row must load. The
    /// last row holds the valid escape \n and must give a line break, so it must not be doubled on
    /// the way.
    /// </summary>
    public static TheoryData<string, string> BackslashTexts => new()
    {
        { """[{"AccountName":"C:\Games\Data"}]""", @"C:\Games\Data" },        // typed by hand
        { """[{"AccountName":"C:\\Games\\Data"}]""", @"C:\Games\Data" },      // escaped by a writer
        { """[{"AccountName":"a\\\\b"}]""", @"a\\b" },                        // a run of four stays two
        { """[{"AccountName":"\u00e9t\u00e9 \u0022q\u0022"}]""", "été \"q\"" }, // strict escapes survive
        { """[{"AccountName":"line\nnext"}]""", "line\nnext" },
    };

    [Theory]
    [MemberData(nameof(BackslashTexts))]
    public void Load_Backslashes_ReadAsMeant(string json, string expected)
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        string path = folder.Write("a.json", json);

        List<LastCharacterInfo>? list = ConfigurationResolver.Load(path, ListInfo);

        Assert.Equal(expected, Assert.Single(list!).AccountName);
        Assert.False(File.Exists(path + ".bad"));
    }

    /// <summary>
    /// Only a run of exactly one backslash is doubled, at the end of the text too; runs of two or
    /// three stay as they are. In \a\\b\ the first and last are doubled and the middle pair is
    /// kept. What follows doesn't matter: a\b is doubled although \b is a JSON escape.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(@"a\b", @"a\\b")]
    [InlineData(@"\", @"\\")]
    [InlineData(@"\\", @"\\")]
    [InlineData(@"\\\", @"\\\")]
    [InlineData(@"\a\\b\", @"\\a\\b\\")]
    [InlineData(@"x\y\z", @"x\\y\\z")]
    public void DoubleLoneBackslashes_DoublesOnlyLoneOnes(string text, string expected)
    {
        Assert.Equal(expected, ConfigurationResolver.DoubleLoneBackslashes(text));
    }

    [Theory]
    [InlineData("[{\"AccountName\":\"a\"")]          // cut short
    [InlineData("[{\"AccountName\":5}]")]            // wrong kind
    [InlineData("[{\"AccountName\":\"a\"},]")]        // trailing comma
    [InlineData("// note\n[]")]                       // comment
    [InlineData("{\"AccountName\":\"a\"}")]           // object where an array belongs
    public void Load_InvalidFile_MovedAsideAndNothingReturned(string json)
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        // A .bad file from an earlier failure is already there, so moving the new one aside must
        // replace it; a plain File.Move would throw.
        folder.Write("a.json.bad", "older");
        string path = folder.Write("a.json", json);

        Assert.Null(ConfigurationResolver.Load(path, ListInfo));

        Assert.False(File.Exists(path));
        Assert.Equal(json, File.ReadAllText(path + ".bad"));
        Assert.Single(log.Messages(LogTypes.Error));
    }

    [Fact]
    public void Load_InvalidFile_LogsNoValueFromTheFile()
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        // The value lacks quotes, so parsing fails right at it, where an error message is most
        // likely to quote the text.
        string path = folder.Write("a.json", "[{\"AccountName\": s3cr3t}]");

        ConfigurationResolver.Load(path, ListInfo);

        Assert.DoesNotContain("s3cr3t", log.Text);
    }

    [Fact]
    public void Load_ByteOrderMark_Honoured()
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        // GetBytes adds no byte order mark, so the preamble is put in front by hand. The content
        // is UTF-16 and can't be read as UTF-8.
        byte[] bom = [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("[{\"ServerName\":\"é\"}]")];
        string path = folder.Write("a.json", bom);

        Assert.Equal("é", Assert.Single(ConfigurationResolver.Load(path, ListInfo)!).ServerName);
    }

    [Fact]
    public void Save_MissingFolders_CreatedAndFileWrittenWithoutBom()
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        string path = Path.Combine(folder.Path, "x", "y", "a.json");

        Assert.True(ConfigurationResolver.Save(new List<LastCharacterInfo>(), path, ListInfo));

        // Bytes are compared because File.ReadAllText would strip a byte order mark and hide it.
        Assert.Equal("[]"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(["a.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Save_ReplacesOldContentWholly()
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        // The old content is 4096 characters and the new one 2, so writing over it without
        // truncating would leave a tail of x.
        string path = folder.Write("a.json", new string('x', 4096));

        Assert.True(ConfigurationResolver.Save(new List<LastCharacterInfo>(), path, ListInfo));

        Assert.Equal("[]", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    public static TheoryData<string> Blocked => ["read-only folder", "target is a folder", "folder is a file"];

    [Theory]
    [MemberData(nameof(Blocked))]
    public void Save_Unwritable_ReturnsFalseLogsAndLeavesOldFileAndNoTemp(string how)
    {
        using var log = new DataLogCapture();
        using var folder = new ScratchFolder();
        string dir = Path.Combine(folder.Path, "d");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "a.json");
        switch (how)
        {
            case "read-only folder":
                // The old file must be written before the folder's mode is changed, as the folder
                // takes no new files afterwards.
                File.WriteAllText(path, "old");
                // An ordinary Unix user goes on to the mode change below, a privileged process on
                // Linux uses the procfs path, and Windows or a privileged process elsewhere ends
                // the test without checks.
                if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess)
                {
                    // Windows folders and root ignore the mode; a folder in procfs refuses new files to anyone.
                    if (!OperatingSystem.IsLinux())
                    {
                        return;
                    }

                    path = "/proc/self/a.json";
                    break;
                }

                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "target is a folder":
                // A folder now holds the target's own name, so no file can take its place.
                Directory.CreateDirectory(path);
                break;
            case "folder is a file":
                File.WriteAllText(Path.Combine(dir, "f"), "old");
                // The parent in this path is the file f, so the folder for a.json can't be
                // created.
                path = Path.Combine(dir, "f", "a.json");
                break;
        }

        try
        {
            Assert.False(ConfigurationResolver.Save(new List<LastCharacterInfo>(), path, ListInfo));
        }
        finally
        {
            if (!OperatingSystem.IsWindows())
            {
                // Write permission is given back even when the assertion fails, since entries of a
                // folder can't be deleted without it.
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        Assert.Single(log.Messages(LogTypes.Error));
        // The search goes through subfolders as well, so a temp file left at any depth under dir
        // is found.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories), e => e.EndsWith(".tmp", StringComparison.Ordinal));
        // In the other two cases a.json is a folder or lies below a file, so there is no old text
        // to compare.
        if (how == "read-only folder" && File.Exists(Path.Combine(dir, "a.json")))
        {
            Assert.Equal("old", File.ReadAllText(Path.Combine(dir, "a.json")));
        }
    }
}
