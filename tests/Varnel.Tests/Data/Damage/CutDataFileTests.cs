using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Damage;

public sealed class CutDataFileTests
{

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Explore(ForgeForm form)
    {
        string source = ForgedDataFolders.Shared.Folder(form);
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories).Order())
        {
            string name = Path.GetRelativePath(source, file);
            long length = new FileInfo(file).Length;
            foreach (long cut in new[] { 0, length / 10, length / 2, length - 1 }.Distinct())
            {
                using var folder = new LinkedDataFolder(source, name);
                folder.Cut(name, cut);
                using var log = new DataLogCapture();
                string result;
                try
                {
                    using var manager = new QelFileManager(ClientVersion.CV_7010400, folder.Path);
                    manager.Load(false, "enu", string.Empty);
                    string[] said = [.. log.Messages(LogTypes.Warning).Concat(log.Messages(LogTypes.Error)).Where(m => m.Contains(Path.GetFileName(name), StringComparison.OrdinalIgnoreCase))];
                    result = said.Length == 0 ? "SILENT" : said[0];
                }
                catch (Exception e)
                {
                    result = "THROWS " + e.GetType().Name + ": " + e.Message;
                }

                File.AppendAllText("/tmp/explore-" + form + ".txt", $"{name} @{cut}/{length}: {result}\n");
            }
        }
    }
}
