/*
 * Follows a message through MessageManager.HandleMessage to the places it can end up: the
 * MessageReceived event, the text container of its parent, and the window or world list that draws
 * it. The constructor subscribes to the event and collects its arguments in a list, so each test
 * can tell a message that was announced from one that was also shown. Type, ignore settings,
 * profile and the parent's container decide the route. Each test has its own engine context and
 * world, set up in field order and released in reverse.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Game.Text;

public sealed class MessageRoutingTests : IDisposable
{
    // Entered before the constructor's state is set, so that the test sees that state in its own context.
    private readonly EngineContext _context = EngineContext.Enter();

    /// <summary>
    /// Has to stay below the context field, because field initializers run in textual order and the
    /// world must be created inside that context.
    /// </summary>
    private readonly TextWorld _w = new();
    private readonly List<MessageEventArgs> _events = [];

    public MessageRoutingTests()
    {
        _w.World.MessageManager.MessageReceived += (_, e) => _events.Add(e);
    }

    /// <summary>
    /// The world goes first, while its own engine context is still there to be used.
    /// </summary>
    public void Dispose()
    {
        _w.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Hiding is the exception: the undefined value 99 is shown over its parent just like Regular,
    /// and only the six types at the end are announced without being shown.
    /// </summary>
    public static TheoryData<MessageType, bool> Routes => new()
    {
        // type -> shown over its parent
        { MessageType.Regular, true },
        { MessageType.Emote, true },
        { MessageType.Limit3Spell, true },
        { MessageType.Label, true },
        { MessageType.Focus, true },
        { MessageType.Whisper, true },
        { MessageType.Yell, true },
        { MessageType.Spell, true },
        { (MessageType)99, true },
        { MessageType.System, false },
        { MessageType.Command, false },
        { MessageType.Encoded, false },
        { MessageType.Party, false },
        { MessageType.Guild, false },
        { MessageType.Alliance, false },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void EachType_IsAnnounced_AndShownOverheadOnlyWhereItsRouteSays(MessageType type, bool overhead)
    {
        Mobile bob = WorldBuilder.AddMobile(_w.World, 0x10, 33, 33);

        _w.World.MessageManager.HandleMessage(bob, "hello", "Bob", 5, type, 1, TextType.OBJECT, true, "ENU");

        // Exactly one event is due for each type, whether or not the text is shown.
        MessageEventArgs e = Assert.Single(_events);
        Assert.Same(bob, e.Parent);
        Assert.Equal(("hello", "Bob", (ushort)5, type, "ENU", AffixType.None), (e.Text, e.Name, e.Hue, e.Type, e.Language, e.AffixType));
        // The pattern is also false for a null container, which is what a parent that never
        // received a text has.
        Assert.Equal(overhead, bob.TextContainer is { Size: 1 });
        if (overhead)
        {
            TextObject text = (TextObject)bob.TextContainer!.Items!;
            Assert.Same(bob, text.Owner);
            Assert.Equal(type, text.Type);
            Assert.NotNull(text.RenderedText);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyText_RaisesNothing(string? words)
    {
        // Null and empty text end the call before the event is raised and before the player gets a
        // text container.
        _w.World.MessageManager.HandleMessage(_w.Client.Player, words, "Bob", 0, MessageType.Regular, 1, TextType.OBJECT);

        Assert.Empty(_events);
        Assert.Null(_w.Client.Player.TextContainer);
    }

    /// <summary>
    /// With the ignore setting on, even the event is missing, unlike speech from an ignored name,
    /// which is still announced. With it off, these types are announced but still not shown over
    /// the parent.
    /// </summary>
    [Theory]
    [InlineData(MessageType.Guild, true, false)]
    [InlineData(MessageType.Guild, false, true)]
    [InlineData(MessageType.Alliance, true, false)]
    [InlineData(MessageType.Alliance, false, true)]
    public void IgnoredGuildAndAllianceChat_IsDroppedEntirely(MessageType type, bool ignore, bool announced)
    {
        // Only the setting that belongs to the tested type is switched on, so the other one cannot
        // be the reason for a dropped message.
        _w.Client.Profile.IgnoreGuildMessages = ignore && type == MessageType.Guild;
        _w.Client.Profile.IgnoreAllianceMessages = ignore && type == MessageType.Alliance;

        _w.World.MessageManager.HandleMessage(_w.Client.Player, "guild talk", "Bob", 0, type, 1, TextType.GUILD_ALLY);

        Assert.Equal(announced ? 1 : 0, _events.Count);
        Assert.Null(_w.Client.Player.TextContainer);
    }

    [Theory]
    [InlineData(MessageType.Regular, false)]
    [InlineData(MessageType.Spell, true)]
    public void SpeechOfAnIgnoredName_IsAnnouncedButOnlySpellsShowOverhead(MessageType type, bool overhead)
    {
        Mobile bob = WorldBuilder.AddMobile(_w.World, 0x10, 33, 33);
        // The mobile, the message and the ignore list all carry the same name, so the type alone
        // decides whether the text is shown.
        bob.Name = "Bob";
        _w.World.IgnoreManager.IgnoredCharsList.Add("Bob");

        _w.World.MessageManager.HandleMessage(bob, "words", "Bob", 0, type, 1, TextType.OBJECT);

        Assert.Single(_events);
        // A spell passes the ignore list and appears over the mobile; regular speech stops after
        // the event.
        Assert.Equal(overhead, bob.TextContainer is { Size: 1 });
    }

    [Fact]
    public void AMessageWithoutParent_IsOnlyAnnounced()
    {
        _w.World.MessageManager.HandleMessage(null, "hello", "Bob", 0, MessageType.Regular, 1, TextType.SYSTEM);

        Assert.Single(_events);
        // With no parent there is nothing to attach a text to, so the world's list of texts stays
        // empty as well.
        Assert.Empty(TextWorld.Order(_w.Texts));
    }

    [Fact]
    public void OverrideAllFonts_ReplacesFontAndUnicodeForTextAndEvent()
    {
        _w.Client.Profile.OverrideAllFonts = true;
        _w.Client.Profile.ChatFont = 2;
        _w.Client.Profile.OverrideAllFontsIsUnicode = true;

        // Asks for font 7 without Unicode, both different from the profile, so the values checked
        // below can only come from the override.
        _w.World.MessageManager.HandleMessage(_w.Client.Player, "hello", "Me", 0, MessageType.Regular, 7, TextType.OBJECT, false);

        MessageEventArgs e = Assert.Single(_events);
        Assert.Equal(((byte)2, true), (e.Font, e.IsUnicode));
        RenderedText rendered = ((TextObject)_w.Client.Player.TextContainer!.Items!).RenderedText!;
        Assert.Equal(((byte)2, true), (rendered.Font, rendered.IsUnicode));
    }

    /// <summary>
    /// The message comes in with hue 3, which must give way to the hue of the spell's target;
    /// Neutral and Cancel share 945.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Harmful, 32)]
    [InlineData(TargetType.Beneficial, 89)]
    [InlineData(TargetType.Neutral, 945)]
    [InlineData(TargetType.Cancel, 945)]
    public void SpellWords_AreFormattedAndHuedByTheirTarget(TargetType target, ushort hue)
    {
        // Every school is built first, as in a running client, so this spell's words replace the built-in ones.
        _ = SpellDefinition.WordToTargettype;
        // The new object is not kept: constructing it is what makes its words known to the message
        // manager.
        _ = new SpellDefinition("Flamestrike", 51, 0, 0, "Kal Vas Flam", 40, 70, 0, target);
        _w.Client.Profile.EnabledSpellFormat = true;
        // The blanks at both ends are missing from the expected text, so the filled-in format is
        // trimmed: {power} gives the words and {spell} the name.
        _w.Client.Profile.SpellDisplayFormat = "  {power} [{spell}] ";
        _w.Client.Profile.EnabledSpellHue = true;

        _w.World.MessageManager.HandleMessage(_w.Client.Player, "Kal Vas Flam", "Me", 3, MessageType.Spell, 1, TextType.OBJECT, true);

        MessageEventArgs e = Assert.Single(_events);
        Assert.Equal(("Kal Vas Flam [Flamestrike]", hue), (e.Text, e.Hue));
        var text = (TextObject)_w.Client.Player.TextContainer!.Items!;
        Assert.Equal(("Kal Vas Flam [Flamestrike]", hue), (text.Text, text.Hue));
    }

    /// <summary>
    /// A format without placeholders replaces the spoken words completely. A blank format, or
    /// formatting switched off, leaves them as they were spoken.
    /// </summary>
    [Theory]
    [InlineData("Kal Vas Flam", "As I please", true, false)]
    [InlineData("kal vas flam", "kal vas flam", true, true)]
    [InlineData("Kal Vas Flam", "Kal Vas Flam", false, false)]
    [InlineData("Kal Vas Flam", "Kal Vas Flam", true, true)]
    public void SpellFormat_WithoutPlaceholders_OrOff_OrUnknownWords(string spoken, string shown, bool formatOn, bool blankFormat)
    {
        _ = new SpellDefinition("Flamestrike", 51, 0, 0, "Kal Vas Flam", 40, 70, 0, TargetType.Harmful);
        _w.Client.Profile.EnabledSpellFormat = formatOn;
        _w.Client.Profile.SpellDisplayFormat = blankFormat ? "  " : "As I please";
        _w.Client.Profile.EnabledSpellHue = false;

        _w.World.MessageManager.HandleMessage(_w.Client.Player, spoken, "Me", 3, MessageType.Spell, 1, TextType.OBJECT, true);

        // With spell hues switched off, the hue 3 of the message is kept although the spell has a
        // Harmful target.
        Assert.Equal((shown, (ushort)3), (_events[0].Text, _events[0].Hue));
    }

    [Fact]
    public void ATextOfAnItemInAnOpenContainer_IsShownInThatWindowAtTheClickFor4000Ms()
    {
        Item bag = WorldBuilder.AddItem(_w.World, 0x4000_0001, 33, 33);
        Item coin = WorldBuilder.AddInside(_w.World, 0x4000_0002, bag);
        // Belongs to another serial, so it shows that the window is found by the container of the
        // item and not just by its kind.
        var other = new ContainerGump(_w.World, 0x4000_0099);
        var window = new ContainerGump(_w.World, bag.Serial);
        UIManager.Add(other);
        UIManager.Add(window);
        // The text takes its place in the window from the position held by the click manager, so
        // this must be set before the message arrives.
        _w.World.DelayedObjectClickManager.X = 40;
        _w.World.DelayedObjectClickManager.Y = 50;

        _w.World.MessageManager.HandleMessage(coin, "a coin", "", 0, MessageType.Label, 1, TextType.OBJECT, true);

        TextObject text = Assert.Single(TextWorld.Order(window.TextRenderer));
        Assert.Equal((true, 40, 50, (long)TextWorld.Now + 4000), (text.IsTextGump, text.X, text.Y, text.Time));
        Assert.Same(coin, text.Owner);
        Assert.Empty(TextWorld.Order(other.TextRenderer));
        // A text shown in a window must not appear in the world's list too, though it is still
        // attached to its item.
        Assert.Empty(TextWorld.Order(_w.Texts));
        Assert.Equal(1, coin.TextContainer!.Size);
    }

    [Fact]
    public void ATextOfAWornItem_IsShownInTheWearersPaperdoll_NotInADisposedOne()
    {
        Mobile bob = WorldBuilder.AddMobile(_w.World, 0x10, 33, 33);
        Item hat = WorldBuilder.AddInside(_w.World, 0x4000_0003, bob);
        // Both windows belong to the same wearer; the one added last is disposed, so the search
        // has to pass over it and go on to the other.
        var newest = new PaperDollGump(_w.World, bob.Serial);
        var older = new PaperDollGump(_w.World, bob.Serial);
        UIManager.Add(older);
        UIManager.Add(newest);
        newest.Dispose();

        _w.World.MessageManager.HandleMessage(hat, "a hat", "", 0, MessageType.Label, 1, TextType.OBJECT, true);

        Assert.Single(TextWorld.Order(older.TextRenderer));
        Assert.Empty(TextWorld.Order(newest.TextRenderer));
    }

    /// <summary>
    /// A trade window holds two containers, and the box is tried in each place; serial 1 fills the
    /// other place and matches nothing here.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATextOfAnItemInATradeContainer_IsShownInTheTradeWindow(bool first)
    {
        Item box = WorldBuilder.AddItem(_w.World, 0x4000_0010, 33, 33);
        Item gem = WorldBuilder.AddInside(_w.World, 0x4000_0011, box);
        var trade = new TradingGump(_w.World, 0x77, first ? box.Serial : 1, first ? 1 : box.Serial);
        UIManager.Add(trade);

        _w.World.MessageManager.HandleMessage(gem, "a gem", "", 0, MessageType.Label, 1, TextType.OBJECT, true);

        Assert.Single(TextWorld.Order(trade.TextRenderer));
    }

    [Fact]
    public void ATextOfAContainedItemWithNoWindowOpen_IsAttachedButDrawnNowhere()
    {
        Item bag = WorldBuilder.AddItem(_w.World, 0x4000_0001, 33, 33);
        Item coin = WorldBuilder.AddInside(_w.World, 0x4000_0002, bag);

        _w.World.MessageManager.HandleMessage(coin, "a coin", "", 0, MessageType.Label, 1, TextType.OBJECT, true);

        Assert.Equal(1, coin.TextContainer!.Size);
        TextObject text = (TextObject)coin.TextContainer.Items!;
        // The flag is set because the item lies in a container, even though no window was found to
        // show the text.
        Assert.True(text.IsTextGump);
        // The text is linked to no neighbour and is missing from the world's list, so nothing
        // draws it.
        Assert.Null(text.DLeft);
        Assert.Empty(TextWorld.Order(_w.Texts));
    }

    [Fact]
    public void ClearingTheWorld_ForgetsThePromptAndTheTexts()
    {
        _w.World.MessageManager.PromptData = new PromptData(ConsolePrompt.Unicode, 42);
        TextObject text = _w.Text("hello", 0, 0);
        // Added to the world's list by hand, so that clearing has a text to destroy as well as a
        // list to empty.
        _w.Texts.AddMessage(text);

        _w.World.Clear();

        Assert.Equal(default, _w.World.MessageManager.PromptData);
        Assert.True(text.IsDestroyed);
        Assert.Empty(TextWorld.Order(_w.Texts));
    }
}
