/*
 * Checks the script editor: which words ScriptTextBox colours, what it offers to complete, and how
 * recorded lines get into it. Setting the text fills HuedText, which maps a hue to the rectangles
 * painted in it, and Completions, which depends on the caret. The rig's fixed glyph widths let the
 * tests work out expected rectangles by adding up characters. Further tests choose a completion,
 * let ScriptManager write a line, and move the parser's position.
 */
using Varnel.Tests.Engine.Render.Text;

namespace Assistant.Tests.Controls;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Scripting;
using Assistant.UI.Editor;

public sealed class ScriptEditorTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    // The rig's font: every glyph advances 4, the space 8.
    private const int Glyph = 4;
    private const int Space = 8;

    private readonly ControlsRig _c = new(folders);

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Opens an editor on the text, with the caret at a given index if one is passed. Tests of
    /// completions need the caret; for colouring, setting the text once is enough.
    /// </summary>
    private ScriptTextBox Editor(string text, int width = 400, int? caret = null)
    {
        ScriptTextBox box = _c.Add(new ScriptTextBox(_c.Window, 1, width, TestVocabulary.Interpreter()) { Height = 200 });
        box.SetText(text);
        if (caret is { } at)
        {
            box.CaretIndex = at;
            // Completions belong to the caret position at the time the text is read, so the text
            // has to be set again once the caret is in place. The padded text makes the last
            // SetText a real change, and the caret is put back in between in case the padding
            // moved it.
            box.SetText(text + " ");
            box.CaretIndex = at;
            box.SetText(text);
        }

        return box;
    }

    // Where a character of a one-line text starts: its glyphs and spaces before it.
    private static int At(string text, int index) => text[..index].Sum(c => c == ' ' ? Space : Glyph);

    /// <summary>
    /// Spaces inside a word count with their own width: "'a b'" is four glyphs and a space, 4 * 4 +
    /// 8 = 24.
    /// </summary>
    private static int Width(string word) => word.Sum(c => c == ' ' ? Space : Glyph);

    /// <summary>Each coloured area as (hue, left, width) on the first line, ordered by left edge.</summary>
    private static (int Hue, int X, int W)[] Areas(ScriptTextBox box) =>
        [.. box.HuedText.SelectMany(p => p.Value.Select(r => ((int)p.Key, r.X, r.Width))).OrderBy(a => a.Item2)];

    /// <summary>
    /// Each expected area is a hue, the coloured word and its index in the text, listed from left
    /// to right because Areas sorts that way. For "msg x //c" the comment at index 6 starts at 5 *
    /// 0 + 3 * 4 + 8 + 4 + 8 = 32 and is 12 wide.
    /// </summary>
    public static TheoryData<string, (int Hue, string Word, int Index)[]> ColouringCases => new()
    {
        { "if x", [(90, "if", 0)] },
        { "waitforgump 1", [(90, "waitforgump", 0)] },
        { "msg hi", [(35, "msg", 0)] },
        { "@msg! hi", [(35, "@msg!", 0)] }, // the modifiers are looked past, and coloured with the word
        { "x findalias", [(144, "findalias", 2)] },
        { "chatmsg hi", [] }, // registered without a usage text
        { "msg 'a b'", [(35, "msg", 0), (63, "'a b'", 4)] },
        { "msg \"q\"", [(35, "msg", 0), (63, "\"q\"", 4)] },
        { "msg 'open", [(35, "msg", 0)] }, // an unclosed quote takes no colour
        { "msg ''", [(35, "msg", 0)] }, // nor do empty quotes
        { "// all of it", [(900, "// all of it", 0)] },
        { "msg x //c", [(35, "msg", 0), (900, "//c", 6)] },
        { "x /", [(900, "/", 2)] }, // a lone slash ending the text is a comment
        { "msg/if", [(35, "msg", 0), (90, "if", 4)] }, // one slash between words only separates them
        { "(msg)", [(35, "msg", 1)] },
    };

    [Theory]
    [MemberData(nameof(ColouringCases))]
    public void Words_AreColouredByWhatTheyAre(string text, (int Hue, string Word, int Index)[] expected)
    {
        ScriptTextBox box = Editor(text);

        // Both sequences must match in length too, so a coloured area that is not listed fails the
        // case.
        Assert.Equal(expected.Select(e => (e.Hue, At(text, e.Index), Width(e.Word))), Areas(box));
    }

    [Fact]
    public void EachLine_IsReadOnItsOwn_AndItsAreasSitOnItsRow()
    {
        ScriptTextBox box = Editor("msg a\n// note\nif b");

        var rows = box.HuedText.SelectMany(p => p.Value.Select(r => (Hue: (int)p.Key, r.Y))).OrderBy(r => r.Y).ToArray();

        // One area per line is expected, since "a" and "b" take no colour. The hue of the third
        // line shows that the comment ends with its own line.
        Assert.Equal([35, 900, 90], rows.Select(r => r.Hue));
        Assert.True(rows[0].Y < rows[1].Y && rows[1].Y < rows[2].Y, string.Join(", ", rows));
        Assert.Equal(2, rows[0].Y);
    }

    [Fact]
    public void AWordWrappedAtTheEdge_IsColouredOnBothLines()
    {
        // 12 pixels of text per line: "waitforgump" (44 wide) runs over several rendered lines.
        ScriptTextBox box = Editor("waitforgump", width: 40);

        List<Assistant.Core.Rectangle2D> parts = box.HuedText[90];

        Assert.True(parts.Count >= 2, string.Join(", ", parts.Select(p => $"{p.X},{p.Y} {p.Width}x{p.Height}")));
        // Each part sits on a row of its own, and together they are 11 * 4 = 44 wide, so no glyph
        // is left out or coloured twice.
        Assert.Equal(parts.Count, parts.Select(p => p.Y).Distinct().Count());
        Assert.Equal(Width("waitforgump"), parts.Sum(p => p.Width));
    }

    [Theory]
    [InlineData("wa", 2, new[] { "waitforgump (gump id/'any') [timeout]", "walk (direction)", "war (serial)" })]
    [InlineData("msg fi", 6, new[] { "findalias ('alias name')" })]
    [InlineData("w", 1, new string[0])] // one letter is not yet a word to complete
    [InlineData("wa x", 4, new string[0])] // the caret is not at the word
    [InlineData("zz", 2, new string[0])]
    public void TheWordBeforeTheCaret_OffersTheUsagesItBegins(string text, int caret, string[] expected)
    {
        ScriptTextBox box = Editor(text, caret: caret);

        // The order counts as well as the content, and the menu exists only when there is
        // something to offer.
        Assert.Equal(expected, box.Completions);
        Assert.Equal(expected.Length > 0, box.CompletionMenu != null);
    }

    [Fact]
    public void ChoosingACompletion_ReplacesTheTypedWord_AndIsReadAgain()
    {
        ScriptTextBox box = Editor("x\nwa", caret: 4);

        // The numbers are the start and length of the typed word: "wa" begins at index 2, after
        // "x" and the line break. The whole usage text is inserted, and only its first word is
        // coloured.
        box.OnContextClicked(box.Completions[1], 2, 2);

        Assert.Equal("x\nwalk (direction)", box.Text);
        Assert.Contains(box.HuedText[90], r => r.Width == Width("walk"));
    }

    [Fact]
    public void AStaleCompletion_IsClampedToTheText_NotThrown()
    {
        ScriptTextBox box = Editor("wa");

        // Start 10 and length 5 lie outside the two characters, so the start is pulled back to 2
        // and nothing is replaced: the choice is appended.
        box.OnContextClicked("walk", 10, 5);

        Assert.Equal("wawalk", box.Text);
    }

    [Fact]
    public void TheRecorder_WritesItsLinesIntoTheEditorAtTheCaret_AndTheyAreColoured()
    {
        ScriptTextBox box = Editor("if x");
        box.CaretIndex = 0;
        // Read for its side effect: the runtime has to be up before ScriptManager.Current is used
        // as non-null.
        _ = AssistantRuntime.Current;
        ScriptManager macros = ScriptManager.Current!;
        macros.MacroEditor = box;
        macros.Recording = true;

        macros.AddToScript("msg 'hello'");

        Assert.StartsWith("msg 'hello'", box.Text, StringComparison.Ordinal);
        Assert.EndsWith("if x", box.Text, StringComparison.Ordinal);
        // 35 is msg, 63 the quoted text and 90 the "if" that was there before, so both old and new
        // text are coloured after the insertion.
        Assert.Equal([35, 63, 90], box.HuedText.Keys.Select(k => (int)k).Order());
    }

    [Fact]
    public void ThePositionWalker_GoesBackOnlyToTheStart()
    {
        var parser = new ScriptTextBox.ScriptFileParser([' '], ['/', '/'], []);
        ScriptTextBox box = Editor("msg hello");
        parser.UpdateCoords(box);

        parser.Pos = 0;
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() =>
        {
            parser.Pos = 0;
            parser.Pos = 3;
            // From 3 to 2 is a step back that does not end at the start, so this is the move that
            // is refused.
            parser.Pos = 2;
        });
        Assert.Equal("backward movement not supported in ScriptFileParser", e.Message);
    }
}
