/*
 * Drives a table of hooks through one theory. BreakAssistant or BreakHost puts a throwing delegate
 * in the named slot, Call runs the client's matching entry point twice, and the test then reads
 * the captured log and the fault record. The log is redirected before any hook is broken, so that
 * the failure text lands in it. The packet hooks also alter their arguments before they throw,
 * which lets Call tell whether the client kept its own bytes.
 */
using System.Text.RegularExpressions;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>Every call from the client into a plug-in or a host filter, made to throw: the client goes on as if nothing had seen the call, and each hook's failure is logged once with its stack.</summary>
public sealed class PluginHookFaultTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the context is already entered when
    /// the log is set up; Dispose undoes the two in reverse order.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly StringWriter _log = new();
    private readonly IDisposable _logScope;

    public PluginHookFaultTests()
    {
        _logScope = Log.Use(_log);
        Log.Start(LogTypes.All);
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// The hook name in the message ties a logged stack to the hook that threw; the test searches
    /// for this exact text.
    /// </summary>
    private static Exception Broken(string hook) => new InvalidOperationException("broken " + hook);

    // Each case: the owner and hook name the log uses, what makes it throw (before the assistant loads), and the client's
    // call, which answers true when the client carried on as if no plug-in had been asked.
    public static TheoryData<string, string, string> Hooks => new()
    {
        { "assistant", "receive", "receive" },
        { "assistant", "receive watch", "receive" },
        { "assistant", "send", "send" },
        { "assistant", "send watch", "send" },
        { "assistant", "tick", "tick" },
        { "assistant", "hotkey", "hotkey" },
        { "assistant", "mouse", "mouse" },
        { "assistant", "player position", "position" },
        { "assistant", "connected", "connected" },
        { "assistant", "disconnected", "disconnected" },
        { "assistant", "focus gained", "focus gained" },
        { "assistant", "focus lost", "focus lost" },
        { "assistant", "initialize", "none" },
        { "assistant", "closing", "closing" },
        { "host", "receive", "receive" },
        { "host", "send", "send" },
        { "host", "hotkey", "hotkey" },
        { "host", "mouse", "mouse" },
        { "host", "disconnected", "disconnected" },
        { "host", "focus", "focus gained" },
        { "host", "desktop event", "desktop event" },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void AThrowingHook_LeavesTheCallAsIfUnseen_AndIsLoggedOnceWithItsStack(string owner, string hook, string call)
    {
        if (owner == "assistant")
        {
            // The assistant's callbacks are set by Install, which LoadInternalAssistant calls. The
            // hook has to be broken there because the initialize hook runs during loading itself,
            // and even then the load must answer true.
            FennickClient.Install = () => BreakAssistant(hook);
            Assert.True(Plugin.LoadInternalAssistant());
        }
        else
        {
            BreakHost(hook);
        }

        // Twice: the second failure of the same hook is not logged again.
        for (int i = 0; i < 2; i++)
        {
            // The initialize hook has already run during loading, so its row has no call to make
            // and rests on the log alone.
            if (call != "none")
            {
                Assert.True(Call(call), $"{call} did not go on as if unseen");
            }
        }

        string name = owner == "assistant" ? Plugin.InternalAssistantPath : Plugin.HostFilterName;
        string text = _log.ToString();
        // The trailing whitespace and "at" require a stack trace right after the message, and
        // Regex.Escape keeps the dots of the text literal. Assert.Single then fails both for a
        // missing entry and for a second one.
        MatchCollection stacks = Regex.Matches(text, Regex.Escape($"{name} {hook} hook: System.InvalidOperationException: broken {hook}") + @"\s+at ");
        Assert.Single(stacks);
        Assert.True(EngineContext.Current.Plugins.Faults.HasFailed(name, hook));
    }

    private static void BreakAssistant(string hook)
    {
        // The packet hooks change what they were shown before they throw: none of it may reach the client.
        Plugin.OnPacketSendRecv rewriteAndThrow = (ref byte[] data, ref int length) =>
        {
            data[1] = 0xEE;
            length = 1;
            throw Broken(hook);
        };
        // Answers false to whatever it is shown. If a failing watch callback still let this one
        // decide, the packet would be dropped and Call would answer false.
        Plugin.OnPacketSendRecv drop = (ref byte[] _, ref int _) => false;
        switch (hook)
        {
            case "receive": FennickClient.OnRecv = rewriteAndThrow; break;
            case "receive watch": FennickClient.OnRecv = drop; FennickClient.WatchesReceived = _ => throw Broken(hook); break;
            case "send": FennickClient.OnSend = rewriteAndThrow; break;
            case "send watch": FennickClient.OnSend = drop; FennickClient.WatchesSent = _ => throw Broken(hook); break;
            case "tick": FennickClient.OnTick = () => throw Broken(hook); break;
            case "hotkey": FennickClient.OnHotkeyPressed = (_, _, _) => throw Broken(hook); break;
            case "mouse": FennickClient.OnMouse = (_, _) => throw Broken(hook); break;
            case "player position": FennickClient.OnPlayerPositionChanged = (_, _, _) => throw Broken(hook); break;
            case "connected": FennickClient.OnConnected = () => throw Broken(hook); break;
            case "disconnected": FennickClient.OnDisconnected = () => throw Broken(hook); break;
            case "focus gained": FennickClient.OnFocusGained = () => throw Broken(hook); break;
            case "focus lost": FennickClient.OnFocusLost = () => throw Broken(hook); break;
            case "initialize": FennickClient.OnInitialize = () => throw Broken(hook); break;
            case "closing": FennickClient.OnClientClosing = () => throw Broken(hook); break;
            default: throw new ArgumentOutOfRangeException(nameof(hook));
        }
    }

    private static void BreakHost(string hook)
    {
        // Host filters hang on the current context's PluginHost and not on FennickClient, so no
        // assistant needs to be loaded first.
        PluginHost host = EngineContext.Current.Plugins;
        switch (hook)
        {
            case "receive":
                host.ReceiveFilter = (byte[] data, ref int length) =>
                {
                    data[1] = 0xEE;
                    length = 1;
                    throw Broken(hook);
                };
                break;
            case "send":
                // This filter gets the span itself by reference, so it can do damage in two ways:
                // by writing into the bytes and by shortening the span. Neither may survive if
                // Call is to see two bytes ending in 0x02.
                host.SendFilter = (ref Span<byte> message) =>
                {
                    message[1] = 0xEE;
                    message = message[..1];
                    throw Broken(hook);
                };
                break;
            case "hotkey": host.Hotkeys = (_, _, _) => throw Broken(hook); break;
            case "mouse": host.Mouse = (_, _) => throw Broken(hook); break;
            case "disconnected": host.Disconnected = () => throw Broken(hook); break;
            case "focus": host.Focus = _ => throw Broken(hook); break;
            case "desktop event": host.WndProc = (in SDL_Event _) => throw Broken(hook); break;
            default: throw new ArgumentOutOfRangeException(nameof(hook));
        }
    }

    /// <summary>
    /// Cases that return at once judge the answer; a case that breaks out of the switch passes
    /// simply because no exception came out of the client's call.
    /// </summary>
    private static bool Call(string call)
    {
        switch (call)
        {
            case "receive":
                byte[] data = [0x4F, 0x05];
                int length = data.Length;
                // The broken hook wrote 0xEE into the second byte and set the length to 1 before
                // throwing, so a true answer is not enough: the length must still be 2 and the
                // byte 0x05.
                return Plugin.ProcessRecvPacket(ref data, ref length) && length == 2 && data[1] == 0x05;
            case "send":
                byte[] packet = [0x73, 0x02];
                Span<byte> message = packet;
                return Plugin.ProcessSendPacket(ref message) && message.Length == 2 && message[1] == 0x02;
            case "hotkey":
                return Plugin.ProcessHotkeys(0x61, 0, true);
            case "desktop event":
                unsafe
                {
                    SDL_Event e = default;
                    // Zero is the answer for an event that nobody took, the same as in a host with
                    // no plug-in code.
                    return Plugin.ProcessWndProc(&e) == 0;
                }

            case "tick": Plugin.Tick(); break;
            case "mouse": Plugin.ProcessMouse(1, 0); break;
            case "position": Plugin.UpdatePlayerPosition(1, 2, 3); break;
            case "connected": Plugin.OnConnected(); break;
            case "disconnected": Plugin.OnDisconnected(); break;
            case "focus gained": Plugin.OnFocusGained(); break;
            case "focus lost": Plugin.OnFocusLost(); break;
            case "closing":
                Plugin.OnClosing();

                // The closing call forgets the plug-ins; the second round needs the assistant back.
                Assert.True(Plugin.LoadInternalAssistant());
                break;
            default: throw new ArgumentOutOfRangeException(nameof(call));
        }

        return true;
    }
}
