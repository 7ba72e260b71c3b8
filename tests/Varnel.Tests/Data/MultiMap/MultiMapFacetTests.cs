/*
 * Checks how the world-map loader finds facet images in a data folder and draws them into 32-bit
 * pixels. Folder creates a scratch folder, normally with a tiny Multimap.rle, because facets are
 * not drawn without that file; tests then add images built by MultiMapBytes and call Load.
 * LoadFacet takes the facet number, the wanted width and height, and then a start and end corner,
 * where zeros for the corners ask for no particular region. Each folder is remembered in _folders
 * and disposed after the test.
 */
using Varnel.Data;
using Varnel.Utility;

namespace Varnel.Tests.Data.MultiMap;

public sealed class MultiMapFacetTests : IDisposable
{
    /// <summary>
    /// 15-bit colours with five bits per channel, each filling one channel completely so that a
    /// mix-up shows at once.
    /// </summary>
    private const ushort Red = 0x7C00;
    private const ushort Green = 0x03E0;
    private const ushort Blue = 0x001F;

    private readonly List<MultiMapFolder> _folders = [];

    public void Dispose() => _folders.ForEach(f => f.Dispose());

    /// <summary>
    /// Pass rle: false for a folder without Multimap.rle. The subfolder moves the data folder
    /// deeper, to test paths that themselves look like an image name.
    /// </summary>
    private MultiMapFolder Folder(string? subfolder = null, bool rle = true)
    {
        var folder = new MultiMapFolder(subfolder);
        _folders.Add(folder);
        if (rle)
        {
            folder.Write("Multimap.rle", MultiMapBytes.Rle(1, 1, 0x81));
        }

        return folder;
    }

    /// <summary>
    /// Drawn pixels are opaque, so the alpha byte is set here; a pixel of plain 0 therefore means
    /// that nothing was drawn.
    /// </summary>
    private static uint Px(ushort color) => HuesHelper.Color16To32(color) | 0xFF000000;

    // A facet image of one line whose single run has the given colour, so that the image read tells which file it came from.
    private static byte[] Marked(ushort color) => MultiMapBytes.Facet(1, MultiMapBytes.Line((1, color)));

    /// <summary>
    /// The files are written out of order, so facet 0 being red proves that sorting by name, not
    /// creation order, gives the numbers. The blue files each break the pattern in one place: the
    /// digit after "facet", the start of the name, or the extension.
    /// </summary>
    [Fact]
    public void Load_OrdersFacetImagesByName_AndSkipsNamesOutsideThePattern()
    {
        MultiMapFolder folder = Folder();
        folder.Write("facet01.mul", Marked(Green));
        folder.Write("facet00.mul", Marked(Red));
        folder.Write("facet10.mul", Marked(Blue));
        folder.Write("oldfacet00.mul", Marked(Blue));
        folder.Write("facet02.bak", Marked(Blue));

        MultiMapLoader loader = folder.Load();

        Assert.Equal(2, loader.FacetCount);
        Assert.Equal([Px(Red)], loader.LoadFacet(0, 1, 1, 0, 0, 0, 0).Pixels.ToArray());
        Assert.Equal([Px(Green)], loader.LoadFacet(1, 1, 1, 0, 0, 0, 0).Pixels.ToArray());
        Assert.False(loader.HasFacet(2));
    }

    /// <summary>
    /// Both spellings must be found even where the file system tells case apart.
    /// </summary>
    [Fact]
    public void Load_MatchesTheNameIgnoringCase()
    {
        MultiMapFolder folder = Folder();
        folder.Write("FACET00.MUL", Marked(Red));
        folder.Write("Facet01.mul", Marked(Green));

        MultiMapLoader loader = folder.Load();

        Assert.True(loader.HasFacet(0));
        Assert.True(loader.HasFacet(1));
    }

    /// <summary>
    /// The pattern has to be matched against the file name alone. Matched or sorted by the full
    /// path, a folder called facet0-data could bring in wrong files or hide the right one.
    /// </summary>
    [Theory]
    [InlineData("facet0-data")]
    [InlineData("FACET0s.mul.d")]
    [InlineData("maps/facet01.mul")]
    public void Load_DataFolderPathHoldingThePattern_StillFindsTheImagesInIt(string subfolder)
    {
        MultiMapFolder folder = Folder(subfolder);
        folder.Write("facet00.mul", Marked(Red));

        MultiMapLoader loader = folder.Load();

        Assert.Equal(1, loader.FacetCount);
        Assert.Equal([Px(Red)], loader.LoadFacet(0, 1, 1, 0, 0, 0, 0).Pixels.ToArray());
    }

