/*
 * Checks HotKeyRegistry on its own, without a client: binding, replacing and removing keys, and
 * then what a press does. The constructor registers a fixed set of actions that log their name and
 * parameter in _ran, and collects overwrite questions in _asked. Tests bind through AddHotkey and
 * press through NonBlockHotKeyAction, whose result is true when the client should get the key.
 * Actions have to be registered before they are bound, since a binding to an unknown action is
 * dropped.
 */
namespace Assistant.Tests.Hotkeys;

using Assistant.Hotkeys;
using Assistant.Options;
using Assistant.Scripting;

/// <summary>How bindings replace each other, and what a key press runs and hands on to the client.</summary>
public sealed class HotKeyRegistryTests
{
    private const int K = 65;
    private const int J = 74;

    private readonly AssistantOptions _options = new();
    private readonly HotKeyRegistry _keys;
    private readonly List<string> _ran = [];
    private readonly List<HotKeyConflict> _asked = [];

    public HotKeyRegistryTests()
    {
        // Conflicts are collected in a list instead of being put to a user, so a test can check
        // the question and answer it later.
        _keys = new HotKeyRegistry(_options) { OverwriteAsked = _asked.Add };
        foreach (string name in new[] { "main.ping", "main.resyncronize", "macro.play", "main.togglehotkeys", "spells.magery.heal", "agents.refuse" })
        {
            _keys.AddHotKeyFunc(name, p =>
            {
                _ran.Add($"{name}({p})");
                // Only "agents.refuse" returns false, which gives the dispatch cases one action
                // that runs and still lets its key through.
                return name != "agents.refuse";
            });
        }
    }

    private static HotKeyOpts Bind(string action, string? param = null, MacroAction flags = MacroAction.None) => new(flags, action, param);

    /// <summary>
    /// Sorted by key so that comparisons do not depend on the order in which the registry
    /// enumerates; K (65) comes before J (74).
    /// </summary>
    private (int Key, HotKeyOpts Binding)[] Bindings => _keys.AllHotKeys.Select(kv => (kv.Key, kv.Value)).OrderBy(b => b.Key).ToArray();

    [Fact]
    public void ADifferentBindingWithoutOverwrite_ChangesNothing_AndAsks_WithOverwrite_TheOldNameLosesItsKey()
    {
        HotKeyOpts resync = Bind("main.resyncronize");
        HotKeyOpts ping = Bind("main.ping");
        _keys.AddHotkey(K, resync, overwrite: false);
        _keys.AddHotkey(J, ping, overwrite: false);

        // Ping already sits on J and resync on K. Without overwrite the registry only raises the
        // question, and both old bindings must survive it.
        _keys.AddHotkey(K, ping, overwrite: false);

        Assert.Equal([(K, resync), (J, ping)], Bindings);
        HotKeyConflict asked = Assert.Single(_asked);
        Assert.Equal((K, "main.resyncronize"), (asked.Key, asked.CurrentName));
        Assert.Same(ping, asked.Binding);

        // Answering the question with its own key and binding does two things: resync loses K, and
        // ping moves there from J. A name holds one key at a time, so J is free afterwards.
        _keys.AddHotkey(asked.Key, asked.Binding, overwrite: true);

        Assert.Equal([(K, ping)], Bindings);
        Assert.False(_keys.TryGetKey("main.resyncronize", out _));
        Assert.True(_keys.TryGetKey("main.ping", out int key));
        Assert.Equal(K, key);
        Assert.True(_keys.NonBlockHotKeyAction(J));
        Assert.Empty(_ran);
    }

    [Fact]
    public void TheSameNameAgain_ReplacesTheBindingInPlace_AndAMacroIsNamedByItsParameter()
    {
        _keys.AddHotkey(K, Bind("macro.play", "loot"), overwrite: false);
        // Same key and same name but other flags: this counts as an update, not a conflict, so the
        // new binding takes the place of the old one and nothing is asked.
        HotKeyOpts again = Bind("macro.play", "loot", MacroAction.PassToQel);
        _keys.AddHotkey(K, again, overwrite: false);
        // Both bindings use the action "macro.play" yet live side by side, because a macro is
        // looked up by its parameter: "loot" on K and "heal" on J.
        _keys.AddHotkey(J, Bind("macro.play", "heal"), overwrite: false);

        Assert.Empty(_asked);
        Assert.Equal([(K, again), (J, _keys.AllHotKeys[J])], Bindings);
        Assert.True(_keys.TryGetKey("heal", out int heal));
        Assert.Equal(J, heal);
    }

