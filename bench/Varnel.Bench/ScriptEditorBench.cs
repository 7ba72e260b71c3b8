using Assistant.Scripting;
using Assistant.UI.Editor;
using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Bench;

/// <summary>
/// A 2,000-line macro in the assistant's script editor: one character typed in the middle and taken back with
/// Backspace, where every change reads the whole text again for its colours and completions; beside its floor, the same
/// keystroke into a plain multi-line box of the same text, font and width, and the editor's pass over the text alone.
/// </summary>
/// <remarks>
/// One short run on the shared 15-core machine (load about 6 to 14), 44,799 characters on 2,000 lines, 4,897 coloured
/// areas: a keystroke in the editor 31 ms beside the plain box's 27 ms (ratio 1.2; most of either is the text box
/// laying the whole text out again), 34.6 MB allocated beside 34.2 MB; the colouring pass alone 1.3 ms and 459 KB
/// (the areas and one string a word for the registry lookup).
/// </remarks>
[MemoryDiagnoser]
public class ScriptEditorBench
{
    private const int Lines = 2000;
    private const int Width = 400;

    private static readonly string[] Script =
    [
        "if findalias 'bag'",
        "  @msg! 'looting the bag now'",
        "  waitforgump 0x1234 5000",
        "endif // done with the bag",
        "pause 600",
    ];

    private HeadlessBenchClient _client = null!;
    private ScriptTextBox _editor = null!;
    private StbTextBox _plain = null!;
    private ScriptTextBox.ScriptFileParser _parser = null!;
    private string _text = string.Empty;
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("script-editor", ForgeSize.Small);
        _text = string.Join("\n", Enumerable.Range(0, Lines).Select(i => Script[i % Script.Length]));
        var window = new Gump(new Varnel.Game.World(), 0, 0) { Width = Width, Height = 600 };
        _editor = window.Add(new ScriptTextBox(window, 1, Width, Words()));
        _editor.SetText(_text);
        _plain = window.Add(new StbTextBox(1, -1, Width - 28, true, Data.FontStyle.BlackBorder, ScriptTextBox.PlainHue) { Multiline = true, Width = Width - 14 });
        _plain.SetText(_text);
        _parser = new ScriptTextBox.ScriptFileParser([' ', '(', ')', '\\', '/'], ['/', '/'], [('\'', '\''), ('"', '"')]);
        if (_editor.Text.Length != _text.Length || _editor.HuedText.Count < 5)
        {
            throw new InvalidOperationException("The forged font did not take the script, or the editor coloured nothing.");
        }

        UIManager.KeyboardFocusControl = _editor;
        Console.WriteLine($"// The script holds {_text.Length} characters on {Lines} lines; {_editor.HuedText.Sum(p => p.Value.Count)} coloured areas.");
    }

    [Benchmark(OperationsPerInvoke = 2)]
    public int EditorKeyThenBackspace()
    {
        _editor.CaretIndex = _text.Length / 2;
        _editor.InvokeTextInput("x");
        _editor.InvokeKeyDown(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.KMOD_NONE);
        PruneEvery(32);
        return _editor.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 2)]
    public int PlainBoxKeyThenBackspace()
    {
        _plain.CaretIndex = _text.Length / 2;
        _plain.InvokeTextInput("x");
        _plain.InvokeKeyDown(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.KMOD_NONE);
        PruneEvery(32);
        return _plain.Length;
    }

    [Benchmark]
    public int ColouringPassAlone()
    {
        _parser.UpdateCoords(_editor);
        return _editor.HuedText.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _editor.Dispose();
        _plain.Dispose();
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        _client.Dispose();
    }

    // The headless host keeps every texture it ever made; a real device frees them on dispose.
    private void PruneEvery(int calls)
    {
        if (++_calls % calls == 0)
        {
            _client.Host.Graphics.Textures.RemoveAll(static t => t.IsDisposed);
        }
    }

    /// <summary>An interpreter knowing the script's commands and expression, as the libraries register them.</summary>
    private static Interpreter Words()
    {
        var interpreter = new Interpreter(() => TimeSpan.Zero);
        interpreter.RegisterCommandHandler("msg", static (_, _, _, _) => true, "msg ('text') [color]");
        interpreter.RegisterCommandHandler("waitforgump", static (_, _, _, _) => true, "waitforgump (gump id/'any') [timeout]");
        interpreter.RegisterExpressionHandler("findalias", (ExpressionHandler)(static (_, _, _) => true), "findalias ('alias name')");
        return interpreter;
    }
}
