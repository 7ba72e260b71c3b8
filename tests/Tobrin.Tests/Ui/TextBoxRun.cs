using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Ui;

/// <summary>
/// One run of the client in the real window with a window holding one text box: xdotool types into it, selects with
/// Shift and the arrows, types over the selection and pastes what xclip holds; the box's text and the last frame are kept.
/// </summary>
public sealed class TextBoxRun
{
    public const int Width = 320;
    public const int Height = 120;
    public const int BoxX = 20;
    public const int BoxY = 30;
    public const string Clip = ", friend 42";

    /// <summary>Typed, then "world" selected with five Shift+Left and typed over, then the clipboard pasted, then the last word selected.</summary>
    public const string Expected = "Hello there, friend 42";

    private readonly WindowScript _driver = new();
    private StbTextBox? _box;

    public TextBoxRun()
    {
        if (WindowScript.CanDrive && DesktopToolFactAttribute.FindOnPath("xclip") != null)
        {
            Run();
        }
    }

    /// <summary>The box's text when the script ended.</summary>
    public string? Text { get; private set; }

    /// <summary>The box's selection when the script ended.</summary>
    public (int Start, int End) Selection { get; private set; }

    public string ShotPath { get; } = Path.Combine(AppContext.BaseDirectory, "textbox", "last.png");

    public ImageResult? LastFrame { get; private set; }

    public string ToolLog => _driver.ToolLog;

    private void Run()
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        using var data = Showcase.Build();
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
        File.Delete(ShotPath);

        string title = "text box " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            using (RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * 60, ShotPath)))
            {
                GameController game = WindowClient.Start(host, title);
                game.SetScene(new QuietScene());
                host.Run(_driver.Drive(new GameFrameDriver(game, host.Graphics), host, () => Script(title), framesAfter: 10, beforeScript: Open));
            }

            LastFrame = WindowScript.Picture(ShotPath);
        }
        finally
        {
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    // On the frame loop's thread, before the script starts.
    private void Open()
    {
        var gump = new Gump(new Varnel.Game.World(), 0, 0) { X = BoxX, Y = BoxY, Width = 280, Height = 40, CanMove = false };
        _box = gump.Add(new StbTextBox(1, 40, 260, true, Varnel.Data.FontStyle.None, 0x0035) { Width = 260, Height = 24 });
        UIManager.Add(gump);
        UIManager.KeyboardFocusControl = _box;
    }

    private void Script(string title)
    {
        string window = _driver.FocusWindow(title);
        _driver.Settle();
        Tool($"type --window {window} --delay 60 \"Hello world\"");
        Tool($"key --window {window} --delay 60 shift+Left shift+Left shift+Left shift+Left shift+Left");
        Tool($"type --window {window} --delay 60 there");

        // xclip holds the clipboard until the paste is in the box; the paste reads it through the engine's clipboard hook.
        using (DesktopClipboard.Hold(Clip))
        {
            Tool($"key --window {window} --delay 60 ctrl+v");
            GameClockWait.Until(() => _box!.Text.Contains(Clip, StringComparison.Ordinal), "the pasted text", TimeSpan.FromSeconds(30), () => _box!.Text);
        }

        Tool($"key --window {window} --delay 60 ctrl+shift+Left");
        _driver.Settle();

        (Text, Selection) = MainThreadDispatcher.Dispatch(() => (_box!.Text, (_box.SelectionStart, _box.SelectionEnd)));
    }

    private string Tool(string args) => _driver.Tool(args);
}
