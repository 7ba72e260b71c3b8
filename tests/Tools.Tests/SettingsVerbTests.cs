/*
 * Tests the settings verb of the probe tool by calling ProbeCommand.Run in the test process with
 * string writers for output and errors. A write followed by a read pins the printed keys and their
 * defaults, and a hand-written partial file shows how values are merged and the password hidden.
 * The failure tests separate exit code 1, for a file that is missing or can't be parsed, from 2,
 * for a wrong command line.
 */
using DataProbe;

namespace Tools.Tests;

public class SettingsVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Dropping empty entries removes the piece after the last line break, so the length is the
    /// number of printed lines.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Write_ThenRead_ShowsAll30KeysWithDefaults()
    {
        using var temp = new TempFolder();
        string file = temp.Sub("sub/settings.json");

        (int code, _, string error) = Run("settings", "write", file);
        Assert.Equal(0, code);
        Assert.Empty(error);

        (code, string output, error) = Run("settings", "read", file);
        Assert.Equal(0, code);
        Assert.Empty(error);
        string[] lines = Lines(output);
        // The fixed indexes below pin the printing order as well as the values: a new key changes
        // this count and shifts the keys after it.
        Assert.Equal(30, lines.Length);
        Assert.Equal("username = \"\"", lines[0]);
        Assert.Equal("port = 2593", lines[3]);
        Assert.Equal("window_position = null", lines[12]);
        Assert.Equal("protocol_keys_file = \"\"", lines[27]);
        Assert.Equal("plugins = [\"./Assistant/Korrix.dll\"]", lines[28]);
        Assert.Equal("internal_assistant = true", lines[29]);
    }

    [Fact]
    public void Read_PartialFile_DefaultsFillTheRestAndPasswordHidden()
    {
        using var temp = new TempFolder();
        string file = temp.Sub("settings.json");
        // The port has an upper-case name and a quoted number, and the size uses w and h, yet all
        // must be read: they come out as port = 2000 and X and Y. Keys left out, such as fps, take
        // their defaults.
        File.WriteAllText(file, """{"PORT":"2000","password":"#g:c2VjcmV0","window_size":{"w":3,"h":4}}""");

        (int code, string output, _) = Run("settings", "read", file);

        Assert.Equal(0, code);
        string[] lines = Lines(output);
        Assert.Contains("port = 2000", lines);
        Assert.Contains("fps = 60", lines);
        Assert.Contains("password = (stored, not shown)", lines);
        Assert.Contains("window_size = {\"X\":3,\"Y\":4}", lines);
        // Searches the whole output, so the stored text may not leak through another line either.
        Assert.DoesNotContain("c2VjcmV0", output);
        Assert.Single(Directory.GetFiles(temp.Path)); // reading changes nothing on disk
    }

    [Theory]
    [InlineData("missing.json", null, 1)]
    [InlineData("bad.json", "{not json", 1)]
    public void Read_MissingOrInvalid_Returns1(string name, string? content, int expected)
    {
        using var temp = new TempFolder();
        string file = temp.Sub(name);
        // A null content means the file is never created, which is the missing-file case.
        if (content != null)
        {
            File.WriteAllText(file, content);
        }

        (int code, string output, string error) = Run("settings", "read", file);

        Assert.Equal(expected, code);
        Assert.Empty(output);
        Assert.NotEmpty(error);
        if (content != null)
        {
            // A failed read must leave the user's file as it was, not replace it with defaults.
            Assert.Equal(content, File.ReadAllText(file));
        }
    }

    /// <summary>
    /// The rows are no action, an action without its file, and an unknown action.
    /// </summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("settings", "read")]
    [InlineData("settings", "show", "x.json")]
    public void BadArguments_Return2(params string[] args)
    {
        Assert.Equal(2, Run(args).Code);
    }
}
