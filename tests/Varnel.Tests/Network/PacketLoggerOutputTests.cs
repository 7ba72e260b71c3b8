/*
 * Captures the console in a string writer for each test and checks that a packet logger writes
 * nothing unless enabled, and that an enabled one without a file writes its dump there.
 */
using Varnel.Network;

namespace Varnel.Tests.Network;

public sealed class PacketLoggerOutputTests : IDisposable
{
    // Without a file the dump goes to the process's console itself, so that is what these tests read.
    private readonly StringWriter _console = new() { NewLine = "\n" };

    /// <summary>
    /// Ends the capture in Dispose, which xUnit calls after each test on that test's own instance.
    /// </summary>
    private readonly IDisposable _capture;

    public PacketLoggerOutputTests() => _capture = FlowConsole.Capture(_console);

    public void Dispose() => _capture.Dispose();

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
