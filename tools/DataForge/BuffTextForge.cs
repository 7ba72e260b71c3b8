using System.Globalization;
using System.Text;
using Varnel.Game.Data;

namespace DataForge;

/// <summary>Writes Data/Client/buff.txt: the built-in buff icons, one per line with the buff's number as a remark, after a comment header.</summary>
public sealed class BuffTextForge : IDataFileForge
{
    /// <summary>The file, relative to the forged folder.</summary>
    public static string RelativePath { get; } = Path.Combine("Data", "Client", "buff.txt");

    /// <summary>The file's text; it reads back as the built-in list.</summary>
    public static string Text()
    {
        var text = new StringBuilder("# one icon gump per buff, the first at 1001\n; numbers are decimal\n\n");
        for (int i = 0; i < BuffTable.BuiltIn.Count; i++)
        {
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{BuffTable.BuiltIn[i]}\t# {1001 + i}\n"));
        }

        return text.ToString();
    }

    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string path = Path.Combine(folder, RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Text(), new UTF8Encoding(false));
        return [];
    }
}
