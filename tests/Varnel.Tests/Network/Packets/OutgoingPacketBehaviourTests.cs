/*
 * Covers outgoing packet builders whose behaviour goes beyond laying out fields: splitting a long
 * list over several calls, cutting long text, and refusing to build without a length table. Most
 * tests call a builder on a PacketRecorder's socket and compare the recorded bytes. The last one
 * uses a real loopback connection, to show which packets pass through the plug-in filter and the
 * cipher on their way out.
 */
using System.Net;
using System.Net.Sockets;
using Varnel.Core;
using Varnel.Network;
using Varnel.Network.Crypto;

namespace Varnel.Tests.Network.Packets;

public sealed class OutgoingPacketBehaviourTests
{
    private const ClientVersion Version = ClientVersion.CV_70180;

    [Fact]
    public void MegaClilocRequest_TwentySerials_SendsFifteenThenTheRest()
    {
        var recorder = new PacketRecorder(Version);
        List<uint> serials = Enumerable.Range(1, 20).Select(i => (uint)i).ToList();

        recorder.Socket.Send_MegaClilocRequest(serials);

        // The builder removes the serials it has sent from the caller's own list, so the same list
        // can be passed again until it is empty.
        Assert.Equal(Enumerable.Range(16, 5).Select(i => (uint)i), serials);
        recorder.Socket.Send_MegaClilocRequest(serials);

        Assert.Empty(serials);
        Assert.Equal(2, recorder.Sent.Count);
        // The size is 3 + 15 * 4 = 63, or 0x3F; the five left over give 3 + 5 * 4 = 23, or 0x17.
        Assert.Equal(
            "D6 00 3F " + string.Join(" ", Enumerable.Range(1, 15).Select(i => $"00 00 00 {i:X2}")),
            Spaced(recorder.Sent[0].Bytes));
        Assert.Equal("D6 00 17 00 00 00 10 00 00 00 11 00 00 00 12 00 00 00 13 00 00 00 14", Spaced(recorder.Sent[1].Bytes));
    }

    [Fact]
    public void GumpResponse_EntryOf300Characters_IsCutTo239()
    {
        var recorder = new PacketRecorder(Version);
        // The two letters show which part survives: the first 239 characters are all 'a', so any
        // 'b' would mean a wrong cut.
        string text = new string('a', 239) + new string('b', 61);

        recorder.Socket.Send_GumpResponse(1, 2, 0, [], [(9, text)]);

        byte[] bytes = recorder.Single().Bytes;
        // With no switches the entry starts at byte 23, with two bytes for its ID and two for its
        // length, so the text starts at 27. 239 characters take 478 bytes, and the length field
        // counts characters (0xEF = 239), not bytes.
        Assert.Equal(27 + 478, bytes.Length);
        Assert.Equal("00 09 00 EF", Spaced(bytes.AsSpan(23, 4)));
        Assert.All(Enumerable.Range(0, 239), i => Assert.Equal("00 61", Spaced(bytes.AsSpan(27 + (2 * i), 2))));
    }

    [Fact]
    public void GumpResponse_CutThroughSurrogatePair_KeepsThePairOut()
    {
        var recorder = new PacketRecorder(Version);
        // The emoji takes two UTF-16 units, at 238 and 239. A plain cut at 239 would keep the
        // first half alone, so the text must end at 238 characters, or 0xEE.
        string text = new string('a', 238) + "\U0001F600" + "tail";

        recorder.Socket.Send_GumpResponse(1, 2, 0, [], [(9, text)]);

        byte[] bytes = recorder.Single().Bytes;
        Assert.Equal("00 09 00 EE", Spaced(bytes.AsSpan(23, 4)));
        Assert.Equal(27 + 476, bytes.Length);
        Assert.Equal("00 61", Spaced(bytes.AsSpan(bytes.Length - 2)));
    }

    [Fact]
    public void ACKTalk_IsTheSameFortyBytesOnEverySend()
    {
        var recorder = new PacketRecorder(Version);

        recorder.Socket.Send_ACKTalk();
        recorder.Socket.Send_ACKTalk();

        byte[] first = recorder.Sent[0].Bytes;
        Assert.Equal(40, first.Length);
        Assert.Equal("03 00 28", Spaced(first.AsSpan(0, 3)));
        // The 37 bytes behind the three-byte header must equal the shared body, and a second send
        // must not have altered it.
        Assert.Equal(NetClientExt.TalkAcknowledgementBody.ToArray(), first[3..]);
        Assert.Equal(0, first[^1]);
        Assert.Equal(first, recorder.Sent[1].Bytes);
    }

    [Fact]
    public void Builder_WithoutLengthTable_Throws()
    {
        var recorder = new PacketRecorder(Version);
        // Load is deliberately not called on this socket. The recorder is there to show that
        // nothing was handed over before the exception.
        var socket = new NetClient();

        Assert.Throws<InvalidOperationException>(() => socket.Send_DoubleClick(1));
        Assert.Empty(recorder.Sent);
    }

    // The default seam goes through the connection: seeds reach the wire raw and unseen, others enciphered and shown.
    [Fact]
    public void Seeds_OnConnectedSocket_BypassCipherAndPlugins()
    {
        // Port 0 lets the system pick a free port, which can be read from LocalEndpoint once the
        // listener has started.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var socket = new NetClient();
        socket.Load(Version, 0);
        var seen = new List<byte>();
        try
        {
            // The filter notes the first byte of each message it is shown and returns true to let
            // the message pass.
            Varnel.Engine.EngineContext.Current.Plugins.SendFilter = (ref Span<byte> message) =>
            {
                seen.Add(message[0]);
                return true;
            };

            socket.Connect("127.0.0.1", (ushort)((IPEndPoint)listener.LocalEndpoint).Port);
            using TcpClient peer = listener.AcceptTcpClient();
            socket.Encryption = new XorEncryption();

            socket.Send_Seed(0x0100007F, 7, 0, 18, 0);
            socket.Send_Seed_Old(0x0A000001);
            socket.Send_LogoutNotification();
            socket.Flush();

            // The new seed takes 21 bytes, the old one 4 and the logout 2. The order on the wire
            // is the order of the calls.
            byte[] received = ReadExactly(peer.GetStream(), 21 + 4 + 2);
            Assert.Equal(
                "EF 01 00 00 7F 00 00 00 07 00 00 00 00 00 00 00 12 00 00 00 00 0A 00 00 01 2E FF",
                Spaced(received));
            // The filter saw 0xD1, but the wire carries 0x2E, which is 0xD1 XOR 0xFF, so plug-ins
            // see the message before it is enciphered. Neither seed appears in the list.
            Assert.Equal([0xD1], seen);
        }
        finally
        {
            socket.Disconnect();
            listener.Stop();
        }
    }

    private static byte[] ReadExactly(NetworkStream stream, int count)
    {
        // Bytes that never arrive make the test fail after five seconds instead of hanging.
        // ReadExactly is needed because TCP may deliver the packets in pieces.
        stream.ReadTimeout = 5000;
        byte[] buffer = new byte[count];
        stream.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>
    /// The span is copied to an array because LINQ cannot enumerate a span.
    /// </summary>
    private static string Spaced(ReadOnlySpan<byte> bytes) => string.Join(" ", bytes.ToArray().Select(b => b.ToString("X2")));
}
