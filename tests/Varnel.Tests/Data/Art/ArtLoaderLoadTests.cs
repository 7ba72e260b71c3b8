/*
 * Checks which container the art loader opens, how it fails when files are missing, and what
 * remains after disposal. The failure test calls the loader directly on empty files, since only
 * their presence matters. The others write a forged data set and run the manager's full load, then
 * look at the type or state of Arts.File and at a decoded picture.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Art;

public sealed class ArtLoaderLoadTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(new string[0], "art.mul")]
    [InlineData(new[] { "artidx.mul" }, "art.mul")]
    [InlineData(new[] { "art.mul" }, "artidx.mul")]
    [InlineData(new[] { "artidx.mul", "artLegacyMUL.vpk" }, "art.mul")]
    public void Load_WithoutAWholeForm_FailsNamingTheMissingFile(string[] present, string missing)
    {
        foreach (string name in present)
        {
            _folder.Write(name, []);
        }

        // The package counts only in a package installation, which this is not.
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(manager.Arts.Load);

        Assert.Equal(Path.Combine(_folder.Path, missing), e.FileName);
        // A failed load must leave no container behind.
        Assert.Null(manager.Arts.File);
    }

    /// <summary>
    /// The package is chosen only when version, marker and package all agree; dropping any one of
    /// them falls back to the classic pair.
    /// </summary>
    [Theory]
    [InlineData(ClientVersion.CV_7000, true, true, typeof(QelFileVpk))]
    [InlineData(ClientVersion.CV_7000, true, false, typeof(QelFileMul))]
    [InlineData(ClientVersion.CV_7000, false, true, typeof(QelFileMul))]
    [InlineData(ClientVersion.CV_60142, true, true, typeof(QelFileMul))]
    public void Load_OpensThePackageOnlyInAPackageInstallation(ClientVersion version, bool marker, bool package, Type expected)
    {
        new DataSetWriter(new ForgeOptions { Form = ForgeForm.Classic }).Write(_folder.Path);
        if (package)
        {
            // ToList walks the result to its end, so the package is written even if Write yields
            // its files lazily.
            new ArtForge().Write(_folder.Path, new ForgeOptions { Form = ForgeForm.Package }).ToList();
        }

        if (marker)
        {
            new VpkWriter().WriteTo(Path.Combine(_folder.Path, DataSetWriter.PackageMarker));
        }

        using var manager = new QelFileManager(version, _folder.Path);
        manager.Load(false, "", "");

        Assert.IsType(expected, manager.Arts.File);
        Assert.Equal(44, manager.Arts.GetArt(0).Width);
    }

    [Fact]
    public void ClearResources_ReleasesTheContainer()
    {
        new DataSetWriter(new ForgeOptions()).Write(_folder.Path);
        var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Load(false, "", "");
        // The reference is taken before disposal, because Arts.File is null afterwards and the
        // container's own state could not be checked.
        QelFile file = manager.Arts.File!;

        manager.Dispose();

        Assert.Null(manager.Arts.File);
        // Asking for art after disposal gives an empty picture instead of throwing.
        Assert.Equal(0, manager.Arts.GetArt(0).Width);
        Assert.Throws<ObjectDisposedException>(() => file.Seek(0, SeekOrigin.Begin));
    }
}
