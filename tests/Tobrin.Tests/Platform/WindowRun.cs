using StbImageSharp;

namespace Tobrin.Tests.Platform;

/// <summary>One run of the program in its window per test collection: the smoke picture for a few frames, with a screenshot of the last.</summary>
public sealed class WindowRun
{
    public const int Frames = 12;

    private readonly Lazy<(int ExitCode, string Output, ImageResult? Image)> _run;

    public WindowRun()
    {
        ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "window-smoke", "smoke.png");
        _run = new Lazy<(int, string, ImageResult?)>(Run);
    }

    public string ScreenshotPath { get; }

    public int ExitCode => _run.Value.ExitCode;

    public string Output => _run.Value.Output;

    /// <summary>The screenshot as top-down R, G, B, A bytes; null when none was written.</summary>
    public ImageResult? Image => _run.Value.Image;

    /// <summary>The pixel at (x, y), y down from the top, packed 0xAABBGGRR.</summary>
    public uint PixelAt(int x, int y)
    {
        ImageResult image = Image ?? throw new InvalidOperationException("No screenshot was written.");
        int i = (y * image.Width + x) * 4;

        return image.Data[i] | ((uint)image.Data[i + 1] << 8) | ((uint)image.Data[i + 2] << 16) | ((uint)image.Data[i + 3] << 24);
    }

    private (int, string, ImageResult?) Run()
    {
        // The program writes into an existing folder only.
        Directory.CreateDirectory(Path.GetDirectoryName(ScreenshotPath)!);
        if (File.Exists(ScreenshotPath))
        {
            File.Delete(ScreenshotPath);
        }

        TextWriter oldOut = Console.Out;
        TextWriter oldError = Console.Error;
        var output = new StringWriter();
        Console.SetOut(output);
        Console.SetError(output);
        int code;
        try
        {
            code = Program.Main(["--smoke", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", ScreenshotPath]);
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        ImageResult? image = File.Exists(ScreenshotPath)
            ? ImageResult.FromMemory(File.ReadAllBytes(ScreenshotPath), ColorComponents.RedGreenBlueAlpha)
            : null;

        return (code, output.ToString(), image);
    }
}
