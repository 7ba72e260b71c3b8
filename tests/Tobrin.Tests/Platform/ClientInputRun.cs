using StbImageSharp;
using Tobrin.Platform;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Platform;

/// <summary>The act of a shared client run in the real window on forged data, driven by xdotool: what the scene received and the last frame.</summary>
/// <remarks>The controller installs its own event path, so what arrives here went from the desktop through the backend and the engine's event handling.</remarks>
public sealed class ClientInputRun : IWindowAct
{
    public const int Width = 640;
    public const int Height = 480;
    public const int PointerX = 200;
    public const int PointerY = 150;
    public const string PastedText = "pasted into the client: Grüße";

    private readonly List<string> _log = [];
    private readonly WindowScript _driver;
    private RaylibGraphics? _graphics;

    /// <summary>The act of a shared run, driven by <paramref name="driver"/>; nothing runs until the run plays it.</summary>
    internal ClientInputRun(WindowScript driver)
    {
        _driver = driver;
    }

    /// <summary>What the scene's input handlers received, in order.</summary>
    public IReadOnlyList<string> SceneInput
    {
        get
        {
            lock (_log)
            {
                return [.. _log];
            }
        }
    }

    /// <summary>What the engine's clipboard hook read while another program held the clipboard.</summary>
    public string? Pasted { get; private set; }

    /// <summary>The last frame the window showed.</summary>
    public ImageResult? LastFrame { get; private set; }

    /// <summary>What the outside tool did and said, for failure messages.</summary>
    public string ToolLog => _driver.ToolLog;

    private static string Shot => Path.Combine(AppContext.BaseDirectory, "client-input", "last.png");

    void IWindowAct.Open(GameController game, RaylibGraphics graphics)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Shot)!);
        File.Delete(Shot);
        _graphics = graphics;
        game.SetScene(new RecordingScene(_log));
    }

    void IWindowAct.Script(string title)
    {
        Script(title);

        // The frame the window shows once the typing has been handled.
        _driver.Settle();
        _driver.Snap("client-input", Shot, _graphics!, () => { });
        LastFrame = WindowScript.Picture(Shot);
    }

    void IWindowAct.Close()
    {
    }

    private void Script(string title)
    {
        string window = _driver.FocusWindow(title);

        // Paste through the engine's own hook, on the frame loop's thread, while xclip holds the clipboard.
        if (DesktopToolFactAttribute.FindOnPath("xclip") != null)
        {
            using (DesktopClipboard.Hold(PastedText))
            {
                Pasted = MainThreadDispatcher.Dispatch(static () => Varnel.Core.Clipboard.GetText());
            }
        }

        // The game's first 350 ms of its clock pass first: a press in them would count as the second half of a double click.
        GameClockWait.Until(static () => Varnel.Engine.Time.Ticks > 400, "the game's first double-click interval over", TimeSpan.FromSeconds(20));
        _driver.MoveTo(window, PointerX, PointerY);

        // No pause between them: every press, release and character is queued as it comes.
        Tool("mousedown 1 mouseup 1 click 4 keydown a keyup a type --delay 20 ok");
        _driver.WaitFor(() => SceneInput.Contains("KeyUp SDLK_k"), "the last key let go");
    }

    private string Tool(string args) => _driver.Tool(args);

    /// <summary>Writes down every input handler call with the pointer's game position or the key.</summary>
    private sealed class RecordingScene(List<string> log) : Scene
    {
        public override bool OnMouseDown(MouseButtonType button) => Add($"Down {button} {Mouse.Position.X},{Mouse.Position.Y}");

        public override bool OnMouseUp(MouseButtonType button) => Add($"Up {button}");

        public override bool OnMouseWheel(bool up) => Add(up ? "Wheel up" : "Wheel down");

        public override void OnKeyDown(SDL_KeyboardEvent e) => Add($"KeyDown {e.keysym.sym}");

        public override void OnKeyUp(SDL_KeyboardEvent e) => Add($"KeyUp {e.keysym.sym}");

        public override void OnTextInput(string text) => Add($"Text {text}");

        private bool Add(string entry)
        {
            lock (log)
            {
                log.Add(entry);
            }

            return true;
        }
    }
}
