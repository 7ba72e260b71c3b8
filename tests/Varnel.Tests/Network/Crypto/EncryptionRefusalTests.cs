/*
 * Checks when NetClient.Load switches encryption on, and that a refusal returns 0, leaves
 * Encryption null and explains itself in EncryptionRefusal. The tests steer it through
 * Settings.GlobalSettings.ProtocolKeysFile, which is unset, broken or valid. The constructor
 * installs fresh settings, a log capture and a temporary folder, and Dispose undoes them, since
 * settings and console are shared by the process.
 */
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Network;
using Varnel.Network.Crypto;
using Varnel.Tests.Core;

namespace Varnel.Tests.Network.Crypto;

// The keys file is named by the global settings and read once per process, so these run alone.
public sealed class EncryptionRefusalTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture exists when Log.Start is
    /// called.
    /// </summary>
    private readonly LogConsoleCapture _console = new();
    private readonly Settings _oldSettings = Settings.GlobalSettings;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"keys-{Guid.NewGuid():N}");

    public EncryptionRefusalTests()
    {
        Log.Start(LogTypes.All);
        Settings.GlobalSettings = new Settings();
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Settings.GlobalSettings = _oldSettings;
        _console.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The fake transport exists only once the client calls its factory, so the caller gets a
    /// function to fetch it later; before that it yields null.
    /// </summary>
    private static NetClient NewClient(out Func<FakeTransport> transport)
    {
        FakeTransport? made = null;
        var client = new NetClient(kind => made = new FakeTransport(kind));
        transport = () => made!;
        return client;
    }

    [Fact]
    public void Load_NoKeysFileSet_RefusesEncryptionAndSaysWhy()
    {
        NetClient client = NewClient(out _);

        // Type 5 is requested, yet the returned 0 says that no encryption is in use.
        Assert.Equal(0, client.Load(ClientVersion.CV_7010400, 5));

        Assert.Null(client.Encryption);
        Assert.NotNull(client.EncryptionRefusal);
        Assert.Contains("\"protocol_keys_file\"", client.EncryptionRefusal);
        Assert.Contains("without encryption", client.EncryptionRefusal);
        Assert.Contains(_console.Lines, line => line.Contains("Error") && line.EndsWith(client.EncryptionRefusal));
    }

    [Fact]
    public void Load_Refused_SendsEveryByteUnchanged()
    {
        NetClient client = NewClient(out Func<FakeTransport> transport);
        client.Load(ClientVersion.CV_7010400, 3);
        client.Connect("127.0.0.1", 2593);

        byte[] packet = [0x80, 1, 2, 3, 4, 5];
        client.Send(packet.ToArray());
        client.Flush();

        // Assert.Single also demands that the packet left in one write, with nothing before or
        // after it.
        Assert.Equal(packet, Assert.Single(transport().Writes));
    }

    [Fact]
    public void Load_UnreadableKeysFile_RefusesEncryptionNamingTheFault()
    {
        string path = Path.Combine(_folder, "keys.json");
        // Well-formed JSON, but with a number for login_keys, so the fault lies in the content and
        // not in a missing file.
        File.WriteAllText(path, "{ \"login_keys\": 1 }");
        Settings.GlobalSettings.ProtocolKeysFile = path;
        NetClient client = NewClient(out _);

        Assert.Equal(0, client.Load(ClientVersion.CV_7010400, 5));
        Assert.Contains("could not be read", client.EncryptionRefusal);
    }

    [Fact]
    public void Load_KeysFileSet_SwitchesEncryptionOnWithTheVersionsType()
    {
        Settings.GlobalSettings.ProtocolKeysFile = TestShard.Crypto.SyntheticProtocolKeys.Write(Path.Combine(_folder, "keys.json"));
        NetClient client = NewClient(out _);

        // The request is 1 but the answer is 5: a non-zero argument only asks for encryption, and
        // the version picks the type.
        Assert.Equal(5, client.Load(ClientVersion.CV_7010400, 1));
        Assert.Null(client.EncryptionRefusal);
        Assert.Equal(EncryptionType.TWOFISH_MD5, client.Encryption!.EncryptionType);
        Assert.Contains(_console.Lines, line => line.EndsWith("Encryption found: TWOFISH_MD5"));
    }

    [Fact]
    public void Load_EncryptionOff_ReadsNoKeysFileAndRefusesNothing()
    {
        NetClient client = NewClient(out _);
        // With 0 requested, the unset keys file is no reason for a refusal, unlike in the first
        // test.
        Assert.Equal(0, client.Load(ClientVersion.CV_7010400, 0));
        Assert.Null(client.EncryptionRefusal);
        Assert.Null(client.Encryption);
    }
}
