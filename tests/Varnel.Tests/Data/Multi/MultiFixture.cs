using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Multi;

/// <summary>Opens a multi loader over hand-built classic or package files in a scratch folder.</summary>
internal sealed class MultiFixture : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly List<IDisposable> _open = [];

    public string Folder => _folder.Path;

    /// <summary>A loader over multi.mul/multi.idx holding <paramref name="entries"/> as multi ids 0, 1, ...; a null entry has no data.</summary>
    public MultiLoader Classic(ClientVersion version, params byte[]?[] entries)
    {
        var data = new List<byte>();
        var records = new List<(uint, int, int)>();
        foreach (byte[]? entry in entries)
        {
            if (entry == null)
            {
                records.Add((0xFFFFFFFF, -1, -1));
                continue;
            }

            records.Add(((uint)data.Count, entry.Length, 0));
            data.AddRange(entry);
        }

        // The data file must never be empty: a zero-length file cannot be mapped.
        data.Add(0);
        _folder.Write("multi.mul", data.ToArray());
        _folder.Write("multi.idx", IdxBytes.Records(records.ToArray()));
        QelFileManager manager = Manager(version);
        var loader = new MultiLoader(manager);
        _open.Add(loader);
        loader.Load();
        return loader;
    }

    /// <summary>A loader whose file is a package holding each inflated entry zlib-packed under its multi id.</summary>
    public MultiLoader Package(params (int Id, byte[] Inflated)[] entries)
    {
        var package = new PackageBytes();
        foreach ((int id, byte[] inflated) in entries)
        {
            package.Add($"build/multicollection/{id:D6}.bin", ZlibPacker.Pack(inflated), 1, inflated.Length);
        }

        return PackageFile(package);
    }

    /// <summary>A loader whose file is the package <paramref name="package"/> builds.</summary>
    public MultiLoader PackageFile(PackageBytes package)
    {
        string path = _folder.Write("MultiCollection.vpk", package.Build());
        var file = new QelFileVpk(path, "build/multicollection/{0:D6}.bin", false);
        file.FillEntries();
        var loader = new MultiLoader(Manager(ClientVersion.CV_7010400)) { File = file };
        _open.Add(loader);
        return loader;
    }

    public QelFileManager Manager(ClientVersion version)
    {
        var manager = new QelFileManager(version, _folder.Path);
        _open.Add(manager);
        return manager;
    }

    public void Dispose()
    {
        foreach (IDisposable d in _open)
        {
            d.Dispose();
        }

        _folder.Dispose();
    }
}
