/*
 * Checks the folder tables in the repository's README files against the folders on disk and the
 * namespaces declared in them. The first three tests read the real checkout, which RepositoryRoot
 * finds by walking up from the test output. The others build a temp folder, so their results don't
 * depend on the repository. For the fault cases, Plant lays out a small tree that the Good text
 * describes without a problem, and each entry of Faults edits Good so that a known problem must
 * turn up. ReadmeFolderTables does the comparing and returns its findings as lines of text, where
 * an empty list means agreement.
 */
namespace Tools.Tests.Readme;

// README's folder tables are a newcomer's map of the tree: these hold them to it, so a folder added, moved or given
// another namespace fails here until its row says so.
public sealed class ReadmeFolderTablesTests
{
    [Fact]
    public void TheReadmesTables_MatchTheTree()
    {
        string root = RepositoryRoot.Find();

        List<string> problems = ReadmeFolderTables.Problems(root, File.ReadAllText(Path.Combine(root, "README.md")));

        // The joined list is the failure message, so one run shows all the rows to correct instead
        // of only the first.
        Assert.True(problems.Count == 0, "README.md's folder tables:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void TheReadmesTables_NameTheDeepFolders()
    {
        string root = RepositoryRoot.Find();
        // A row can name a folder in its first cell and further ones inside it, so both go into
        // one set. Names are compared by exact case and without a trailing slash.
        var named = ReadmeFolderTables.Read(File.ReadAllText(Path.Combine(root, "README.md")), [])
            .SelectMany(r => r.Inner.Prepend(r.Folder))
            .ToHashSet(StringComparer.Ordinal);

        // Folders a newcomer looks for first, and ones a table once left out.
        Assert.Contains("src/Tobrin/host/PreferenceEnums", named);
        Assert.Contains("src/Varnel/engine/audio/sounds", named);
        Assert.Contains("src/Assistant/files/defaults", named);
    }

    /// <summary>
    /// The header has to match the start of the table's first line in that README, so rewording a
    /// column heading there means changing it here too.
    /// </summary>
    [Theory]
    [InlineData("bench", "| Folder or script | What it runs |")]
    [InlineData("tests", "| Folder | What it tests |")]
    public void AFoldersOwnTable_MatchesTheFolder(string folder, string header)
    {
        string path = Path.Combine(RepositoryRoot.Find(), folder);

        List<string> problems = ReadmeFolderTables.ListProblems(path, File.ReadAllText(Path.Combine(path, "README.md")), header);

        Assert.True(problems.Count == 0, $"{folder}/README.md:\n" + string.Join('\n', problems));
    }

    /// <summary>
    /// Covers both directions: a row whose entry is gone, and a folder without a row. The bin
    /// folder has no row either, yet the exact comparison below leaves no room for a report about
    /// it, so build output must stay ignored.
    /// </summary>
    [Fact]
    public void AFoldersOwnTable_ReportsWhatIsGoneAndWhatIsMissing()
    {
        using var tree = new TempFolder();
        Directory.CreateDirectory(tree.Sub("Kept.Bench"));
        Directory.CreateDirectory(tree.Sub("New.Bench"));
        Directory.CreateDirectory(tree.Sub("bin"));
        const string Readme = "| Folder or script | What it runs |\n| --- | --- |\n| `Kept.Bench/` | kept |\n| `goals.sh` | gone |\n";

        List<string> problems = ReadmeFolderTables.ListProblems(tree.Path, Readme, "| Folder or script | What it runs |");

        Assert.Equal(
            [$"line 4: goals.sh is not in {Path.GetFileName(tree.Path)}/", $"{Path.GetFileName(tree.Path)}/New.Bench/ has no row"],
            problems);
    }

    // A small tree: src/Varnel/engine with a render folder and an audio folder whose sounds/ declares its own namespace.
    private static void Plant(string root)
    {
        Write(root, "src/Varnel/engine/Clock.cs", "namespace Varnel.Engine;");
        Write(root, "src/Varnel/engine/render/Batcher.cs", "namespace Varnel.Engine.Render;");
        Write(root, "src/Varnel/engine/audio/Music.cs", "namespace Varnel.IO.Audio;");
        Write(root, "src/Varnel/engine/audio/sounds/Sound.cs", "namespace Varnel.Renderer.Sounds;");
        Write(root, "src/Assistant/core/Point.cs", "namespace Assistant.Core;");
        // An empty bin folder that Good doesn't mention. It must not be reported, or the check of
        // Good in AFault_IsReported fails.
        Directory.CreateDirectory(Path.Combine(root, "src/Assistant/core/bin"));
    }

    /// <summary>
    /// Agrees with Plant row by row, so change the two together. The audio row also answers for its
    /// sounds/ subfolder and therefore gives two namespaces, while core/ in the second table is
    /// relative to src/Assistant/.
    /// </summary>
    private const string Good = """
        | Folder | What lives there | Namespace |
        | --- | --- | --- |
        | `src/Varnel/` | the engine | |
        | `src/Varnel/engine/` | the clock | `Varnel.Engine` |
        | `src/Varnel/engine/render/` | the batcher | `Varnel.Engine.Render` |
        | `src/Varnel/engine/audio/` | music; `sounds/` the sound cache | `Varnel.IO.Audio`, `Varnel.Renderer.Sounds` |
        | `src/Assistant/` | the assistant | |

        | Folder | Namespace | What lives there |
        | --- | --- | --- |
        | `core/` | `Assistant.Core` | points |
        """;

    /// <summary>
    /// Replace returns the text unchanged when it finds no match, so each pattern must stay in step
    /// with Good, including the "\n" line ends. The wrong-folder case uses two edits: the first
    /// adds Varnel.Renderer.Sounds to the render row, the second takes it off the audio row, which
    /// it picks out by the src/Assistant/ row that follows.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "a folder that is gone", Good.Replace("`src/Varnel/engine/render/`", "`src/Varnel/engine/draw/`"), "src/Varnel/engine/draw/ does not exist" },
        { "a folder in a row's text that is gone", Good.Replace("`sounds/`", "`voices/`"), "src/Varnel/engine/audio/voices/ does not exist" },
        { "a second-level folder left out", Good.Replace("| `src/Varnel/engine/render/` | the batcher | `Varnel.Engine.Render` |\n", string.Empty), "src/Varnel/engine/render/ is in no folder table" },
        { "a top folder of src/ left out", Good.Replace("| `src/Assistant/` | the assistant | |\n", string.Empty), "src/Assistant/ is in no folder table" },
        { "an assistant folder left out", Good.Replace("| `core/` | `Assistant.Core` | points |", string.Empty), "src/Assistant/core/ is in no folder table" },
        {
            "a namespace under the wrong folder",
            Good.Replace("`Varnel.Engine.Render` |", "`Varnel.Engine.Render`, `Varnel.Renderer.Sounds` |").Replace(", `Varnel.Renderer.Sounds` |\n| `src/Assistant/`", " |\n| `src/Assistant/`"),
            "no file under src/Varnel/engine/render/ declares Varnel.Renderer.Sounds"
        },
        {
            "a declared namespace the row does not give",
            Good.Replace(", `Varnel.Renderer.Sounds` |\n| `src/Assistant/`", " |\n| `src/Assistant/`"),
            "src/Varnel/engine/audio/ declares Varnel.Renderer.Sounds, which its row does not give"
        },
        { "an assistant folder's namespace wrong", Good.Replace("`Assistant.Core` |", "`Assistant.Base` |"), "no file under src/Assistant/core/ declares Assistant.Base" },
        { "a row without its folder", Good.Replace("| `src/Varnel/` | the engine | |", "| the engine | | |"), "a row that does not start with one folder" },
        { "a table missing", Good[..Good.IndexOf("| Folder | Namespace |", StringComparison.Ordinal)], "README has no table headed \"| Folder | Namespace | What lives there |\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFault_IsReported(string fault, string readme, string expected)
    {
        using var tree = new TempFolder();
        Plant(tree.Path);

        // Good must pass on the planted tree first; otherwise a problem found below could come
        // from the tree and not from the edit.
        Assert.Empty(ReadmeFolderTables.Problems(tree.Path, Good));
        List<string> problems = ReadmeFolderTables.Problems(tree.Path, readme);

        // Looks for the expected text among all problems, since one edit may cause several:
        // renaming render/ to draw/ also leaves render/ without a row.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{fault}: expected \"{expected}\" among:\n" + string.Join('\n', problems));
    }

    private static void Write(string root, string relative, string text)
    {
        string path = Path.Combine(root, relative);
        // Creates the missing parent folders and does nothing when they exist, so the files can be
        // planted in any order.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
