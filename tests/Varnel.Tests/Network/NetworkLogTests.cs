using System.Net.Sockets;
using Varnel.Core;
using Varnel.Network;
using Varnel.Network.Crypto;
using Varnel.Tests.Core;

namespace Varnel.Tests.Network;

/// <summary>What the connection and the transports write to the process-wide log.</summary>
public sealed class NetworkLogTests : IDisposable
{
    private readonly LogConsoleCapture _console = new();

    public NetworkLogTests() => Log.Start(LogTypes.All);

    public void Dispose() => _console.Dispose();

    private static NetClient Connected(out FakeTransport transport)
    {
        FakeTransport? made = null;
        NetClient client = new(kind => made = new FakeTransport(kind));
        client.Connect("127.0.0.1", 2593);
        transport = made!;
        return client;
    }

    public static TheoryData<Exception, string[]> ReadFailures => new()
    {
        { new SocketException((int)SocketError.ConnectionReset), ["socket error when receving:\n"] },
        { new IOException("stream", new SocketException((int)SocketError.ConnectionReset)), ["main exception:\n", "socket error when receving:\n"] },
        { new InvalidOperationException("broken"), ["fatal error when receving:\n"] },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void ReadFailure_IsLoggedAsAnError(Exception failure, string[] texts)
    {
        NetClient client = Connected(out FakeTransport transport);
        transport.QueueReadFailure(failure);
        try
        {
            client.CollectAvailableData();
        }
        catch (InvalidOperationException)
        {
        }

        string text = _console.Text;
        int at = 0;
        foreach (string expected in texts)
        {
            at = text.IndexOf(expected, at, StringComparison.Ordinal);
            Assert.True(at >= 0, $"missing \"{expected}\" in:\n{text}");
        }

        Assert.Contains("Error", text);
    }

    [Fact]
    public void WriteFailure_IsLoggedAsAnError()
    {
        NetClient client = Connected(out FakeTransport transport);
        transport.WriteFailure = new SocketException((int)SocketError.ConnectionAborted);
        client.Send(new byte[] { 0x73, 0x00 });
        client.Flush();
        Assert.Contains("socket error when sending:\n", _console.Text);
    }

    [Fact]
    public void Connect_LogsTheUriAtTraceLevel()
    {
        Connected(out _);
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
        transport.OnConnected += (_, _) => codes.Add(SocketError.Success);

        transport.Connect(new Uri(address));

        Assert.Equal([SocketError.SocketError], codes);
        Assert.Equal(-1, (int)codes[0]);
        Assert.False(transport.IsConnected);
        Assert.Equal(0, transport.Read(new byte[16]));
        Assert.Contains($"Unknown Error NotImplementedException while connecting to {new Uri(address)} ", _console.Text);
    }

    [Fact]
    public void NetClient_OverAWsAddress_ReportsDisconnectedWithMinusOne()
    {
        NetClient client = new();
        List<int> codes = [];
        client.Disconnected += (_, code) => codes.Add((int)code);
        client.Connect("ws://127.0.0.1", 2593);
        Assert.Equal([-1], codes);
        Assert.IsType<WebSocketWrapper>(client.Transport);
        Assert.False(client.IsConnected);
    }
}
