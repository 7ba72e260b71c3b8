using Assistant.Tests.Runtime;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Tests.Game;

namespace Assistant.Tests.Shard;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Scripting;
using Assistant.Timers;

/// <summary>
/// A macro played from its key in the real client on the session shard: the key goes through the client's event path
/// into the assistant, the script manager plays the macro a statement a frame, and its start and end reports reach
/// the client's journal on the frames they belong to.
/// </summary>
public sealed class ScriptShardTests : IDisposable
{
    private const int KeyM = 'm';
    private const int MacroKey = 77;

    private readonly MirrorShardRig _rig = new();
    private readonly FakeClock _clock = new();
    private readonly List<string> _events = [];
    private readonly List<ushort> _hues = [];
    private int _frame;

    public ScriptShardTests()
    {
        // One scheduler slice a frame and 16 ms between frames, so the script's ticks are the frames.
        AssistantRuntime.Current.Clock = _clock;
        JournalManager.EntryAdded += OnJournal;
    }

    public void Dispose()
    {
        JournalManager.EntryAdded -= OnJournal;
        _rig.Dispose();
    }

    [Fact]
    public void AMacroPlayedByItsKey_ReportsRunningScriptAndScriptEnded_OnTheFramesAfterItsStatements()
    {
        ScriptManager manager = ScriptManager.Current!;
        manager.AddLibrary(ScriptLibraryKind.Commands, interpreter => interpreter.RegisterCommandHandler("emit", (_, args, _, _) =>
        {
            _events.Add($"{_frame} emit {args[0].AsString()}");
            return true;
        }));

        // The macro and its key come once in the world: the login loads the profile, whose macros and bindings replace any made before.
        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(RunFramesUntil(() => _rig.Login.Client.Game.Scene is GameScene && _rig.Login.Client.World.InGame && _rig.Mirror.Registry.Player != null), $"never entered the world: {_rig.ShardLog}");
        manager.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "demo") { Macro = "emit one\nemit two\nemit three" });
        ((AssistantAutomation)AssistantRuntime.Current.Automation).HotKeys.AddHotkey(MacroKey, new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "demo"), overwrite: false);
        Assert.True(manager.Timer.Running);

        Press(KeyM);
        Assert.True(RunFramesUntil(() => _events.Any(e => e.EndsWith("Script Ended", StringComparison.Ordinal))), $"no end report: {string.Join(", ", _events)}");

        // The key's frame runs the first line; each later frame one more. The start report is sent with the second
        // line and the end report with the third, and the client shows each in its next frame's parse at the latest.
        string[] lines = [.. _events];
        int first = Frame(lines, "emit one");
        Assert.Equal(first + 1, Frame(lines, "emit two"));
        Assert.Equal(first + 2, Frame(lines, "emit three"));
        Assert.InRange(Frame(lines, "journal Running Script"), first + 1, first + 2);
        Assert.InRange(Frame(lines, "journal Script Ended"), first + 2, first + 3);
        Assert.Single(lines, l => l.EndsWith("Running Script", StringComparison.Ordinal));
        Assert.Equal([WorldMirror.ColorCode(MsgLevel.Info), WorldMirror.ColorCode(MsgLevel.Info)], _hues);
        Assert.False(manager.ScriptRunning);
    }

    [Fact]
    public void TheLoginsFrames_RegisterTheScriptLibrariesAndApplyTheDefinitions_BeforeTheGameScene()
    {
        ScriptManager manager = ScriptManager.Current!;
        var registeredIn = new List<string>();
        manager.AddLibrary(ScriptLibraryKind.Commands, _ => registeredIn.Add(_rig.Login.Client.Game.Scene?.GetType().Name ?? "no scene"));
        string? definitionsIn = null;

        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(RunFramesUntil(() =>
        {
            definitionsIn ??= AssistantRuntime.Current.Files.Definitions.SpellsByName.ContainsKey("magicarrow") ? _rig.Login.Client.Game.Scene?.GetType().Name : null;
            return _rig.Login.Client.Game.Scene is GameScene && _rig.Mirror.Registry.Player != null;
        }), $"never entered the world: {_rig.ShardLog}");

        Assert.Equal([nameof(LoginScene)], registeredIn);
        Assert.Equal(nameof(LoginScene), definitionsIn);
        Assert.True(manager.Timer.Running);
    }

    private static int Frame(string[] lines, string what)
    {
        string line = Assert.Single(lines, l => l.EndsWith(" " + what, StringComparison.Ordinal));
        return int.Parse(line[..line.IndexOf(' ', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnJournal(object? sender, Varnel.Game.Managers.JournalEntry entry)
    {
        _events.Add($"{_frame} journal {entry.Text}");
        if (entry.Text is "Running Script" or "Script Ended")
        {
            _hues.Add(entry.Hue);
        }
    }

    private void Press(int key)
    {
        var e = new SDL_Event();
        e.key.type = SDL_EventType.SDL_KEYDOWN;
        e.key.keysym.sym = (SDL_Keycode)key;
        Assert.True(SDL.PushEvent(ref e));
        e.key.type = SDL_EventType.SDL_KEYUP;
        Assert.True(SDL.PushEvent(ref e));
        Step();
    }

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, TimeSpan.FromMinutes(2), Step);

    private void Step()
    {
        _frame++;
        _clock.Advance(TimeSpan.FromMilliseconds(16));
        _rig.Step();
    }
}
