/*
 * Checks the two halves of client version detection: parsing dotted text into a packed
 * ClientVersion, and finding the file version inside an executable's bytes. The file tests build
 * small binaries in a temporary directory, with a UTF-16 key followed by four 16-bit words, and
 * expect dotted text back. That text can then go to IsClientVersionValid, which applies the
 * stricter limit of 255 per part. Each test instance has its own directory, deleted in Dispose.
 */
using System.Text;
using Varnel.Core;

namespace Varnel.Tests.Core;

public sealed class ClientVersionHelperTests : IDisposable
{
    /// <summary>
    /// The GUID keeps instances apart, as xUnit constructs the class anew for each test case and
    /// may run other classes in parallel.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "varnel-clientversion-" + Guid.NewGuid().ToString("N"));

    public ClientVersionHelperTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private static ClientVersion Pack(uint major, uint minor, uint build, uint revision) =>
        (ClientVersion)(major << 24 | minor << 16 | build << 8 | revision);

    [Theory]
    [InlineData("7.0.95.0", 7, 0, 95, 0)]
    [InlineData("5.0.8", 5, 0, 8, 0)]
    [InlineData("5.0.8a", 5, 0, 8, 0)]
    [InlineData("5.0.8b", 5, 0, 8, 1)]
    [InlineData("5.0.8B", 5, 0, 8, 1)]
    [InlineData("4.0.11c", 4, 0, 11, 2)]
    [InlineData("5.0.8z", 5, 0, 8, 25)]
    [InlineData("5.0.8é", 5, 0, 8, 26)]
    [InlineData("7.0.95.0a", 7, 0, 95, 0)]
    [InlineData("7.0.95.3z", 7, 0, 95, 3)]
    [InlineData("255.255.255.255", 255, 255, 255, 255)]
    [InlineData("0.0.0", 0, 0, 0, 0)]
    [InlineData(" 7 . 0 .95. 1 ", 7, 0, 95, 1)]
    [InlineData("07.00.095.000", 7, 0, 95, 0)]
    public void IsClientVersionValid_ValidText_GivesPackedNumber(string text, uint major, uint minor, uint build, uint revision)
    {
        Assert.True(ClientVersionHelper.IsClientVersionValid(text, out ClientVersion version));
        Assert.Equal(Pack(major, minor, build, revision), version);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("5.0")]
    [InlineData("5")]
    [InlineData("1.2.3.4.5")]
    [InlineData("5.0.8ab")]
    [InlineData("5.0.a8")]
    [InlineData("5.0.a")]
    [InlineData("5.0.8.x1")]
    [InlineData("7.0.95.0ab")]
    [InlineData("256.0.0.0")]
    [InlineData("5.256.0")]
    [InlineData("5.0.256")]
    [InlineData("5.0.256a")]
    [InlineData("5.0.8.256")]
    [InlineData("5.0.256.0")]
    [InlineData("-1.0.0.0")]
    [InlineData("5..8")]
    [InlineData("5.0.")]
    [InlineData("a.0.0")]
    [InlineData("5.a.0.0")]
    [InlineData("5.0.8-")]
    public void IsClientVersionValid_InvalidText_GivesFalseAndZero(string? text)
    {
        Assert.False(ClientVersionHelper.IsClientVersionValid(text, out ClientVersion version));
        // The out value must be zero on failure, with nothing left over from parts that parsed
        // before the bad one.
        Assert.Equal((ClientVersion)0, version);
    }

    // Builds a file with the version key at the given offset, filler around it, and the four file
    // version words at their places after the key.
    private string WriteClient(int keyOffset, ushort major, ushort minor, ushort build, ushort revision, int tail = 16, byte[]? prefix = null)
    {
        byte[] key = Encoding.Unicode.GetBytes("VS_VERSION_INFO");
        // The key's 15 UTF-16 characters take 30 bytes, a 12-byte gap follows, and the last word
        // ends at 48 + 2 = 50.
        var bytes = new byte[keyOffset + 50 + tail];
        // Nonzero filler makes a misplaced read visible: a word taken from it would be 52428
        // rather than a plausible 0.
        bytes.AsSpan().Fill(0xCC);
        prefix?.CopyTo(bytes, 0);
        key.CopyTo(bytes, keyOffset);
        // The words lie in the order minor, major, revision, build, because each pair forms a
        // little-endian 32-bit value whose low half comes first.
        WriteUInt16(bytes, keyOffset + 42, minor);
        WriteUInt16(bytes, keyOffset + 44, major);
        WriteUInt16(bytes, keyOffset + 46, revision);
        WriteUInt16(bytes, keyOffset + 48, build);
        return WriteFile(bytes);
    }

