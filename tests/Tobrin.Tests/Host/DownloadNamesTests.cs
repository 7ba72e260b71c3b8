/*
 * Pins the functions that turn text from a configuration or a server into addresses and file
 * names. Each test passes literal input straight to one function and compares the result, so no
 * server, folder or host state is set up. Between them they cover building an address, filtering
 * and vetting names, and reading the list formats: a JSON or HTML listing, a payload and a
 * manifest.
 */
using Tobrin.Host;
using Tobrin.Host.Download;

namespace Tobrin.Tests.Host;

/// <summary>The pure rules of the download: server addresses, which names are needed and safe, and the shards' list formats.</summary>
public sealed class DownloadNamesTests
{
    /// <summary>
    /// An address without a scheme becomes http, and a scheme's default port is left out of the
    /// result. In a path, ? and # must be escaped, or they would start a query or a fragment and
    /// cut the file name short.
    /// </summary>
    [Theory]
    [InlineData("files.example", 80, null, "http://files.example/")]
    [InlineData("http://files.example", 80, "anim.mul", "http://files.example/anim.mul")]
    [InlineData("https://files.example", 443, null, "https://files.example/")]
    [InlineData("files.example", 8080, "client/art.mul", "http://files.example:8080/client/art.mul")]
    [InlineData("files.example/shard/", 8080, "a b.mul", "http://files.example:8080/shard/a%20b.mul")]
    [InlineData("files.example", 80, "x?y#z.mul", "http://files.example/x%3Fy%23z.mul")]
    public void GetUri_BuildsTheSchemePortAndEscapedPath(string address, int port, string? path, string expected) =>
        Assert.Equal(expected, DownloadState.GetUri(address, port, path).AbsoluteUri);

    /// <summary>
    /// Only the extension's case counts: Cliloc.enu passes with its capital, ANIM.MUL does not.
    /// </summary>
    [Theory]
    [InlineData("anim.mul", true)]
    [InlineData("Cliloc.enu", true)]
    [InlineData("ANIM.MUL", false)]
    [InlineData("notes.md", false)]
    [InlineData("animationFrame1.vpk", true)]
    public void ANameIsNeeded_WhenItContainsAClientExtensionInExactCase(string name, bool needed) =>
        Assert.Equal(needed, DownloadFileNames.IsNeeded(name));

    /// <summary>
    /// Refuses whatever could leave the folder (separators of both kinds, a drive prefix, ..), the
    /// names settings.json and Data in either case, and names shaped like the partial files a
    /// download leaves.
    /// </summary>
    [Theory]
    [InlineData("anim.mul", true)]
    [InlineData("..", false)]
    [InlineData("../x.mul", false)]
    [InlineData("..\\x.mul", false)]
    [InlineData("sub/x.mul", false)]
    [InlineData("/etc/x.mul", false)]
    [InlineData("C:x.mul", false)]
    [InlineData("settings.json", false)]
    [InlineData("SETTINGS.JSON", false)]
    [InlineData("Data", false)]
    [InlineData("data", false)]
    [InlineData(".anim.mul.0123.part", false)]
    [InlineData(".anim.mul.0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData("", false)]
    [InlineData(" ", false)]
    public void OnlyOnePlainSegment_IsAFileNameTheServerMayGive(string name, bool safe) =>
        Assert.Equal(safe, DownloadFileNames.IsSafeFileName(name));

    /// <summary>
    /// A null result means the listing is refused, and one bad entry refuses it whole: ["a.mul",3]
    /// doesn't yield a.mul. From HTML the link's text is taken, not its href, with entities
    /// decoded.
    /// </summary>
    [Theory]
    [InlineData("application/json", """["a.mul","b.idx"]""", "a.mul|b.idx")]
    [InlineData("application/json", "null", null)]
    [InlineData("application/json", """{"a":1}""", null)]
    [InlineData("application/json", """["a.mul",3]""", null)]
    [InlineData("application/json", "[not json", null)]
    [InlineData("text/html; charset=utf-8", """<A HREF="x">a&amp;b.mul</A><a href='y'>c.mul</a>""", "a&b.mul|c.mul")]
    [InlineData("text/plain", "a.mul", null)]
    [InlineData(null, "a.mul", null)]
    public void TheListing_IsReadByItsContentType(string? contentType, string body, string? expected) =>
        Assert.Equal(expected, FileListParser.Parse(contentType, body) is { } names ? string.Join('|', names) : null);

    [Fact]
    public void APayload_KeepsTheNeededNamesOutsideSubfolders()
    {
        // Each entry tries one rule: a missing Size doesn't matter, while a subfolder, an unneeded
        // extension or a missing Name drops just that entry.
        string body = """{"Files":[{"Name":"anim.mul","Size":1},{"Name":"art.mul"},{"Name":"Music\\Digital\\Config.txt"},{"Name":"launcher.exe"},{"Size":2}]}""";

        Assert.Equal(["anim.mul", "art.mul"], PayloadDownloader.ParsePayload(body));
        // A root that isn't an object, or broken JSON, gives null and not an empty list.
        Assert.Null(PayloadDownloader.ParsePayload("[]"));
        Assert.Null(PayloadDownloader.ParsePayload("{broken"));
    }

    /// <summary>
    /// The three line endings are mixed on purpose. The leading backslash and the plus are stripped
    /// from kept names, and readme.txt goes because it has no backslash.
    /// </summary>
    [Fact]
    public void AManifest_KeepsBackslashLines_AddedOrPlain_AndDropsRemovedOnesAndSubfolders() =>
        Assert.Equal(["anim.mul", "art.mul"], ThornvaleDownloader.ParseManifest("\\anim.mul\r\n\\+art.mul\r\\-old.mul\n\\sub\\x.mul\nreadme.txt\n\n"));

    /// <summary>
    /// The query is dropped and escapes are decoded; an address ending in a slash has no name,
    /// which comes back as an empty string.
    /// </summary>
    [Theory]
    [InlineData("files.example/pack/client.zip?raw=1", "client.zip")]
    [InlineData("https://files.example/a%20b.zip", "a b.zip")]
    [InlineData("http://files.example/", "")]
    public void TheArchivesName_IsTheLastPathSegment(string address, string name) =>
        Assert.Equal(name, ZipDownloader.GetFileNameFromUrl(address));

    /// <summary>
    /// The address is lowercased before the call, as the test does here. The empty domain needs its
    /// own row because a plain substring search would find it in any address.
    /// </summary>
    [Theory]
    [InlineData("http://files.thornvale.example/", "files.thornvale.example", true)]
    [InlineData("http://FILES.THORNVALE.EXAMPLE/", "files.thornvale.example", true)]
    [InlineData("http://files.example/", "", false)]
    public void AShardDomain_MatchesInAnyCase_AndAnEmptyOneNever(string address, string domain, bool matches) =>
        Assert.Equal(matches, ShardDomains.Matches(address.ToLowerInvariant(), domain));
}
