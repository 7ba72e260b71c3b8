/*
 * Feeds hand-made bytes to the packet parser and checks what it logs for incomplete, malformed or
 * failing packets, and how a plug-in filter drops or changes them. The fixture's Record registers
 * ids whose packets are noted as handled, and Parse adds bytes and runs the parser. Bytes of an
 * unfinished packet stay buffered, so a later Parse can complete it.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Network;
using Varnel.Tests.Core;

namespace Varnel.Tests.Network;

/// <summary>What the parser logs, and how it treats the plug-in filter; both are process-wide, so these run alone.</summary>
public sealed class PacketHandlersLogTests : IDisposable
{
    private readonly LogConsoleCapture _console = new();

    public PacketHandlersLogTests() => Log.Start(LogTypes.All);

    public void Dispose()
    {
        _console.Dispose();
    }

    private string[] LinesWith(string text) => _console.Lines.Where(line => line.Contains(text)).ToArray();

    [Fact]
    public void SplitFixedPacket_WarnsOnceThatItNeedsMoreData()
    {
        ParserFixture fixture = new ParserFixture().Record(0x73);
        fixture.Parse(0x73);
        // Packet 73 is two bytes long, so this byte completes it; no second warning may follow.
        fixture.Parse(0x05);

        string line = Assert.Single(LinesWith("need more data"));
        Assert.EndsWith("need more data ID: 73 | off: 1 | len: 2 | stream.pos: 1", line);
        Assert.Contains("Warning", line);
        Assert.Single(fixture.Handled);
    }

    [Fact]
    public void VariablePacketWithOnlyItsId_WarnsInvalidIdWithOffsetOneAndLengthMinusOne()
    {
        ParserFixture fixture = new ParserFixture().Record(0xAE);
        fixture.Parse(0xAE);

        Assert.EndsWith("Invalid ID: AE | off: 1 | len: -1 | stream.pos: 1", Assert.Single(LinesWith("Invalid ID")));
        // A variable packet carries its length in the two bytes after the id. 00 03 counts the id
        // and the length itself, so the packet is now complete with an empty body.
        fixture.Parse(0x00, 0x03);
        Assert.Single(fixture.Handled);
    }

    [Fact]
    public void HandlerThatThrows_IsLoggedWithThePacketIdAndLength()
    {
        ParserFixture fixture = new();
        fixture.Parser.Add(0xAE, (World w, ref StackDataReader p) => throw new InvalidOperationException("field out of range"));
        // The length 7 covers three header bytes and four of payload. The handler's exception is
        // caught and logged, and does not leave Parse.
        fixture.Parse(0xAE, 0x00, 0x07, 1, 2, 3, 4);

        string text = _console.Text;
        Assert.Contains("packet handler failed ID: AE | len: 7", text);
        Assert.Contains("field out of range", text);
        Assert.Contains("Error", LinesWith("packet handler failed").Single());
    }

    [Fact]
    public void VariableLengthBelowThree_IsLoggedAsAnError()
    {
        ParserFixture fixture = new();
        // The length includes the three header bytes, so 1 is impossible.
        fixture.Parse(0xAE, 0x00, 0x01);
        string line = Assert.Single(LinesWith("bad packet length"));
        Assert.EndsWith("bad packet length ID: AE | len: 1 | stream.pos: 3", line);
        Assert.Contains("Error", line);
    }

    [Fact]
    public void PacketThatAPluginDrops_IsNeitherHandledNorCounted()
    {
        ParserFixture fixture = new ParserFixture().Record(0x73, 0x22);
        // Returning false drops the packet. Parse returns the number handled, here 1 of the 2 in
        // the buffer.
        Varnel.Engine.EngineContext.Current.Plugins.ReceiveFilter = (byte[] data, ref int length) => data[0] != 0x73;

        Assert.Equal(1, fixture.Parse(0x73, 0x01, 0x22, 0x05, 0x06));
        Assert.Equal(["22 05 06"], fixture.HandledHex);
    }

    [Fact]
    public void PacketThatAPluginRewrites_ReachesTheHandlerChanged()
    {
        ParserFixture fixture = new ParserFixture().Record(0xAE);
        Varnel.Engine.EngineContext.Current.Plugins.ReceiveFilter = (byte[] data, ref int length) =>
        {
            // Replaces the first payload byte and cuts the packet to four bytes. The header keeps
            // its 00 06, as only the length passed by reference changes.
            data[3] = 0x7A;
            length = 4;
            return true;
        };

        fixture.Parse(0xAE, 0x00, 0x06, 0x41, 0x42, 0x43);
        Assert.Equal(["AE 00 06 7A"], fixture.HandledHex);
    }

    [Fact]
    public void PacketsOfThePluginRing_AreNotShownToPlugins()
    {
        ParserFixture fixture = new ParserFixture().Record(0x73, 0x22);
        List<byte> shown = [];
        Varnel.Engine.EngineContext.Current.Plugins.ReceiveFilter = (byte[] data, ref int length) =>
        {
            shown.Add(data[0]);
            return true;
        };

        // Appended as coming from plug-ins, this packet is still handled and counted, but it
        // bypasses the filter.
        fixture.Parser.Append([0x22, 0x01, 0x02], fromPlugins: true);
        Assert.Equal(2, fixture.Parse(0x73, 0x01));
        Assert.Equal([0x73], shown);
    }
}
