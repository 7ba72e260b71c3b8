/*
 * Drives the download state from Start to its end in the game, on the error screen or back in the
 * server configuration state, with a loopback server as the file host. A test sets up its routes,
 * builds a harness on that server, changes settings where needed, and only then calls Start; the
 * harness pumps the state until it ends or a condition holds. The server's request log, the
 * folder, the fake runner and the screen then show the result. Many failures share one table,
 * which pairs a server fault with the start of its message.
 */
using System.Security.Cryptography;
using System.Text;
using Tobrin.Host;
using static Tobrin.Tests.Host.DownloadLoopbackServer;

namespace Tobrin.Tests.Host;

/// <summary>The download state against a loopback file server: listings, the files fetched into the folder, the client started on them, and every way it can fail.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class DownloadStateTests : IDisposable
{
    /// <summary>
    /// Long enough to be caught part way, as in the cancel test, which stops after 100,000 of these
    /// 300,000 bytes.
    /// </summary>
    private static readonly byte[] Anim = Bytes(300_000, 1);
    private static readonly byte[] Art = Bytes(70_000, 2);
    private readonly DownloadLoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// A fixed seed gives the same bytes on each run, and two seeds give contents that differ, so a
    /// mix-up of files fails the byte comparison.
    /// </summary>
    private static byte[] Bytes(int length, int seed)
    {
        byte[] bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void AJsonListing_FetchesTheNeededFiles_MarksTheConfigurationComplete_AndStartsTheClient()
    {
        _server.Json("/", """["anim.mul","Cliloc.enu","notes.md"]""");
        _server.File("/anim.mul", Anim);
        _server.File("/Cliloc.enu", Art);
        using var harness = new DownloadHarness(_server);

        harness.Start();
        harness.RunToEnd();

        Assert.Null(harness.Screen.ShownError);
        Assert.IsType<GameState>(harness.Current);
        Assert.Equal(["shard"], harness.Runner.Started);
        Assert.True(harness.Configuration.AllFilesDownloaded);
        Assert.Equal(1, harness.Saves);
        Assert.Equal(Anim, File.ReadAllBytes(Path.Combine(harness.Folder, "anim.mul")));
        Assert.Equal(Art, File.ReadAllBytes(Path.Combine(harness.Folder, "Cliloc.enu")));
        // The listing names notes.md, but no route serves it: a name the client does not need must
        // be dropped from the listing, not requested and forgiven.
        Assert.Equal(0, _server.Hits("/notes.md"));
        Assert.Empty(harness.Leftovers());
    }

    [Fact]
    public void AnHtmlIndex_ListsTheAnchorsTexts_WithoutThePageOrTheParentLink()
    {
        _server.Route("/", () => new Reply(200, "text/html", Encoding.UTF8.GetBytes(
            """<html><body><a href="../">Parent Directory</a><a href="anim.mul">anim.mul</a> <a href="art.mul">art.mul</a><a href="readme.html">readme.html</a></body></html>""")));
        _server.File("/anim.mul", Anim);
        _server.File("/art.mul", Art);
        using var harness = new DownloadHarness(_server);

        harness.Start();
        harness.RunToEnd();

        Assert.IsType<GameState>(harness.Current);
        // The folder's exact content shows that neither the parent link nor readme.html became a
        // file.
        Assert.Equal(["anim.mul", "art.mul"], Directory.GetFiles(harness.Folder).Select(Path.GetFileName).Order());
        Assert.Equal(0, _server.Hits("/readme.html"));
    }

    [Fact]
    public void NamesThatAreNotPlainFileNames_AreNeverRequestedNorWritten()
    {
        // The bad names climb out with either slash, start at the root, enter a subfolder, hit the
        // local settings file, or name the Data folder; anim.mul is the one name that may pass.
        _server.Json("/", """["../evil.mul","..\\evil2.mul","/etc/abs.mul","sub/x.mul","settings.json","Data","anim.mul"]""");
        _server.File("/anim.mul", Anim);
        using var harness = new DownloadHarness(_server);
        File.WriteAllText(Path.Combine(harness.Folder, "settings.json"), "mine");

        harness.Start();
        harness.RunToEnd();

        Assert.IsType<GameState>(harness.Current);
        Assert.Equal(["/", "/anim.mul"], _server.Requests.Order());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(harness.Folder, "settings.json")));
        // A name that climbed one level would land beside the shard folder, so the root must hold
        // nothing else.
        Assert.Equal(["shard"], Directory.GetFileSystemEntries(harness.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void AFlakyFile_IsRequestedAgainRightAway_AndTheDownloadStillCompletes()
    {
        _server.Json("/", """["a.mul","b.mul","anim.mul","d.mul","e.mul"]""");
        foreach (string name in new[] { "a.mul", "b.mul", "d.mul", "e.mul" })
        {
            _server.File("/" + name, Art);
        }

        // Three refusals and then the file make 4 requests, within the limit of ten. The other
        // four names stand around it in the listing to show that they still arrive, 5 files in
        // all.
        _server.Flaky("/anim.mul", Anim, failures: 3);
        using var harness = new DownloadHarness(_server);

        harness.Start();
        harness.RunToEnd();

        Assert.IsType<GameState>(harness.Current);
        Assert.Equal(4, _server.Hits("/anim.mul"));
        Assert.Equal(5, Directory.GetFiles(harness.Folder).Length);
    }

    [Fact]
    public void AFileFailingTenTimes_StopsWithItsMessage_AndTheEleventhAttemptIsNeverMade()
    {
        _server.Json("/", """["anim.mul"]""");
        // Far more refusals than the limit, so the attempts end by the download's own count and
        // not by a success.
        _server.Flaky("/anim.mul", Anim, failures: 100);
        using var harness = new DownloadHarness(_server);

        harness.Start();
        harness.RunToEnd();
        // Gives an eleventh request time to arrive, if one were made, before the hits are counted.
        Thread.Sleep(200);

        Assert.Equal(10, _server.Hits("/anim.mul"));
        Assert.Equal("Error while downloading anim.mul: the server answered 500 (Internal Server Error)", harness.Screen.ShownError);
    }

    /// <summary>A fault of the server: what the screen must say, beginning with the text given.</summary>
    private static readonly Dictionary<string, (Action<DownloadLoopbackServer> Arrange, string Message)> s_failures = new()
    {
        ["listing answers 500"] = (
            s => s.Route("/", () => new Reply(500, "text/plain", "no"u8.ToArray())),
            "Error while making initial request to server: the server answered 500"),
        ["listing never answers"] = (
            s => s.Route("/", () => new Reply(200, "application/json", []) { StallBeforeHeaders = true }),
            "Error while making initial request to server: the server did not answer within"),
        ["listing is not JSON though marked so"] = (
            s => s.Json("/", "{not json"),
            "Could not determine file list to download"),
        ["listing has another content type"] = (
            s => s.Route("/", () => new Reply(200, "text/plain", "anim.mul"u8.ToArray())),
            "Could not determine file list to download"),
        ["listing holds no essential file"] = (
            s => s.Json("/", """["art.mul","hues.mul"]"""),
            "Download directory does not contain Qel files such as anim.mul or animationFrame1.vpk"),
        ["file answers 500 every time"] = (
            s => { s.Json("/", """["anim.mul"]"""); s.Flaky("/anim.mul", Anim, 100); },
            "Error while downloading anim.mul: the server answered 500"),
        ["file stalls mid-body"] = (
            s => { s.Json("/", """["anim.mul"]"""); s.Route("/anim.mul", () => new Reply(200, "application/octet-stream", Anim) { StallAfter = 1000 }); },
            "Error while downloading anim.mul: the server sent nothing for"),
        ["file body shorter than its length"] = (
            s => { s.Json("/", """["anim.mul"]"""); s.Route("/anim.mul", () => new Reply(200, "application/octet-stream", Anim) { DeclaredLength = Anim.Length + 10 }); },
            "Error while downloading anim.mul: "),
        ["file digest does not match"] = (
            s =>
            {
                s.Json("/", """["anim.mul"]""");
                // The digest is well formed but belongs to Art, so the file is refused by the
                // comparison and not for an unreadable header.
                string wrong = Convert.ToBase64String(SHA256.HashData(Art));
                s.Route("/anim.mul", () => new Reply(200, "application/octet-stream", Anim) { Headers = [("Repr-Digest", $"sha-256=:{wrong}:")] });
            },
            "Error while downloading anim.mul: the file's SHA-256 digest does not match the server's"),
    };

    /// <summary>
    /// Only the names go to xUnit, which can show plain strings as separate cases; the test looks
    /// up the delegate and the message by name.
    /// </summary>
    public static TheoryData<string> Failures => new(s_failures.Keys);

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailure_EndsOnTheScreenWithBack_NeverCountsAsComplete_AndLeavesNoFile(string fault)
    {
        (Action<DownloadLoopbackServer> arrange, string message) = s_failures[fault];
        arrange(_server);
        using var harness = new DownloadHarness(_server);
        // Short waits let the stalling cases fail soon; they are set before Start so that they
        // hold for the whole run.
        harness.State.StallTimeout = TimeSpan.FromMilliseconds(400);
        harness.State.ListingTimeout = TimeSpan.FromMilliseconds(800);

        harness.Start();
        // The message is the signal to stop pumping, because a failed download stays in
        // DownloadState until Back is clicked.
        Assert.True(harness.PumpUntil(() => harness.Screen.ShownError != null), fault);

        Assert.StartsWith(message, harness.Screen.ShownError);
        Assert.IsType<DownloadState>(harness.Current);
        Assert.False(harness.Configuration.AllFilesDownloaded);
        Assert.Equal(0, harness.Saves);
        Assert.Empty(harness.Runner.Started);
        Assert.False(File.Exists(Path.Combine(harness.Folder, "anim.mul")), fault);
        Assert.Empty(harness.Leftovers());
        Assert.Empty(harness.Screen.Rows);

        // One button serves both ways out: it reads Cancel while the transfer runs and Back after
        // a failure.
        Assert.Equal("Back", harness.Screen.BackButton.Text);
        harness.Screen.BackButton.Click();
        Assert.IsType<ServerConfigurationState>(harness.Current);
        Assert.False(harness.Screen.IsActive);
    }

    [Fact]
    public void ADigestTheServerOffers_IsCheckedAndAcceptedWhenItMatches()
    {
        _server.Json("/", """["anim.mul"]""");
        // The counterpart of the mismatch case: that one shows the header is compared, this one
        // that a correct value passes.
        string digest = Convert.ToBase64String(SHA256.HashData(Anim));
        _server.Route("/anim.mul", () => new Reply(200, "application/octet-stream", Anim) { Headers = [("Repr-Digest", $"sha-256=:{digest}:")] });
        using var harness = new DownloadHarness(_server);

        harness.Start();
        harness.RunToEnd();

        Assert.IsType<GameState>(harness.Current);
    }

    [Fact]
    public void Cancel_DuringAStalledTransfer_GoesBackAtOnce_AndRemovesThePartialFile()
    {
        _server.Json("/", """["anim.mul"]""");
        _server.Route("/anim.mul", () => new Reply(200, "application/octet-stream", Anim) { StallAfter = 100_000 });
        using var harness = new DownloadHarness(_server);
        // Five minutes keeps the stall from turning into an error before the test clicks Cancel.
        harness.State.StallTimeout = TimeSpan.FromMinutes(5);

        harness.Start();
        // The row may not be there yet on the first pumps, hence TryGetValue. 100,000 of 300,000
        // bytes is about 0.33, so progress passes 0.2 and then stays put.
        Assert.True(harness.PumpUntil(() => harness.Screen.Rows.TryGetValue("anim.mul", out var row) && row.Progress > 0.2f));
        Assert.Equal("Cancel", harness.Screen.BackButton.Text);
        harness.Screen.BackButton.Click();

        Assert.IsType<ServerConfigurationState>(harness.Current);
        // The state changes within the click, but the partial file may go a little later, so its
        // removal is awaited by pumping.
        Assert.True(harness.PumpUntil(() => harness.Leftovers().Count == 0));
        Assert.False(File.Exists(Path.Combine(harness.Folder, "anim.mul")));
    }

    [Fact]
    public void TheScreen_ShowsOneRowPerFile_AndAnOverallBarThatOnlyGrows()
    {
        _server.Json("/", """["anim.mul","art.mul"]""");
        // Chunks with pauses stretch the transfers: 15 chunks of 20,000 here and 7 of 10,000
        // below, 10 ms apart, which leaves time to sample the bar between 0 and 1.
        _server.Route("/anim.mul", () => new Reply(200, "application/octet-stream", Anim) { ChunkSize = 20_000, ChunkDelay = TimeSpan.FromMilliseconds(10) });
        _server.Route("/art.mul", () => new Reply(200, "application/octet-stream", Art) { ChunkSize = 10_000, ChunkDelay = TimeSpan.FromMilliseconds(10) });
        using var harness = new DownloadHarness(_server);

        harness.Start();
        Assert.Equal(Tobrin.Host.Download.DownloadPresenter.GettingListText, harness.Screen.CounterText);
        var seen = new List<float>();
        harness.PumpUntil(() =>
        {
            // The condition doubles as the probe: it notes the bar each time it is asked.
            seen.Add(harness.Screen.OverallProgress);
            return harness.Current is not DownloadState;
        });

        Assert.IsType<GameState>(harness.Current);
        Assert.Contains(seen, p => p > 0f && p < 1f);
        // Equal to its own sorted copy means the bar never fell; equal neighbours are allowed.
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void OnMobileData_TheWarningShowsFirst_AndYesStartsExactlyOneDownload()
    {
        _server.Json("/", """["anim.mul"]""");
        _server.File("/anim.mul", Anim);
        using var harness = new DownloadHarness(_server);
        harness.State.IsOnMobileData = () => true;

        harness.Start();
        Assert.True(harness.PumpUntil(() => harness.Screen.CellularWarningShown));
        harness.Screen.YesButton.Click();
        // The second click must not start a second download, which would show as 2 hits.
        harness.Screen.YesButton.Click();
        harness.RunToEnd();

        Assert.IsType<GameState>(harness.Current);
        Assert.Equal(1, _server.Hits("/anim.mul"));
    }

    [Fact]
    public void OnMobileData_No_GoesBackWithoutFetchingAnything()
    {
        _server.Json("/", """["anim.mul"]""");
        using var harness = new DownloadHarness(_server);
        harness.State.IsOnMobileData = () => true;

        harness.Start();
        Assert.True(harness.PumpUntil(() => harness.Screen.CellularWarningShown));
        harness.Screen.NoButton.Click();

        Assert.IsType<ServerConfigurationState>(harness.Current);
        Assert.Equal(0, _server.Hits("/anim.mul"));
    }

    [Theory]
    [InlineData("bad host name", "80", "The file server address \"bad host name\" cannot be read")]
    [InlineData("127.0.0.1", "eighty", "The file server port \"eighty\" is not a port number.")]
    public void AnUnusableAddressOrPort_IsSaidOnTheScreen(string address, string port, string message)
    {
        using var harness = new DownloadHarness(_server, address);
        harness.Configuration.FileDownloadServerPort = port;

        harness.Start();

        // No pumping comes first: the message is set within Start, and no request has gone out.
        Assert.StartsWith(message, harness.Screen.ShownError);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void ACompleteConfiguration_GoesStraightToTheGame_WithoutAsking()
    {
        using var harness = new DownloadHarness(_server);
        harness.Configuration.AllFilesDownloaded = true;
        harness.Configuration.FileDownloadServerPort = "";
        File.WriteAllText(Path.Combine(harness.Folder, "anim.mul"), "");

        // The game is reached inside Start, without pumping, since the flag set above makes the
        // download unnecessary.
        harness.Start();

        Assert.IsType<GameState>(harness.Current);
        Assert.Empty(_server.Requests);
    }
}
