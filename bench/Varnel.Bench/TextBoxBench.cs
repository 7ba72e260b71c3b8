using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Bench;

/// <summary>
/// One keystroke into a 400-pixel-wide multi-line text box already holding 1,000 or 10,000 characters (a letter typed,
/// then Backspace), at the end and in the middle, beside the text given to a rendered text alone (with and without the
/// caret's place) and the floor: the same keystroke into a text of one line.
/// </summary>
/// <remarks>
/// One short run on a busy 15-core machine (load about 50), per keystroke: the middle keystroke into 10,000
/// characters 0.39 ms (0.78-1.03 ms before this layout and drawing work), beside the floor, the one-line keystroke, at
/// 4.9 us, and the whole text laid out and drawn afresh at 3.2 ms (ratio 0.12, was 0.21); at the end 14.6 us; 1,000
/// characters 5.8 us in the middle. Each keystroke allocates only the new text (20 KB of string at 10,000
/// characters, 104 B on one line), as before. The middle keystroke stays far above its floor because the text is one
/// paragraph of one repeated sentence: the letter moves a word across every wrap below it, so no new line ever opens
/// where an old one did, and the 82 lines below are laid out and drawn again and 1.3 MB of rows sent to the texture
/// (about 75 us of layout, 140 us of glyphs, 30 us of clearing and 100 us of upload under that load). Where the new
/// wraps meet the old ones again, as in the 1,000-character box, whose letter moves no word, only the lines up to
/// there are done again and the keystroke costs about what the end one does.
/// </remarks>
[MemoryDiagnoser]
public class TextBoxBench
{
    private const byte Font = 1;
    private const int MaxWidth = 400;

    private HeadlessBenchClient _client = null!;
    private StbTextBox _box = null!;
    private RenderedText _layout = null!;
    private RenderedText _oneLine = null!;
    private string _text = string.Empty;
    private string _textAndKey = string.Empty;
    private int _calls;

    [Params(1_000, 10_000)]
    public int Length { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("textbox", ForgeSize.Small);
        _box = new StbTextBox(Font, -1, MaxWidth, true, FontStyle.None, 0x35) { Multiline = true, Width = MaxWidth, Height = 300 };
        UIManager.KeyboardFocusControl = _box;

        // Typed one character at a time, as a player would, up to the benchmark's length.
        const string words = "the quick brown fox jumps over the lazy dog ";
        var typed = new System.Text.StringBuilder(Length);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < Length; i++)
        {
            string key = words[i % words.Length].ToString();
            _box.InvokeTextInput(key);
            typed.Append(key);
            PruneEvery(64);
        }

        Console.WriteLine($"// Typing {Length} characters one by one took {clock.Elapsed.TotalMilliseconds:F0} ms.");
        _text = typed.ToString();
        _textAndKey = _text + "x";
        if (_box.Text != _text)
        {
            throw new InvalidOperationException("The forged font did not take the typed text.");
        }

        _layout = RenderedText.Create(_text, 0x35, Font, true, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, MaxWidth);
        _oneLine = RenderedText.Create(string.Empty, 0x35, Font, true, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, MaxWidth);
        _oneLine.Editable = true;
        _oneLine.Text = words;
    }

    [Benchmark(OperationsPerInvoke = 2)]
    public int OneLineKeyThenBackspace()
    {
        const string words = "the quick brown fox jumps over the lazy dog ";
        _oneLine.Text = words + "x";
        _oneLine.Text = words;
        PruneEvery(32);
        return _oneLine.Width;
    }

    [Benchmark(OperationsPerInvoke = 2)]
    public int MiddleKeyThenBackspace()
    {
        _box.CaretIndex = _text.Length / 2;
        _box.InvokeTextInput("x");
        _box.InvokeKeyDown(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.KMOD_NONE);
        PruneEvery(32);
        return _box.Length;
    }

    [Benchmark(OperationsPerInvoke = 2)]
    public int LayoutAndCaret()
    {
        _layout.Text = _textAndKey;
        int x = _layout.GetCaretPosition(_textAndKey.Length).X;
        _layout.Text = _text;
        x += _layout.GetCaretPosition(_text.Length).X;
        PruneEvery(32);
        return x;
    }

    // The headless host keeps every texture it ever made; a real device frees them on dispose.
    private void PruneEvery(int calls)
    {
        if (++_calls % calls == 0)
        {
            _client.Host.Graphics.Textures.RemoveAll(static t => t.IsDisposed);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _box.Dispose();
        _layout.Destroy();
        _oneLine.Destroy();
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        _client.Dispose();
    }

    [Benchmark(OperationsPerInvoke = 2)]
    public int KeyThenBackspace()
    {
        _box.InvokeTextInput("x");
        _box.InvokeKeyDown(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.KMOD_NONE);
        PruneEvery(32);
        return _box.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 2)]
    public int LayoutOnly()
    {
        _layout.Text = _textAndKey;
        _layout.Text = _text;
        PruneEvery(32);
        return _layout.Width;
    }
}
