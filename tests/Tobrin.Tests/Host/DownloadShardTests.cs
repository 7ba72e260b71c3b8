/*
 * Runs whole downloads against a loopback server and checks which requests were made, what lies in
 * the folder and what the screen says. The address decides the way taken: a shard domain set to
 * the loopback address picks that shard's downloader, and an address naming a zip picks the
 * archive download. A test therefore sets its domain and routes first, then builds the harness,
 * calls Start, and pumps with RunToEnd before it looks at the outcome.
 */
using System.IO.Compression;
using System.Text;
using Tobrin.Host;
using Tobrin.Host.Download;
using static Tobrin.Tests.Host.DownloadLoopbackServer;

namespace Tobrin.Tests.Host;

/// <summary>The shard downloaders and the zip download, each chosen by the address and run against a loopback server.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class DownloadShardTests : IDisposable
{
    private readonly DownloadLoopbackServer _server = new();

    // The shard domains a test sets stay in its own engine context.
    public void Dispose() => _server.Dispose();

    private static byte[] Archive(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        // Closing the archive writes its central directory, so this inner using must end before
        // ToArray reads the bytes; leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, string text) in entries)
            {
                using Stream stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return memory.ToArray();
    }

    [Fact]
    public void ThePayloadShard_FetchesItsListedFilesUnderThePrefix()
    {
        ShardDomains.Brightmoor = "127.0.0.1";
        _server.Json("/mobile/payload.json", """{"Files":[{"Name":"anim.mul"},{"Name":"art.mul"},{"Name":"Music\\Digital\\Config.txt"},{"Name":"launcher.exe"}]}""");
        _server.File("/client/anim.mul", "a"u8.ToArray());
        _server.File("/client/art.mul", "b"u8.ToArray());
        using var harness = new DownloadHarness(_server);

        harness.Start();
        harness.RunToEnd();

        Assert.IsType<GameState>(harness.Current);
        // The list is exact, so it also proves that Config.txt and launcher.exe from the payload
        // were not requested. It is sorted because the order in which the files are fetched is not
        // part of the check.
        Assert.Equal(["/client/anim.mul", "/client/art.mul", "/mobile/payload.json"], _server.Requests.Order());
    }

    [Fact]
    public void TheManifestShard_StoresTheFirstVersionOnly_AndFetchesTheManifestsFiles()
    {
        ShardDomains.Thornvale = "127.0.0.1";
        _server.Route("/Version", () => new Reply(200, "text/plain", "7.1"u8.ToArray()));
        // Lines carry a leading backslash and may carry a plus or minus mark; the minus one names
        // a file that must not be fetched, hence the zero hits on /old.mul.
        _server.Route("/Manifest", () => new Reply(200, "text/plain", "\\anim.mul\r\n\\+art.mul\r\n\\-old.mul\r\n"u8.ToArray()));
        _server.File("/anim.mul", "a"u8.ToArray());
        _server.File("/art.mul", "b"u8.ToArray());
        using var harness = new DownloadHarness(_server);
        harness.Store.SetString(ThornvaleDownloader.VersionKey, "");

        harness.Start();
        harness.RunToEnd();

        Assert.IsType<GameState>(harness.Current);
        Assert.Equal("7.1", harness.Store.GetString(ThornvaleDownloader.VersionKey, ""));
        Assert.Equal(0, _server.Hits("/old.mul"));

        _server.Route("/Version", () => new Reply(200, "text/plain", "8.0"u8.ToArray()));
        // A complete configuration would go straight to the game, and the unchanged version would
        // then prove nothing; clearing the flag makes the second run download again.
        harness.Configuration.AllFilesDownloaded = false;
        harness.Start();
        harness.RunToEnd();
        Assert.Equal("7.1", harness.Store.GetString(ThornvaleDownloader.VersionKey, ""));
    }

    [Fact]
    public void AZipDownload_SwapsInTheArchive_KeepsProfilesAndSettings_AndLeavesNoArchive()
    {
        _server.File("/pack/client.zip", Archive(("anim.mul", "new anim"), ("Data/Profiles/evil.txt", "x"), ("settings.json", "theirs")));
        using var harness = new DownloadHarness(_server, "127.0.0.1/pack/client.zip");
        File.WriteAllText(Path.Combine(harness.Folder, "old.mul"), "old");
        File.WriteAllText(Path.Combine(harness.Folder, "settings.json"), "mine");
        Directory.CreateDirectory(Path.Combine(harness.Folder, "Data", "Profiles"));
        File.WriteAllText(Path.Combine(harness.Folder, "Data", "Profiles", "me.txt"), "me");

        harness.Start();
        Assert.Equal("Files downloaded: 0/1", harness.Screen.CounterText);
        harness.RunToEnd();

        Assert.Null(harness.Screen.ShownError);
        Assert.IsType<GameState>(harness.Current);
        Assert.True(harness.Configuration.AllFilesDownloaded);
        Assert.Equal("new anim", File.ReadAllText(Path.Combine(harness.Folder, "anim.mul")));
        Assert.False(File.Exists(Path.Combine(harness.Folder, "old.mul")));
        Assert.False(File.Exists(Path.Combine(harness.Folder, "client.zip")));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(harness.Folder, "settings.json")));
        // Finding me.txt alone shows two things at once: the existing profile survived the swap,
        // and the archive's Data/Profiles/evil.txt was not unpacked beside it.
        Assert.Equal(["me.txt"], Directory.GetFiles(Path.Combine(harness.Folder, "Data", "Profiles")).Select(Path.GetFileName));
        Assert.Empty(harness.Leftovers());
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TheArchive_IsTriedFourTimesAtMost(int failures, bool succeeds)
    {
        // The first requests, as many as failures says, are refused. With 3 the fourth attempt
        // gets the archive; with 4 the fourth fails too and no fifth follows, so both cases expect
        // 4 hits and only the outcome differs.
        _server.Flaky("/client.zip", Archive(("anim.mul", "a")), failures);
        using var harness = new DownloadHarness(_server, "127.0.0.1/client.zip");

        harness.Start();
        harness.RunToEnd();
        // Leaves time for a surplus request to reach the server before the hits are counted.
        Thread.Sleep(100);

        Assert.Equal(Math.Min(failures + 1, 4), _server.Hits("/client.zip"));
        Assert.Equal(succeeds, harness.Current is GameState);
        Assert.Equal(succeeds, File.Exists(Path.Combine(harness.Folder, "anim.mul")));
        if (!succeeds)
        {
            Assert.StartsWith("Error while downloading client.zip: the server answered 500", harness.Screen.ShownError);
        }
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("escaping")]
    public void ABadArchive_ShowsTheExtractionError_AndLeavesTheFolderAsItWas(string kind)
    {
        // The damaged body opens with a zip signature but has no archive behind it. The escaping
        // one is a readable zip whose good entry comes first, so finding only old.mul later shows
        // that anim.mul was not left behind either.
        byte[] body = kind == "damaged" ? "PK\u0003\u0004 not really a zip"u8.ToArray() : Archive(("anim.mul", "a"), ("../outside.mul", "x"));
        _server.File("/client.zip", body);
        using var harness = new DownloadHarness(_server, "127.0.0.1/client.zip");
        File.WriteAllText(Path.Combine(harness.Folder, "old.mul"), "old");

        harness.Start();
        harness.RunToEnd();

        Assert.StartsWith("Error while extracting client.zip: ", harness.Screen.ShownError);
        Assert.Equal(["old.mul"], Directory.GetFiles(harness.Folder).Select(Path.GetFileName));
        Assert.False(harness.Configuration.AllFilesDownloaded);
        Assert.Empty(harness.Leftovers());
    }

    [Fact]
    public void AShareLinkEndingInDl0_IsRequestedInLowerCaseEndingInDl1()
    {
        _server.File("/dropbox/client.zip?dl=1", Archive(("anim.mul", "a")));
        using var harness = new DownloadHarness(_server, "127.0.0.1/Dropbox/Client.zip?dl=0");

        harness.Start();
        harness.RunToEnd();

        // One exact entry: the address is not tried as typed first.
        Assert.Equal(["/dropbox/client.zip?dl=1"], _server.Requests);
        Assert.IsType<GameState>(harness.Current);
    }
}
