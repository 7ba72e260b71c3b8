using TestShard;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Assistant.Tests.Shard;

using Assistant.Automation;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Hotkeys;
using Assistant.Scripting;

/// <summary>
/// A window already open that the server sends again, in the real client with the assistant on the session shard: asked
/// for by the player by any road (the assistant's keys and macros, the queue of uses, speech) it comes in front of the
/// window opened since; the assistant's own use leaves it where it stands in the order.
/// </summary>
public sealed class WindowAskShardTests : IDisposable
{
    // The keys pressed, and the codes the assistant's table binds them under.
    private const int UseKey = 'u';
    private const int UseCode = 'U';
    private const int MacroKey = 'n';
    private const int MacroCode = 'N';

    private readonly MirrorShardRig _rig = new();

    // The mirror's unseen opening of a new backpack would take the shard's answer to the player's first use.
    public WindowAskShardTests() => _rig.Mirror.Registry.AutoSearchContainers = false;

    public void Dispose() => _rig.Dispose();

    private World World => _rig.Login.Client.World;

    private static AssistantAutomation Automation => (AssistantAutomation)AssistantRuntime.Current.Automation;

    private static List<Gump> Order => [.. UIManager.Gumps.Where(g => !g.IsDisposed)];

    public static TheoryData<string, bool> Uses => new()
    {
        // the assistant's use-last-object key, sent at once
        { "key", true },
        // a macro's useobject line played from its key
        { "macro", true },
        // a use through the action queue, as its item and wand keys make
        { "queued", true },
        // the assistant's own use through the queue (opening corpses and containers by itself)
        { "own", false },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void TheOpenBackpackSentAgain_ComesInFront_OnlyWhenTheAssistantUsedItForThePlayer(string road, bool inFront)
    {
        EnterTheWorld();
        uint pack = ShardWorld.BackpackSerial;

        // The player's own double click opens it; the last object follows.
        GameActions.OpenBackpack(World);
        ContainerGump first = WaitForWindow(pack, null, "the backpack opened by the player");
        Assert.True(_rig.RunFramesUntil(() => _rig.Mirror.Registry.Player is MirrorPlayer { LastObject: ShardWorld.BackpackSerial }), "the assistant never saw the use");

        // Where the profile queues the client's uses, the queue refuses the same object again until it has drained.
        Assert.True(_rig.RunFramesUntil(() => !AssistantRuntime.Current.Actions.Running), "the action queue never drained");
        Gump other = OpenOther();

        switch (road)
        {
            case "key":
                Automation.HotKeys.AddHotkey(UseCode, new HotKeyOpts(MacroAction.None, "actions.use.lastobject", null), overwrite: false);
                _rig.Press(UseKey);
                break;
            case "macro":
                ScriptManager.Current!.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "pack") { Macro = $"useobject 0x{pack:X8}" });
                Automation.HotKeys.AddHotkey(MacroCode, new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "pack"), overwrite: false);
                _rig.Press(MacroKey);
                break;
            default:
                AssistantRuntime.Current.Actions.DoubleClick(true, pack, byPlayer: road != "own");
                break;
        }

        ContainerGump again = WaitForWindow(pack, first, "the backpack sent again");
        Assert.Equal(inFront ? [again, other] : [other, again], Order.Where(g => g == again || g == other));
    }

    [Fact]
    public void TheOpenBankBoxCalledUpAgainAloud_ComesInFront()
    {
        EnterTheWorld();
        uint bank = ShardWorld.BankSerial;

        GameActions.Say(ShardSession.BankCommand);
        ContainerGump first = WaitForWindow(bank, null, "the bank box called up aloud");
        Gump other = OpenOther();

        GameActions.Say(ShardSession.BankCommand);

        ContainerGump again = WaitForWindow(bank, first, "the bank box called up again");
        Assert.Equal([again, other], Order.Where(g => g == again || g == other));
    }

    private void EnterTheWorld()
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(
            _rig.RunFramesUntil(() => _rig.Login.Client.Game.Scene is GameScene && World.InGame && World.Player != null && _rig.Mirror.Registry.Player?.Backpack != null),
            $"never entered the world: {_rig.ShardLog}");

        // What the login opened is no part of the order looked at here.
        UIManager.Clear();
    }

    // A window of the client's own, opened after the one asked for.
    private Gump OpenOther()
    {
        var other = new Gump(World, 0, 0) { X = 500, Y = 300, Width = 40, Height = 40 };
        UIManager.Add(other);
        return other;
    }

    private ContainerGump WaitForWindow(uint serial, ContainerGump? old, string what)
    {
        ContainerGump? found = null;
        Assert.True(
            _rig.RunFramesUntil(() => (found = UIManager.GetGump<ContainerGump>(serial)) != null && found != old),
            $"never got {what}: {_rig.ShardLog}\n{_rig.ClientLog}");
        return found!;
    }
}
