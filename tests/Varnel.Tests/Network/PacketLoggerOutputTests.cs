using Varnel.Network;
using Varnel.Tests.Core;

namespace Varnel.Tests.Network;

[Collection("Console")]
public sealed class PacketLoggerOutputTests : IDisposable
{
    private readonly LogConsoleCapture _console = new();

    public void Dispose() => _console.Dispose();

    [Fact]
    public void Log_Disabled_WritesNothing()
    {
        new PacketLogger().Log(new byte[] { 0x73, 0x01 }, true);
        PacketLogger.Default.Log(new byte[] { 0x73, 0x01 }, false);
        Assert.Equal(string.Empty, _console.Text);
    }

    [Fact]
    public void Log_EnabledWithoutFile_WritesTheDumpToTheConsole()
    {
        new PacketLogger { Enabled = true }.Log(new byte[] { 0x73, 0x01 }, true);
        Assert.Contains("Client -> Server |  ID: 73   Length: 2\n", _console.Text);
        Assert.Contains("00000000  73 01", _console.Text);
    }
}
