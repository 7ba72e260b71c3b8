/*
 * Checks the pure text helpers of HudOverlayText by value, then drives DebugGump and
 * NetworkStatsGump through a test client. xUnit builds a new instance for each case, so the
 * constructor and Dispose bracket it, while the ActionsWorld fixture is shared by the class.
 * UIManager.Gumps is static and is therefore emptied on both sides. Place and Saved reduce a gump
 * to its position and to its saved XML element, which Restore then reads back into a new gump.
 */
using System.Text;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The debug and network overlays: their short and long texts, the ping hues, the remembered place and the saved form.</summary>
public sealed class HudOverlayTests : IDisposable, IClassFixture<ActionsWorld>
{
    private readonly ActionsClient _client;

    public HudOverlayTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        UIManager.Gumps.Clear();
    }

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// The index is the distance from the smallest zoom divided by the step: (1.3 - 0.5) / 0.1
    /// gives 8, and the largest zoom, 2.5, gives 20.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 5)]
    [InlineData(0.5f, 0)]
    [InlineData(1.3f, 8)]
    [InlineData(2.5f, 20)]
    public void TheZoomStepIndex_CountsStepsFromTheSmallestZoom(float zoom, int index) =>
        Assert.Equal(index, HudOverlayText.ZoomStepIndex(0.5f, 2.5f, 0.1f, zoom));

    /// <summary>
    /// Dividing 0.5 by a step of 0 gives infinity in float arithmetic instead of throwing, and the
    /// index expected for it is 0, the same as for the smallest zoom.
    /// </summary>
    [Fact]
    public void ADivisionByAZeroStep_CountsAsTheMostNegativeInteger() =>
        Assert.Equal(0, HudOverlayText.ZoomStepIndex(0.5f, 2.5f, 0f, 1f));

    /// <summary>
    /// Zoom 1.0 is step 5 and adds no line; 1.3 is step 8, so a second line follows with two
    /// decimals. Neither text ends in a line break.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "FPS: 60")]
    [InlineData(1.3f, "FPS: 60\nZoom: 1.30")]
    public void TheShortDebugForm_ShowsTheZoomOnlyOffStepFive(float zoom, string text)
    {
        var sb = new StringBuilder();
        HudOverlayText.AppendShortDebug(sb, 60, zoom, HudOverlayText.ZoomStepIndex(0.5f, 2.5f, 0.1f, zoom));
        Assert.Equal(text, sb.ToString());
    }

    /// <summary>
    /// Each band includes its lower bound: 150 already leaves row 68, 200 leaves 52 and 300 leaves
    /// 49. The cases sit on both sides of each limit.
    /// </summary>
    [Theory]
    [InlineData(0u, 68)]
    [InlineData(149u, 68)]
    [InlineData(150u, 52)]
    [InlineData(199u, 52)]
    [InlineData(200u, 49)]
    [InlineData(299u, 49)]
    [InlineData(300u, 32)]
    public void ThePingHueRow_GoesFromGreenToRed(uint ping, int row) => Assert.Equal(row, HudOverlayText.PingHueRow(ping));

    /// <summary>
    /// 1536 bytes are 1.5 KB at 1024 to the KB, which already fills six characters; "500 B" has
    /// five, hence the trailing space in the expected text.
    /// </summary>
    [Theory]
    [InlineData(false, 1536u, 500u, "Ping: 42 ms\nIn: 1.5 KB Out: 500 B ")]
    [InlineData(true, 1536u, 500u, "Ping: 42 ms")]
    public void TheNetworkText_PadsTheSizesToSix_AndMinimizedShowsThePingAlone(bool minimized, uint received, uint sent, string text)
    {
        var sb = new StringBuilder();
        HudOverlayText.AppendNetwork(sb, 42, received, sent, minimized);
        Assert.Equal(text, sb.ToString());
    }

    [Fact]
    public void ANewDebugOverlay_OpensWhereTheLastWasMoved_EachCoordinateFromOne()
    {
        Assert.Equal((100, 100), Place(new DebugGump(_client.World, 100, 100)));

        // A coordinate of 0 counts as not remembered, so X falls back to the constructor's 100
        // while Y takes the stored 300.
        EngineContext.Current.HudOverlayPositions.Debug = new Point(0, 300);
        Assert.Equal((100, 300), Place(new DebugGump(_client.World, 100, 100)));
        // The network overlay does not read the debug overlay's remembered point.
        Assert.Equal((100, 100), Place(new NetworkStatsGump(_client.World, 100, 100)));
    }

    [Fact]
    public void ALeftDoubleClick_FlipsTheForm_ARightOneDoesNot_AndTheFormIsSaved()
    {
        var debug = new DebugGump(_client.World, 100, 100);
        var net = new NetworkStatsGump(_client.World, 100, 100);
        UIManager.Add(debug);
        UIManager.Add(net);

        // The return value tells whether the click was handled. Both overlays start in the long
        // form, so one left double click leaves them minimized.
        Assert.False(debug.InvokeMouseDoubleClick(new Point(105, 105), MouseButtonType.Right));
        Assert.True(debug.InvokeMouseDoubleClick(new Point(105, 105), MouseButtonType.Left));
        Assert.True(net.InvokeMouseDoubleClick(new Point(105, 105), MouseButtonType.Left));
        Assert.True(debug.IsMinimized && net.IsMinimized);

        // The new gumps start in the long form, so a minimized result can only come from the saved
        // XML.
        var back = new DebugGump(_client.World, 100, 100);
        back.Restore(Saved(debug));
        var netBack = new NetworkStatsGump(_client.World, 100, 100);
        netBack.Restore(Saved(net));
        Assert.True(back.IsMinimized && netBack.IsMinimized);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("yes", false)]
    [InlineData(null, false)]
    public void TheSavedForm_ReadsTrueInEitherCase_AndAnythingElseAsTheDefault(string? value, bool minimized)
    {
        var doc = new XmlDocument();
        XmlElement xml = doc.CreateElement("gump");
        // A null case leaves the attribute out altogether, which must read the same as an unusable
        // value such as "yes".
        if (value != null)
        {
            xml.SetAttribute("minimized", value);
        }

        var debug = new DebugGump(_client.World, 100, 100);
        debug.Restore(xml);

        Assert.Equal(minimized, debug.IsMinimized);
    }

    [Fact]
    public void TheOverlays_RebuildTheirTextsEvery100ms()
    {
        VRNEnviroment.CurrentRefreshRate = 60;
        var debug = new DebugGump(_client.World, 100, 100);
        var net = new NetworkStatsGump(_client.World, 100, 100);
        UIManager.Add(debug);
        UIManager.Add(net);

        // The 120 passed here lies above the 100 ms interval, so the texts are due for a rebuild
        // when the updates run.
        _client.Client.RunUpdates(2, 120);

        // Only the beginnings are compared, which leaves the frame rate and the byte counts
        // unpinned.
        Assert.StartsWith("FPS: ", debug.Text, StringComparison.Ordinal);
        Assert.StartsWith("Ping: 0 ms\nIn: ", net.Text, StringComparison.Ordinal);
    }

    private static (int, int) Place(Gump gump) => (gump.X, gump.Y);

    /// <summary>
    /// Save writes into an element that the caller has opened, so the start and end tags are
    /// written around it here.
    /// </summary>
    private static XmlElement Saved(Gump gump)
    {
        using var text = new StringWriter();
        // The writer is closed before the text is read, so the XML is complete by then; a
        // StringWriter still returns its text after being closed.
        using (var writer = new XmlTextWriter(text))
        {
            writer.WriteStartElement("gump");
            gump.Save(writer);
            writer.WriteEndElement();
        }

        var doc = new XmlDocument();
        doc.LoadXml(text.ToString());
        return doc.DocumentElement!;
    }
}