    [Fact]
    public void Load_WithoutAnyFile_HasNoFacetAndLoadsNothing()
    {
        MultiMapFolder folder = Folder(rle: false);

        MultiMapLoader loader = folder.Load();

        Assert.False(loader.HasFacet(0));
        Assert.True(loader.LoadFacet(0, 4, 4, 0, 0, 0, 0).Pixels.IsEmpty);
    }

    /// <summary>
    /// With one image open, number 0 is valid and the numbers on either side of it must give false
    /// rather than an index error.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void HasFacet_IsTrueOnlyForAnOpenImageNumber(int facet, bool expected)
    {
        MultiMapFolder folder = Folder();
        folder.Write("facet00.mul", Marked(Red));

        Assert.Equal(expected, folder.Load().HasFacet(facet));
    }

    /// <summary>
    /// The runs of a line follow one another from column 0 and each line starts afresh, so the
    /// second line begins with its own blue run.
    /// </summary>
    [Fact]
    public void LoadFacet_RunsFillEachLineFromColumnZero()
    {
        MultiMapFolder folder = Folder();
        folder.Write("facet00.mul", MultiMapBytes.Facet(4,
            MultiMapBytes.Line((2, Red), (2, Green)),
            MultiMapBytes.Line((1, Blue), (3, Red))));

        MultiMapInfo image = folder.Load().LoadFacet(0, 4, 2, 0, 0, 0, 0);

        Assert.Equal((4, 2), (image.Width, image.Height));
        Assert.Equal([Px(Red), Px(Red), Px(Green), Px(Green), Px(Blue), Px(Red), Px(Red), Px(Red)], image.Pixels.ToArray());
    }

    /// <summary>
    /// A run takes 3 bytes, so a line of 2 bytes holds none and its pixels stay 0. The next line
    /// must still be read from the right place, where 6 bytes make two runs.
    /// </summary>
    [Fact]
    public void LoadFacet_ByteCountTwoDrawsNothing_AndSixReadsTwoRuns()
    {
        MultiMapFolder folder = Folder();
        folder.Write("facet00.mul", MultiMapBytes.Facet(3,
            (2, []),
            MultiMapBytes.Line((1, Red), (2, Green))));

        MultiMapInfo image = folder.Load().LoadFacet(0, 3, 2, 0, 0, 0, 0);

        Assert.Equal([0u, 0u, 0u, Px(Red), Px(Green), Px(Green)], image.Pixels.ToArray());
    }

    /// <summary>
    /// The region covers columns 2 to 4 and rows 1 to 2, end corner excluded, giving 3 x 2 although
    /// 99 x 99 was asked for. The green run covers columns 0 to 2, so one pixel of it remains, and
    /// blue is cut after column 4.
    /// </summary>
    [Fact]
    public void LoadFacet_Region_CropsAndRunsPastItsEdgeAreCut()
    {
        MultiMapFolder folder = Folder();
        folder.Write("facet00.mul", MultiMapBytes.Facet(6,
            MultiMapBytes.Line((6, Red)),
            MultiMapBytes.Line((3, Green), (3, Blue)),
            MultiMapBytes.Line((6, Red))));

        MultiMapInfo image = folder.Load().LoadFacet(0, 99, 99, 2, 1, 5, 3);

        Assert.Equal((3, 2), (image.Width, image.Height));
        Assert.Equal([Px(Green), Px(Blue), Px(Blue), Px(Red), Px(Red), Px(Red)], image.Pixels.ToArray());
    }

    /// <summary>
    /// Positions are scaled and rounded down: row 1 reads source row 1 * 3 / 2 = 1, and columns 0,
    /// 2 and 4 of that line give green, green, blue. The last source row is not sampled.
    /// </summary>
    [Fact]
    public void LoadFacet_RegionLargerThanThePicture_IsSampledDownToTheRequestedSize()
    {
        MultiMapFolder folder = Folder();
        folder.Write("facet00.mul", MultiMapBytes.Facet(6,
            MultiMapBytes.Line((6, Red)),
            MultiMapBytes.Line((3, Green), (3, Blue)),
            MultiMapBytes.Line((6, Red))));

        // Three columns of six (0, 2, 4) and two rows of three (0, 1).
        MultiMapInfo image = folder.Load().LoadFacet(0, 3, 2, 0, 0, 6, 3);

        Assert.Equal((3, 2), (image.Width, image.Height));
        Assert.Equal([Px(Red), Px(Red), Px(Red), Px(Green), Px(Green), Px(Blue)], image.Pixels.ToArray());
    }

