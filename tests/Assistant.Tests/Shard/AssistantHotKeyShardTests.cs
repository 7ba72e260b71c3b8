/*
 * Presses keys in a headless client and follows their effect through the assistant's hotkeys to
 * the shard's log. The constructor redirects the log, registers the engine, loads the assistant
 * and starts the shard; the test then registers functions under action names, logs in, and only
 * afterwards binds key codes to those names. The client moves on only when stepped: Step runs one
 * update and flushes the socket, and both Press and RunFramesUntil are given it. Results are read
 * from the shard's log, the targeting state and the list of played macros.
 */
using TestShard;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Assistant.Tests.Shard;

using Assistant.Automation;
using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Scripting;
using Assistant.Targets;

/// <summary>
/// The assistant's own hotkeys in a headless client on the session shard: key presses go through the client's event
/// path into the hook, and what their actions send reaches the shard. The bindings are the test's own.
/// </summary>
public sealed class AssistantHotKeyShardTests : IDisposable
{
    /// <summary>
    /// These are the key codes the client's events carry; the bindings use other codes for the same
    /// keys, such as 113 for F2.
    /// </summary>
    private const int F1 = 0x4000003A;
    private const int F2 = 0x4000003B;
    private const int RightShift = 0x0002;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly LoginClient _login = new();
    private readonly ConcurrentLogWriter _clientLog = new();
    private readonly IDisposable _logScope;
    private readonly ConcurrentLogWriter _shardLog = new();
    private readonly ShardSession _shard;
    private readonly List<string> _macros = [];

    public AssistantHotKeyShardTests()
    {
        // The log is taken over first, so that it also catches what the registration and the
        // loading write.
        _logScope = Log.Use(_clientLog);
        Log.Start(LogTypes.All);
        Engine.Register();
        Assert.True(Plugin.LoadInternalAssistant());
        _shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = _shardLog });
    }

    public void Dispose()
    {
        // The client and the shard close before the log is given back, so what is logged while
        // they close still goes to the test's writer.
        _login.Dispose();
        _shard.Dispose();
        _logScope.Dispose();
    }

    private World World => _login.Client.World;

    private string ShardLog => _shardLog.ToString();

    private static AssistantAutomation Automation => AssistantAutomation.Current!;

    private void Step()
    {
        // The flush follows the update so that packets queued during it go out in the same step
        // and the shard can answer in a later one.
        _login.Client.RunUpdates(1, 20);
        NetClient.Socket.Flush();
    }

    /// <summary>
    /// Gives up after two minutes and returns false, so callers assert the result and print the
    /// shard's log.
    /// </summary>
    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, Step);

    private void Press(int key, int mod = 0) => ShardKeys.Press(Step, key, mod);

    private int Count(string text)
    {
        string log = ShardLog;
        int count = 0;
        // The search resumes one character after each hit, so overlapping matches count too: "aa"
        // is found twice in "aaa". The text must not be empty, or the search would step past the
        // end of the log and throw.
        for (int at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + 1, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    // Speech the assistant sends itself: regular, the usual hue and font, in English.
    private static bool Say(string text)
    {
        // The order of the writes is the packet's layout: type, hue, font, language, text.
        var speech = new PacketWriter(0xAD);
        speech.WriteByte(0);
        speech.WriteUShort(0x03B2);
        speech.WriteUShort(3);
        speech.WriteASCII("ENU");
        speech.WriteUnicode(text);
        Engine.FennickClient.SendToServer(speech);
        return true;
    }

    [Fact]
    public void BoundKeys_SayHello_AreSwitchedOffButForTheToggleAndMacros_AndTargetThePlayerOnTheShardsCursor()
    {
        HotKeyRegistry keys = Automation.HotKeys;
        keys.AddHotKeyFunc("test.sayhello", _ => Say("hello"));
        // The name is the last argument of the binding that fired, "demo" for the M key; keeping
        // it proves that the macro action ran.
        keys.AddHotKeyFunc(HotKeyRegistry.PlayMacroAction, name =>
        {
            _macros.Add(name!);
            return true;
        });
        keys.AddHotKeyFunc("test.targetself", _ =>
        {
            Automation.Targeting.TargetSelf();
            return true;
        });
        // Bound once in the world: the login loads the profile, whose bindings replace any made before.
        _login.AutoLogIn(_shard);
        Assert.True(RunFramesUntil(() => _login.Client.Game.Scene is GameScene && World.InGame && World.Player != null), $"never entered the world: {ShardLog}");
        // Letters are bound by their upper-case codes, 72 for H and 77 for M, although Press is
        // given h and m.
        keys.AddHotkey(72, new HotKeyOpts(MacroAction.None, "test.sayhello", null), overwrite: false);
        keys.AddHotkey(113, new HotKeyOpts(MacroAction.None, HotKeyRegistry.ToggleHotKeysAction, null), overwrite: false);
        keys.AddHotkey(77, new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "demo"), overwrite: false);
        // 0x270 is 0x70 + 0x200: 0x70 is F1, one below F2's 113, and 0x200 is the shift that Press
        // passes as RightShift.
        keys.AddHotkey(0x270, new HotKeyOpts(MacroAction.None, "test.targetself", null), overwrite: false);
        for (int i = 0; i < 20; i++)
        {
            Step();
        }

        Press('h');
        Assert.True(RunFramesUntil(() => Count("says 'hello'") == 1), $"no hello: {ShardLog}");

        // ToggleHotKeys being true means the keys are off: the next h must say nothing, while m
        // still plays its macro and F2 still switches back.
        Press(F2);
        Assert.True(Automation.Options.ToggleHotKeys);
        Press('h');
        Press('m');
        Press(F2);
        Assert.False(Automation.Options.ToggleHotKeys);
        Press('h');
        // This wait ends at the second hello. The ten steps after it leave time for a third, from
        // the press made while the keys were off, before the exact count is checked.
        Assert.True(RunFramesUntil(() => Count("says 'hello'") >= 2), $"no second hello: {ShardLog}");
        for (int i = 0; i < 10; i++)
        {
            Step();
        }

        Assert.Equal(2, Count("says 'hello'"));
        Assert.Equal(["demo"], _macros);

        Say(ShardSession.TargetCommand);
        // The cursor has to be there before F1 is pressed, since the expected answer carries the
        // shard's cursor id.
        Assert.True(RunFramesUntil(() => Automation.Targeting.HasTarget), $"no cursor from the shard: {ShardLog}");
        Assert.True(Automation.Targeting.ClientTarget);

        Press(F1, RightShift);

        string answered = $"target {ShardSession.TargetCursorId:X} answered with {ShardSessionPackets.PlayerSerial:X}";
        Assert.True(RunFramesUntil(() => ShardLog.Contains(answered, StringComparison.Ordinal)), $"no answer with the player: {ShardLog}");
        Assert.False(Automation.Targeting.HasTarget);
    }
}
