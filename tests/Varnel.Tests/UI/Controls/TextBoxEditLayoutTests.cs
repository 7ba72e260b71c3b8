/*
 * Edits a wrapping multi-line box step by step and, after each named step, compares it with a new
 * rendering of the same text. Both tests run a list of edits on one box, with and without a black
 * border, and leave the comparison to AssertFresh. The edits build on the text, caret and undo
 * history left by earlier ones, so their order matters. OpenBox gives the comparison access to the
 * rendered text that the box shows.
 */
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

/// <summary>A wrapping multi-line box edited key by key shows, after every step, the texture, lines and caret a fresh rendering of its text gives.</summary>
public sealed class TextBoxEditLayoutTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    /// <summary>
    /// The box and the fresh rendering must use the same width, or their lines would differ for
    /// reasons unrelated to editing. At 4 pixels a letter and 8 a space, "ABC DEF" takes 32 of the
    /// 40.
    /// </summary>
    private const int Wrap = 40;
    private const ushort TextHue = 0x35;

    private readonly TextBoxClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    public static TheoryData<string, FontStyle> Steps() => new()
    {
        { "type", FontStyle.None },
        { "type", FontStyle.BlackBorder },
        { "paste", FontStyle.None },
        { "paste", FontStyle.BlackBorder },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void EveryEdit_LeavesTheBoxAsAFreshRenderingOfItsText(string start, FontStyle style)
    {
        OpenBox box = _c.Box(new OpenBox(style));
        if (start == "type")
        {
            // Checking after each character covers the moments when a space or letter reaches the
            // wrap width, which a single check at the end would miss.
            foreach (char c in "ABC DEF GHI JKL MNO PQR")
            {
                box.InvokeTextInput(c.ToString());
                AssertFresh(box, style, $"typed {c}");
            }
        }
        else
        {
            // The pasted start brings its own line breaks, including an empty line, while the
            // typed start has only wrapped lines.
            box.AppendText("ABC DEF\nGHI JKL MNO PQR\n\nSTU");
            AssertFresh(box, style, "pasted");
        }

        (string What, Action Edit)[] edits =
        [
            ("home of line 2", () => { box.CaretIndex = box.Text.IndexOf('G', StringComparison.Ordinal); }),
            ("backspace at a line start", () => TextBoxClient.Key(box, SDL_Keycode.SDLK_BACKSPACE)),
            ("return", () => TextBoxClient.Key(box, SDL_Keycode.SDLK_RETURN)),
            ("delete at a line end", () => { box.CaretIndex = box.Text.IndexOf('\n', StringComparison.Ordinal); TextBoxClient.Key(box, SDL_Keycode.SDLK_DELETE); }),
            ("a word that wraps", () => box.InvokeTextInput("WWWWWWWW")),
            ("a multi-line paste mid-text", () => { box.CaretIndex = 5; box.AppendText("X\nYY ZZ\n"); }),
            ("undo", () => TextBoxClient.Key(box, SDL_Keycode.SDLK_z, SDL_Keymod.KMOD_LCTRL)),
            ("undo again", () => TextBoxClient.Key(box, SDL_Keycode.SDLK_z, SDL_Keymod.KMOD_LCTRL)),
            ("redo", () => TextBoxClient.Key(box, SDL_Keycode.SDLK_y, SDL_Keymod.KMOD_LCTRL)),
            ("typing over a selection", () => { box.SelectionStart = 2; box.SelectionEnd = 9; box.InvokeTextInput("q"); }),
            ("backspace at the end", () => { box.CaretIndex = box.Length; TextBoxClient.Key(box, SDL_Keycode.SDLK_BACKSPACE); }),
            ("backspace at the start", () => { box.CaretIndex = 0; TextBoxClient.Key(box, SDL_Keycode.SDLK_BACKSPACE); }),
            ("delete at the start", () => TextBoxClient.Key(box, SDL_Keycode.SDLK_DELETE)),
        ];

        // The first Backspace joins G to the text before it, and Return then puts a break there.
        // The next step looks for a line break, and in the typed start that is the only one.
        foreach ((string what, Action edit) in edits)
        {
            edit();
            AssertFresh(box, style, what);
        }
    }

    [Theory]
    [InlineData(FontStyle.None)]
    [InlineData(FontStyle.BlackBorder)]
    public void EditsThatMoveEveryWrapBelowThem_LeaveTheBoxAsAFreshRenderingOfItsText(FontStyle style)
    {
        // Two words a line: one word more or less mid-text moves a word across every wrap below it.
        OpenBox box = _c.Box(new OpenBox(style));
        // A word and its space take 20 pixels, so a line holds two words, or eight characters.
        // Positions 80 and 40 are therefore at line starts, while 41 is inside a word.
        box.AppendText(string.Concat(Enumerable.Repeat("ABC ", 40)));
        AssertFresh(box, style, "pasted");

        (string What, Action Edit)[] edits =
        [
            ("a word mid-text", () => { box.CaretIndex = 80; box.InvokeTextInput("XYZ "); }),
            ("backspaces taking it back", () => { for (int i = 0; i < 4; i++) TextBoxClient.Key(box, SDL_Keycode.SDLK_BACKSPACE); }),
            ("a word deleted mid-text", () => { box.CaretIndex = 40; for (int i = 0; i < 4; i++) TextBoxClient.Key(box, SDL_Keycode.SDLK_DELETE); }),
            ("a letter at the start", () => { box.CaretIndex = 0; box.InvokeTextInput("Q"); }),
            ("a letter at the end", () => { box.CaretIndex = box.Length; box.InvokeTextInput("Q"); }),
            ("return mid-text", () => { box.CaretIndex = 41; TextBoxClient.Key(box, SDL_Keycode.SDLK_RETURN); }),
            ("backspace joining the lines again", () => TextBoxClient.Key(box, SDL_Keycode.SDLK_BACKSPACE)),
            ("a paste of several lines", () => { box.CaretIndex = 20; box.AppendText("ABC ABC\nXYZ ABC ABC ABC\n"); }),
            ("a selection typed over", () => { box.SelectionStart = 10; box.SelectionEnd = 60; box.InvokeTextInput("Z"); }),
            ("undo", () => TextBoxClient.Key(box, SDL_Keycode.SDLK_z, SDL_Keymod.KMOD_LCTRL)),
        ];

        // A step that repeats a key is compared once, after its last press. The four backspaces
        // rely on the caret at 84, where typing "XYZ " at 80 left it.
        foreach ((string what, Action edit) in edits)
        {
            edit();
            AssertFresh(box, style, what);
        }
    }

    private static void AssertFresh(OpenBox box, FontStyle style, string what)
    {
        RenderedText fresh = RenderedText.Create(box.Text, TextHue, 1, true, style, TEXT_ALIGN_TYPE.TS_LEFT, Wrap);
        try
        {
            RenderedText shown = box.Shown;
            // Size and line count are compared separately from the pixels, because two pixel
            // arrays can match in length and content and still have different shapes.
            Assert.True((fresh.Width, fresh.Height, fresh.LinesCount) == (shown.Width, shown.Height, shown.LinesCount), $"size after {what}");
            Assert.True(TextClient.PixelsOf(fresh.Texture!).AsSpan().SequenceEqual(TextClient.PixelsOf(shown.Texture!)), $"pixels after {what}");
            // The expected position comes from the fresh rendering at the box's own caret index,
            // so a caret position left over from before the edit would show up here.
            Assert.True(fresh.GetCaretPosition(box.CaretIndex) == box.CaretScreenPosition, $"caret after {what}");
            MultilinesFontInfo? e = fresh.GetInfo();
            MultilinesFontInfo? a = shown.GetInfo();
            // Both line lists are walked together. If the shown list ends first, the assertion in
            // the body fails before the next step reads from it; if it is longer, the check after
            // the loop finds the rest.
            for (; e != null; e = e.Next, a = a!.Next)
            {
                Assert.True(a != null && (e.CharStart, e.CharCount, e.Width, e.MaxHeight) == (a.CharStart, a.CharCount, a.Width, a.MaxHeight), $"lines after {what}");
            }

            Assert.True(a == null, $"extra lines after {what}");
        }
        finally
        {
            // The fresh rendering belongs to this method and is released even when a check fails.
            // The shown one belongs to the box and is left alone.
            fresh.Destroy();
        }
    }

    /// <summary>A wrapping multi-line box that shows its rendered text.</summary>
    private sealed class OpenBox : StbTextBox
    {
        public OpenBox(FontStyle style)
            : base(1, -1, Wrap, true, style, TextHue) => Multiline = true;

        /// <summary>
        /// AssertFresh reads this again after each edit instead of holding on to an earlier result.
        /// </summary>
        public RenderedText Shown => ShownText;
    }
}
