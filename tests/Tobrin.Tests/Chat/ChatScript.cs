using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Chat;

/// <summary>The chat line's steps on the script's thread: the keys are xdotool's, typed into the window after a click on the line where it is drawn.</summary>
internal sealed class ChatScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const string Whispered = "hi";
    public const string Yelled = "help";
    public const string Answer = "forty two";

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);

        _steps.Wait(() => Client.Game?.Scene is GameScene && Client.Game.Qel.World?.Player is { X: not 0 } && UIManager.SystemChat != null, "the player in the game scene", Gumps);
        ShardLoginWindow.PutAwayEntryPaperdoll(ChatRun.Timeout);
        driver.Settle();
        road.Steps.Add(new RoadStep("placed", null, MainThreadDispatcher.Dispatch(Placement)));

        // "; " is the whisper's prefix: the line shows the mode's name and keeps only what follows.
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 80 \"; \"");
        _steps.Wait(() => Chat().Mode == ChatMode.Whisper, "the whisper mode", State);
        driver.Tool($"type --delay 80 {Whispered}");
        _steps.Wait(() => Chat().TextBoxControl.Text == Whispered, "the whispered word in the line", State);
        Shoot("whisper-typed");

        driver.Tool($"key --window {_steps.Window} Return");
        _steps.Wait(() => Overhead().Contains(Whispered) && Chat().Lines.Contains("You whisper: " + Whispered), "the whisper's echo over the player and above the line", State);
        Shoot("whisper-echo");

        driver.Tool($"type --delay 80 \"! {Yelled}\"");
        _steps.Wait(() => Chat().Mode == ChatMode.Yell && Chat().TextBoxControl.Text == Yelled, "the yell typed", State);
        driver.Tool($"key --window {_steps.Window} Return");
        _steps.Wait(() => Overhead().Contains(Yelled) && Chat().Lines.Contains("You yell: " + Yelled), "the yell's echo", State);
        road.Steps.Add(new RoadStep("yelled", null, MainThreadDispatcher.Dispatch(State)));

        // The pictures after this show only their own lines: the echoes above the line and over the player are let go first.
        _steps.Wait(() => Chat().Lines.Count() == 0 && Overhead().Count == 0, "the echoes gone", State);

        // Back twice to the whisper, forward once to the yell, and forward past the newest to an empty line.
        string[] recalled = new string[4];
        string[] keys = ["ctrl+q", "ctrl+q", "ctrl+w", "ctrl+w"];
        for (int i = 0; i < keys.Length; i++)
        {
            driver.Tool($"key --window {_steps.Window} --delay 80 {keys[i]}");
            driver.Settle();
            recalled[i] = MainThreadDispatcher.Dispatch(State);
            if (i == 1)
            {
                Shoot("history");
            }
        }

        road.Steps.Add(new RoadStep("recalled", null, string.Join(" | ", recalled)));

        // Backspace on the emptied line leaves the yell for the default mode.
        driver.Tool($"key --window {_steps.Window} BackSpace");
        _steps.Wait(() => Chat().Mode == ChatMode.Default, "the default mode again", State);

        _steps.Wait(() => Chat().Lines.Count() == 0 && Overhead().Count == 0, "the echoes gone", State);

        // The prompt word: the shard asks, and the next line answers it whatever it would have been.
        driver.Tool($"type --delay 80 {ShardSession.PromptCommand}");
        driver.Tool($"key --window {_steps.Window} Return");
        _steps.Wait(() => World().MessageManager.PromptData.Prompt == ConsolePrompt.Unicode, "the shard's prompt", State);
        driver.Tool($"type --delay 80 \"{Answer}\"");
        _steps.Wait(() => Chat().TextBoxControl.Text == Answer, "the typed answer", State);
        Shoot("prompt");
        driver.Tool($"key --window {_steps.Window} Return");
        _steps.Wait(() => World().MessageManager.PromptData.Prompt == ConsolePrompt.None, "the prompt answered", State);
        driver.Settle();
        road.Steps.Add(new RoadStep("answered", null, MainThreadDispatcher.Dispatch(State)));
    }

    private static SystemChatControl Chat() => UIManager.SystemChat ?? throw new InvalidOperationException("The chat line is gone.");

    private static Varnel.Game.World World() => Client.Game!.Qel.World!;

    // Where the line stands on screen beside the game view it belongs to.
    private static string Placement()
    {
        SystemChatControl chat = Chat();
        Rectangle view = ((GameScene)Client.Game!.Scene!).Camera.Bounds;
        StbTextBox box = chat.TextBoxControl;
        return $"view={view.X},{view.Y},{view.Width}x{view.Height} line={chat.ScreenCoordinateX},{chat.ScreenCoordinateY},{chat.Width}x{chat.Height} box={box.ScreenCoordinateX},{box.ScreenCoordinateY},{box.Width}x{box.Height} visible={box.IsVisible}";
    }

    private static string State()
    {
        SystemChatControl chat = Chat();
        return $"mode={chat.Mode} prefix='{chat.ModePrefix}' text='{chat.TextBoxControl.Text}' lines=[{string.Join("; ", chat.Lines)}] overhead=[{string.Join("; ", Overhead())}]";
    }

    // The texts over the player still shown.
    private static List<string> Overhead()
    {
        var texts = new List<string>();
        for (var node = World().Player?.TextContainer?.Items; node != null; node = node.Next)
        {
            if (node is TextObject { IsDestroyed: false } text && text.Time >= Time.Ticks)
            {
                texts.Add(text.Text);
            }
        }

        return texts;
    }

    private static string Gumps() => ShardWindowSteps.Gumps();

    private void Shoot(string name)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "chat-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(State)));
    }
}
