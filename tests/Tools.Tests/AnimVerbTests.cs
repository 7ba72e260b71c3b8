/*
 * Tests the probe's anim verb from its arguments to the PNG it writes. Run calls the command in
 * process and captures its exit code and both texts; Sheet builds the expected picture straight
 * from the forge's drawing code, and ReadPng brings the written file into the same pixel layout
 * for comparison. The expected exit codes are 0 for a written picture, 1 when the data gives no
 * result and 2 for arguments that are refused. AnimationsForgeTests uses the same three helpers.
 */
using DataForge;
using DataProbe;
using StbImageSharp;

namespace Tools.Tests;

public class AnimVerbTests
{
    /// <summary>
    /// Hands the command its own writers instead of the console, so each call sees only its own
    /// text.
    /// </summary>
    internal static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    // The frames as the verb lays them out: side by side on a common bottom line, two pixels apart.
    internal static (uint[] Pixels, int Width, int Height) Sheet(ushort body, int direction, int group = AnimationFigures.WalkGroup, int count = 2)
    {
        // Only poses 0 and 1 are drawn, in turn: a count of 10 gives 0, 1, 0, 1 and so on. The
        // count must be at least 1, since Max below throws on an empty sequence.
        ForgedAnimationFrame[] frames = [.. Enumerable.Range(0, count).Select(f => AnimationFigures.Draw(body, group, direction, f % 2))];
        // One gap fewer than there are frames: two frames 20 wide give 20 + 20 + 2 = 42.
        int width = frames.Sum(f => f.Width) + 2 * (frames.Length - 1);
        int height = frames.Max(f => f.Height);
        uint[] sheet = new uint[width * height];
        int left = 0;
        foreach (ForgedAnimationFrame f in frames)
        {
            for (int row = 0; row < f.Height; row++)
            {
                // Shorter frames are pushed down to the common bottom line: on a sheet 14 high,
                // row 0 of a frame 12 high lands in row 2. Pixels that no frame covers stay 0.
                f.Pixels.AsSpan(row * f.Width, f.Width).CopyTo(sheet.AsSpan((height - f.Height + row) * width + left));
            }

            left += f.Width + 2;
        }

        return (sheet, width, height);
    }

    /// <summary>
    /// Returns the pixels without the picture's size, so a caller that cares about width and height
    /// has to check them elsewhere, as the test below does through the verb's message.
    /// </summary>
    internal static uint[] ReadPng(string path)
    {
        using FileStream stream = File.OpenRead(path);
        ImageResult image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        uint[] pixels = new uint[image.Width * image.Height];
        for (int i = 0; i < pixels.Length; i++)
        {
            // Red goes to the lowest byte and alpha to the highest: the bytes 10 20 30 FF become
            // 0xFF302010.
            pixels[i] = (uint)(image.Data[4 * i] | image.Data[4 * i + 1] << 8 | image.Data[4 * i + 2] << 16 | image.Data[4 * i + 3] << 24);
        }

        return pixels;
    }

    /// <summary>
    /// The body is typed in decimal or hex (0xC8 is 200), and figure is the body whose drawing is
    /// expected. Between them the rows use each direction from 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(ForgeForm.Classic, "400", 2, AnimationFigures.HumanBody)]
    [InlineData(ForgeForm.Package, "400", 4, AnimationFigures.HumanBody)]
    [InlineData(ForgeForm.Classic, "0xC8", 1, AnimationFigures.MountBody)]
    [InlineData(ForgeForm.Package, "200", 0, AnimationFigures.MountBody)]
    // Bodyconv.def sends 201 to the horse's copy in anim2.
    [InlineData(ForgeForm.Classic, "201", 3, AnimationFigures.MountBody)]
    public void Anim_WritesTheDirectionsFramesSideBySide(ForgeForm form, string body, int direction, ushort figure)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Sub("data"));
        string png = temp.Sub("walk.png");

        (int code, string output, string error) = Run("anim", temp.Sub("data"), body, "0", direction.ToString(), png);

        Assert.Equal(0, code);
        Assert.Empty(error);
        (uint[] expected, int width, int height) = Sheet(figure, direction);
        Assert.Contains($"2 of 2 frames, {width} x {height}, written to {Path.GetFullPath(png)}", output);
        Assert.Equal(expected, ReadPng(png));
    }

    /// <summary>
    /// The rows leave out arguments, give a body that is no number, or go out of range; 65536 is
    /// one more than a ushort holds. No row creates its folder, yet the code is 2 and not the 1 of
    /// a missing folder, so the arguments are judged first.
    /// </summary>
    [Theory]
    [InlineData("anim")]
    [InlineData("anim", "dir", "400", "0", "0")]
    [InlineData("anim", "dir", "x", "0", "0", "out.png")]
    [InlineData("anim", "dir", "400", "80", "0", "out.png")]
    [InlineData("anim", "dir", "400", "0", "5", "out.png")]
    [InlineData("anim", "dir", "65536", "0", "0", "out.png")]
    public void Anim_BadArguments_GiveUsageAndCode2(params string[] args)
    {
        (int code, _, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("DataProbe anim <dataDir> <body> <action> <direction> <out.png>", error);
    }

    /// <summary>
    /// These arguments are well formed, so the answer is code 1 with a message and not the usage
    /// text.
    /// </summary>
    [Fact]
    public void Anim_BodyWithoutFrames_GivesCode1AndWritesNothing()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));
        string png = temp.Sub("none.png");

        (int code, _, string error) = Run("anim", temp.Sub("data"), "400", "3", "0", png);

        Assert.Equal(1, code);
        Assert.Equal("No frames for body 400, action 3, direction 0.", error.Trim());
        Assert.False(File.Exists(png));
    }

    [Fact]
    public void Anim_MissingFolder_GivesCode1()
    {
        using var temp = new TempFolder();

        (int code, _, string error) = Run("anim", temp.Sub("nowhere"), "400", "0", "0", temp.Sub("x.png"));

        Assert.Equal(1, code);
        Assert.Contains("Data folder not found", error);
    }
}
