using System.Diagnostics.CodeAnalysis;

namespace Tobrin;

/// <summary>The program's command line: help, the version, a frame count, a screenshot file and the smoke picture.</summary>
internal sealed record ProgramOptions
{
    public bool ShowVersion { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG file that receives the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Draws the fixed test picture over every frame.</summary>
    public bool Smoke { get; init; }

    public static bool TryParse(string[] args, [NotNullWhen(true)] out ProgramOptions? options, [NotNullWhen(false)] out string? error)
    {
        options = null;
        error = null;
        var result = new ProgramOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--version":
                    result = result with { ShowVersion = true };
                    break;
                case "--help":
                case "-h":
                    result = result with { ShowHelp = true };
                    break;
                case "--smoke":
                    result = result with { Smoke = true };
                    break;
                case "--frames":
                    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1.";
                        return false;
                    }

                    result = result with { Frames = frames };
                    i++;
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Length || !args[i + 1].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot needs a file name ending in .png.";
                        return false;
                    }

                    result = result with { ScreenshotPath = Path.GetFullPath(args[i + 1]) };
                    i++;
                    break;
                default:
                    error = $"unknown argument \"{arg}\".";
                    return false;
            }
        }

        options = result;
        return true;
    }
}
