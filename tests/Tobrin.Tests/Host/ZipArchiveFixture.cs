using System.IO.Compression;
using System.Text;

namespace Tobrin.Tests.Host;

/// <summary>Writes small zip archives for the tests, entry names exactly as given (including ones that climb out).</summary>
internal static class ZipArchiveFixture
{
    public static string Write(string path, params (string Name, string Text)[] entries)
    {
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            foreach ((string name, string text) in entries)
            {
                using Stream stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return path;
    }

    /// <summary>Every file below <paramref name="folder"/> as "relative/path=text", sorted.</summary>
    public static List<string> Contents(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/') + "=" + File.ReadAllText(f))
                .Order(StringComparer.Ordinal)
                .ToList()
            : [];
}
