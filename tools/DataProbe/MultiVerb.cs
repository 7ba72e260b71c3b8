/*
 * Prints a table of the parts that the Multis loader returns for one id, after loading the whole
 * folder under the chosen client version. A bad command line ends with 2, and a failed load or an
 * id without parts with 1.
 */
using System.Globalization;
using Varnel.Core;
using Varnel.Data;

namespace DataProbe;

/// <summary>The multi verb: lists the components of one multi id of a data folder.</summary>
public static class MultiVerb
{
    /// <summary>Runs <c>multi &lt;dataDir&gt; &lt;index&gt; [--version V]</c>; the index is decimal or 0x-prefixed hex.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ClientVersion version = ProbeVersion.Default;
        // The version keeps its default unless the five-argument form supplies a valid one.
        bool good = args switch
        {
            ["multi", _, _] => true,
            ["multi", _, _, "--version", string text] => ClientVersionHelper.IsClientVersionValid(text, out version),
            _ => false,
        };
        // The order matters: args[2] is read only once the switch has proved that it exists.
        if (!good || !EntryNumber.TryParse(args[2], out uint id))
        {
            return ProbeCommand.Bad($"Bad arguments: {string.Join(' ', args)}", error);
        }

        using QelFileManager? manager = ProbeData.Load(args[1], version, error);
        if (manager == null)
        {
            return 1;
        }

        List<MultiInfo> parts = manager.Multis.GetMultis(id);
        // An empty list counts as a failure, so a script can tell an unused id by the exit code.
        if (parts.Count == 0)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Multi {id} (0x{id:X4}) has no components."));
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Multi {id} (0x{id:X4}): {parts.Count} components"));
        output.WriteLine("graphic      x      y      z  flags");
        foreach (MultiInfo part in parts)
        {
            // The numbers are right-aligned in 6 columns to stand under the heading line above.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $" 0x{part.ID:X4} {part.X,6} {part.Y,6} {part.Z,6}  {(part.IsVisible ? "visible" : "hidden")}"));
        }

        return 0;
    }
}
