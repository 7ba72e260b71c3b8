using Varnel.Network;

namespace Varnel.Tests.Network;

[Collection("Console")]
public sealed class PacketLoggerOutputTests : IDisposable
{
    // Without a file the dump goes to the process's console itself, so that is what these tests read.
    private readonly TextWriter _oldOut = Console.Out;
    private readonly StringWriter _console = new() { NewLine = "\n" };

    public PacketLoggerOutputTests() => Console.SetOut(_console);

    public void Dispose() => Console.SetOut(_oldOut);

    [Fact]
    public void Log_Disabled_WritesNothing()
    {
        new PacketLogger().Log(new byte[] { 0x73, 0x01 }, true);
        PacketLogger.Default.Log(new byte[] { 0x73, 0x01 }, false);
        Assert.Equal(string.Empty, _console.ToString());
    }

    [Fact]
    public void Log_EnabledWithoutFile_WritesTheDumpToTheConsole()
    {
        new PacketLogger { Enabled = true }.Log(new byte[] { 0x73, 0x01 }, true);
        Assert.Contains("Client -> Server |  ID: 73   Length: 2\n", _console.ToString());
        Assert.Contains("00000000  73 01", _console.ToString());
    }
}
