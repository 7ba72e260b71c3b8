/*
 * Forges a whole data folder, loads it through the manager and compares the decoded gumps with
 * what GumpsForge draws for the same options. Gumps with stored data are compared first, then the
 * numbers that gump.def redirects, then the remaining gaps, which must stay empty. A separate test
 * looks at the drawn window itself, without any loader.
 */
using DataForge;
using Varnel.Data;
using Varnel.Utility;

namespace Varnel.Tests.Data.Gumps;

public sealed class GumpsForgeRoundTripTests : IDisposable
{
    /// <summary>
    /// Each test's manager is disposed when its method ends, before xUnit disposes the class and
    /// the folder goes.
    /// </summary>
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<ForgeForm, ForgeSize> Forms => new()
    {
        { ForgeForm.Classic, ForgeSize.Small },
        { ForgeForm.Package, ForgeSize.Small },
        { ForgeForm.Classic, ForgeSize.Full },
        { ForgeForm.Package, ForgeSize.Full },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ForgedGumps_DecodeToWhatTheForgeDrew_WithTheDefinitionsApplied(ForgeForm form, ForgeSize size)
    {
        var options = new ForgeOptions { Form = form, Size = size };
        ForgedDataSet set = new DataSetWriter(options).Write(_folder.Path);
        ForgedFile forged = set[form == ForgeForm.Classic ? "gumpart.mul" : "gumpartLegacyMUL.vpk"];
        using var manager = new QelFileManager(options.Version, _folder.Path);

        // The full load is needed because redirected gumps depend on both the definitions and the
        // hues.
        manager.Load(false, "enu", "");

        Assert.Equal(form == ForgeForm.Package, manager.Gumps.UseVPKGumps);
        // Every stored form is there to decode.
        Assert.Equal(form == ForgeForm.Classic ? 1 : 3, forged.Items.Select(i => i.Flag).Distinct().Count());
        // Unpacking a BWT item costs a 64K-entry table, so a full package is checked by sample.
        bool sample = form == ForgeForm.Package && size == ForgeSize.Full;
        // The sample takes the first 64 numbers, multiples of 97 and the last item, so both ends
        // of the file are covered.
        foreach (ForgedItem item in forged.Items.Where(i => !sample || i.Number < 64 || i.Number % 97 == 0 || i == forged.Items[^1]))
        {
            AssertShows(manager, item.Number, GumpsForge.Draw(item.Number, options));
        }

        foreach ((int target, int shows, ushort hue) in GumpsForge.Redirects)
        {
            // The target has no stored picture of its own, so whatever it shows must come from the
            // definition.
            Assert.Contains(target, forged.Gaps);
            DrawnPicture expected = hue == 0 ? GumpsForge.Draw(shows, options) : Hued(manager.Hues, shows, hue, options);
            // Guards the comparison below: if a hue left the picture unchanged, a loader that
            // ignored the hue would pass unnoticed.
            Assert.Equal(hue != 0, !expected.Pixels.SequenceEqual(GumpsForge.Draw(shows, options).Pixels));
            AssertShows(manager, target, expected);
        }

        Assert.All(forged.Gaps.Except(GumpsForge.Redirects.Select(r => r.Target)),
            gap => Assert.True(manager.Gumps.GetGump(gap).IsEmpty));
    }

    [Fact]
    public void ForgedWindow_HasAGoldFrameAroundALetteredTitleBarAndABody()
    {
        DrawnPicture window = GumpsForge.Draw(GumpsForge.Window, new ForgeOptions());
        uint At(int x, int y) => window.Pixels[y * window.Width + x];

        Assert.Equal(0u, At(0, 0));
        uint gold = At(1, 1);
        Assert.Equal(gold, At(window.Width - 1, 50));
        Assert.Equal(gold, At(80, 16));
        uint title = At(10, 10);
        uint body = At(80, 60);
        // A set of three means that the colours differ pairwise.
        Assert.Equal(3, new HashSet<uint> { gold, title, body }.Count);
        // Letters: some white pixels in the title bar, none in the body.
        Assert.Contains(0xFFFFFFFFu, Enumerable.Range(2 * window.Width, 14 * window.Width).Select(i => window.Pixels[i]));
        Assert.DoesNotContain(0xFFFFFFFFu, window.Pixels.Skip(17 * window.Width));
    }

    /// <summary>
    /// Builds the expected picture from the 16-bit colours, before widening. Colour 0 is tested
    /// before the hue is applied and stays transparent; other pixels become opaque even where the
    /// hue maps them to 0.
    /// </summary>
    private static DrawnPicture Hued(HuesLoader hues, int number, ushort hue, ForgeOptions options)
    {
        (ushort[] colours, int width, int height) = GumpsForge.Paint(number, options.Seed);
        uint[] pixels = colours.Select(c => c == 0 ? 0 : HuesHelper.Color16To32(hues.GetColor16(c, hue)) | 0xFF000000u).ToArray();
        return new DrawnPicture(number, width, height, pixels);
    }

    private static void AssertShows(QelFileManager manager, int number, DrawnPicture drawn)
    {
        GumpInfo gump = manager.Gumps.GetGump(number);
        Assert.Equal((drawn.Width, drawn.Height), (gump.Width, gump.Height));
        Assert.True(drawn.Pixels.AsSpan().SequenceEqual(gump.Pixels), $"gump {number}");
    }
}
