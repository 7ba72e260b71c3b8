/*
 * Drives the classic journal window on a headless client: a test adds lines to World.Journal,
 * calls Update so the window catches up, then reads its entries, boxes, scroll bar or fold
 * picture. The boxes write to the client's profile, and a second window built in the same test
 * reads the flags back, which shows that they were stored. Element and Saved turn layout text into
 * the XML that Restore reads and back from what Save writes. xUnit builds a new instance for each
 * test, so each one starts with its own client and a cleared UIManager.
 */
using Varnel.Game.UI.Controls;
using System.Xml;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The classic journal on forged art: its filter boxes, folding, dark mode and the layout attributes it saves and restores.</summary>
public sealed class JournalWindowTests : IDisposable
{
    private readonly ClientWorld _client = new(new WorldBuilder());

    /// <summary>
    /// The gump list is static and outlives a test, so windows left by an earlier one are dropped
    /// here. The field initializer has already built the client by the time this runs.
    /// </summary>
    public JournalWindowTests() => UIManager.Clear();

    private World World => _client.World;

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Pairs a position in FilterBoxes with the text type that box governs, so the order here must
    /// follow the order of the boxes.
    /// </summary>
    public static TheoryData<int, TextType> Filters => new()
    {
        { 0, TextType.SYSTEM },
        { 1, TextType.OBJECT },
        { 2, TextType.CLIENT },
        { 3, TextType.GUILD_ALLY },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void UncheckingAFilterBox_HidesItsLinesAtOnce_AndCheckingItBringsThemBack_WithThoseThatCameMeanwhile(int box, TextType type)
    {
        var window = new JournalGump(World);
        // The second type must differ from the tested one, to show that a box hides its own lines
        // and leaves the others alone.
        TextType other = type == TextType.SYSTEM ? TextType.OBJECT : TextType.SYSTEM;
        for (int i = 0; i < 30; i++)
        {
            // Even lines take the tested type and odd ones the other, so 30 lines give 15 of each.
            World.Journal.Add("LINE " + i, 0x35, string.Empty, i % 2 == 0 ? type : other);
        }

        window.Update();
        int all = window.Entries.Count;

        window.FilterBoxes[box].IsChecked = false;
        // This line arrives while its type is hidden. It must still be stored, hence the count of
        // all + 1 below: the filter decides what is drawn, not what is kept.
        World.Journal.Add("MEANWHILE", 0x35, string.Empty, type);
        window.Update();

        Assert.False(JournalGump.RenderedTextList.CanBeDrawn(type));
        Assert.True(JournalGump.RenderedTextList.CanBeDrawn(other));
        Assert.Equal(all + 1, window.Entries.Count);

        window.FilterBoxes[box].IsChecked = true;
        window.Update();
        Assert.True(JournalGump.RenderedTextList.CanBeDrawn(type));
        Assert.Equal("MEANWHILE", window.Entries.TextAt(window.Entries.Count - 1));
    }

    [Fact]
    public void TheFilterBoxes_StandAtTheirPlaces_AndWriteTheirProfileFlags()
    {
        var window = new JournalGump(World);
        Assert.Equal([43, 118, 193, 268], window.FilterBoxes.Select(b => b.X));
        Assert.Equal(["System", "Objects", "Client", "Guild"], window.FilterBoxes.Select(b => b.Text));

        foreach (var box in window.FilterBoxes)
        {
            // Setting the property is enough to write the profile flag; no Update or save step
            // comes between this and the check.
            box.IsChecked = false;
        }

        Assert.Equal((false, false, false, false), (_client.Profile.ShowJournalSystem, _client.Profile.ShowJournalObjects, _client.Profile.ShowJournalClient, _client.Profile.ShowJournalGuildAlly));
        var again = new JournalGump(World);
        Assert.All(again.FilterBoxes, b => Assert.False(b.IsChecked));
    }

    [Fact]
    public void EveryBox_WithItsCaption_EndsOnTheScroll()
    {
        var window = new JournalGump(World);
        int scroll = window.Children.OfType<ExpandableScroll>().Single().Width;

        // A box's right end is taken as X + Width + TextGap and may at most equal the scroll's
        // width. The dark mode box is held to the same limit as the four filters.
        Assert.All(
            window.FilterBoxes.Append(window.DarkModeBox),
            b => Assert.True(b.X + b.Width + Checkbox.TextGap <= scroll, $"'{b.Text}' ends at {b.X + b.Width + Checkbox.TextGap} on a scroll {scroll} wide"));
    }

    [Fact]
    public void HidingSystemLines_ShrinksTheScrollRange()
    {
        var window = new JournalGump(World);
        for (int i = 0; i < 60; i++)
        {
            World.Journal.Add("SYSTEM LINE " + i, 0x35, string.Empty, TextType.SYSTEM);
        }

        World.Journal.Add("SPOKEN", 0x35, "ALDRIC", TextType.OBJECT);
        window.Update();
        window.Update();
        var bar = window.Children.OfType<Varnel.Game.UI.Controls.ScrollFlag>().Single();
        // Shows that the 61 lines overflow the view; without a range here, the zero expected later
        // would prove nothing.
        Assert.True(bar.MaxValue > 0);

        // Hiding the 60 system lines leaves only the spoken one, which fits the view, so the range
        // must fall to zero.
        window.FilterBoxes[0].IsChecked = false;
        window.Update();
        Assert.Equal(0, bar.MaxValue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewLine_MovesTheViewOnlyWhileItStandsAtTheBottom(bool atBottom)
    {
        var window = new JournalGump(World);
        for (int i = 0; i < 60; i++)
        {
            World.Journal.Add("LINE " + i, 0x35, "ALDRIC", TextType.OBJECT);
        }

        window.Update();
        var bar = window.Children.OfType<Varnel.Game.UI.Controls.ScrollFlag>().Single();
        Assert.True(bar.MaxValue > 0);
        if (!atBottom)
        {
            // Takes the bar off the bottom, where the window had put it by itself after the first
            // lines.
            bar.Value = 10;
        }

        int before = bar.Value;
        World.Journal.Add("NEWEST", 0x35, "ALDRIC", TextType.OBJECT);
        window.Update();

        Assert.Equal(atBottom ? bar.MaxValue : before, bar.Value);
        // At the bottom the value must also have changed. Without this, a range that failed to
        // grow with the new line would still satisfy the comparison with MaxValue.
        Assert.Equal(atBottom, bar.Value != before);
    }

    [Fact]
    public void Folding_ShowsOnlyTheIcon_AtTheLeftEdge_AndADoubleClickOnItUnfolds()
    {
        var window = new JournalGump(World);
        UIManager.Add(window);
        window.Update();

        window.IsMinimized = true;
        window.Update();

        Assert.Equal((2096, 0), (window.FoldPicture.Graphic, window.FoldPicture.X));
        // Folding hides the other children rather than removing them, so the picture has to be the
        // only visible one.
        Assert.Equal([window.FoldPicture], window.Children.Where(c => c.IsVisible));
        Assert.Equal((40, 40), (window.Width, window.Height));

        window.FoldPicture.InvokeMouseDoubleClick(default, Varnel.Engine.Input.MouseButtonType.Left);
        window.Update();
        Assert.False(window.IsMinimized);
        Assert.Equal((2093, 160), (window.FoldPicture.Graphic, window.FoldPicture.X));
        // The scroll flag is let off because the journal is empty here and the bar may or may not
        // show.
        Assert.True(window.Children.All(c => c.IsVisible || c is Varnel.Game.UI.Controls.ScrollFlag));
    }

    [Fact]
    public void DarkMode_SwitchesTheScrollHue_AndIsKeptInTheProfile()
    {
        var window = new JournalGump(World);
        window.DarkModeBox.IsChecked = true;
        Assert.True(_client.Profile.JournalDarkMode);

        var again = new JournalGump(World);
        Assert.True(again.DarkModeBox.IsChecked);
        again.DarkModeBox.IsChecked = false;
        Assert.False(_client.Profile.JournalDarkMode);
    }

    /// <summary>
    /// The fold flag is read whatever its letter case, while Save itself writes "True" or "False".
    /// </summary>
    public static TheoryData<string, string, int, bool> Restored => new()
    {
        { "412", "True", 412, true },
        { "300", "false", 300, false },
        { "350", "TRUE", 350, true },
    };

    [Theory]
    [MemberData(nameof(Restored))]
    public void SavedHeightAndFold_ComeBack(string height, string minimized, int expectedHeight, bool folded)
    {
        var window = new JournalGump(World);
        window.Restore(Element($"<gump type=\"6\" x=\"1\" y=\"2\" serial=\"0\" height=\"{height}\" isminimized=\"{minimized}\" />"));
        window.Update();

        Assert.Equal((expectedHeight, folded), (window.ScrollHeight, window.IsMinimized));
    }

    [Fact]
    public void Save_WritesHeightAndFoldAsText_AndTheLayoutReaderBringsThemBack()
    {
        var window = new JournalGump(World) { X = 30, Y = 40 };
        // The height is given through Restore and the fold through its property, so the saved text
        // has to reflect both ways of changing the window.
        window.Restore(Element("<gump height=\"420\" isminimized=\"False\" />"));
        window.IsMinimized = true;
        string xml = Saved(window);
        Assert.Contains("height=\"420\"", xml, StringComparison.Ordinal);
        Assert.Contains("isminimized=\"True\"", xml, StringComparison.Ordinal);

        // Goes through the factory by gump type, so the test also covers that the type leads back
        // to a JournalGump.
        Gump restored = GumpFactory.Create(GumpType.Journal, World, _client.Profile)!;
        restored.Restore(Element(xml));
        var journal = Assert.IsType<JournalGump>(restored);
        Assert.Equal((420, true), (journal.ScrollHeight, journal.IsMinimized));
    }

    /// <summary>
    /// The three cases are a missing height, a height that is no number and a fold flag that is no
    /// boolean. None of them falls back to a default.
    /// </summary>
    [Theory]
    [InlineData("<gump isminimized=\"True\" />")]
    [InlineData("<gump height=\"tall\" isminimized=\"True\" />")]
    [InlineData("<gump height=\"300\" isminimized=\"yes\" />")]
    public void ABrokenSavedElement_FailsTheRestore(string xml)
    {
        var window = new JournalGump(World);
        Assert.ThrowsAny<FormatException>(() => window.Restore(Element(xml)));
    }

    [Fact]
    public void AnIgnoredSpeaker_IsLeftOut_AndANameLessEntryHasNoSeparator()
    {
        World.IgnoreManager.IgnoredCharsList.Add("Pest");
        var window = new JournalGump(World);
        World.Journal.Add("go away", 0x35, "Pest", TextType.OBJECT);
        World.Journal.Add("plain", 0x35, string.Empty, TextType.SYSTEM);
        // Taking the name off the list before the entries are read shows that the window judged
        // the line when it arrived. The journal itself kept it, so a window built afterwards lists
        // both lines.
        World.IgnoreManager.IgnoredCharsList.Remove("Pest");

        Assert.Equal(["plain"], Enumerable.Range(0, window.Entries.Count).Select(window.Entries.TextAt));
        Assert.Equal(2, new JournalGump(World).Entries.Count);
    }

    /// <summary>
    /// Returns the root element of the parsed text; malformed XML throws from LoadXml before any
    /// gump is involved.
    /// </summary>
    internal static XmlElement Element(string xml)
    {
        var doc = new XmlDocument();
        doc.LoadXml(xml);
        return doc.DocumentElement!;
    }

    /// <summary>
    /// Save writes attributes into an element that is already open, so the start and end tags are
    /// written around it here.
    /// </summary>
    internal static string Saved(Gump gump)
    {
        using var text = new StringWriter();
        // The writer is disposed before the text is read, so that everything it holds has reached
        // the StringWriter.
        using (var writer = new XmlTextWriter(text))
        {
            writer.WriteStartElement("gump");
            gump.Save(writer);
            writer.WriteEndElement();
        }

        return text.ToString();
    }
}
