/*
 * Exercises the static Plugin calls without a running game. Each test gets its own engine context,
 * a temporary folder that acts as the client's program folder, and a captured log. The packet
 * tests call Attach to install a PluginFakeAssistant, give it an answer rule, and compare what
 * ProcessRecvPacket or ProcessSendPacket leaves in the caller's array, length or span. The
 * injection tests go the other way, through the slots that the host fills on FennickClient.
 */
using System.Net;
using System.Net.Sockets;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>The plug-in host on its own: which plug-ins attach, the packet fan-outs with a fake assistant, and what it may inject.</summary>
public sealed class PluginTests : IDisposable
{
    // Entered before the constructor's state is set, so that the test sees that state in its own context.
    private readonly EngineContext _context = EngineContext.Enter();

    /// <summary>
    /// The random part keeps runs from sharing a folder, so Dispose can delete the whole tree
    /// without touching another run's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "varnel-plugins-" + Guid.NewGuid().ToString("N"));
    private readonly string _executablePath = VRNEnviroment.ExecutablePath;
    private readonly StringWriter _log = new();
    private readonly IDisposable _logScope;

    public PluginTests()
    {
        // One file lies inside the plug-ins folder and one at the root above it. Since outside.dll
        // really exists, a refusal of it shows the folder check at work and not just a missing
        // file.
        Directory.CreateDirectory(Path.Combine(_root, "Data", "Plugins", "Tools"));
        File.WriteAllText(Path.Combine(_root, "Data", "Plugins", "Tools", "helper.dll"), "x");
        File.WriteAllText(Path.Combine(_root, "outside.dll"), "x");
        VRNEnviroment.ExecutablePath = _root;
        _logScope = Log.Use(_log);
        Log.Start(LogTypes.All);
    }

    public void Dispose()
    {
        _logScope.Dispose();
        VRNEnviroment.ExecutablePath = _executablePath;
        Directory.Delete(_root, true);
        _context.Dispose();
    }

    /// <summary>
    /// Register has to come before the load, since LoadInternalAssistant runs the Install slot that
    /// Register fills. On return the fake's callbacks are set, and so are the host's slots such as
    /// SendToClient.
    /// </summary>
    private static PluginFakeAssistant Attach()
    {
        PluginFakeAssistant assistant = new PluginFakeAssistant().Register();
        Assert.True(Plugin.LoadInternalAssistant());
        return assistant;
    }

    /// <summary>
    /// The paths are relative to Data/Plugins under the root. "Tools/../../../outside.dll" steps
    /// back out of Tools, then up two more levels, and so names the same file as
    /// "../../outside.dll".
    /// </summary>
    [Theory]
    [InlineData("Tools/helper.dll", true)]
    [InlineData("./Tools/helper.dll", true)]
    [InlineData("Tools/missing.dll", false)]
    [InlineData("../../outside.dll", false)]
    [InlineData("Tools/../../../outside.dll", false)]
    public void Create_ListsOnlyExistingFilesInsideThePluginsFolder(string path, bool listed)
    {
        Assert.Equal(listed, Plugin.Create(path));
        Assert.Equal(listed ? 1 : 0, Plugin.LoadedPaths.Count);
    }

    [Fact]
    public void Create_WithARootedPath_IsRefused()
    {
        Assert.False(Plugin.Create(Path.Combine(_root, "outside.dll")));
        Assert.Empty(Plugin.LoadedPaths);
    }

    [Fact]
    public void WithNoPluginCode_KeysPassPacketsPassAndClosingForgetsTheList()
    {
        // A listed file brings no code: it never sees a packet nor takes a key.
        Plugin.Create("Tools/helper.dll");
        byte[] packet = [0x73, 0x01];
        int length = packet.Length;
        Span<byte> outgoing = packet;

        Assert.True(Plugin.ProcessHotkeys(0x61, 0, true));
        Assert.True(Plugin.ProcessRecvPacket(ref packet, ref length));
        Assert.True(Plugin.ProcessSendPacket(ref outgoing));
        Assert.Equal(2, length);
        Assert.Equal(2, outgoing.Length);
        unsafe
        {
            Assert.Equal(0, Plugin.ProcessWndProc(null));
        }

        Plugin.OnClosing();

        Assert.Empty(Plugin.LoadedPaths);
    }

    [Fact]
    public void LoadInternalAssistant_Twice_InstallsOnce_AndClosingCallsItsClosingThenForgetsIt()
    {
        PluginFakeAssistant assistant = Attach();

        Assert.False(Plugin.LoadInternalAssistant());
        Assert.Equal(1, assistant.Installs);
        Assert.Equal(1, assistant.Initializes);
        Assert.Equal([Plugin.InternalAssistantPath], Plugin.LoadedPaths);

        Plugin.OnClosing();

        Assert.Equal(1, assistant.Closings);
        Assert.Empty(Plugin.Plugins);
    }

