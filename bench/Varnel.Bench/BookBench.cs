using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Bench;

/// <summary>
/// A 64-page book written full (eight lines of a sentence on every page): one character typed in the middle and taken
/// back with Backspace, where every keystroke cuts the whole text into page lines again, and one page arriving from the
/// server, which reloads the whole text into the box; each beside its floor, the same keystroke into a plain multi-line
/// box of the same text and width, and the joined text given to that box.
/// </summary>
/// <remarks>
/// One short run on the shared 15-core machine (load about 72), 12,288 characters on 64 pages: a keystroke in the
/// book 116 us beside the plain box's 20 us (ratio 5.9; 415 us and 18.5 before the cut learnt character widths once
/// per keystroke and kept the unchanged lines' strings), 42 KB allocated beside 24 KB (the new text either way; the
/// rest is the rendered text's line list that the page slices are measured from). A page arriving costs 183 us beside
/// 14 us for the joined text given to the plain box: every arrival measures all 512 lines again and lays out the
/// whole text from the changed page on, where the plain box's edit at the end is redrawn from its last line only.
/// </remarks>
[MemoryDiagnoser]
public class BookBench
{
    private const int Pages = 64;
    private const string Sentence = "the gulls keep the watch";

    private HeadlessBenchClient _client = null!;
    private ModernBookGump _book = null!;
    private StbTextBox _plain = null!;
    private string _joined = string.Empty;
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("book", ForgeSize.Small);
        ModernBookGump.IsNewBook = true;
        _book = new ModernBookGump(new Varnel.Game.World(), 0x4000_0001, Pages, "Bench", "Me", true, false);
        for (int page = 0; page < Pages; page++)
        {
            _book.KnownPages.Add(page);
            for (int k = 0; k < ModernBookGump.MaxBookLines; k++)
            {
                _book.BookLines[page * ModernBookGump.MaxBookLines + k] = Sentence;
            }
        }

        _book.ServerSetBookText();
        _joined = _book.PageBox.Text;
        UIManager.KeyboardFocusControl = _book.PageBox;

        _plain = new StbTextBox(ModernBookGump.DefaultFont, -1, ModernBookGump.PageWidth, true, FontStyle.ExtraHeight, 2)
        {
            Multiline = true,
            Width = ModernBookGump.PageWidth,
            Height = ModernBookGump.PageHeight * Pages,
        };
        _plain.SetText(_joined);
        if (_joined.Length < Pages * Sentence.Length)
        {
            throw new InvalidOperationException("The forged font did not take the book's text.");
        }

        Console.WriteLine($"// The book holds {_joined.Length} characters on {Pages} pages.");
    }

    [Benchmark(OperationsPerInvoke = 2)]
    public int BookKeyThenBackspace()
    {
        _book.PageBox.CaretIndex = _joined.Length / 2;
        _book.PageBox.InvokeTextInput("x");
        _book.PageBox.InvokeKeyDown(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.KMOD_NONE);
        PruneEvery(32);
        return _book.PageBox.Length;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 2)]
    public int PlainBoxKeyThenBackspace()
    {
        _plain.CaretIndex = _joined.Length / 2;
        _plain.InvokeTextInput("x");
        _plain.InvokeKeyDown(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.KMOD_NONE);
        PruneEvery(32);
        return _plain.Length;
    }

    [Benchmark]
    public int PageArrives()
    {
        // The packet stores one page's lines, then the whole text is loaded again.
        int page = _calls % Pages;
        for (int k = 0; k < ModernBookGump.MaxBookLines; k++)
        {
            _book.BookLines[page * ModernBookGump.MaxBookLines + k] = (_calls & 1) == 0 ? Sentence + "s" : Sentence;
        }

        _book.ServerSetBookText();
        PruneEvery(32);
        return _book.PageBox.Length;
    }

    [Benchmark]
    public int PlainBoxSetText()
    {
        _plain.SetText((_calls & 1) == 0 ? _joined + "s" : _joined);
        PruneEvery(32);
        return _plain.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _book.Dispose();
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
}
