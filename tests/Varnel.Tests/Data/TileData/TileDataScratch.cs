using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>A scratch data folder whose managers keep their tile tables apart from every other test's, so its tests may run side by side.</summary>
internal sealed class TileDataScratch : IDisposable
{
    public const ClientVersion Old = (ClientVersion)0x070008FF;
    public const ClientVersion New = ClientVersion.CV_7090;

    public ScratchFolder Folder { get; } = new();

    public QelDataTables Tables { get; } = new();

    public static ClientVersion VersionOf(bool isNew) => isNew ? New : Old;

    public QelFileManager Manager(ClientVersion version) => new(version, Folder.Path, Tables);

    /// <summary>Writes <paramref name="file"/> as tiledata.mul and loads it into this folder's tables.</summary>
    public TileDataLoader Load(byte[] file, ClientVersion version)
    {
        Folder.Write("tiledata.mul", file);
        QelFileManager manager = Manager(version);
        manager.TileData.Load();
        return manager.TileData;
    }

    public void Dispose() => Folder.Dispose();
}