    [Fact]
    public void LoadInternalAssistant_WithoutTheAssistantInTheBuild_ListsNothing()
    {
        Assert.False(Plugin.LoadInternalAssistant());
        Assert.Empty(Plugin.Plugins);
        Assert.Contains("Invalid plugin: internal_assistant", _log.ToString());
    }

    [Fact]
    public void LoadInternalAssistant_WhoseInstallationThrows_IsLoggedAndStaysUnloaded()
    {
        // The inner exception checks that the log carries the whole chain: its text "disk gone"
        // must appear as well as the outer message.
        FennickClient.Install = () => throw new InvalidOperationException("no agents", new IOException("disk gone"));

        Assert.False(Plugin.LoadInternalAssistant());

        Assert.Empty(Plugin.Plugins);
        string log = _log.ToString();
        Assert.Contains("Plugin threw an error during Initialization. no agents ", log);
        Assert.Contains("disk gone", log);
    }

    [Theory]
    [InlineData("  \n ")]
    [InlineData("<spells/>")]
    public void LoadInternalAssistant_DeletesNoneOfTheAssistantsFiles_EvenBesideABlankSpellList(string spells)
    {
        string data = Path.Combine(Varnel.Configuration.Profile.DataPath, "Data");
        string[] files = ["spells.xml", "skills.xml", "bodies.xml", "bufficons.xml", "foods.xml", "assistant.xml"];
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Varnel.Configuration.Profile.ProfilePath);
        foreach (string name in files)
        {
            File.WriteAllText(Path.Combine(data, name), name == "spells.xml" ? spells : "<x/>");
        }

        string profile = Path.Combine(Varnel.Configuration.Profile.ProfilePath, "Default.xml");
        File.WriteAllText(profile, "<x/>");
        string other = Path.Combine(data, "macros.xml");
        File.WriteAllText(other, "<x/>");

        // The files must all be in place before this call, because it is the loading that has to
        // leave them alone.
        Attach();

