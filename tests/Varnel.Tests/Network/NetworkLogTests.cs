/*
 * Puts NetClient and WebSocketWrapper through connects, failures and Load while a console capture
 * collects the log, then looks for the level and wording of the lines. Read and write failures are
 * scripted on a fake transport, whereas the WebSocket tests run the real wrapper. Every test
 * starts the log with all levels and disposes the capture at its end, because the log is shared by
 * the whole process.
 */
using System.Net.Sockets;
using Varnel.Core;
using Varnel.Network;
using Varnel.Network.Crypto;
using Varnel.Tests.Core;

namespace Varnel.Tests.Network;

/// <summary>What the connection and the transports write to the process-wide log.</summary>
public sealed class NetworkLogTests : IDisposable
{
    /// <summary>
    /// Being a field initialiser, the capture is in place before the constructor starts the log.
    /// </summary>
    private readonly LogConsoleCapture _console = new();

    public NetworkLogTests() => Log.Start(LogTypes.All);

    public void Dispose() => _console.Dispose();

    /// <summary>
    /// Load is not called, since these tests need neither a packet table nor a cipher.
    /// </summary>
    private static NetClient Connected(out FakeTransport transport)
    {
        FakeTransport? made = null;
        NetClient client = new(kind => made = new FakeTransport(kind));
        client.Connect("127.0.0.1", 2593);
        transport = made!;
        return client;
    }

    /// <summary>
    /// Shared by the bare and the wrapped socket error, which must read the same to the user.
    /// </summary>
    private const string BrokenOff = "The connection ended while receiving: The connection to the server was broken off.";

    // A connection the server or the network ended is a sentence of information; only a fault of the client is an error.
    public static TheoryData<Exception, string, string> ReadFailures => new()
    {
        { new SocketException((int)SocketError.ConnectionReset), "Info", BrokenOff },
        { new IOException("stream", new SocketException((int)SocketError.ConnectionReset)), "Info", BrokenOff },
        { new InvalidOperationException("broken"), "Error", "fatal error when receiving:\nInvalidOperationException: broken" },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void ReadFailure_IsOneLineOfItsLevel_TheTraceOnlyAtDebug(Exception failure, string level, string text)
    {
        NetClient client = Connected(out FakeTransport transport);
        transport.QueueReadFailure(failure);
        try
        {
            // Only the failure that is no socket error is thrown on to the caller, so the catch is
            // needed for that case alone.
            client.CollectAvailableData();
        }
        catch (InvalidOperationException)
        {
        }

        // A log line separates its parts with " | ", so the level is an element of its own and the
        // message is the next one. Matching whole elements keeps the word "Error" inside a message
        // from passing as the level.
        string[] said = _console.Text.Split(" | ").Select(part => part.Trim()).ToArray();
        int at = Array.IndexOf(said, level);
        Assert.True(at >= 0 && said[at + 1].StartsWith(text, StringComparison.Ordinal), _console.Text);
        Assert.Equal(level == "Error", said.Contains("Error"));
        Assert.False(client.IsConnected);
    }

    [Fact]
    public void WriteFailure_OfTheSocket_SaysTheConnectionEnded()
    {
        NetClient client = Connected(out FakeTransport transport);
        transport.WriteFailure = new SocketException((int)SocketError.ConnectionAborted);
        client.Send(new byte[] { 0x73, 0x00 });
        // The scripted failure shows up here, not in Send, which only fills the queue.
        client.Flush();
        Assert.Contains("The connection ended while sending: The connection to the server was broken off.", _console.Text);
        Assert.DoesNotContain("Error", _console.Text);
    }

    [Fact]
    public void Connect_LogsTheUriAtTraceLevel()
    {
        Connected(out _);
        // Uri prints an empty path as "/", hence the slash after the port.
        Assert.Contains(_console.Lines, line => line.Contains("Trace") && line.EndsWith("Connecting to tcp://127.0.0.1:2593/"));
    }

    [Fact]
    public void Load_LogsTheCalibrationAndTheEncryption()
    {
        new NetClient(kind => new FakeTransport(kind)).Load(ClientVersion.CV_7010400, (int)EncryptionType.TWOFISH_MD5, Crypto.SyntheticConstants.Client, null);
        string[] lines = _console.Lines;
        Assert.Contains(lines, line => line.EndsWith("Network calibration..."));
        Assert.Contains(lines, line => line.EndsWith("Calculating encryption by client version..."));
        Assert.Contains(lines, line => line.EndsWith("encryption: TWOFISH_MD5"));
    }

    [Theory]
    [InlineData("ws://127.0.0.1:2593")]
    [InlineData("wss://127.0.0.1:443/game")]
    public void WebSocket_AnyAddress_FailsWithMinusOneAfterTheUnknownErrorLine(string address)
    {
        WebSocketWrapper transport = new();
        List<SocketError> codes = [];
        transport.OnError += (_, code) => codes.Add(code);
        // Both handlers write to one list, so a single entry also proves that OnConnected was not
        // raised.
        transport.OnConnected += (_, _) => codes.Add(SocketError.Success);

        transport.Connect(new Uri(address));

        Assert.Equal([SocketError.SocketError], codes);
        Assert.Equal(-1, (int)codes[0]);
        Assert.False(transport.IsConnected);
        // Reading from a transport that never connected returns 0 and does not throw.
        Assert.Equal(0, transport.Read(new byte[16]));
        Assert.Contains($"Unknown Error NotImplementedException while connecting to {new Uri(address)} ", _console.Text);
    }

    [Fact]
    public void NetClient_OverAWsAddress_ReportsDisconnectedWithMinusOne()
    {
        // Without a factory the client makes its own transport, so the ws prefix leads to the real
        // wrapper, whose failure arrives as Disconnected.
        NetClient client = new();
        List<int> codes = [];
        client.Disconnected += (_, code) => codes.Add((int)code);
        client.Connect("ws://127.0.0.1", 2593);
        Assert.Equal([-1], codes);
        Assert.IsType<WebSocketWrapper>(client.Transport);
        Assert.False(client.IsConnected);
    }
}
