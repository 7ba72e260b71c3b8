/*
 * Runs the client's commands through CommandManager and through the chat line that feeds it. A
 * SceneWorld supplies a world whose game scene has already registered the built-in commands,
 * records the packets sent, and is disposed at the end of the test. Some tests call Execute with a
 * name directly; the last two type into a SystemChatControl, whose Mode decides whether the line
 * becomes a command or a conference packet.
 */
using Varnel.Core;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.Game.Managers;

/// <summary>The client's chat-line commands: registered with the game scene, found in any case, run from the chat line's command mode.</summary>
public sealed class CommandManagerTests
{
    public static TheoryData<string, CursorTarget> Cursors => new()
    {
        { "info", CursorTarget.SetTargetClientSide },
        { "INFO", CursorTarget.SetTargetClientSide },
        { "hue", CursorTarget.HueCommandTarget },
        { "Hue", CursorTarget.HueCommandTarget },
    };

    [Theory]
    [MemberData(nameof(Cursors))]
    public void InfoAndHue_PutUpTheClientsOwnCursor_AfterCancellingTheServersCursor(string name, CursorTarget state)
    {
        using var w = new SceneWorld();
        TargetManager targets = w.World.TargetManager;
        // A server cursor has to be active first, since the single 0x6C packet counted below is
        // the answer that cancels it. The client's own cursor sends none.
        targets.SetTargeting(CursorTarget.Object, 0x1234, TargetType.Harmful);

        w.World.CommandManager.Execute(name, name);

        Assert.Equal((true, state, CursorType.Target, TargetType.Neutral), (targets.IsTargeting, targets.TargetingState, targets.CursorID, targets.TargetingType));
        Assert.Equal(1, w.SentWithId(0x6C));
    }

    [Fact]
    public void DateTime_TellsThePlayer_AndDebugFlipsTheSwitch()
    {
        using var w = new SceneWorld();
        // The switch is static and outlives the test, so its value is kept here and put back in
        // the finally block even when an assertion fails.
        bool debug = VRNEnviroment.Debug;
        try
        {
            w.World.CommandManager.Execute("datetime", "datetime");
            w.World.CommandManager.Execute("debug", "debug");

            // Only the first five characters of the resource are compared, because the rest of the
            // message depends on the clock.
            Assert.Contains(JournalManager.Entries, e => e.Text.StartsWith(Varnel.Resources.ResGeneral.CurrentDateTimeNowIs0[..5], StringComparison.Ordinal));
            Assert.Equal(!debug, VRNEnviroment.Debug);
        }
        finally
        {
            VRNEnviroment.Debug = debug;
        }
    }

    [Fact]
    public void ASecondRegistration_IsLoggedAndTheFirstStays_AnUnknownNameIsAWarning()
    {
        using var w = new SceneWorld();
        using var log = new DataLogCapture();
        CommandManager commands = w.World.CommandManager;
        string? ran = null;
        commands.Register("Echo", _ => ran = "first");
        // "echo" collides with "Echo" because names ignore case. The refused handler must not
        // replace the first one, which "ECHO" then proves by setting ran to "first".
        commands.Register("echo", _ => ran = "second");

        commands.Execute("ECHO", "ECHO");
        commands.Execute("nope", "nope");

        Assert.Equal("first", ran);
        Assert.Equal(["Attempted to register command: 'echo' twice."], log.Messages(LogTypes.Error));
        Assert.Equal(["Command: 'nope' not exists"], log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void UnRegister_DropsOneName_AndTheSceneUnloadDropsThemAll()
    {
        using var w = new SceneWorld();
        using var log = new DataLogCapture();
        CommandManager commands = w.World.CommandManager;
        commands.UnRegister("HUE");
        commands.Execute("hue", "hue");
        commands.Execute("info", "info");
        Assert.Equal(["Command: 'hue' not exists"], log.Messages(LogTypes.Warning));

        // Leaving the scene unloads it, and that empties the command table: "info" ran a moment
        // ago and is now unknown.
        w.Client.Game.SetScene(null);
        commands.Execute("info", "info");

        // The unload may log warnings of its own, so only those about commands are compared.
        Assert.Equal(["Command: 'hue' not exists", "Command: 'info' not exists"], log.Messages(LogTypes.Warning).Where(m => m.StartsWith("Command:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("  Echo  a b ", new[] { "Echo", "a", "b" })]
    [InlineData("echo", new[] { "echo" })]
    [InlineData("   ", null)]
    public void TheChatLinesCommandMode_RunsTheFirstWord_WithAllTheWords(string typed, string[]? words)
    {
        using var w = new SceneWorld();
        string[]? got = null;
        w.World.CommandManager.Register("echo", typedWords => got = typedWords);
        var chat = new SystemChatControl(new Gump(w.World, 0, 0)) { IsActive = true, Mode = ChatMode.ClientCommand };

        chat.OnKeyboardReturn(0, typed);

        // A blank line runs no handler, so got stays null; the mode still falls back to Default.
        Assert.Equal(words, got);
        Assert.Equal(ChatMode.Default, chat.Mode);
        Assert.Equal(0, w.SentWithId(0xAD) + w.SentWithId(0x03));
    }

    [Fact]
    public void TheChatLinesConferenceMode_SendsTheLineAsAChatMessage()
    {
        using var w = new SceneWorld();
        var chat = new SystemChatControl(new Gump(w.World, 0, 0)) { IsActive = true, Mode = ChatMode.QelChat };

        chat.OnKeyboardReturn(0, "hi all");

        byte[] sent = Assert.Single(w.Sent, p => p[0] == 0xB3);
        Assert.Equal(0x0061, (sent[7] << 8) | sent[8]);
        // The text starts at byte 9, after the two-byte command at 7 and 8, and two closing bytes
        // are left out, hence the 11. "hi all" takes 12 bytes, so the packet is 23 long.
        Assert.Equal("hi all", System.Text.Encoding.BigEndianUnicode.GetString(sent, 9, sent.Length - 11));
    }
}
