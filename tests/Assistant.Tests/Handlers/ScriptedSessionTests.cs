using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>
/// A recorded session replayed through the callbacks the client's plug-in host calls: the mirror it leaves is a golden
/// dump, the assistant's own opening of the backpack never reaches the client, and the last target's hues are rewritten.
/// </summary>
public sealed class ScriptedSessionTests
{
    private const uint Rider = 0x20;
    private const uint Pack = 0x40000100;

    private const string Golden = """
        mobiles
          player 0x00000010 body 400 hue 0x0000 noto 0 flags 0x00 at (100 100 0) "Aldric"
            0x40000100 0x0E75 on Backpack world (100 100 0)
              0x40000101 0x0EED x50 in at (40 60) world (100 100 0)
              0x40000102 0x0F0C hue 0x0021 in at (70 80) world (100 100 0)
          mobile 0x00000020 body 401 hue 0x0455 noto 3 flags 0x02 at (103 99 0) "Brenna"
            0x40000010 0x1517 hue 0x0021 on Shirt world (103 99 0)
            0x40000011 0x3EA2 on Mount world (103 99 0)
        ground
          0x40000200 0x0EED x30 world (102 101 0)
        """;

    private readonly HandlersRig _r = new(login: false, install: true);

    /// <summary>A server packet through the host's receive callback; false when the client is not to see it.</summary>
    private bool FromServer(byte[] bytes)
    {
        int length = bytes.Length;
        return _r.Runtime.Client.OnRecv(ref bytes, ref length);
    }

    private bool FromClient(byte[] bytes)
    {
        int length = bytes.Length;
        return _r.Runtime.Client.OnSend(ref bytes, ref length);
    }

    private static Body Rider78(int hue) => new Body().U32(Rider).U16(401).U16(103).U16(99).U8(0).U8(2).U16(hue).U8(0x02).U8(3);

    [Fact]
    public void TheReplayedSession_LeavesTheGoldenMirror_HidesTheAssistantsOwnOpening_AndHighlightsTheTarget()
    {
        _r.Registry.AutoSearchContainers = true;
        _r.Data.Messages[1_000_000] = "Welcome";
        Assert.True(FromClient(new Body().U32(0xEDEDEDED).Ascii("Aldric", 30).PadTo(72).Fixed(0x5D)));
        Assert.True(FromServer(new Body().U32(0x10).U32(0).U16(400).U16(100).U16(100).U16(0).U8(4).PadTo(36).Fixed(0x1B)));
        Assert.True(FromServer(Rider78(0x0455)
            .U32(0x40000010).U16(0x1517).U8((int)Layer.Shirt).U16(0x21)
            .U32(0x40000011).U16(0x3EA2).U8((int)Layer.Mount).U16(0)
            .U32(0).Packet(0x78)));
        Assert.True(FromServer(new Body().U32(Pack).U16(0x0E75).U8(0).U8((int)Layer.Backpack).U32(0x10).U16(0).Fixed(0x2E)));
        _r.Pass(700);
        Assert.Equal(Pack, HandlersRig.U32At(Assert.Single(_r.Sent, p => p[0] == 0x06), 1));

        // The server's answer to the assistant's own use: the window stays shut, the contents come in.
        Assert.False(FromServer(new Body().U32(Pack).U16(0x3C).U16(0x7D).Fixed(0x24)));
        Assert.True(FromServer(new Body().U16(2)
            .U32(0x40000101).U16(0x0EED).U8(0).U16(50).U16(40).U16(60).U8(0).U32(Pack).U16(0)
            .U32(0x40000102).U16(0x0F0C).U8(0).U16(1).U16(70).U16(80).U8(1).U32(Pack).U16(0x21).Packet(0x3C)));
        Assert.True(FromServer(new Body().U32(0x80000000 | 0x40000200).U16(0x0EED).U16(30).U16(102).U16(0x4000 | 101).U8(0).U8(0x20).Packet(0x1A)));
        Assert.True(FromServer(new Body().U32(Rider).Ascii("Brenna", 30).U16(20).U16(25).U8(0).U8(0).Packet(0x11)));
        Assert.True(FromServer(new Body().U32(Rider).U16(401).U8(0).U16(0x3B2).U16(3).Ascii("Brenna", 30).AsciiZ("hail").Packet(0x1C)));
        Assert.True(FromServer(new Body().U32(0xFFFFFFFF).U16(0xFFFF).U8(6).U16(0x3B2).U16(3).U32(1_000_000).Ascii("System", 30).U16(0).Packet(0xC1)));

        Assert.Equal(Golden.ReplaceLineEndings("\n") + "\n", MirrorDump.Write(_r.Registry, names: true));
        Assert.True(_r.Mirror.Journal.ContainsFrom("Brenna", "HAIL"));
        Assert.True(_r.Mirror.Journal.ContainsSafe("Welcome"));

        // A second opening of the backpack is the player's own: the client sees it.
        Assert.True(FromServer(new Body().U32(Pack).U16(0x3C).U16(0x7D).Fixed(0x24)));

        // Once the rider is the last target, its hues reach the client in the highlight hue; the mirror keeps the server's.
        _r.Highlight(Rider, 0x0044);
        byte[] again = Rider78(0x0455).U32(0x40000010).U16(0x1517).U8((int)Layer.Shirt).U16(0x21).U32(0).Packet(0x78);
        int length = again.Length;
        Assert.True(_r.Runtime.Client.OnRecv(ref again, ref length));
        Assert.Equal((0x8044, 0x0044), (HandlersRig.U16At(again, 15), HandlersRig.U16At(again, 26)));
        Assert.Equal((ushort)0x0455, _r.Registry.FindMobile(Rider)!.Hue);
    }
}
