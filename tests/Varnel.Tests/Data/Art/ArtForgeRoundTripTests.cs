/*
 * Compares the pictures the forge says it drew with those the art loader decodes from the files it
 * wrote. The round trip writes a data set, loads it through a full manager and checks sizes,
 * pixels and gaps in both container forms. The other two tests open no files: they inspect the
 * generated colours directly, so that the drawn letters, land tile and cursors stay recognisable
 * and the cursor hot spots stay readable from the picture.
 */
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
        // The same options object drives both the writing and the later Pictures call, so the
        // expected pictures match the files only while form, size and seed stay equal.
        var options = new ForgeOptions { Form = form, Size = size, Seed = 3 };
        ForgedDataSet set = new DataSetWriter(options).Write(_folder.Path);
        ForgedFile art = set[form == ForgeForm.Classic ? ArtForge.MulName : ArtForge.PackageName];
        using var manager = new QelFileManager(options.Version, _folder.Path);
        manager.Load(false, "", "");

        IReadOnlyList<ArtPicture> pictures = ArtForge.Pictures(options);
        // Numbers are compared in order first; a picture missing from the list would otherwise go
        // unchecked by the loop below.
        Assert.Equal(art.Items.Select(i => i.Number), pictures.Select(p => p.Number));
        foreach (ArtPicture picture in pictures)
        {
            ArtInfo decoded = manager.Arts.GetArt((uint)picture.Number);
            // Size is checked before pixels, as equal pixel runs could still belong to pictures of
            // different shape.
            Assert.True((picture.Width, picture.Height) == (decoded.Width, decoded.Height), $"art {picture.Number:X4}");
            Assert.True(decoded.Pixels.SequenceEqual(picture.ToPixels()), $"art {picture.Number:X4}");
        }

        // Only every 97th gap is sampled, starting with the first, which keeps the full set quick.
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
        // Row 21 fills all 44 columns of the diamond, so the slice 924 to 967 holds no transparent
        // corner.
        ushort[] middleRow = land.Colors[(21 * 44)..(22 * 44)];
        // Neighbouring pixels form 43 pairs; 3 to 10 colour changes among them mean broad checks
        // rather than a flat fill or noise.
        Assert.InRange(middleRow.Zip(middleRow.Skip(1)).Count(pair => pair.First != pair.Second), 3, 10);
        foreach (int letter in new[] { 0x4000, 0x4001 })
        {
            ArtPicture picture = pictures.Single(p => p.Number == letter);
            Assert.Equal(2, picture.Colors.Where(c => c != 0).Distinct().Count());
            Assert.Equal(0, picture.Colors[0]);
        }
    }

    [Fact]
    public void Forge_CursorPictures_AreFramed_WithTheHotSpotMarkedInTheTopRowAndLeftColumn()
    {
        // Cursor numbers count from the first static, so the art number is shifted down before the
        // test.
        ArtPicture[] cursors = ArtForge.Pictures(new ForgeOptions()).Where(p => CursorPictures.IsCursor(p.Number - ArtForge.FirstStatic)).ToArray();

        Assert.Equal(2 * CursorPictures.PerMode, cursors.Length);
        foreach (ArtPicture picture in cursors)
        {
            int graphic = picture.Number - ArtForge.FirstStatic;
            bool war = graphic < CursorPictures.FirstPeace;
            // The column restarts at 0 in each mode, so war and peace pictures of one column share
            // the same tip.
            int column = graphic - (war ? CursorPictures.FirstWar : CursorPictures.FirstPeace);
            (int tipX, int tipY) = CursorPictures.Tip(column);
            int size = CursorPictures.Size;
            Assert.Equal((size, size), (picture.Width, picture.Height));

            // Every frame pixel is drawn; green only at the marks.
            var marks = new List<(int X, int Y)>();
            for (int i = 0; i < size * size; i++)
            {
                int x = i % size;
                int y = i / size;
                bool frame = x == 0 || y == 0 || x == size - 1 || y == size - 1;
                Assert.True(!frame || picture.Colors[i] != 0, $"{graphic:X4} frame ({x}, {y})");
                if (picture.Colors[i] == CursorPictures.Mark)
                {
                    marks.Add((x, y));
                }
            }

            var expected = new List<(int X, int Y)>();
            // The left column marks the row above the tip and the top row marks the column before
            // it. A tip coordinate of 1 or less gets no mark: a tip of (5, 1) expects only (4, 0).
            if (tipY > 1)
            {
                expected.Add((0, tipY - 1));
            }

            if (tipX > 1)
            {
                expected.Add((tipX - 1, 0));
            }

            // Both lists are sorted, so the order in which the scan meets the marks plays no part.
            Assert.Equal(expected.OrderBy(m => m), marks.OrderBy(m => m));

            // The fill under the point: white-ish in peace, red-ish in war.
            ushort fill = picture.Colors[(tipY * size) + tipX];
            // Colours hold five bits a channel with red highest; 0x7C00 splits into 31, 0, 0,
            // which passes as war, and 0x7FFF into 31, 31, 31, which passes as peace.
            int r = (fill >> 10) & 0x1F;
            int g = (fill >> 5) & 0x1F;
            int b = fill & 0x1F;
            Assert.True(war ? r > 24 && g < 8 && b < 8 : r > 24 && g > 24 && b > 24, $"{graphic:X4} fill {fill:X4}");
        }
    }
}
