using DataForge;
using Varnel.Data;
using Varnel.Game;
using Varnel.Network;

namespace Varnel.Bench;

/// <summary>The full-size forged map, tile data and texture maps loaded without a client, and a world on facet 0 with its player.</summary>
internal static class ForgedMapWorld
{
    /// <summary>Forges the three files into a new temporary folder (named from <paramref name="prefix"/>) and loads them; the caller deletes the folder and disposes the manager.</summary>
    public static (string Folder, QelFileManager Manager, World World) Create(string prefix)
    {
        string folder = Directory.CreateTempSubdirectory(prefix).FullName;
        var options = new ForgeOptions { Size = ForgeSize.Full };
        foreach (IDataFileForge forge in new IDataFileForge[] { new MapForge(), new TileDataForge(), new TexmapsForge() })
        {
            forge.Write(folder, options).ToList();
        }

        var manager = new QelFileManager(options.Version, folder, m => new QelFileLoaderSet(
            [m.Maps, m.TileData, m.Texmaps],
            [
                new(nameof(QelFileManager.Maps), _ => m.Maps.Load()),
                new(nameof(QelFileManager.TileData), _ => m.TileData.Load()),
                new(nameof(QelFileManager.Texmaps), _ => m.Texmaps.Load()),
            ]));
        manager.Load(false, "", "");
        // The player's steps go out through the unconnected socket, which frames them by the version's lengths.
        NetClient.Socket.PacketsTable ??= new PacketsTable(options.Version);
        var world = new World(manager);
        world.CreatePlayer(1);
        world.MapIndex = 0;
        return (folder, manager, world);
    }
}