        Assert.All(files, name => Assert.True(File.Exists(Path.Combine(data, name)), name));
        Assert.True(File.Exists(profile));
        Assert.True(File.Exists(other));
    }

    // Each row: what the fake does to a received 0x4F (2 bytes) in a 4-byte buffer, and what the client is left with.
    public static TheoryData<string, bool, byte[]> ReceiveCases => new()
    {
        { "rewrite", true, [0x4F, 0x09] },
        { "block", false, [0x4F, 0x05] },
        { "shorten", true, [0x4F] },
        { "lengthen", true, [0x4F, 0x05, 1, 2, 3, 4, 5, 6, 7] },
        { "negative", true, [0x4F, 0x05] },
        { "beyond its array", true, [0x4F, 0x05] },
    };

    [Theory]
    [MemberData(nameof(ReceiveCases))]
    public void ProcessRecvPacket_TakesTheAssistantsAnswer_GrowingTheBufferAndRefusingLengthsItsArrayCannotHold(string change, bool kept, byte[] expected)
    {
        PluginFakeAssistant assistant = Attach();
        assistant.OnRecv = (ref byte[] data, ref int length) =>
        {
            switch (change)
            {
                case "rewrite": data[1] = 0x09; break;
                case "block": return false;
                case "shorten": length = 1; break;
                // Swaps in a new array of nine bytes, more than the caller's four can hold, so the
                // caller's buffer variable must end up with an array large enough for them.
                case "lengthen": data = [0x4F, 0x05, 1, 2, 3, 4, 5, 6, 7]; length = data.Length; break;
                // A length of -1, or of 64 below, does not fit the array, so it is refused and the
                // original two bytes stay; the packet itself is still kept.
                case "negative": length = -1; break;
                case "beyond its array": length = 64; break;
            }

            return true;
        };
        // The array is longer than the packet: packetLength says where the packet ends, and an
        // 0xEE in the result would mean that bytes past that end were taken.
        byte[] buffer = [0x4F, 0x05, 0xEE, 0xEE];
        int packetLength = 2;

        Assert.Equal(kept, Plugin.ProcessRecvPacket(ref buffer, ref packetLength));

        Assert.Equal(expected, buffer[..packetLength]);
        Assert.True(buffer.Length >= packetLength);
        // The fake copies each packet before its rule runs, so this holds the bytes as they
        // arrived, even in the rewrite row.
        Assert.Equal([0x4F, 0x05], Assert.Single(assistant.Received));
    }

    [Fact]
    public void ProcessRecvPacket_AfterALongerPacket_ShowsTheAssistantOnlyThisOne_AndLetsNoneOfTheOlderBytesThrough()
    {
        PluginFakeAssistant assistant = Attach();
        byte[] seenArray = [];
        assistant.OnRecv = (ref byte[] data, ref int length) =>
        {
            seenArray = data;
            if (data[0] == 0x4F)
            {
                // Claims the bytes behind the packet, where the longer one lay.
                length = 6;
            }

            return true;
        };
        // The seven-byte packet goes first, so that an array reused for the next call could still
        // hold its bytes behind the two of the light packet.
        byte[] longer = [0x1D, 0x40, 0, 0, 1, 9, 9];
        int longerLength = longer.Length;
        Assert.True(Plugin.ProcessRecvPacket(ref longer, ref longerLength));
        byte[] light = [0x4F, 0x05];
        int lightLength = 2;

        Assert.True(Plugin.ProcessRecvPacket(ref light, ref lightLength));

        Assert.Equal([0x4F, 0x05], light[..lightLength]);
        Assert.Equal([[0x1D, 0x40, 0, 0, 1, 9, 9], [0x4F, 0x05]], assistant.Received);
        // Guards the test itself: had the array held just two bytes, the claimed length of 6 would
        // be refused for its size and would show nothing about older bytes.
        Assert.True(seenArray.Length >= longer.Length);
    }

    [Fact]
    public void ProcessRecvPacket_AskedAgainFromInsideThePlugin_LeavesTheOuterPacketAsItWas()
    {
        PluginFakeAssistant assistant = Attach();
        byte[] outerSeen = [];
        assistant.OnRecv = (ref byte[] data, ref int length) =>
        {
            if (data[0] == 0x4F)
            {
                byte[] inner = [0x1D, 0x40, 0, 0, 1];
                int innerLength = inner.Length;
                Plugin.ProcessRecvPacket(ref inner, ref innerLength);
                // Taken after the inner call returns: if both calls shared one array, the inner
                // bytes 0x1D, 0x40 would stand here in place of 0x4F, 0x05.
                outerSeen = data[..length];
            }

            return true;
        };
        byte[] light = [0x4F, 0x05];
        int lightLength = 2;

        Assert.True(Plugin.ProcessRecvPacket(ref light, ref lightLength));

        Assert.Equal([0x4F, 0x05], outerSeen);
        Assert.Equal([0x4F, 0x05], light[..lightLength]);
    }

    // Each row: what the fake does to an outgoing 0x73 (2 bytes), and what goes out.
    public static TheoryData<string, bool, byte[]> SendCases => new()
    {
        { "rewrite", true, [0x73, 0x09] },
        { "block", false, [0x73, 0x05] },
        { "shorten", true, [0x73] },
        { "lengthen", true, [0x73, 0x05, 1, 2, 3] },
        { "negative", true, [0x73, 0x05] },
        { "beyond its array", true, [0x73, 0x05] },
    };

    [Theory]
    [MemberData(nameof(SendCases))]
    public void ProcessSendPacket_TakesTheAssistantsAnswer_QueuingALongerArrayAndRefusingLengthsItsArrayCannotHold(string change, bool kept, byte[] expected)
    {
        PluginFakeAssistant assistant = Attach();
        assistant.OnSend = (ref byte[] data, ref int length) =>
        {
            switch (change)
            {
                case "rewrite": data[1] = 0x09; break;
                case "block": return false;
                case "shorten": length = 1; break;
                case "lengthen": data = [0x73, 0x05, 1, 2, 3]; length = data.Length; break;
                case "negative": length = -7; break;
                case "beyond its array": length = 9; break;
            }

            return true;
        };
        byte[] packet = [0x73, 0x05];
        // A span carries its own length, so a longer or shorter answer must come back as a changed
        // span; in the "lengthen" row it can no longer lie over the two-byte packet.
        Span<byte> message = packet;

        Assert.Equal(kept, Plugin.ProcessSendPacket(ref message));

        Assert.Equal(expected, message.ToArray());
    }

    [Theory]
    [InlineData(0x80, 31, 61)]
    [InlineData(0x91, 35, 65)]
    public void ProcessSendPacket_LoginPackets_ReachTheAssistantWithoutThePassword_AndLeaveWithIt(byte id, int passwordAt, int size)
    {
        PluginFakeAssistant assistant = Attach();
        assistant.OnSend = (ref byte[] data, ref int length) =>
        {
            // Changes the byte after the password, to show that the assistant's own rewrite is
            // kept although the password is put back.
            data[^1] = 0x42;
            return true;
        };
        // Here size is the index of the last byte, hence the + 1. For 0x80 the account starts at
        // 1, the password fills 31 to 60 and byte 61 follows, 62 bytes in all; for 0x91 the same
        // fields start at 5 and 35.
        byte[] packet = new byte[size + 1];
        packet[0] = id;
        "acct"u8.CopyTo(packet.AsSpan(passwordAt - 30));
        "hunter2"u8.CopyTo(packet.AsSpan(passwordAt));
        byte[] original = packet.ToArray();
        Span<byte> message = packet;

        Assert.True(Plugin.ProcessSendPacket(ref message));

        byte[] shown = Assert.Single(assistant.Sent);
        // The whole 30-byte field must be zero, so that not even the password's length shows.
        Assert.All(shown[passwordAt..(passwordAt + 30)], b => Assert.Equal(0, b));
        Assert.Equal(original[..passwordAt], shown[..passwordAt]);
        Assert.Equal([.. original[..^1], 0x42], message.ToArray());
    }

    [Fact]
    public void ToClient_QueuesTheBytesOnThePluginRing_AndRefusesLengthsOutsideTheArray()
    {
        PluginFakeAssistant assistant = Attach();
        int before = PacketHandlers.Handler.PluginBytesWaiting;

        Assert.True(assistant.ToClient(0x4F, 0x03));
        byte[] packet = [0x4F, 0x03];
        // Neither -1 nor 0 describes a packet, and 3 is one more than the array holds. The slot
        // answers true to all three but queues nothing, so the total rises only by the two bytes
        // sent before.
        foreach (int length in (int[])[-1, 0, 3])
        {
            int l = length;
            Assert.True(FennickClient.SendToClient!(ref packet, ref l));
        }

        Assert.Equal(before + 2, PacketHandlers.Handler.PluginBytesWaiting);

        // The shared parser must not hand these to a later test.
        NetClient.Socket.Load(ClientVersion.CV_7010400, 0);
        PacketHandlers.Handler.ParsePackets(NetClient.Socket, new Varnel.Game.World(), []);
        Assert.Equal(0, PacketHandlers.Handler.PluginBytesWaiting);
    }

    [Fact]
    public void ToServer_WhileDisconnected_IsDroppedAndAnswersTrue()
    {
        PluginFakeAssistant assistant = Attach();
        Assert.False(NetClient.Socket.IsConnected);

        Assert.True(assistant.ToServer(0x73, 0x01));

        Assert.Empty(assistant.Sent);
    }

    [Fact]
    public void ToServer_WhileConnected_GoesOutPastTheAssistant_AndKeepsItsBytes()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var socket = NetClient.Socket;
        socket.Load(ClientVersion.CV_7010400, 0);
        PluginFakeAssistant assistant = Attach();
        try
        {
            socket.Connect("127.0.0.1", (ushort)((IPEndPoint)listener.LocalEndpoint).Port);
            using TcpClient peer = listener.AcceptTcpClient();
            // This encryption flips every bit, so 0x73 leaves as 0x8C and 0x01 as 0xFE. That tells
            // an encrypted send from a plain one, and the later check of packet shows that the
            // plug-in's array was not encrypted in place.
            socket.Encryption = new XorEncryption();
            byte[] packet = [0x73, 0x01];
            int length = packet.Length;

            Assert.True(FennickClient.SendToServer!(ref packet, ref length));
            // ReadExactly below blocks until two bytes arrive, so whatever the client still holds
            // has to go out first.
            socket.Flush();

            var received = new byte[2];
            peer.GetStream().ReadExactly(received);
            Assert.Equal([0x73 ^ 0xFF, 0x01 ^ 0xFF], received);
            Assert.Equal([0x73, 0x01], packet);
            Assert.Empty(assistant.Sent);
        }
        finally
        {
            // Leaves the socket down even after a failed assertion, since the test of a
            // disconnected ToServer starts by requiring that.
            socket.Disconnect();
        }
    }

    [Fact]
    public void UpdatePlayerPosition_AnAssistantThatThrows_IsLoggedAndTheCallerGoesOn()
    {
        PluginFakeAssistant assistant = Attach();
        assistant.OnPosition = (_, _, _) => throw new InvalidOperationException("broken");

        Plugin.UpdatePlayerPosition(10, 20, 5);

        Assert.Equal([(10, 20, 5)], assistant.Positions);
        Assert.Contains("Plugin initialization failed, please re login", _log.ToString());
    }

    [Fact]
    public void ClientQueries_WithNoGame_AnswerWithoutAPlayer()
    {
        Attach();

        // The out values are zero along with the false answer, so a caller that ignores the answer
        // reads 0, 0, 0.
        Assert.False(FennickClient.GetPlayerPosition!(out int x, out int y, out int z));
        Assert.Equal((0, 0, 0), (x, y, z));
        Assert.False(FennickClient.RequestMove!(1, false));
        // Packet lengths need no player: 0xBF is variable and answers -1, while 0x4F has the fixed
        // length 2.
        Assert.Equal(-1, FennickClient.GetPacketLength!(0xBF));
        Assert.Equal(2, FennickClient.GetPacketLength!(0x4F));
    }
}
