using DataForge;
using Varnel.Data;

namespace Varnel.Tests.Data.Art;

public sealed class ArtForgeRoundTripTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<ForgeForm, ForgeSize> Sets => new()
    {
        { ForgeForm.Classic, ForgeSize.Small },
        { ForgeForm.Package, ForgeSize.Small },
        { ForgeForm.Classic, ForgeSize.Full },
        { ForgeForm.Package, ForgeSize.Full },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void GetArt_DecodesWhatTheForgeDrew(ForgeForm form, ForgeSize size)
    {
        var options = new ForgeOptions { Form = form, Size = size, Seed = 3 };
        ForgedDataSet set = new DataSetWriter(options).Write(_folder.Path);
        ForgedFile art = set[form == ForgeForm.Classic ? ArtForge.MulName : ArtForge.PackageName];
        using var manager = new QelFileManager(options.Version, _folder.Path);
        manager.Load(false, "", "");

        IReadOnlyList<ArtPicture> pictures = ArtForge.Pictures(options);
        Assert.Equal(art.Items.Select(i => i.Number), pictures.Select(p => p.Number));
        foreach (ArtPicture picture in pictures)
        {
            ArtInfo decoded = manager.Arts.GetArt((uint)picture.Number);
            Assert.True((picture.Width, picture.Height) == (decoded.Width, decoded.Height), $"art {picture.Number:X4}");
            Assert.True(decoded.Pixels.SequenceEqual(picture.ToPixels()), $"art {picture.Number:X4}");
        }

        foreach (int gap in art.Gaps.Where((_, i) => i % 97 == 0))
        {
            Assert.Equal(0, manager.Arts.GetArt((uint)gap).Width);
        }
    }

    [Fact]
    public void Forge_SmallSet_HasTheRecognisablePictures()
    {
        IReadOnlyList<ArtPicture> pictures = ArtForge.Pictures(new ForgeOptions());

        // A land diamond of two colours in checks, and two letters in one fill colour with an outline.
        ArtPicture land = pictures.Single(p => p.Number == 0);
        Assert.Equal(2, land.Colors.Where(c => c != 0).Distinct().Count());
        ushort[] middleRow = land.Colors[(21 * 44)..(22 * 44)];
        Assert.InRange(middleRow.Zip(middleRow.Skip(1)).Count(pair => pair.First != pair.Second), 3, 10);
        foreach (int letter in new[] { 0x4000, 0x4001 })
        {
            ArtPicture picture = pictures.Single(p => p.Number == letter);
            Assert.Equal(2, picture.Colors.Where(c => c != 0).Distinct().Count());
            Assert.Equal(0, picture.Colors[0]);
        }
    }
}
