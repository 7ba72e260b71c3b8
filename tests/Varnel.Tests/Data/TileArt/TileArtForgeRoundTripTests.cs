/*
 * Has the forge write a whole data folder and checks tile-art lookups against it. In package form
 * the graphics listed by the forge must decode to the records it made for them, and gap numbers
 * must have none. In classic form there is no package, and the lookup simply finds nothing.
 */
using DataForge;
using Varnel.Data;

namespace Varnel.Tests.Data.TileArt;

public sealed class TileArtForgeRoundTripTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Package_EveryForgedRecordDecodes_AndGapsHaveNone()
    {
        var options = new ForgeOptions { Form = ForgeForm.Package, Seed = 9 };
        ForgedFile forged = new DataSetWriter(options).Write(_folder.Path)[TileArtForge.PackageName];
        // The manager gets the version from the forge options, so the folder is read as the
        // version it was written for.
        using var manager = new QelFileManager(options.Version, _folder.Path);
        manager.Load(false, "", "");

        foreach (uint graphic in TileArtForge.Graphics(options))
        {
            TileArtRecord expected = TileArtForge.Record(options, graphic);
            Assert.True(manager.TileArt.TryGetTileArtInfo(graphic, out TileArtInfo? info), $"graphic {graphic}");
            Assert.Equal((expected.TileId, expected.BodyType), (info.TileId, info.BodyType));
            Assert.Equal(expected.Lights, info.Lights);
            Assert.Equal(expected.Flags, info.Flags.Select(f => (ulong)f));
            Assert.Equal(expected.Props[0], info.Props[0].Select(p => ((byte)p.Id, p.Value)));
            Assert.Equal(expected.Props[1], info.Props[1].Select(p => ((byte)p.Id, p.Value)));
            Assert.Equal(expected.StackAliases, info.StackAliases);

            // Worn graphics give body 400 its own appearance and body 401 the first of its two.
            bool worn = graphic % 4 == 0;
            Assert.Equal(worn, info.TryGetAppearance(400, out uint on400));
            // Graphic 8 is worn, as 8 % 4 is 0, and gives body 400 the appearance 100 + 8 % 50 =
            // 108. Graphic 9 is not, so the lookup fails and leaves 0.
            Assert.Equal(worn ? 100 + graphic % 50 : 0, on400);
            Assert.Equal(worn, info.TryGetAppearance(401, out uint on401));
            Assert.Equal(worn ? 9u : 0u, on401);
        }

        // Without this check the next assertion would also pass on an empty list of gaps.
        Assert.NotEmpty(forged.Gaps);
        Assert.All(forged.Gaps, g => Assert.False(manager.TileArt.TryGetTileArtInfo((uint)g, out _)));
    }

    [Fact]
    public void Classic_HasNoTileArt()
    {
        var options = new ForgeOptions { Form = ForgeForm.Classic };
        new DataSetWriter(options).Write(_folder.Path);
        using var manager = new QelFileManager(options.Version, _folder.Path);
        manager.Load(false, "", "");

        // The package must be absent from the folder, so the failed lookup below shows a missing
        // file rather than a missing record.
        Assert.False(File.Exists(Path.Combine(_folder.Path, TileArtForge.PackageName)));
        Assert.False(manager.TileArt.TryGetTileArtInfo(0, out _));
    }
}
