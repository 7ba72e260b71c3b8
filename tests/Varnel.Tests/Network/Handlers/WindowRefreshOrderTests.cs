using System.Buffers.Binary;
using System.Text;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;
using static Varnel.Tests.Network.Handlers.ContainerClient;
using static Varnel.Tests.Network.Handlers.ContainerPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>
/// The server's window packets (0x24, 0x88) for a window already open: a refresh the player did not ask for keeps the
/// window's place in the order, a replaced window takes the old one's place, and the player's double click or words just
/// said bring it up.
/// </summary>
public sealed class WindowRefreshOrderTests : IDisposable
{
    private const ushort SpellbookGraphic = 0xFFFF;

    private readonly ContainerClient _c = new();

    public void Dispose() => _c.Dispose();

    private static List<Gump> Order => [.. UIManager.Gumps.Where(g => !g.IsDisposed)];

    private Gump OpenOther()
    {
        var other = new Gump(_c.World, 0, 0) { X = 500, Y = 300 };
        UIManager.Add(other);
        return other;
    }

    private static byte[] Paperdoll(uint serial, string title)
    {
        var packet = new byte[66];
        packet[0] = 0x88;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), serial);
        Encoding.ASCII.GetBytes(title, packet.AsSpan(5, 60));
        packet[65] = 0x02;
        return packet;
    }

    [Theory]
    [InlineData(ChestGump)]
    [InlineData(SpellbookGraphic)]
    public void AContainerSentAgain_Unasked_TakesTheOldWindowsPlaceBehindTheWindowsOpenedSince(ushort graphic)
    {
        _c.Handle(Open(Chest, graphic));
        Gump old = Order.Single();
        Gump other = OpenOther();

        _c.Handle(Open(Chest, graphic));

        Assert.True(old.IsDisposed);
        Gump replacement = Assert.Single(Order, g => g.LocalSerial == Chest);
        Assert.NotSame(old, replacement);
        Assert.Equal([other, replacement], Order);
    }

    [Theory]
    [InlineData(ChestGump)]
    [InlineData(SpellbookGraphic)]
    public void AContainerSentAgain_AfterThePlayersDoubleClick_ComesInFront_AndOnlyThatOnce(ushort graphic)
    {
        _c.Handle(Open(Chest, graphic));
        Gump other = OpenOther();

        GameActions.DoubleClick(_c.World, Chest);
        _c.Handle(Open(Chest, graphic));

        Gump asked = Order[0];
        Assert.Equal(Chest, asked.LocalSerial);
        Assert.Equal([asked, other], Order);

        // The ask was answered: the server's next sending of it is a refresh again.
        UIManager.BringUp(other);
        _c.Handle(Open(Chest, graphic));
        Assert.Same(other, Order[0]);
    }

    [Theory]
    // how the player asked: a double click on the figure, or the paperdoll request with the top bit
    [InlineData(0u)]
    [InlineData(0x8000_0000u)]
    public void AnOpenPaperdoll_RefreshedUnasked_KeepsItsPlace_AndComesInFrontWhenThePlayerAsked(uint bit)
    {
        _c.Handle(Paperdoll(Player, "Sir"));
        PaperDollGump doll = Assert.IsType<PaperDollGump>(Order.Single());
        Gump other = OpenOther();

        _c.Handle(Paperdoll(Player, "Lord"));

        Assert.Equal("Lord", _c.World.Player!.Title);
        Assert.Equal([other, doll], Order);

        GameActions.DoubleClick(_c.World, Player | bit);
        _c.Handle(Paperdoll(Player, "Lord"));

        Assert.Equal([doll, other], Order);
    }

    [Fact]
    public void AnAskThatWasNeverAnswered_DoesNotBringUpALaterRefresh()
    {
        _c.Handle(Open(Chest, ChestGump));
        Gump other = OpenOther();
        GameActions.DoubleClick(_c.World, Chest);
        Time.Ticks += 11_000;

        _c.Handle(Open(Chest, ChestGump));

        Assert.Same(other, Order[0]);
    }

    [Theory]
    // the bank box called up aloud just before comes in front, and only that once
    [InlineData(0, true)]
    // words said longer ago than a server takes to answer them leave the refresh where it stands
    [InlineData(4_000, false)]
    public void AContainerSentAgain_AfterThePlayerSpoke_ComesInFront_OnlyAsTheirWordsAnswer(uint ago, bool inFront)
    {
        _c.Handle(Open(Chest, ChestGump));
        Gump other = OpenOther();

        GameActions.Say("bank");
        Time.Ticks += ago;
        _c.Handle(Open(Chest, ChestGump));

        Gump chest = Assert.Single(Order, g => g.LocalSerial == Chest);
        Assert.Equal(inFront ? [chest, other] : [other, chest], Order);

        // The words were answered: the server's next sending is a refresh again.
        UIManager.BringUp(other);
        _c.Handle(Open(Chest, ChestGump));
        Assert.Same(other, Order[0]);
    }

    [Theory]
    // the saved layout front first (C the chest; the world map W lies behind the plain windows by its layer), and the order after a window opened since and the chest's opening
    [InlineData("M C S", "N M C S")]
    [InlineData("C M S", "N C M S")]
    [InlineData("M S C", "N M S C")]
    [InlineData("M C W", "N M C W")]
    public void ARestoredContainer_OpenedByTheServer_TakesItsSavedPlace_NotTheFront(string saved, string expected)
    {
        using var folder = new ScratchFolder();
        var xml = new StringBuilder("<gumps>");
        foreach (string entry in saved.Split(' '))
        {
            xml.Append(entry switch
            {
                "M" => """<gump type="8" x="40" y="60" serial="0" />""",
                "S" => """<gump type="12" x="100" y="100" serial="0" />""",
                "W" => """<gump type="18" x="100" y="100" serial="0" />""",
                _ => $"""<gump type="2" x="200" y="150" serial="{Chest}" graphic="{ChestGump}" isminimized="False" />""",
            });
        }

        File.WriteAllText(Path.Combine(folder.Path, Varnel.Configuration.Profile.GumpsFileName), xml.Append("</gumps>").ToString());
        UIManager.Clear();
        // The world view stands behind every window.
        var world = new Gump(_c.World, 0, 0) { LayerOrder = UILayer.Under };
        UIManager.Add(world);
        new GameWindows().RestoreWindows(_c.World, _c.Client.Profile, folder.Path);
        UIManager.Add(new Gump(_c.World, 0, 0) { X = 500, Y = 300 });

        _c.Handle(Open(Chest, ChestGump));

        Assert.Equal(expected, Letters(Order.Where(g => g != world)));
        Assert.Same(world, Order[^1]);
    }

    private static string Letters(IEnumerable<Gump> gumps) => string.Join(" ", gumps.Select(g => g switch
    {
        MiniMapGump => "M",
        StatusGumpBase => "S",
        WorldMapGump => "W",
        ContainerGump => "C",
        _ => "N",
    }));
}
