/*
 * Covers the quest arrow in two layers: pure functions for its art, the target's place in the view
 * and the clamping to its edges, and the live window opened by a forged 0xBA packet. The Arrow
 * helper sends that packet with an active flag that opens or moves the arrow when set and closes
 * it when clear. UpdatedArrow also installs a GameScene before it runs an update, because the
 * position is worked out from that scene's camera. The remaining tests check the blink over
 * simulated time and the bytes sent by a click.
 */
using Microsoft.Xna.Framework;
using TestShard;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.UI.Gumps.Maps;

/// <summary>The quest arrow: its art by direction, where it sits on the game view, its blink, the packet that opens, moves and closes it, and its click.</summary>
public sealed class QuestArrowGumpTests : IDisposable
{
    private const uint Quest = 0x0000_0042;

    private readonly HandlerClient _client = new();

    public QuestArrowGumpTests() => UIManager.Clear();

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    private void Arrow(bool active, ushort x, ushort y) =>
        _client.Handle(PacketBytes.Fixed(0xBA, 10, new Wire().U8(active ? 1 : 0).U16(x).U16(y).U32(Quest).Bytes));

    /// <summary>
    /// The art is 4500 plus the direction's number plus one, modulo 8: North is 0 and gives 4501,
    /// while Up is 7 and wraps round to 4500.
    /// </summary>
    public static TheoryData<Direction, ushort> Arts => new()
    {
        { Direction.North, 4501 }, { Direction.Right, 4502 }, { Direction.East, 4503 }, { Direction.Down, 4504 },
        { Direction.South, 4505 }, { Direction.Left, 4506 }, { Direction.West, 4507 }, { Direction.Up, 4500 },
    };

    [Theory]
    [MemberData(nameof(Arts))]
    public void ArtFor_Is4500PlusTheNextDirection(Direction direction, ushort art) => Assert.Equal(art, QuestArrowGump.ArtFor(direction));

    [Fact]
    public void TargetPoint_OfThePlayersOwnTile_IsTheViewsCentreLessTheOffsets_AndATileIs22Pixels()
    {
        // A player height of 2 moves the target down by 8, so one step of height is 4 pixels.
        Assert.Equal(new Point(400, 300 + 8), QuestArrowGump.TargetPoint(800, 600, 10, 10, 2, Vector3.Zero, 10, 10));
        // Offsets are cut to whole numbers before they are used: x is 400 - 3, and y is 300 - 2 +
        // 1, since the height offset counts the other way.
        Assert.Equal(new Point(397, 299), QuestArrowGump.TargetPoint(800, 600, 10, 10, 0, new Vector3(3.7f, 2.2f, 1.9f), 10, 10));
        // One tile along x moves the point 22 pixels right and 22 down.
        Assert.Equal(new Point(422, 322), QuestArrowGump.TargetPoint(800, 600, 10, 10, 0, Vector3.Zero, 11, 10));
    }

    [Theory]
    [InlineData(5000, 100, 776, 100)]
    [InlineData(-50, 700, 10, 576)]
    [InlineData(300, 200, 300, 200)]
    public void Clamp_HoldsTheWholeArrowInsideTheView(int x, int y, int expectedX, int expectedY)
        => Assert.Equal(new Point(expectedX, expectedY), QuestArrowGump.Clamp(new Point(x, y), new Rectangle(10, 20, 790, 580), 24, 24));

    private QuestArrowGump UpdatedArrow(ushort x, ushort y)
    {
        // The scene has to be in place before the update, which needs its camera to find the
        // arrow's position.
        _client.Client.Game.SetScene(new GameScene(_client.World));
        Arrow(true, x, y);
        QuestArrowGump arrow = Assert.Single(UIManager.Gumps.OfType<QuestArrowGump>());
        arrow.Update();
        return arrow;
    }