    private string WriteFile(byte[] bytes)
    {
        string path = Path.Combine(_directory, Guid.NewGuid().ToString("N") + ".exe");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static void WriteUInt16(byte[] bytes, int offset, ushort value)
    {
        bytes[offset] = (byte)value;
        bytes[offset + 1] = (byte)(value >> 8);
    }

    [Theory]
    [InlineData(0, 7, 0, 95, 0, "7.0.95.0")]
    [InlineData(1, 7, 0, 95, 0, "7.0.95.0")]
    [InlineData(1000, 1, 2, 3, 4, "1.2.3.4")]
    [InlineData(64, 300, 65535, 0, 7, "300.65535.0.7")]
    public void TryParseFromFile_VersionResource_GivesDottedFileVersion(int offset, int major, int minor, int build, int revision, string expected)
    {
        // Offset 1 puts the key on an odd address, so a search in two-byte steps would miss it.
        // Parts are full 16-bit words here, hence 300 and 65535 come through.
        string path = WriteClient(offset, (ushort)major, (ushort)minor, (ushort)build, (ushort)revision);

        Assert.True(ClientVersionHelper.TryParseFromFile(path, out string? version));
        Assert.Equal(expected, version);
    }

    [Fact]
    public void TryParseFromFile_PartAbove255_FailsValidationAfterwards()
    {
        // 300 fits a 16-bit word but not the single byte it gets in the packed number, so reading
        // succeeds and validation fails.
        string path = WriteClient(32, 7, 0, 300, 0);

        Assert.True(ClientVersionHelper.TryParseFromFile(path, out string? version));
        Assert.Equal("7.0.300.0", version);
        Assert.False(ClientVersionHelper.IsClientVersionValid(version, out _));
    }

    [Fact]
    public void TryParseFromFile_TwoKeys_TakesTheFirst()
    {
        // With no tail this file is 8 + 50 = 58 bytes long, which puts the second key at offset 66
        // once the two are joined.
        string first = WriteClient(8, 1, 2, 3, 4, tail: 0);
        byte[] head = File.ReadAllBytes(first);
        byte[] tail = File.ReadAllBytes(WriteClient(8, 5, 6, 7, 8));

        Assert.True(ClientVersionHelper.TryParseFromFile(WriteFile([.. head, .. tail]), out string? version));
        Assert.Equal("1.2.3.4", version);
    }

    [Fact]
    public void TryParseFromFile_AsciiKeyOnly_IsNotAVersionResource()
    {
        var bytes = new byte[200];
        // One byte per character lacks the zero bytes between letters that the UTF-16 key has, so
        // the search must not match.
        Encoding.ASCII.GetBytes("VS_VERSION_INFO").CopyTo(bytes, 10);

        Assert.False(ClientVersionHelper.TryParseFromFile(WriteFile(bytes), out string? version));
        Assert.Null(version);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(200)]
    public void TryParseFromFile_NoKey_GivesFalse(int length)
    {
        // Lengths 0 and 10 are shorter than the 30-byte key, while 200 gives the search room to
        // run and find nothing.
        var bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            bytes[i] = (byte)i;
        }

        Assert.False(ClientVersionHelper.TryParseFromFile(WriteFile(bytes), out string? version));
        Assert.Null(version);
    }

    [Fact]
    public void TryParseFromFile_MissingFile_GivesFalse()
    {
        Assert.False(ClientVersionHelper.TryParseFromFile(Path.Combine(_directory, "absent.exe"), out string? version));
        Assert.Null(version);
        Assert.False(ClientVersionHelper.TryParseFromFile(null, out version));
        Assert.Null(version);
    }

    // The build word ends 50 bytes after the key's start; a file cut short of that holds no version.
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    [InlineData(44, false)]
    [InlineData(30, false)]
    [InlineData(29, false)]
    public void TryParseFromFile_KeyNearTheEnd_NeedsRoomForAllFourWords(int bytesFromKey, bool expected)
    {
        byte[] whole = File.ReadAllBytes(WriteClient(100, 7, 0, 95, 0, tail: 0));
        // Cutting at 49 loses the build word's high byte, 44 ends right after the minor word, 30
        // leaves the bare key, and 29 breaks the key itself.
        byte[] cut = whole[..(100 + bytesFromKey)];

        Assert.Equal(expected, ClientVersionHelper.TryParseFromFile(WriteFile(cut), out string? version));
        Assert.Equal(expected ? "7.0.95.0" : null, version);
    }
}
