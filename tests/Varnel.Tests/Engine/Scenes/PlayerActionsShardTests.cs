using Microsoft.Xna.Framework;
using TestShard;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>
/// What a player does in the session shard's world with the pointer and the keys, through the real login, connection, input
/// pump, hit tests and frames: the packets the client sends are counted, and what the shard answers is seen in the client's world.
/// </summary>
public sealed class PlayerActionsShardTests : IDisposable
{
    // The shard world's rider, who stands still, and its gold, which lies beside the player.
    private const uint Korr = ShardSessionPackets.PlayerSerial + 2;
    private const ushort GoldGraphic = 0x0007;
    private const int Frame = 20;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    // The builder writes tile data of its own: the shard's standard backpack gets the record the forge writes for the program.
    private static readonly Varnel.Data.StaticTiles s_backpack = DataForge.TileDataForge.Static(DataForge.TileDataForge.Backpack, true);

    private readonly LoginClient _login = new(b => b
        .Tile((ushort)DataForge.TileDataForge.Backpack, s_backpack.Flags, s_backpack.Weight, s_backpack.Layer, s_backpack.AnimID, s_backpack.Name ?? "backpack"));
    private readonly List<byte[]> _sent = [];
    private readonly ConcurrentLogWriter _log = new();
    private readonly TextWriter _shardLog;
    private readonly ShardSession _shard;

    public PlayerActionsShardTests()
    {
        // Every packet the client's builders send is counted on its way to the connection.
        NetClientExt.PacketSender send = NetClientExt.Sender;
        NetClientExt.Sender = (socket, message, plugin, encryption) =>
        {
            lock (_sent)
                _sent.Add(message.ToArray());
            send(socket, message, plugin, encryption);
        };

        _shardLog = _log;
        _shard = ShardSession.Start(new ShardSessionOptions { Start = (32, 32, 0), WalkInterval = TimeSpan.Zero, Log = _shardLog });
        _login.Client.Profile.EnabledCriminalActionQuery = false;
        _login.AutoLogIn(_shard);
        Assert.True(RunFramesUntil(() => World.Player is { StaminaMax: ShardSession.PlayerStamina } && World.Mobiles.ContainsKey(Korr) && GroundGold != null), $"no world: {_log}");
        _login.Client.Profile.EnabledCriminalActionQuery = false;

        // Entering the world the client asks for the player's paperdoll, and the shard opens it; the tests start without it.
        Assert.True(RunFramesUntil(() => UIManager.GetGump<PaperDollGump>(World.Player!.Serial) != null), $"no paperdoll on entering: {_log}");
        Assert.Equal(World.Player!.Serial | 0x8000_0000, BitConverterBE(Assert.Single(SentPackets(0x06))));
        // A right click on the doll closes it, as a player puts it away.
        PaperDollGump entryDoll = UIManager.GetGump<PaperDollGump>(World.Player.Serial)!;
        MoveTo(new Point(entryDoll.X + (entryDoll.Width / 2), entryDoll.Y + (entryDoll.Height / 2)));
        Input.PressButton(1);
        Step();
        Input.ReleaseButton(1);
        Step();
        Assert.True(entryDoll.IsDisposed, "the right click left the entry paperdoll open");
        Step();
        lock (_sent)
            _sent.Clear();
    }

    public void Dispose()
    {
        _login.Dispose();
        _shard.Dispose();
    }

    private World World => _login.Client.World;

    private HeadlessInput Input => _login.Client.Host.Input;

    private Item? GroundGold => World.Items.Values.FirstOrDefault(i => i.OnGround && i.Graphic == GoldGraphic && !i.IsDestroyed);

    private int SentWithId(byte id)
    {
        lock (_sent)
            return _sent.Count(p => p.Length > 0 && p[0] == id);
    }

    private List<byte[]> SentPackets(byte id)
    {
        lock (_sent)
            return _sent.Where(p => p.Length > 0 && p[0] == id).ToList();
    }

