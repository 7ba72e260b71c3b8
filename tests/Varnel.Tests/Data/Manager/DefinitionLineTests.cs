using System.Text.RegularExpressions;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

// Each definition table of a forged folder gets one bad first line; the whole load must go on past it.
public sealed partial class DefinitionLineTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<ForgeForm, string, string> BadLines()
    {
        var data = new TheoryData<ForgeForm, string, string>();
        foreach (ForgeForm form in new[] { ForgeForm.Classic, ForgeForm.Package })
        {
            foreach (string file in new[] { "gump.def", "TexTerr.def", "Sound.def", "art.def" })
            {
                // {0} is a number the forged table remaps, so the line reaches its group.
                data.Add(form, file, "{0} }} {{9 9");
                data.Add(form, file, "{0} 9 9");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Load_BadDefinitionLine_IsSkippedWithOneWarningNamingFileAndLine(ForgeForm form, string file, string badLine)
    {
        var options = new ForgeOptions { Form = form, Version = ClientVersion.CV_7010400 };
        new DataSetWriter(options).Write(_folder.Path);
        string path = Path.Combine(_folder.Path, file);
        string rest = File.Exists(path) ? File.ReadAllText(path) : "3 {4}\n";
        string target = FirstNumber().Match(rest).Value;
        File.WriteAllText(path, string.Format(System.Globalization.CultureInfo.InvariantCulture, badLine, target) + "\n" + rest);

        using DataLogCapture log = new();
        using var manager = new QelFileManager(options.Version, _folder.Path);
        manager.Load(false, "enu", "");

        // A package's gump definitions are applied at the package's first use, and their lines reported then.
        _ = manager.Gumps.File;
        string[] about = log.Messages(LogTypes.Warning).Where(w => w.Contains(file, StringComparison.Ordinal)).ToArray();
        Assert.Equal($"{path}: line 1 skipped", Assert.Single(about)[..($"{path}: line 1 skipped".Length)]);
        Assert.Empty(log.Messages(LogTypes.Error));
    }

    [GeneratedRegex(@"(?m)^\d+")]
    private static partial Regex FirstNumber();
}
