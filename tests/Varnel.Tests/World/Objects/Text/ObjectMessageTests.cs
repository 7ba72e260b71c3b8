/*
 * Follows a message from AddMessage to the object's TextContainer and, for objects lying in the
 * world, on to the world's text list. A text that is in that list has a non-null DLeft, which is
 * how the tests tell. They also pin when a text is destroyed: on overflow of the container, with
 * its owner, or when the owner is already gone.
 */
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game;

public sealed class ObjectMessageTests : IDisposable
{
    private readonly TextView _view = new();

    public void Dispose() => _view.Dispose();

    [Fact]
    public void AddMessage_MakesARenderedTextWithTheGivenLook_AndShowsItInTheWorld()
    {
        Item item = WorldBuilder.AddItem(_view.World, 0x4000_0001, 33, 32);
        // Cleared first, so that finding it true later shows that AddMessage set it.
        item.IsPositionChanged = false;

        item.AddMessage(MessageType.Label, "a crate", 3, 0x0035, false, TextType.CLIENT);

        var text = Assert.IsType<TextObject>(item.TextContainer!.Items);
        Assert.Equal(("a crate", (ushort)0x0035, MessageType.Label), (text.Text, text.Hue, text.Type));
        Assert.Same(item, text.Owner);
        Assert.NotNull(text.RenderedText);
        Assert.Equal(("a crate", (byte)3, false), (text.RenderedText!.Text, text.RenderedText.Font, text.RenderedText.IsUnicode));
        Assert.True(text.Time > TextView.Now);
        Assert.True(item.IsPositionChanged);
        Assert.NotNull(text.DLeft);
    }

    [Fact]
    public void AddMessage_WithoutFont_TakesTheProfilesChatFontAndSpeechHue_InUnicode()
    {
        // The overload without font and hue has to take both from the profile.
        _view.Client.Profile.ChatFont = 2;
        _view.Client.Profile.SpeechHue = 0x0044;
        Mobile mobile = WorldBuilder.AddMobile(_view.World, 2, 33, 32);

        mobile.AddMessage(MessageType.Regular, "hail", TextType.OBJECT);

        var text = (TextObject)mobile.TextContainer!.Items!;
        Assert.Equal((ushort)0x0044, text.Hue);
        Assert.Equal(((byte)2, true), (text.RenderedText!.Font, text.RenderedText.IsUnicode));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AddMessage_OfNoText_ShowsNothing(string? empty)
    {
        Item item = WorldBuilder.AddItem(_view.World, 0x4000_0001, 33, 32);

        item.AddMessage(MessageType.Label, empty, 3, 0, false, TextType.CLIENT);
        item.AddMessage(MessageType.Label, empty, TextType.CLIENT);

        // Not even an empty container is created, for either overload.
        Assert.Null(item.TextContainer);
    }

    [Fact]
    public void SixthMessage_DestroysTheOldest_AndKeepsFive_InOrder()
    {
        Item item = WorldBuilder.AddItem(_view.World, 0x4000_0001, 33, 32);

        for (int i = 0; i < 6; i++)
        {
            item.AddMessage(MessageType.Label, "line " + i, 3, 0, false, TextType.CLIENT);
        }

        var texts = new List<TextObject>();
        for (LinkedObject? node = item.TextContainer!.Items; node != null; node = node.Next)
        {
            texts.Add((TextObject)node);
        }

        Assert.Equal(5, item.TextContainer.Size);
        Assert.Equal(["line 1", "line 2", "line 3", "line 4", "line 5"], texts.Select(t => t.Text));
    }

    [Fact]
    public void TextsOfAnItemInAContainer_NeverReachTheWorldTextList_AndStandAtTheirOwnSpot()
    {
        Mobile owner = WorldBuilder.AddMobile(_view.World, 2, 33, 32);
        Item inside = WorldBuilder.AddInside(_view.World, 0x4000_0001, owner);
        Item ground = WorldBuilder.AddItem(_view.World, 0x4000_0002, 34, 32);
        // The numbers 40 and 10 are the text's size. Inside a container it is placed from its own
        // X and Y: 200 less half of 40 is 180, and 150 less the whole 10 is 140.
        TextObject packed = _view.Text(40, 10);
        packed.X = 200;
        packed.Y = 150;
        TextObject lying = _view.Text(40, 10);
        // The item in the container must leave this flag false, whereas the one on the ground
        // raises it.
        inside.IsPositionChanged = false;

        inside.AddMessage(packed);
        ground.AddMessage(lying);

        Assert.Null(packed.DLeft);
        Assert.False(inside.IsPositionChanged);
        Assert.Equal((200 - 20, 150 - 10), (packed.RealScreenPosition.X, packed.RealScreenPosition.Y));
        Assert.NotNull(lying.DLeft);
        Assert.True(ground.IsPositionChanged);
    }

    [Fact]
    public void AddMessage_ToADestroyedObject_DestroysTheText_AndAttachesNothing()
    {
        Item item = WorldBuilder.AddItem(_view.World, 0x4000_0001, 33, 32);
        item.Destroy();
        TextObject text = _view.Text(40, 10);

        item.AddMessage(text);

        // AddMessage takes over the text it is given, so it destroys one it cannot attach; the
        // caller does not have to.
        Assert.True(text.IsDestroyed);
        Assert.Null(item.TextContainer);
        Assert.Null(text.DLeft);
    }

    [Fact]
    public void Destroy_DestroysEveryText()
    {
        Mobile mobile = WorldBuilder.AddMobile(_view.World, 2, 33, 32);
        TextObject first = _view.Text(40, 10);
        TextObject second = _view.Text(40, 10);
        mobile.AddMessage(first);
        mobile.AddMessage(second);

        mobile.Destroy();

        Assert.True(first.IsDestroyed && second.IsDestroyed);
        // The container outlives the destroyed mobile but is emptied, so it can still be read
        // here.
        Assert.Equal(0, mobile.TextContainer!.Size);
        Assert.True(mobile.TextContainer.IsEmpty);
    }
}
