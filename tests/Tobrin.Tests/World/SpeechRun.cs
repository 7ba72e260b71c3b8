using TestShard;
using Tobrin.Tests.Platform;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Tobrin.Tests.World;

/// <summary>
/// One run of the client in the real window on the session shard: a line typed into the chat line and Enter go out as
/// speech, the shard says it back to everyone near, and the client shows it over the player's head; a picture is taken then.
/// </summary>
public sealed class SpeechRun
{
    public const string Said = "well met";

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(20);

    private readonly WindowScript _driver = new();
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-speech");
    private readonly ShardLoginWindow.Shot _shot = new(s_timeout);

    public SpeechRun()
    {
        if (WindowScript.CanDrive)
        {
            Directory.CreateDirectory(_folder);
            ShardLog = ShardLoginWindow.Run("speech", "speaker", log => new ShardSessionOptions { Log = log, WalkInterval = TimeSpan.Zero }, Script, _driver.Tools, _shot.OnRendered);
        }
    }

    /// <summary>The texts over the player's head once the echo arrived.</summary>
    public IReadOnlyList<string> Overhead { get; private set; } = [];

    /// <summary>The journal's system lines once the greeting word was said.</summary>
    public IReadOnlyList<string> Greeting { get; private set; } = [];

    /// <summary>What the chat line held after Enter.</summary>
    public string? LineAfterEnter { get; private set; }

    /// <summary>The picture with the text over the player.</summary>
    public string? Shot { get; private set; }

    public string ShardLog { get; } = string.Empty;

    public string Log => _driver.ToolLog;

    private void Script(string title)
    {
        string window = ShardLoginWindow.EnterAndFocus(title, _driver.Tools, s_timeout);
        _driver.Tool($"type --window {window} --delay 60 \"{Said}\"");
        _driver.Tool($"key --window {window} --delay 60 Return");

        ShardLoginWindow.Wait(() => OverheadTexts().Count != 0, "the echo over the player's head", s_timeout);
        (Overhead, LineAfterEnter) = MainThreadDispatcher.Dispatch(() => (OverheadTexts(), UIManager.SystemChat?.TextBoxControl.Text));
        Shot = _shot.Take(Path.Combine(_folder, "overhead.png"));

        // The shard answers its greeting word with a localized message, which the journal keeps as the system's.
        _driver.Tool($"type --window {window} --delay 60 \"{ShardSession.GreetingCommand}\"");
        _driver.Tool($"key --window {window} --delay 60 Return");
        ShardLoginWindow.Wait(() => SystemJournal().Count != 0, "the localized greeting in the journal", s_timeout);
        Greeting = MainThreadDispatcher.Dispatch(SystemJournal);
    }

    // Called on the frame loop's thread.
    private static List<string> SystemJournal() =>
        Varnel.Game.Managers.JournalManager.Entries.Where(e => e.TextType == TextType.SYSTEM).Select(e => e.Name + ": " + e.Text).ToList() ?? [];

    // Called on the frame loop's thread.
    private static List<string> OverheadTexts()
    {
        var texts = new List<string>();
        for (var node = Client.Game?.Qel.World?.Player?.TextContainer?.Items; node != null; node = node.Next)
        {
            if (node is TextObject text)
            {
                texts.Add(text.Text);
            }
        }

        return texts;
    }
}
