/*
 * Checks how command-line arguments become options and how bad ones are refused. The parsing tests
 * call TryParse directly and read either the options or the error text. The last test goes through
 * Program.Main instead and reads the exit code and the text sent to the error stream.
 */
namespace Tobrin.Tests;

public class ProgramOptionsTests
{
    [Fact]
    public void TryParse_AllOptions_AreTaken()
    {
        Assert.True(ProgramOptions.TryParse(["--smoke", "--frames", "12", "--screenshot", "out/shot.png"], out ProgramOptions? options, out _));

        Assert.True(options.Smoke);
        Assert.Equal(12, options.Frames);
        // The relative path given is expected back as a full path, resolved against the current
        // directory.
        Assert.Equal(Path.GetFullPath("out/shot.png"), options.ScreenshotPath);
        Assert.False(options.ShowVersion);
    }

    [Fact]
    public void TryParse_NoArguments_RunsTheWindowUntilClosed()
    {
        Assert.True(ProgramOptions.TryParse([], out ProgramOptions? options, out _));

        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.False(options.ShowVersion);
    }

    /// <summary>
    /// The cases cover a missing value, a count that is zero, negative or not a number, a .bmp
    /// picture name and an unknown flag.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--fullscreen")]
    public void TryParse_BadArguments_Fail(params string[] args)
    {
        Assert.False(ProgramOptions.TryParse(args, out _, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Main_BadArgument_ExitsTwoWithoutOpeningAWindow()
    {
        // Console.Error belongs to the whole process, so the finally block puts it back even when
        // Main throws.
        TextWriter old = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Main(["--frames", "x"]);
        }
        finally
        {
            Console.SetError(old);
        }

        Assert.Equal(2, code);
        Assert.Contains("--frames", error.ToString());
    }
}
