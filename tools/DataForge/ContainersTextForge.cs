using System.Text;
using Varnel.Game.Managers;

namespace DataForge;

/// <summary>Writes Data/Client/containers.txt with the container layouts a freshly started client writes; a folder that is also the working folder is read as it stands.</summary>
public sealed class ContainersTextForge : IDataFileForge
{
    /// <summary>The file, relative to the forged folder.</summary>
    public static string RelativePath { get; } = Path.Combine("Data", "Client", ContainerManager.FileName);

    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string path = Path.Combine(folder, RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, ContainerManager.BuiltInText(), new UTF8Encoding(false));
        return [];
    }
}
