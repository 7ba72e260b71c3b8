/*
 * Turns command-line arguments into one run of the data forge and reports the outcome as text and
 * an exit code. Run handles a leading help flag, has TryParse turn the rest into a folder and
 * options, passes both to DataSetWriter, then prints one line per forged file. Results go to the
 * output writer and problems to the error writer. Parsing finishes before writing starts, so bad
 * arguments leave the disk untouched.
 */
using System.Globalization;
using Varnel.Core;

namespace DataForge;

/// <summary>The command line of the forge: parses the arguments, writes the folder, prints a summary.</summary>
public static class ForgeCommand
{
    /// <summary>The usage text.</summary>
    public const string Usage =
        "usage: DataForge <outDir> [--form classic|package] [--version V] [--size small|full] [--seed N]";

    /// <summary>Runs the forge; returns 0 on success or after printing the usage for --help or -h, 1 when writing fails, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Matches the first argument only; a later --help goes through TryParse like other options
        // and ends in exit code 2.
        if (args is ["--help" or "-h", ..])
        {
            output.WriteLine(Usage);
            return 0;
        }

        if (!TryParse(args, out string? folder, out ForgeOptions? options, out string? problem))
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            return 2;
        }

        ForgedDataSet set;
        try
        {
            set = new DataSetWriter(options!).Write(folder!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures become exit code 1; other exceptions reach the caller.
            error.WriteLine($"Cannot write the data folder {folder}: {e.Message}");
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{options!.Form.ToString().ToLowerInvariant()} data set, version {VersionText.Format(options.Version)}, {options.Size.ToString().ToLowerInvariant()}, seed {options.Seed}: {Path.GetFullPath(folder!)}"));
        foreach (ForgedFile file in set.Files)
        {
            // The size is read back from disk, so file.Name must be relative to the folder just
            // written.
            long bytes = new FileInfo(Path.Combine(folder!, file.Name)).Length;
            string index = file.IndexName is null ? string.Empty : $" + {file.IndexName}";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {file.Name}{index}: {bytes} bytes, {file.Items.Count} items, {file.Gaps.Count} gaps"));
        }

        return 0;
    }

    /// <summary>Parses the arguments; false with a message when they are not usable.</summary>
    public static bool TryParse(string[] args, out string? folder, out ForgeOptions? options, out string? problem)
    {
        folder = null;
        options = null;
        problem = null;
        var result = new ForgeOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Only a double dash marks an option, so "-x" here would be taken as the folder.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (folder is not null)
                {
                    problem = $"Unexpected argument: {arg}";
                    return false;
                }

                folder = arg;
                continue;
            }

            if (i + 1 >= args.Length)
            {
                problem = $"Missing value for {arg}";
                return false;
            }

            // Advancing i consumes the value unseen, which lets "--seed -5" work: the loop never
            // examines "-5" as an argument of its own.
            string value = args[++i];
            switch (arg)
            {
                case "--form" when value is "classic" or "package":
                    result = result with { Form = value == "classic" ? ForgeForm.Classic : ForgeForm.Package };
                    break;
                case "--size" when value is "small" or "full":
                    result = result with { Size = value == "small" ? ForgeSize.Small : ForgeSize.Full };
                    break;
                case "--version" when ClientVersionHelper.IsClientVersionValid(value, out ClientVersion version):
                    result = result with { Version = version };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                    result = result with { Seed = seed };
                    break;
                // Reached when a known option fails its guard above, as "--size big" does. A new
                // option must be listed here too, or its bad values are reported as an unknown
                // option.
                case "--form" or "--size" or "--version" or "--seed":
                    problem = $"Bad value for {arg}: {value}";
                    return false;
                default:
                    problem = $"Unknown option: {arg}";
                    return false;
            }
        }

        if (string.IsNullOrWhiteSpace(folder))
        {
            problem = "No output folder given.";
            return false;
        }

        // Assigned only once everything has passed, so options stays null on failure, while folder
        // may already be set.
        options = result;
        return true;
    }
}