    // One frame as the host runs it: update and draw, then the input's edges end and what was built is sent.
    private void Step()
    {
        _login.Client.RunFrames(1, Frame);
        Input.EndFrame();
        NetClient.Socket.Flush();
    }

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, Step);

    private void MoveTo(Point position)
    {
        Input.MouseX = position.X;
        Input.MouseY = _login.Client.Host.Graphics.ScreenHeight - position.Y;
        Step();
    }

    // The pointer where the frame's hit test picks the object: near where it is drawn, found by the picking itself.
    private Point PointAtDrawn(BaseGameObject target) => PointWhere(target.RealScreenPosition, o => ReferenceEquals(o, target), target.ToString());

    private Point PointWhere(Point screen, Func<BaseGameObject?, bool> picked, string? what)
    {
        Rectangle view = _login.Client.Game.Scene!.Camera.Bounds;
        var seen = new HashSet<string>();
        for (int dy = -90; dy <= 40; dy += 3)
        {
            for (int dx = -40; dx <= 60; dx += 3)
            {
                var at = new Point(view.X + screen.X + dx, view.Y + screen.Y + dy);
                MoveTo(at);
                if (picked(SelectedObject.Object))
                    return at;
                seen.Add(SelectedObject.Object is GameObject g ? $"{g.GetType().Name}:{g.Graphic:X}@{g.X},{g.Y}" : "none");
            }
        }

        throw new Xunit.Sdk.XunitException($"{what} is drawn nowhere near {screen} in {view}: {string.Join(" ", seen)}");
    }

    private void PointAtControl(Control control) =>
        MoveTo(new Point(control.ScreenCoordinateX + (control.Width / 2), control.ScreenCoordinateY + (control.Height / 2)));

    private void Click()
    {
        Input.PressButton(0);
        Step();
        Input.ReleaseButton(0);
        Step();
    }

    private void DoubleClick()
    {
        Click();
        Click();
    }

    private void HoldTab(bool down)
    {
        if (down)
            Input.PressKey(HostKeys.Tab);
        else
            Input.ReleaseKey(HostKeys.Tab);

        Step();
    }

    [Fact]
    public void DoubleClickOnThePlayer_OpensItsPaperdollWithItsTitle_AndTheBackpackItsWindowWithItsItems()
    {
        PlayerMobile player = World.Player!;
        PointAtDrawn(player);
        DoubleClick();

        Assert.Equal(player.Serial, BitConverterBE(Assert.Single(SentPackets(0x06))));
        Assert.True(RunFramesUntil(() => UIManager.GetGump<PaperDollGump>(player.Serial) != null), $"no paperdoll: {_log}");
        PaperDollGump doll = UIManager.GetGump<PaperDollGump>(player.Serial)!;
        Assert.Equal("Aldric the Wanderer", player.Title);
        Assert.True(doll.CanLift);

        // The backpack the shard dresses the player in is on the doll, and a double click on it opens it with what it holds.
        Item backpack = Assert.IsType<Item>(player.FindItemByLayer(Layer.Backpack), false);
        Assert.Equal(ShardWorld.BackpackSerial, backpack.Serial);
        Assert.True(RunFramesUntil(() => BackpackPicture(doll) != null), "the doll shows no backpack");
        Assert.Equal("Aldric the Wanderer", doll.TitleText);
        Assert.Equal(DataForge.PaperdollPictures.MaleOffset + DataForge.PaperdollPictures.BackpackAnim, BackpackPicture(doll)!.Graphic);
        PointAtControl(BackpackPicture(doll)!);
        DoubleClick();

        Assert.True(RunFramesUntil(() => UIManager.GetGump<ContainerGump>(backpack.Serial) != null), $"the backpack did not open: {_log}");
        Assert.Equal(ShardWorldContainers.BackpackGump, UIManager.GetGump<ContainerGump>(backpack.Serial)!.Graphic);
        Assert.Equal([ShardWorld.BackpackSerial + 1, ShardWorld.BackpackSerial + 2], ContentsOf(backpack));
        Assert.Equal((ushort)50, World.Items[ShardWorld.BackpackSerial + 1].Amount);
    }

    [Fact]
    public void DoubleClickOnAnotherMobile_OutOfWarModeOpensItsPaperdoll_InWarModeAttacksIt_AndTheShardFightsBack()
    {
        PlayerMobile player = World.Player!;
        Mobile korr = World.Mobiles[Korr];
        Point onKorr = PointAtDrawn(korr);
        DoubleClick();
        Assert.True(RunFramesUntil(() => UIManager.GetGump<PaperDollGump>(Korr) != null), $"no paperdoll of the rider: {_log}");
        Assert.Equal("Korr the Rider", korr.Title);
        Assert.False(UIManager.GetGump<PaperDollGump>(Korr)!.CanLift);
        Assert.Equal(0, SentWithId(0x05));

        // The click gives the chat line the keys; holding Tab asks for war, and the shard's answer puts the player in it.
        ushort peaceCursor = _login.Client.Game.Qel.GameCursor!.AssignGraphicByState();
        HoldTab(true);
        Assert.True(RunFramesUntil(() => player.InWarMode), $"war mode not echoed: {_log}");
        Assert.NotEqual(peaceCursor, _login.Client.Game.Qel.GameCursor!.AssignGraphicByState());

        MoveTo(onKorr);
        Assert.Same(korr, SelectedObject.Object);
        int uses = SentWithId(0x06);
        DoubleClick();

        Assert.Equal(Korr, BitConverterBE(Assert.Single(SentPackets(0x05))));
        Assert.Equal(uses, SentWithId(0x06));
        Assert.True(RunFramesUntil(() => World.Items.ContainsKey(ShardSession.CorpseSerialBase + Korr)), $"no fight: {_log}");
        Assert.Equal(Korr, World.TargetManager.LastAttack);
        Assert.True(player.Hits < ShardSession.PlayerHits, $"the rider never struck back: {player.Hits} hits");

        HoldTab(false);
        Assert.True(RunFramesUntil(() => !player.InWarMode), $"peace not echoed: {_log}");
    }

    [Fact]
    public void AfterTheEntryPaperdollIsClosedByARightClick_AndALineIsSpoken_AltJStillOpensTheJournal()
    {
        SystemChatControl chat = UIManager.SystemChat!;
        Assert.Same(chat.TextBoxControl, UIManager.KeyboardFocusControl);

        // The right button held in the view, then a click on the chat line, a line and Return.
        Rectangle view = _login.Client.Game.Scene!.Camera.Bounds;
        MoveTo(new Point(view.X + (view.Width / 2), view.Y + (view.Height / 2) - 150));
        Input.PressButton(1);
        for (int i = 0; i < 30; i++)
            Step();

        Input.ReleaseButton(1);
        Step();

        PointAtControl(chat.TextBoxControl);
        Click();
        Input.Type("hail");
        Step();
        Input.PressKey(HostKeys.Return);
        Step();
        Input.ReleaseKey(HostKeys.Return);
        Step();
        Assert.True(SentWithId(0xAD) + SentWithId(0x03) > 0, "nothing was said");
        Assert.Same(chat.TextBoxControl, UIManager.KeyboardFocusControl);

        Input.PressKey(HostKeys.LeftAlt);
        Step();
        Input.PressKey('j');
        Step();
        Input.ReleaseKey('j');
        Input.ReleaseKey(HostKeys.LeftAlt);
        Step();

        Assert.NotNull(UIManager.GetGump<JournalGump>());
    }

    [Fact]
    public void DraggingTheGroundGoldOntoThePlayer_LiftsItOnce_AndPutsItInTheBackpack()
    {
        PlayerMobile player = World.Player!;
        Item gold = GroundGold!;
        Point start = PointAtDrawn(gold);

        Input.PressButton(0);
        Step();
        for (int i = 1; i <= 8; i++)
            MoveTo(start + new Point(2 * i, 2 * i));

        ItemHold hold = _login.Client.Game.Qel.GameCursor!.ItemHold;
        Assert.True(hold.Enabled, "the drag lifted nothing");
        Assert.Equal(gold.Serial, hold.Serial);

        // Held long past the hold-to-lift time, the press lifts nothing more.
        for (int i = 0; i < 60; i++)
            Step();

        Assert.Equal(gold.Serial, BitConverterBE(Assert.Single(SentPackets(0x07))));

        // The shard answers on its own thread: a busy machine may take longer than the held frames.
        RunFramesUntil(() => ShardLog().Contains("lift granted", StringComparison.Ordinal));
        Assert.Contains("lift granted", ShardLog(), StringComparison.Ordinal);

        MoveTo(PointAtDrawn(player));
        Input.ReleaseButton(0);
        Step();
        Assert.True(RunFramesUntil(() => World.Items.TryGetValue(gold.Serial, out Item? put) && put.Container == ShardWorld.BackpackSerial), $"the gold is not in the backpack: {_log}");
        Assert.Equal(player.Serial, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(Assert.Single(SentPackets(0x08)).AsSpan(11)));
        Assert.Single(SentPackets(0x07));
        Assert.Contains("drop accepted", _log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ARefusedLift_WhileTheButtonStaysDown_IsNotAskedAgain()
    {
        Item chest = World.Items.Values.Single(i => i.OnGround && i.Graphic == 0x0003);
        Point start = PointAtDrawn(chest);

        Input.PressButton(0);
        Step();
        for (int i = 1; i <= 4; i++)
            MoveTo(start + new Point(2 * i, 0));

        // The shard keeps its chest; the refusal puts it back under the pointer while the button is still down.
        Assert.True(RunFramesUntil(() => _log.ToString().Contains("lift refused", StringComparison.Ordinal)), $"no refusal: {_log}");
        MoveTo(start);
        for (int i = 0; i < 60; i++)
            Step();

        Input.ReleaseButton(0);
        Step();
        Assert.Single(SentPackets(0x07));
    }

    private static PaperDollInteractable.GumpPicEquipment? BackpackPicture(PaperDollGump doll) =>
        doll.PaperDollInteractable.Children.OfType<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(p => p.Layer == Layer.Backpack);

    private List<uint> ContentsOf(Item container)
    {
        var serials = new List<uint>();
        for (LinkedObject? node = container.Items; node != null; node = node.Next)
            serials.Add(((Entity)node).Serial);

        return serials;
    }

    // The shard writes through a synchronized writer; reading under the same lock never sees half a line.
    private string ShardLog()
    {
        lock (_shardLog)
        {
            return _log.ToString();
        }
    }

    private static uint BitConverterBE(byte[] packet) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1));
}
