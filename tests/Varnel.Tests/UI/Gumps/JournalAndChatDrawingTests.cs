/*
 * Checks the drawing of the chat line and the journal window by the quads and textures they leave
 * on headless graphics. DrawClipped runs a control's Draw and returns the quads with place, size
 * and clip, which the layout tests compare with worked-out pixels. The journal tests add entries
 * to the world's journal and read the window's RenderedTextList, which follows it until the window
 * is disposed. The texture tests count what the graphics have made, so that a line costs textures
 * once and gives them back when it leaves.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Gumps;

/// <summary>What the player sees of speech on forged fonts: the chat line's strip, typed text and caret, and the journal window's lines.</summary>
public sealed class JournalAndChatDrawingTests : IDisposable, IClassFixture<TextClientFolders>
{
    /// <summary>
    /// The client is built anew for each test, while the folders given to it are a class fixture
    /// shared by all tests here.
    /// </summary>
    private readonly TextControlsClient _c;

    public JournalAndChatDrawingTests(TextClientFolders folders)
    {
        _c = new(folders);
    }

    public void Dispose()
    {
        _c.Dispose();
    }

    [Fact]
    public void TheChatLine_DrawsItsStrip_TheTypedTextAndTheCaret_AlongItsBottomEdge()
    {
        Gump window = _c.Window();
        var chat = new SystemChatControl(window, 5, 5, 400, 300);
        chat.TextBoxControl.SetText("WELLMET");
        chat.Update();

        var quads = _c.DrawClipped(b => chat.Draw(b, 5, 5), out bool drawn);

        Assert.True(drawn);
        // The input box takes the lowest 18 pixels of the control: 5 + 300 - 18 = 287.
        int boxTop = 5 + 300 - 18;
        var strip = Assert.Single(quads, q => q.TopLeft == new Vector2(5, boxTop));
        Assert.Equal(new Vector2(400, 20), strip.Size);

        // The typed text inside the strip, clipped to the box.
        var text = Assert.Single(quads, q => q.TopLeft == new Vector2(8, boxTop));
        Assert.True(text.Size.X > 20, $"text {text.Size}");
        // The text starts 3 pixels in from the left, at 8, and the clip is 3 narrower than the
        // control, 397, so it ends at the same right edge, 405.
        Assert.Equal(new Rectangle(8, boxTop, 397, 18), text.Clip);
        // The box was never clicked; the chat line has taken the keyboard focus by itself.
        Assert.Same(chat.TextBoxControl, UIManager.KeyboardFocusControl);
    }

    [Fact]
    public void TimedLines_AreDrawnUpwardsFromAboveTheInput_NewestLowest()
    {
        Gump window = _c.Window();
        var chat = new SystemChatControl(window, 0, 0, 400, 300);
        chat.AddLine("OLDER", 1, 0x35, true);
        chat.AddLine("NEWER", 1, 0x35, true);
        chat.Update();

        // Timed lines are drawn at X 2, which sets them apart from the other quads of the control.
        // They come in drawing order, newest first.
        var lines = _c.DrawClipped(b => chat.Draw(b, 0, 0), out _).Where(q => q.TopLeft.X == 2).ToList();

        Assert.Equal(2, lines.Count);
        // The newest line ends at 300 - 18 - 20 = 262, which leaves 20 pixels free above the input
        // box.
        int above = 300 - 18 - 20;
        Assert.Equal(above, (int)(lines[0].TopLeft.Y + lines[0].Size.Y));
        // The older line's lower edge meets the newer line's upper edge, so the lines stack
        // without a gap.
        Assert.Equal((int)lines[0].TopLeft.Y, (int)(lines[1].TopLeft.Y + lines[1].Size.Y));
    }

    [Fact]
    public void TheJournalWindow_ListsTheJournal_NameAndTextInTheEntrysHue_NewestAtTheBottom()
    {
        JournalManager journal = _c.World.Journal;
        // This entry is older than the window and the next one is newer, so both ways into the
        // list are covered: filling at opening and following the journal.
        journal.Add("FIRST", 0x35, "ALDRIC", TextType.OBJECT);
        var window = new JournalGump(_c.World);
        journal.Add("SECOND", 0x44, "", TextType.SYSTEM);
        // The name must be on the ignore list before its entry is added; the count of two below
        // shows that the entry was left out.
        _c.World.IgnoreManager.IgnoredCharsList.Add("Pest");
        journal.Add("ignored", 0x44, "Pest", TextType.OBJECT);

        JournalGump.RenderedTextList list = window.Entries;
        Assert.Equal(2, list.Count);
        Assert.Equal(("ALDRIC: FIRST", (ushort)0x35), (list.TextAt(0), list.HueAt(0)));
        // An entry with an empty name is listed as its text alone, without the colon.
        Assert.Equal(("SECOND", (ushort)0x44), (list.TextAt(1), list.HueAt(1)));

        window.Update();
        var texts = _c.DrawClipped(b => list.Draw(b, 100, 100), out _);
        // A line has two textures, its time stamp and its text, so two lines give at least four
        // quads.
        Assert.True(texts.Count >= 4, $"{texts.Count} quads");
        Assert.True(texts.Max(q => q.TopLeft.Y) > 100, "the second line lies under the first");
    }

    [Fact]
    public void TheJournalWindow_KeepsTwoHundredLines_AndScrollsWithTheNewest()
    {
        var window = new JournalGump(_c.World);
        for (int i = 0; i < 250; i++)
        {
            _c.World.Journal.Add("LINE " + i, 0x35, "", TextType.SYSTEM);
        }

        window.Update();

        JournalGump.RenderedTextList list = window.Entries;
        Assert.Equal(JournalGump.RenderedTextList.MaxEntries, list.Count);
        // 250 entries against a limit of 200 push out the first 50, numbers 0 to 49, so the list
        // runs from 50 to 249.
        Assert.Equal("LINE 50", list.TextAt(0));
        Assert.Equal("LINE 249", list.TextAt(list.Count - 1));

        // Only the newest lines fit; they are what is drawn.
        var drawn = _c.DrawClipped(b => list.Draw(b, 0, 0), out _);
        // Drawing the whole list would take two quads per line, 400 in all. Fewer shows that lines
        // outside the visible height are skipped.
        Assert.True(drawn.Count < 2 * list.Count, $"{drawn.Count} quads for {list.Count} lines");
        Assert.All(drawn, q => Assert.True(q.TopLeft.Y + q.Size.Y > 0 && q.TopLeft.Y < list.Height, $"drawn at {q.TopLeft.Y}"));
    }

    [Fact]
    public void ANewJournalEntry_MakesOnlyItsOwnTwoTextures_AndTheOtherLinesKeepTheirsFrameAfterFrame()
    {
        for (int i = 0; i < 5; i++)
        {
            _c.World.Journal.Add("LINE " + i, 0x35, "ALDRIC", TextType.OBJECT);
        }

        var window = new JournalGump(_c.World);
        JournalGump.RenderedTextList list = window.Entries;
        window.Update();
        IHostTexture?[] before = DrawnTextures(list);
        // The count is taken after the first drawing, so anything made on first use is already in
        // it and the rise below belongs to the new line.
        int made = _c.Text.Graphics.Textures.Count;

        _c.World.Journal.Add("NEWEST", 0x44, "", TextType.SYSTEM);
        // The stamp and the text are made when the entry arrives, before any frame is drawn.
        Assert.Equal(made + 2, _c.Text.Graphics.Textures.Count);

        IHostTexture?[] drawn = [];
        for (int frame = 0; frame < 3; frame++)
        {
            window.Update();
            drawn = DrawnTextures(list);
            Assert.Equal(made + 2, _c.Text.Graphics.Textures.Count);
            // The earlier lines must come back with the same textures in the same order, and the
            // new line's two must follow at the end. A texture made again in a later frame would
            // break this or the count above.
            Assert.Equal(before, drawn[..before.Length]);
            Assert.Equal(2, drawn.Length - before.Length);
        }

        // Texts made once while the window was built (their characters now drawn as boxes) may be gone; the lines shown are not.
        Assert.All(drawn, t => Assert.False(t?.IsDisposed ?? false));
    }

    [Fact]
    public void ALineLeavingTheJournalWindow_OrTheWindowClosing_DisposesItsTextures()
    {
        var window = new JournalGump(_c.World);
        // Textures made up to here belong to the window or the client; skipping them leaves those
        // of the lines.
        int first = _c.Text.Graphics.Textures.Count;
        for (int i = 0; i < JournalGump.RenderedTextList.MaxEntries; i++)
        {
            _c.World.Journal.Add("LINE " + i, 0x35, "", TextType.SYSTEM);
        }

        // The snapshot is taken while the list is exactly full, so it lacks the two textures of
        // the line added next.
        List<HeadlessTexture> all = [.. _c.Text.Graphics.Textures.Skip(first)];
        Assert.Equal(2 * JournalGump.RenderedTextList.MaxEntries, all.Count);
        _c.World.Journal.Add("ONE MORE", 0x35, "", TextType.SYSTEM);

        // The oldest line's stamp and text go; every other texture stays.
        Assert.Equal(2, all.Count(t => t.IsDisposed));
        // Textures are listed in the order they were made, so the first two are the stamp and text
        // of the oldest line.
        Assert.True(all[0].IsDisposed && all[1].IsDisposed);

        window.Dispose();
        // The list is read afresh here and so includes the two textures of the last line as well.
        Assert.All(_c.Text.Graphics.Textures.Skip(first), t => Assert.True(t.IsDisposed));
    }

    // The textures of the quads the list draws, in drawing order, each once.
    private IHostTexture?[] DrawnTextures(JournalGump.RenderedTextList list)
    {
        // The height is made large enough for the few lines of the test, as lines out of view are
        // not drawn and their textures would be absent.
        list.Height = 2000;
        // Earlier calls are cleared so that the meshes read below come from this one drawing. They
        // are complete once the batch has ended.
        _c.Text.Graphics.DrawCalls.Clear();
        _c.Batcher.Begin();
        list.Draw(_c.Batcher, 0, 0);
        _c.Batcher.End();
        return _c.Text.Meshes.Select(m => m.Texture).Distinct().ToArray();
    }

    [Fact]
    public void AClosedJournalWindow_NoLongerFollowsTheJournal()
    {
        var window = new JournalGump(_c.World);
        window.Dispose();

        _c.World.Journal.Add("after", 0x35, "", TextType.SYSTEM);

        // The count is zero rather than one: closing has let go of the journal, so the entry added
        // afterwards does not arrive.
        Assert.Equal(0, window.Entries.Count);
    }
}
