/*
 * Writes multi data with the forge, reads it back through the real loader and compares the
 * components, for the classic file pair and for the package. AssertMultis holds the shared
 * comparison, with MultiForge.Multis as the expected content. Small data sets come from the class
 * fixture's folders, while tests that write full-size data or delete files work in their own
 * scratch folder. The last tests cover the choice between the two forms when the package is
 * missing.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Multi;

public sealed class MultiForgeRoundTripTests(ForgedDataFolders folders) : IDisposable, IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so files deleted or written
    /// here cannot affect another case or the shared fixture folders.
    /// </summary>
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Turns forged components into the loader's type so that whole sequences can be compared by
    /// value.
    /// </summary>
    private static MultiInfo ToInfo(ForgedMultiComponent c) => new(c.Id, c.X, c.Y, c.Z, c.Visible);

    /// <summary>
    /// The two classic versions cover both record sizes, 12 bytes for CV_7000 and 16 bytes for
    /// CV_7090.
    /// </summary>
    [Theory]
    [InlineData(ForgeForm.Classic, (uint)ClientVersion.CV_7000)]
    [InlineData(ForgeForm.Classic, (uint)ClientVersion.CV_7090)]
    [InlineData(ForgeForm.Package, (uint)ClientVersion.CV_7010400)]
    public void ForgedFolder_EveryMultiDecodesAsForged(ForgeForm form, uint version)
    {
        var options = new ForgeOptions { Form = form, Version = (ClientVersion)version };
        using var manager = new QelFileManager(options.Version, folders.Folder(options));
        manager.Load(false, "enu", string.Empty);

        // Checks which form was opened, because a fallback to the other one could yield the same
        // components and hide the mistake.
        Assert.IsType(form == ForgeForm.Classic ? typeof(QelFileMul) : typeof(QelFileVpk), manager.Multis.File);
        AssertMultis(manager.Multis, options);
    }

    [Theory]
    [InlineData(ForgeForm.Classic, (uint)ClientVersion.CV_7000)]
    [InlineData(ForgeForm.Classic, (uint)ClientVersion.CV_7010400)]
    [InlineData(ForgeForm.Package, (uint)ClientVersion.CV_7010400)]
    public void FullSize_EveryMultiDecodesAsForged(ForgeForm form, uint version)
    {
        // Only this kind's files: a whole full-size folder is far larger than the test needs.
        var options = new ForgeOptions { Form = form, Size = ForgeSize.Full, Version = (ClientVersion)version };
        // ToList drains the returned sequence, so even a lazily run writer has finished before the
        // folder is opened.
        new MultiForge().Write(_folder.Path, options).ToList();
        using var manager = new QelFileManager(options.Version, _folder.Path);
        using var loader = new MultiLoader(manager);
        if (form == ForgeForm.Classic)
        {
            loader.Load();
        }
        else
        {
            // The package is opened by hand and its entries filled before it is assigned. Load is
            // not used because it ignores a package when the manager has not recognised a package
            // installation.
            var package = new QelFileVpk(Path.Combine(_folder.Path, MultiForge.VpkName), MultiForge.Pattern, false);
            package.FillEntries();
            loader.File = package;
        }

        // Guards against a nearly empty forge result, with which the comparison would pass while
        // proving little.
        Assert.True(MultiForge.Multis(options).Count > 8000);
        AssertMultis(loader, options);
    }

    /// <summary>
    /// Walks the slot numbers rather than the forged ids, so that unused slots are also checked to
    /// give an empty list. Components must match in order as well as in content.
    /// </summary>
    private static void AssertMultis(MultiLoader loader, ForgeOptions options)
    {
        IReadOnlyDictionary<int, IReadOnlyList<ForgedMultiComponent>> multis = MultiForge.Multis(options);
        int slots = options.Size == ForgeSize.Small ? MultiForge.SmallSlots : MultiForge.FullSlots;
        for (int id = 0; id < slots; id++)
        {
            List<MultiInfo> parts = loader.GetMultis((uint)id);
            if (multis.TryGetValue(id, out IReadOnlyList<ForgedMultiComponent>? forged))
            {
                Assert.Equal(forged.Select(ToInfo), parts);
            }
            else
            {
                Assert.Empty(parts);
            }
        }
    }

    /// <summary>
    /// Pins down properties of the forged house: a hidden first component at the origin, item ids
    /// from 1 to 16, a part at height 20 and a part below ground level. Id 0 must stay an unused
    /// multi.
    /// </summary>
    [Fact]
    public void ForgedHouse_HasAHiddenAnchorWallsDoorAndRoofOfSmallIds()
    {
        var options = new ForgeOptions { Form = ForgeForm.Package };
        using var manager = new QelFileManager(options.Version, folders.Folder(options));
        manager.Load(false, "enu", string.Empty);

        List<MultiInfo> house = manager.Multis.GetMultis(MultiForge.HouseId);

        Assert.Equal(new MultiInfo(1, 0, 0, 0, false), house[0]);
        Assert.All(house, p => Assert.InRange(p.ID, 0x0001, 0x0010));
        Assert.Contains(house, p => p.Z == 20);
        Assert.Contains(house, p => p.Z < 0);
        Assert.Empty(manager.Multis.GetMultis(0));
    }

    /// <summary>
    /// Only the multi package is removed, so the manager still reports a package installation, and
    /// the loader has to fall back by itself. The classic pair comes from a second data set in a
    /// subfolder, which is cleaned up with the scratch folder.
    /// </summary>
    [Fact]
    public void PackageInstallation_WithoutThePackage_FallsBackToTheClassicPair()
    {
        new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package }).Write(_folder.Path);
        string other = Path.Combine(_folder.Path, "classic");
        new DataSetWriter(new ForgeOptions { Form = ForgeForm.Classic }).Write(other);
        File.Delete(Path.Combine(_folder.Path, MultiForge.VpkName));
        File.Copy(Path.Combine(other, MultiForge.MulName), Path.Combine(_folder.Path, MultiForge.MulName));
        File.Copy(Path.Combine(other, MultiForge.IdxName), Path.Combine(_folder.Path, MultiForge.IdxName));
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);

        manager.Load(false, "enu", string.Empty);

        Assert.True(manager.IsVPKInstallation);
        Assert.IsType<QelFileMul>(manager.Multis.File);
        Assert.Equal(MultiForge.House.Select(ToInfo), manager.Multis.GetMultis(MultiForge.HouseId));
    }

    [Fact]
    public void PackageInstallation_WithNeitherForm_FailsNamingThePackage()
    {
        new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package }).Write(_folder.Path);
        File.Delete(Path.Combine(_folder.Path, MultiForge.VpkName));
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => manager.Load(false, "enu", string.Empty));

        // With both forms missing, the error must name the package, not multi.mul, since the
        // folder is a package installation.
        Assert.Equal(Path.Combine(_folder.Path, MultiForge.VpkName), e.FileName);
    }
}
