/*
 * Feeds 0xB8 packets built by Profile to the client's handler and examines the profile windows
 * that result. Windows leaves out disposed gumps, which can stay in the static UIManager.Gumps for
 * a while after closing, so its counts mean windows still open. That list is shared between tests
 * and is therefore emptied before and after a test.
 */
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Tests.Network.Handlers;
using Bytes = Varnel.Tests.UI.Gumps.PromptClient.Bytes;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>The profile window as the server's 0xB8 opens it: who may edit, one window a serial, the close command, the body's growth.</summary>
public sealed class ProfileGumpTests : IDisposable
{
    private const uint Other = 0x0000_0042;

    private readonly HandlerClient _client = new();

    public ProfileGumpTests() => UIManager.Gumps.Clear();

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    private static byte[] Profile(uint serial, string header, string footer, string body)
    {
        // The header ends with a single zero byte, while footer and body are 16-bit characters
        // that each end with a 16-bit zero. The footer comes before the body; without its
        // terminator the two would run together.
        var b = new Bytes(0xB8, true).U32(serial).Text(header).U8(0);
        foreach (char c in footer)
        {
            b.U16(c);
        }

        b.U16(0);
        foreach (char c in body)
        {
            b.U16(c);
        }

        return b.U16(0).ToArray();
    }

    private static ProfileGump[] Windows() => [.. UIManager.Gumps.OfType<ProfileGump>().Where(g => !g.IsDisposed)];

    [Fact]
    public void OwnProfile_IsEditable_AnothersIsNot_AndEachSerialHasOneWindow()
    {
        uint me = _client.World.Player!.Serial;

        _client.Handle(Profile(me, "Me", "foot", "mine"));
        _client.Handle(Profile(Other, "Them", "foot", "theirs"));
        // Kept before the second packet for the same serial, so that the replaced window can still
        // be checked for disposal.
        ProfileGump first = Windows().Single(g => g.LocalSerial == me);
        _client.Handle(Profile(me, "Me", "foot", "mine again"));

        ProfileGump[] open = Windows();
        Assert.Equal(2, open.Length);
        Assert.True(first.IsDisposed);
        ProfileGump own = open.Single(g => g.LocalSerial == me);
        Assert.Equal(("mine again", true, 0, 0), (own.Body, own.BodyBox.IsEditable, own.X, own.Y));
        Assert.False(open.Single(g => g.LocalSerial == Other).BodyBox.IsEditable);
        Assert.Equal(GumpType.None, own.GumpType);
    }

    [Fact]
    public void CloseCommandOfKindEight_ClosesTheFirstProfileWindow_WhateverTheSerial()
    {
        _client.Handle(Profile(Other, "Them", "foot", "theirs"));

        // The serial 0x1234 belongs to no open window, since Other is 0x42, yet the window closes:
        // kind 8 alone decides.
        _client.Handle(new Bytes(0xBF, true).U16(0x16).U32(8).U32(0x1234).ToArray());

        Assert.Empty(Windows());
    }

    [Fact]
    public void OutsideTheGame_TheProfileIsIgnored()
    {
        // A map index of -1 puts the world outside the game, the state in which the handler drops
        // the packet.
        _client.World.MapIndex = -1;

        _client.Handle(Profile(Other, "Them", "foot", "theirs"));

        Assert.Empty(Windows());
    }

    [Fact]
    public void ClosingWithoutAConnection_SendsNothing_AndAnEditGrowsTheBody()
    {
        _client.Handle(Profile(_client.World.Player!.Serial, "Me", "foot", "one line"));
        ProfileGump own = Windows().Single();
        int oneLine = own.BodyBox.Height;

        own.BodyBox.SetText("first\nsecond\nthird\nfourth");
        // Update does the new layout, so it has to run between the edit and the closing; the sizes
        // are read afterwards from the disposed gump.
        own.Update();
        own.Dispose();

        Assert.True(own.BodyBox.Height > oneLine, $"{own.BodyBox.Height} after {oneLine}");
        // The footer follows the body at a gap of 3, so it moves down by as much as the body
        // grows.
        Assert.Equal(own.BodyBox.Y + own.BodyBox.Height + 3, own.FooterBox.Y);
        Assert.DoesNotContain(_client.Sent, p => p[0] == 0xB8);
    }

    [Fact]
    public void MinimiseCorner_LeavesOnlyTheSmallPicture_AndADoubleClickOnItRestores()
    {
        _client.Handle(Profile(Other, "Them", "foot", "theirs"));
        ProfileGump gump = Windows().Single();

        gump.IsMinimized = true;

        Assert.Equal(((ushort)2516, 0, true), (gump.TopPicture.Graphic, gump.TopPicture.X, gump.TopPicture.IsVisible));
        // The other children are hidden and not removed, which lets restoring simply show them
        // again. The picture itself goes to x 0 with art 2516 and back to 143 with 2093.
        Assert.All(gump.Children.Where(c => c != gump.TopPicture), c => Assert.False(c.IsVisible));

        gump.IsMinimized = false;

        Assert.Equal(((ushort)2093, 143), (gump.TopPicture.Graphic, gump.TopPicture.X));
        Assert.All(gump.Children, c => Assert.True(c.IsVisible));
    }
}
