using TestShard;
using Tobrin.Tests.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Tobrin.Tests.World;

/// <summary>
/// One run of the client in the real window on the session shard: a client command and a conference-chat line typed into
/// the chat line, then the name-plate switch and the aura option turned on and a picture taken of the glow under the mobiles.
/// </summary>
public sealed class NamePlateAuraRun
{
    public const string ChatLine = "hello channel";

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(20);

    private readonly WindowScript _driver = new();
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-nameplates-aura");
    private readonly ShardLoginWindow.Shot _shot = new(s_timeout);

    public NamePlateAuraRun()
    {
        if (WindowScript.CanDrive)
        {
            Directory.CreateDirectory(_folder);
            ShardLog = ShardLoginWindow.Run("nameplates", "plates", log => new ShardSessionOptions { Log = log, WalkInterval = TimeSpan.Zero }, Script, _driver.Tools, _shot.OnRendered);
        }
    }

    /// <summary>The debug switch before and after "-debug" was typed.</summary>
    public (bool Before, bool After) Debug { get; private set; }

    /// <summary>The chat manager once the shard said the chat was open and the client joined its first channel.</summary>
    public (ChatStatus Status, string Current, string[] Channels) Chat { get; private set; }

    /// <summary>The journal's texts after the channel line came back.</summary>
    public IReadOnlyList<string> Journal { get; private set; } = [];

    /// <summary>Whether the name-plate window was shown and the aura drawn when the picture was taken.</summary>
    public (bool PlateWindowShown, bool AuraEnabled, int Mobiles, Microsoft.Xna.Framework.Rectangle Panel) Plates { get; private set; }

    /// <summary>The names on the mobiles' plates when the picture was taken.</summary>
    public string[] PlateNames { get; private set; } = [];

    public string? Shot { get; private set; }

    public string ShardLog { get; } = string.Empty;

    public string Log => _driver.ToolLog;

    private static Varnel.Game.World World => Client.Game!.Qel.World!;

    private void Script(string title)
    {
        string window = ShardLoginWindow.EnterAndFocus(title, _driver.Tools, s_timeout);

        // The chat line's command mode (its "-" prefix comes with the chat line): the typed words run the client's command.
        bool before = MainThreadDispatcher.Dispatch(() => VRNEnviroment.Debug);
        Type(window, ChatMode.ClientCommand, "debug");
        ShardLoginWindow.Wait(() => VRNEnviroment.Debug != before, "the debug switch flipped", s_timeout);
        Debug = (before, MainThreadDispatcher.Dispatch(() => VRNEnviroment.Debug));
        MainThreadDispatcher.Dispatch(() => VRNEnviroment.Debug = before);

        // The chat window asks the shard to open the chat under a name; the shard says it is on and the client joins "General".
        MainThreadDispatcher.Dispatch(() => NetClient.Socket.Send_OpenChat("Plates"));
        ShardLoginWindow.Wait(() => World.ChatManager.CurrentChannelName.Length != 0, "a joined chat channel", s_timeout);
        Chat = MainThreadDispatcher.Dispatch(() => (World.ChatManager.ChatIsEnabled, World.ChatManager.CurrentChannelName, World.ChatManager.Channels.Keys.ToArray()));
        Type(window, ChatMode.QelChat, ChatLine);
        ShardLoginWindow.Wait(() => JournalManager.Entries.Any(e => e.Text.EndsWith(ChatLine, StringComparison.Ordinal)), "the channel line back in the journal", s_timeout);
        Journal = MainThreadDispatcher.Dispatch(() => JournalManager.Entries.Select(e => e.Text).ToList());

        // Name plates kept on by their switch, and the aura always on, as the options window sets them.
        MainThreadDispatcher.Dispatch(() =>
        {
            Profile profile = ProfileManager.CurrentProfile!;
            profile.NameOverheadToggled = true;
            profile.AuraUnderFeetType = 3;
        });
        ShardLoginWindow.Wait(() => UIManager.GetGump<NameOverHeadHandlerGump>() is { IsVisible: true }, "the name-plate window", s_timeout);

        // A mobile whose name is known gets its plate drawn over it.
        ShardLoginWindow.Wait(() => MainThreadDispatcher.Dispatch(() => PlatedMobiles().Length != 0), "a named plate over a mobile", s_timeout);
        Plates = MainThreadDispatcher.Dispatch(() => (UIManager.GetGump<NameOverHeadHandlerGump>() is { IsVisible: true }, World.AuraManager.IsEnabled, World.Mobiles.Count, UIManager.GetGump<NameOverHeadHandlerGump>()!.Bounds));
        PlateNames = MainThreadDispatcher.Dispatch(PlatedMobiles);
        Shot = _shot.Take(Path.Combine(_folder, "nameplates-aura.png"));
    }

    private static string[] PlatedMobiles() =>
        UIManager.Gumps.OfType<NameOverheadGump>()
            .Where(p => !p.IsDisposed && World.Mobiles.ContainsKey(p.LocalSerial) && !string.IsNullOrEmpty(p.Text))
            .Select(p => p.Text!)
            .ToArray();

    private void Type(string window, ChatMode mode, string text)
    {
        MainThreadDispatcher.Dispatch(() => UIManager.SystemChat!.Mode = mode);
        _driver.Tool($"type --window {window} --delay 60 \"{text}\"");
        _driver.Tool($"key --window {window} --delay 60 Return");
    }
}