    [Fact]
    public void ATargetFarBeyondTheRightEdge_PutsTheArrowAtTheViewsRightInsideIt()
    {
        PlayerMobile player = _client.World.Player!;
        QuestArrowGump arrow = UpdatedArrow((ushort)(player.X + 200), player.Y);
        Rectangle bounds = ((GameScene)_client.Client.Game.Scene!).Camera.Bounds;

        Assert.Equal((Direction.East, (ushort)4503), (arrow.Direction, arrow.ArrowArt));
        Assert.Equal(bounds.Right - arrow.Width, arrow.X);
    }

    [Fact]
    public void ATargetOnThePlayersTile_PointsNorth_AtTheViewsCentreMovedByTheNorthAnchor()
    {
        PlayerMobile player = _client.World.Player!;
        QuestArrowGump arrow = UpdatedArrow(player.X, player.Y);
        var scene = (GameScene)_client.Client.Game.Scene!;
        Point centre = QuestArrowGump.TargetPoint(scene.Camera.Bounds.Width, scene.Camera.Bounds.Height, player.X, player.Y, player.Z, player.Offset, player.X, player.Y);
        // The anchor is added in world pixels, before the camera converts the point to the screen.
        // Adding it afterwards would differ as soon as the camera scales.
        Point expected = scene.Camera.WorldToScreen(centre + QuestArrowGump.Anchor(Direction.North, arrow.Width, arrow.Height));

        Assert.Equal((Direction.North, (ushort)4501), (arrow.Direction, arrow.ArrowArt));
        Assert.Equal(expected, new Point(arrow.X, arrow.Y));
    }

    [Fact]
    public void TheArrow_StartsUnhued_AndBlinksHue33EverySecond()
    {
        PlayerMobile player = _client.World.Player!;
        QuestArrowGump arrow = UpdatedArrow((ushort)(player.X + 3), player.Y);
        var hues = new List<ushort> { arrow.ArrowHue };
        for (int i = 0; i < 4; i++)
        {
            // Each round is 26 updates of 20 ms, or 520 ms, so the samples fall at 0, 520, 1040,
            // 1560 and 2080 ms. The hue changes at each full second, which gives two samples per
            // state.
            _client.Client.RunUpdates(26, 20);
            hues.Add(arrow.ArrowHue);
        }

        Assert.Equal([0, 0, QuestArrowGump.BlinkHue, QuestArrowGump.BlinkHue, 0], hues);
    }

    [Fact]
    public void ASecondPacket_MovesTheArrow_AClearOneClosesIt_AndAClearWithNoneOpenDoesNothing()
    {
        Arrow(false, 1, 1);
        Assert.Empty(UIManager.Gumps);

        Arrow(true, 10, 20);
        Arrow(true, 30, 40);
        // Single also proves that the second packet reused the open arrow instead of adding
        // another one.
        QuestArrowGump arrow = Assert.Single(UIManager.Gumps.OfType<QuestArrowGump>());
        Assert.Equal((Quest, 30, 40), (arrow.LocalSerial, arrow.TargetX, arrow.TargetY));

        Arrow(false, 0, 0);
        Assert.True(arrow.IsDisposed);
    }

    [Theory]
    [InlineData(MouseButtonType.Right, "BF0006000701")]
    [InlineData(MouseButtonType.Left, "BF0006000700")]
    public void AClick_SendsTheResponse_AndTheArrowStaysOpen(MouseButtonType button, string sent)
    {
        Arrow(true, 10, 20);
        QuestArrowGump arrow = Assert.Single(UIManager.Gumps.OfType<QuestArrowGump>());

        // A release is enough to answer. The message's last byte is 1 for the right button and 0
        // for the left, and its 0006 is the total length in bytes.
        arrow.InvokeMouseUp(new Point(arrow.X, arrow.Y), button);

        Assert.Equal(sent, Convert.ToHexString(_client.Sent[^1]));
        Assert.False(arrow.IsDisposed);
    }
}
