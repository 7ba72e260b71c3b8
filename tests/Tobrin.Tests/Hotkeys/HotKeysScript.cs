/*
 * Logs in, binds four keys and presses them in a fixed order, recording the outcome as three road
 * steps: "hello", "off" and "target". Key presses are sent from the script's thread, while most
 * reads of game and assistant state are dispatched to the main thread. Handlers made in Bind feed
 * two records, _echoes and _macros, which the waits poll. The order matters, since the counts
 * accumulate over the whole run.
 */
using Assistant.Automation;
using Assistant.Entry;
using Assistant.Handlers;
using Assistant.Hotkeys;
using Assistant.Scripting;
using Assistant.Targets;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using AssistantClient = Assistant.Entry.Engine.FennickClient;

namespace Tobrin.Tests.Hotkeys;

/// <summary>
/// The hotkey run's steps on the script's thread. The bindings are the test's own, made on the main thread once the
/// assistant is switched on in the world: F3 says hello, F2 switches hotkeys off and on, F4 plays a macro (which only
/// counts here) and shift+F1 targets the player.
/// </summary>
internal sealed class HotKeysScript(WindowScript driver, ClientRunner runner, RoadWindow road)
{
    public const string Hello = "hello";

    private readonly ShardWindowSteps _steps = new(driver, runner);
    private readonly List<string> _macros = [];
    /// <summary>
    /// Raised by the packet viewer in Bind and read through Said.
    /// </summary>
    private int _echoes;

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is Varnel.Engine.Scenes.GameScene, "the player in the world", () => ShardWindowSteps.Gumps());
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() != null, "the paperdoll asked for on entering", () => ShardWindowSteps.Gumps());
        driver.Tool("sleep 1");
        // The paperdoll is awaited first and then closed with button 3; clicking before it opened
        // would leave it over the later clicks.
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() == null, "the paperdoll put away", () => ShardWindowSteps.Gumps());

        MainThreadDispatcher.Dispatch(() =>
        {
            // The preference is set in the same dispatch as Bind, which relies on the assistant
            // existing by then.
            UserPreferences.EnableAssistant.CurrentValue = 1;
            Bind();
        });
        // Four is the number of AddHotkey calls in Bind, so the keys are pressed only when the
        // registry holds exactly the test's bindings.
        _steps.Wait(() => MainThreadDispatcher.Dispatch(() => Automation is { } a && a.HotKeys.AllHotKeys.Count == 4), "the assistant with the test's bindings");

        Press("F3");
        _steps.Wait(() => Said() == 1, "the shard hearing hello", () => road.ShardLog);
        road.Steps.Add(new RoadStep("hello", null, Said().ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Press("F2");
        _steps.Wait(() => MainThreadDispatcher.Dispatch(() => Automation!.Options.ToggleHotKeys), "hotkeys off");
        // This F3 must stay silent. F4 follows it because macros still play with hotkeys off, so
        // the macro's arrival shows that the keys are being handled.
        Press("F3");
        Press("F4");
        _steps.Wait(() => MainThreadDispatcher.Dispatch(() => _macros.Count) == 1, "the macro played with hotkeys off");
        Press("F2");
        _steps.Wait(() => !MainThreadDispatcher.Dispatch(() => Automation!.Options.ToggleHotKeys), "hotkeys on again");
        Press("F3");
        // Waits for at least two, so an F3 that wrongly spoke while hotkeys were off does not
        // stall the wait. The pause lets a late echo arrive, and the step then records the real
        // count: 2 if the silent press stayed silent, 3 if not.
        _steps.Wait(() => Said() >= 2, "the shard hearing hello again");
        driver.Tool("sleep 1");
        road.Steps.Add(new RoadStep("off", null, $"said={Said()} macros={string.Join(",", MainThreadDispatcher.Dispatch(() => _macros.ToArray()))}"));

        // The shard's word typed into the chat line: its cursor comes up on the client, and the bound key answers it.
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 60 \"{ShardSession.TargetCommand}\"");
        // Return is sent only when the whole word is in the line, otherwise a partial command
        // could go to the shard.
        _steps.Wait(() => MainThreadDispatcher.Dispatch(() => UIManager.SystemChat!.TextBoxControl.Text) == ShardSession.TargetCommand, "the typed word in the chat line");
        driver.Tool($"key --window {_steps.Window} Return");
        // Both the assistant and the client must know of the cursor before the key is pressed,
        // since the answer has to clear it in both.
        _steps.Wait(() => MainThreadDispatcher.Dispatch(() => Automation!.Targeting.ClientTarget && Client.Game!.Qel.World!.TargetManager.IsTargeting), "the shard's cursor on the client");
        Press("shift+F1");
        _steps.Wait(() => MainThreadDispatcher.Dispatch(() => !Automation!.Targeting.HasTarget && !Client.Game!.Qel.World!.TargetManager.IsTargeting), "the cursor answered and withdrawn from the client");
        driver.Tool("sleep 1");
        road.Steps.Add(new RoadStep("target", null, MainThreadDispatcher.Dispatch(() => $"player={Client.Game!.Qel.World!.Player!.Serial:X} pending={Automation!.Targeting.HasTarget}")));
    }

    /// <summary>
    /// Can be null while the assistant is off, which is why the first wait tests it before
    /// counting.
    /// </summary>
    private static AssistantAutomation? Automation => AssistantAutomation.Current;

    // The shard's echoes of the player's hello, counted on the main thread.
    private int Said() => MainThreadDispatcher.Dispatch(() => _echoes);

    /// <summary>
    /// The pause is part of the same tool command, so the next press cannot follow at once.
    /// </summary>
    private void Press(string key) => driver.Tool($"key --window {_steps.Window} {key} sleep 0.4");

    /// <summary>
    /// Must run on the main thread with the assistant present. Handlers are registered under action
    /// names first, then keys are tied to those names; the third value of HotKeyOpts reaches the
    /// handler as its argument.
    /// </summary>
    private void Bind()
    {
        HotKeyRegistry keys = Automation!.HotKeys;
        keys.AddHotKeyFunc("test.sayhello", _ => Say(Hello));
        keys.AddHotKeyFunc(HotKeyRegistry.PlayMacroAction, name =>
        {
            _macros.Add(name!);
            return true;
        });
        keys.AddHotKeyFunc("test.targetself", _ =>
        {
            Automation!.Targeting.TargetSelf();
            return true;
        });
        PacketHandler.RegisterServerToClientViewer(0xAE, (p, _) =>
        {
            uint speaker = p.ReadUInt();
            // Skips 41 bytes after the speaker's serial to reach the text.
            p.Skip(2 + 1 + 2 + 2 + 4 + 30);
            // Both speaker and text must match, so other speech in the world is not counted as an
            // echo.
            if (speaker == Client.Game!.Qel.World!.Player!.Serial && p.ReadUnicode() == Hello)
            {
                _echoes++;
            }
        });
        keys.AddHotkey(114, new HotKeyOpts(MacroAction.None, "test.sayhello", null), overwrite: false);
        keys.AddHotkey(113, new HotKeyOpts(MacroAction.None, HotKeyRegistry.ToggleHotKeysAction, null), overwrite: false);
        // "demo" is what the handler above receives and adds to _macros, so the "off" step reads
        // macros=demo.
        keys.AddHotkey(115, new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "demo"), overwrite: false);
        keys.AddHotkey(KeyCodes.Shift | 112, new HotKeyOpts(MacroAction.None, "test.targetself", null), overwrite: false);
    }

    /// <summary>
    /// Sends the text as a speech packet through the assistant's client rather than the chat line.
    /// The fields must be written in this order, and the result is always true, as the handler that
    /// calls it returns it.
    /// </summary>
    internal static bool Say(string text)
    {
        var speech = new PacketWriter(0xAD);
        speech.WriteByte(0);
        speech.WriteUShort(0x03B2);
        speech.WriteUShort(3);
        speech.WriteASCII("ENU");
        speech.WriteUnicode(text);
        AssistantClient.SendToServer(speech);
        return true;
    }
}
