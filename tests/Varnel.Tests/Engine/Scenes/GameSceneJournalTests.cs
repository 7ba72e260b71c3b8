/*
 * Checks which journal entries the scene makes from messages given to
 * MessageManager.HandleMessage. Each test builds its own SceneWorld, sends messages and then reads
 * the static JournalManager.Entries, so that list has to be empty when a test begins. A table
 * drives the expected names and hues; the other tests cover a type that is left out, the time
 * after the scene is gone, and a value outside the known types.
 */
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Tests.Engine.Scenes;

public sealed class GameSceneJournalTests
{
    /// <summary>
    /// The name and hue passed in are not always the ones stored. Guild from "Bob" with hue 5
    /// becomes "[Guild][Bob]" with hue 68, while an Emote keeps hue 7 and falls back to 33 only
    /// when given 0.
    /// </summary>
    public static TheoryData<MessageType, bool, string, ushort, string, ushort> Routes => new()
    {
        // type, from the player, name, hue -> journal name, hue
        { MessageType.Regular, true, "Bob", 5, "Bob", 5 },
        { MessageType.Regular, false, "Bob", 5, ResGeneral.System, 5 },
        { MessageType.Limit3Spell, false, "Bob", 5, ResGeneral.System, 5 },
        { MessageType.System, true, "", 5, ResGeneral.System, 5 },
        { MessageType.System, true, "system", 5, ResGeneral.System, 5 },
        { MessageType.System, true, "SYSTEM", 5, ResGeneral.System, 5 },
        { MessageType.System, true, "System", 5, ResGeneral.System, 5 },
        { MessageType.System, true, "Guard", 5, "Guard", 5 },
        { MessageType.Emote, true, "Bob", 0, "Bob", 33 },
        { MessageType.Emote, true, "Bob", 7, "Bob", 7 },
        { MessageType.Label, false, "Bob", 5, "", 5 },
        { MessageType.Label, true, "", 5, ResGeneral.YouSee, 5 },
        { MessageType.Label, true, "Bob", 5, "Bob", 5 },
        { MessageType.Spell, true, "Bob", 5, "Bob", 5 },
        { MessageType.Guild, true, "Bob", 5, "[Guild][Bob]", 68 },
        { MessageType.Alliance, true, "Bob", 5, "[Alliance][Bob]", 87 },
        { MessageType.Party, true, "Bob", 5, "[Party][Bob]", 68 },
        { MessageType.Whisper, true, "Bob", 5, "Bob", 5 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Messages_AreJournaledByTheRoutingTable(MessageType type, bool fromPlayer, string name, ushort hue, string expectedName, ushort expectedHue)
    {
        using var w = new SceneWorld();
        Entity? parent = fromPlayer ? w.Client.Player : null;

        w.World.MessageManager.HandleMessage(parent, "hello", name, hue, type, 3, TextType.OBJECT, true);

        JournalEntry entry = Assert.Single(Varnel.Game.Managers.JournalManager.Entries);
        Assert.Equal(("hello", expectedHue, expectedName, TextType.OBJECT, true, type), (entry.Text, entry.Hue, entry.Name, entry.TextType, entry.IsUnicode, entry.MessageType));
    }

    [Fact]
    public void CommandMessages_AreNotJournaled_AndNothingIsJournaledAfterUnload()
    {
        using var w = new SceneWorld();
        w.World.MessageManager.HandleMessage(w.Client.Player, "cmd", "Bob", 0, MessageType.Command, 3, TextType.SYSTEM);
        Assert.Empty(Varnel.Game.Managers.JournalManager.Entries);

        // The table shows a System message being journaled while the scene is loaded, so an empty
        // journal below comes from the unload and not from the type.
        w.Client.Game.SetScene(null);
        w.World.MessageManager.HandleMessage(null, "late", "Bob", 0, MessageType.System, 3, TextType.SYSTEM);

        Assert.Empty(Varnel.Game.Managers.JournalManager.Entries);
    }

    [Fact]
    public void AnUnknownMessageType_IsJournaled_AndLoggedAsAWarning()
    {
        using var w = new SceneWorld();
        var logged = new StringWriter();
        using IDisposable console = FlowConsole.Capture(logged);
        Varnel.Core.Log.Start(Varnel.Core.LogTypes.All);

        // A C# enum accepts any number by cast, so 99 reaches the routing without matching a known
        // type.
        w.World.MessageManager.HandleMessage(w.Client.Player, "odd", "Bob", 0, (MessageType)99, 3, TextType.OBJECT);

        Assert.Equal("odd", Assert.Single(Varnel.Game.Managers.JournalManager.Entries).Text);
        Assert.Contains("Unhandled text type 99  -  text: 'odd'", logged.ToString(), StringComparison.Ordinal);
    }
}