    [Fact]
    public void ABindingOfAnUnregisteredAction_IsDropped_AndOneWhoseActionWentLater_PassesItsKey()
    {
        // Neither an unregistered action nor a null binding is stored, even with overwrite on, so
        // K stays free and only J shows up.
        _keys.AddHotkey(K, Bind("agents.dress.none"), overwrite: true);
        _keys.AddHotkey(K, null, overwrite: true);
        _keys.AddHotkey(J, Bind("main.ping"), overwrite: true);
        Assert.Equal([J], _keys.AllHotKeys.Keys);

        // The action goes after its key was bound. A press of J then finds nothing to run and has
        // to reach the client instead of being swallowed.
        _keys.RemoveHotKeyFunc("main.ping");

        Assert.True(_keys.NonBlockHotKeyAction(J));
        Assert.Empty(_ran);
    }

    [Fact]
    public void RemovingAName_FreesItsKey_AndClearingKeepsTheActions()
    {
        _keys.AddHotkey(K, Bind("main.ping"), overwrite: false);
        _keys.AddHotkey(J, Bind("main.resyncronize"), overwrite: false);

        Assert.True(_keys.RemoveHotKey("main.ping"));
        // The second removal returns false because the name no longer has a key.
        Assert.False(_keys.RemoveHotKey("main.ping"));
        Assert.Equal([J], _keys.AllHotKeys.Keys);

        _keys.ClearHotkeys();
        Assert.Empty(_keys.AllHotKeys);
        // A name without a key yields 0 for both key and modifiers. PlayFunc below still works,
        // since clearing drops the bindings but not the registered actions, and it runs by name
        // without a key.
        _keys.GetSDLKeyCodes("main.resyncronize", out int key, out int mod);
        Assert.Equal((0, 0), (key, mod));
        _keys.PlayFunc("main.ping", "x");
        Assert.Equal(["main.ping(x)"], _ran);
    }

    [Fact]
    public void ABoundName_ShowsItsEngineKey()
    {
        _keys.AddHotkey(0x270, Bind("main.ping"), overwrite: false);

        _keys.GetSDLKeyCodes("main.ping", out int key, out int mod);

        // 0x270 is the Shift flag 0x200 plus 0x70 for F1. The mask comes back as 3, left shift (1)
        // and right shift (2) together, because the stored code does not tell the sides apart.
        Assert.Equal((0x4000003A, 3), (key, mod));
    }

    /// <summary>
    /// With a null parameter most rows log empty brackets, but a spell is handed the last part of
    /// its own name: "spells.magery.heal" runs with "heal". With hotkeys off, the toggle must still
    /// run or they could not be switched on again by key.
    /// </summary>
    public static TheoryData<string, string, string?, MacroAction, bool, bool, string?> Dispatch => new()
    {
        // Binding (action, parameter, flags), hotkeys switched off, then whether the client gets the key and what ran.
        { "a plain action keeps the key", "main.ping", null, MacroAction.None, false, false, "main.ping()" },
        { "a passing action hands it on", "main.ping", null, MacroAction.PassToQel, false, true, "main.ping()" },
        { "an action returning false lets the key through", "agents.refuse", null, MacroAction.None, false, true, "agents.refuse()" },
        { "a spell gets its short name", "spells.magery.heal", null, MacroAction.None, false, false, "spells.magery.heal(heal)" },
        { "a macro gets its name", "macro.play", "loot", MacroAction.None, false, false, "macro.play(loot)" },
        { "hotkeys off: another action passes", "main.ping", null, MacroAction.None, true, true, null },
        { "hotkeys off: the toggle still runs", "main.togglehotkeys", null, MacroAction.None, true, false, "main.togglehotkeys()" },
        { "hotkeys off: macro play still runs", "macro.play", "loot", MacroAction.None, true, false, "macro.play(loot)" },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void AKeyPress_RunsItsBinding_AndSaysWhetherTheClientGetsTheKey(string what, string action, string? param, MacroAction flags, bool off, bool client, string? ran)
    {
        _keys.AddHotkey(K, Bind(action, param, flags), overwrite: false);
        // Set after the binding is made, so the switch has to be read at the moment of the press.
        // Here true means that hotkeys are off.
        _options.ToggleHotKeys = off;

        Assert.Equal(client, _keys.NonBlockHotKeyAction(K));
        // A null in the ran column means that nothing may have run; otherwise exactly one entry is
        // expected.
        Assert.True(ran == null ? _ran.Count == 0 : _ran.SequenceEqual([ran]), what + ": " + string.Join(", ", _ran));
    }

    [Fact]
    public void AnUnboundKey_OrAnyKeyWhileABoxCapturesOne_GoesToTheClientAndRunsNothing()
    {
        _keys.AddHotkey(K, Bind("main.ping"), overwrite: false);

        Assert.True(_keys.NonBlockHotKeyAction(J));
        // While a key is being captured even the bound K passes and its action stays silent, so
        // pressing a key to assign it does not also trigger it.
        _keys.CapturingKey = true;
        Assert.True(_keys.NonBlockHotKeyAction(K));
        Assert.Empty(_ran);
    }
}