    /// <summary>
    /// These corners make end minus start overflow an int: int.MaxValue - int.MinValue wraps to -1.
    /// The first case does not overflow but would need over four billion pixels if the size were
    /// taken from the region.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 65535, 65534)]
    [InlineData(-5, -5, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue, int.MaxValue, int.MaxValue)]
    public void LoadFacet_AreaPastEveryBound_GivesAPictureNoLargerThanAsked(int startX, int startY, int endX, int endY)
    {
        MultiMapFolder folder = Folder();
        folder.Write("facet00.mul", MultiMapBytes.Facet(6, MultiMapBytes.Line((6, Red))));

        // The counter covers this thread only, so parallel tests do not disturb it. Loading is
        // included in the measured span, and the limit of 1 MiB is far above the 16 * 8 pixels
        // asked for yet far below a buffer sized by the region.
        long before = GC.GetAllocatedBytesForCurrentThread();
        MultiMapInfo image = folder.Load().LoadFacet(0, 16, 8, startX, startY, endX, endY);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(image.Width <= 16 && image.Height <= 8, $"{image.Width} x {image.Height}");
        Assert.True(spent < 1 << 20, $"{spent} bytes");
    }

    /// <summary>
    /// The picture keeps the requested 2 x 2 size here, and pixels beyond the 1 x 1 image stay 0.
    /// </summary>
    [Fact]
    public void LoadFacet_RequestLargerThanTheImage_LeavesTheRestTransparent()
    {
        MultiMapFolder folder = Folder();
        folder.Write("facet00.mul", MultiMapBytes.Facet(1, MultiMapBytes.Line((1, Red))));

        MultiMapInfo image = folder.Load().LoadFacet(0, 2, 2, 0, 0, 0, 0);

        Assert.Equal([Px(Red), 0u, 0u, 0u], image.Pixels.ToArray());
    }

    /// <summary>
    /// Each row has one reason to draw nothing: a missing Multimap.rle, a facet number with no
    /// image, or an image without usable size. The cut header has three of the four bytes that hold
    /// width and line count.
    /// </summary>
    public static TheoryData<string, byte[]?, bool, int> EmptyCases => new()
    {
        { "no Multimap.rle", Marked(Red), false, 0 },
        { "negative facet", Marked(Red), true, -1 },
        { "facet above the facet count", Marked(Red), true, 7 },
        { "facet without an image", Marked(Red), true, 1 },
        { "zero width", MultiMapBytes.Facet(0, MultiMapBytes.Line((1, Red))), true, 0 },
        { "zero lines", MultiMapBytes.Facet(1), true, 0 },
        { "header cut short", [1, 0, 1], true, 0 },
        { "empty file", [], true, 0 },
    };

    [Theory]
    [MemberData(nameof(EmptyCases))]
    public void LoadFacet_GivesEmpty(string what, byte[]? image, bool rle, int facet)
    {
        MultiMapFolder folder = Folder(rle: rle);
        folder.Write("facet00.mul", image!);

        MultiMapInfo result = folder.Load().LoadFacet(facet, 4, 4, 0, 0, 0, 0);

        Assert.True(result.Pixels.IsEmpty, what);
        // The size must be zero as well, so a caller does not get dimensions without pixels behind
        // them.
        Assert.Equal((0, 0), (result.Width, result.Height));
    }

    /// <summary>
    /// The image files are still in the folder after Dispose, so the empty result shows that the
    /// loader dropped them and does not open them again.
    /// </summary>
    [Fact]
    public void ClearResources_ForgetsEveryImage()
    {
        MultiMapFolder folder = Folder();
        folder.Write("facet00.mul", Marked(Red));
        MultiMapLoader loader = folder.Load();

        loader.Dispose();

        Assert.False(loader.HasFacet(0));
        Assert.True(loader.LoadFacet(0, 1, 1, 0, 0, 0, 0).Pixels.IsEmpty);
    }
}
