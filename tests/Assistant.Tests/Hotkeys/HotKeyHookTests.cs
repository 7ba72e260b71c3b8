/*
 * Feeds key and pointer events to the client's handlers and checks which ones the assistant keeps
 * and which pass on to the client. The constructor initializes the current assistant, registers
 * one action that logs its parameter in _ran, and supplies a fixed player position. Each test
 * binds stored key codes to that action and then sends engine codes with modifier masks, so the
 * order of _ran shows which binding answered each event.
 */
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Hotkeys;

using Assistant.Automation;
using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Scripting;

/// <summary>The runtime's key and pointer hooks on the assistant's own hotkeys.</summary>
public sealed class HotKeyHookTests
{
    private const int LeftShiftKey = 0x400000E1;
    private const int LeftShift = 0x0001;

    private readonly Engine.FennickClient _client = Engine.Instance;
    private readonly HotKeyRegistry _keys = AssistantAutomation.Current!.HotKeys;
    private readonly List<string> _ran = [];

    public HotKeyHookTests()
    {
        AssistantAutomation.Current!.Initialize();
        _keys.AddHotKeyFunc("test.run", p =>
        {
            _ran.Add(p!);
            return true;
        });
        Slots.GetPlayerPosition = PlayerAt;
    }

    private static bool PlayerAt(out int x, out int y, out int z)
    {
        (x, y, z) = (1, 2, 0);
        return true;
    }

    [Fact]
    public void ALoneModifier_PassesToTheClient_AndIsRememberedForTheNextPointerEvent()
    {
        _keys.AddHotkey(KeyCodes.Shift | 4, new HotKeyOpts(MacroAction.None, "test.run", "shift middle"), overwrite: false);
        _keys.AddHotkey(4, new HotKeyOpts(MacroAction.None, "test.run", "middle"), overwrite: false);

        // Shift alone goes to the client, but the press has to be remembered because
        // OnMouseHandler is given no modifier mask. The first middle click therefore matches Shift
        // | 4, and the one after the release matches plain 4.
        Assert.True(_client.OnHotKeyHandler(LeftShiftKey, LeftShift, pressed: true));
        _client.OnMouseHandler(2, 0);
        Assert.True(_client.OnHotKeyHandler(0, 0, pressed: false));
        _client.OnMouseHandler(2, 0);

        Assert.Equal(["shift middle", "middle"], _ran);
    }

    [Fact]
    public void ABoundKey_IsTheAssistantsUnlessItsBindingPassesIt_AndTheToggleSwitchesTheOthersOff()
    {
        _keys.AddHotkey(0x270, new HotKeyOpts(MacroAction.None, "test.run", "f1"), overwrite: false);
        _keys.AddHotkey(72, new HotKeyOpts(MacroAction.PassToQel, "test.run", "h"), overwrite: false);
        _keys.AddHotkey(84, new HotKeyOpts(MacroAction.None, HotKeyRegistry.ToggleHotKeysAction, null), overwrite: false);

        Assert.False(_client.OnHotKeyHandler(0x4000003A, 0x0002, pressed: true));
        Assert.True(_client.OnHotKeyHandler('h', 0, pressed: true));
        // T is bound to the toggle, so this press switches hotkeys off and the next F1 passes
        // without logging. The second T switches them on again, which is why "f1" stands twice in
        // _ran and not three times.
        Assert.False(_client.OnHotKeyHandler('t', 0, pressed: true));
        Assert.True(_client.OnHotKeyHandler(0x4000003A, 0x0002, pressed: true));
        Assert.False(_client.OnHotKeyHandler('t', 0, pressed: true));
        Assert.False(_client.OnHotKeyHandler(0x4000003A, 0x0001, pressed: true));

        Assert.Equal(["f1", "h", "f1"], _ran);
        Assert.False(AssistantAutomation.Current!.Options.ToggleHotKeys);
    }
}
