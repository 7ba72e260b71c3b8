using TestShard;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Assistant.Tests.Shard;

using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Scripting;
using Assistant.Timers;
using Assistant.UI;

/// <summary>
/// Macros of the real script words played in the real client on the session shard: each packet a statement sends
/// reaches the shard and is logged there, and the waits end on the shard's answers.
/// </summary>
public sealed class ScriptLibraryShardTests : IDisposable
{
    private const uint Pack = ShardWorld.BackpackSerial;
    private const uint Gold = Pack + 1;
    private const uint Bag = Pack + 3;

    private readonly MirrorShardRig _rig = new();

    public ScriptLibraryShardTests()
    {
        // The assistant keeps its own clock, the wall's, as the client's walker does: a step is asked for only when the
        // client would take it. The script opens the backpack itself.
        _rig.Mirror.Registry.AutoSearchContainers = false;
    }

    public void Dispose() => _rig.Dispose();

    private ScriptManager Manager => ScriptManager.Current!;

    private string ShardLog => _rig.ShardLog.ToString();

    [Fact]
    public void AMacroSaysWalksOpensTheBackpackWaitsForItAndMovesTheGoldIntoTheBag_TheShardSeesEachStep()
    {
        EnterWorld();
        Play("errand", $"""
            msg 'hello shard'
            walk east north west
            useobject backpack
            waitforcontents backpack 5000
            moveitem 0x{Gold:X8} 0x{Bag:X8}
            """);

        Assert.True(RunFramesUntil(() => !Manager.ScriptRunning && ShardLog.Contains("drop accepted", StringComparison.Ordinal)), $"the errand never finished: {ShardLog}");
        string log = ShardLog;
        int said = log.IndexOf("says 'hello shard'", StringComparison.Ordinal);
        int lastStep = log.LastIndexOf("step confirmed", StringComparison.Ordinal);
        int opened = log.IndexOf($"opened container 0x{Pack:X8}", StringComparison.Ordinal);
        int dropped = log.IndexOf($"drop accepted (15 bytes) of 0x{Gold:X8} into 0x{Bag:X8}", StringComparison.Ordinal);
        Assert.True(said >= 0 && said < lastStep && lastStep < opened && opened < dropped, log);
        // The rig's client has no walkable map, so each word is a turn the shard confirms in place; the step after a
        // turn is asked for again for one step time and then given up, and the script goes on.
        Assert.True(CountOf(log, "step confirmed at 80,80") == 3, log);
        Assert.True(RunFramesUntil(() => _rig.Mirror.Registry.FindItem(Gold)?.Container?.Serial == Bag), "the mirror never saw the gold in the bag");
    }

    [Fact]
    public void AMacroAnswersTheShardsGumpWithReplyGump_TheShardLogsTheButtonAndTheText()
    {
        EnterWorld();
        Play("answer", $"""
            msg gump
            waitforgump 0x{ShardSession.GumpTypeId:X} 5000
            replygump 0x{ShardSession.GumpTypeId:X} 2 '7 from the script'
            """);

        Assert.True(RunFramesUntil(() => ShardLog.Contains("answered button", StringComparison.Ordinal)), $"the gump was never answered: {ShardLog}");
        Assert.Contains($"gump 0x{ShardSession.GumpTypeId:X} of 0x{ShardSession.GumpSerial:X8} answered button 2, switches [], texts [7:'from the script']", ShardLog, StringComparison.Ordinal);
        Assert.True(RunFramesUntil(() => !Manager.ScriptRunning), "the macro never ended");
        Assert.False(AssistantRuntime.Current.Handlers.Dialogs!.OpenedGumps.ContainsKey(ShardSession.GumpTypeId));
    }

    [Fact]
    public void TheGamesButtonsAndRequests_ReachTheShard()
    {
        EnterWorld();
        Play("buttons", "helpbutton\nwarmode on\nmsg 'all sent'");

        Assert.True(RunFramesUntil(() => ShardLog.Contains("says 'all sent'", StringComparison.Ordinal)), $"the macro never finished: {ShardLog}");
        string log = ShardLog;
        int help = log.IndexOf("asks for help", StringComparison.Ordinal);
        int sent = log.IndexOf("says 'all sent'", StringComparison.Ordinal);
        Assert.True(help >= 0 && help < sent, log);
        Assert.True(RunFramesUntil(() => _rig.Login.Client.World.Player?.InWarMode == true), "the shard never put the player in war mode");
    }

    [Fact]
    public void CloseGump_ClosesTheBackpackWindowTheMacroOpened()
    {
        EnterWorld();
        Play("peek", "useobject backpack\nwaitforcontents backpack 5000\npause 200\nclosegump container backpack");

        Assert.True(RunFramesUntil(() => UIManager.GetGump<ContainerGump>(Pack) != null), $"the backpack window never opened: {ShardLog}");
        Assert.True(RunFramesUntil(() => !Manager.ScriptRunning), "the macro never ended");
        Assert.Null(UIManager.GetGump<ContainerGump>(Pack));
    }

    [Fact]
    public void AMessageBoxHoldsTheMacroUntilThePlayerClosesIt()
    {
        EnterWorld();

        // The settings window follows the world's first frames; the box opens over it and holds it disabled.
        Assert.True(RunFramesUntil(() => UIManager.GetGump<AssistantGump>() != null), "no settings window");
        Play("notice", "messagebox 'Notice' 'Read me'\nmsg 'box closed'");

        Assert.True(RunFramesUntil(() => UIManager.GetGump<AssistantGump.MessageBoxGump>() != null), "no message box opened");
        AssistantGump.MessageBoxGump box = UIManager.GetGump<AssistantGump.MessageBoxGump>()!;
        Assert.Contains("Read me", box.Body!.Text, StringComparison.Ordinal);
        Assert.False(UIManager.GetGump<AssistantGump>()!.IsEnabled);
        Assert.True(RunFramesUntil(() => Manager.ScriptRunning), "the macro never reported its start");

        // The macro waits, frame after frame, as long as the box is open.
        var open = System.Diagnostics.Stopwatch.StartNew();
        while (open.ElapsedMilliseconds < 300)
        {
            _rig.Step();
        }

        Assert.True(Manager.ScriptRunning && Manager.Interpreter.ActiveScript?.ScriptName == "notice", "the macro did not wait for the box");
        Assert.DoesNotContain("says 'box closed'", ShardLog, StringComparison.Ordinal);

        box.OnButtonClick(AssistantGump.MessageBoxGump.Okay);
        Assert.True(UIManager.GetGump<AssistantGump>()!.IsEnabled);
        Assert.True(RunFramesUntil(() => !Manager.ScriptRunning && ShardLog.Contains("says 'box closed'", StringComparison.Ordinal)), $"the macro never went on: {ShardLog}");
    }

    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    private void EnterWorld()
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(RunFramesUntil(() => _rig.Login.Client.Game.Scene is GameScene && _rig.Login.Client.World.InGame && _rig.Mirror.Registry.Player?.Backpack != null), $"never entered the world: {ShardLog}");
        Assert.True(Manager.Timer.Running);
    }

    private void Play(string name, string text)
    {
        Manager.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, name) { Macro = text });
        Assert.True(Manager.PlayScript(name, false));
    }

    private bool RunFramesUntil(Func<bool> done) => _rig.RunFramesUntil(done);
}
