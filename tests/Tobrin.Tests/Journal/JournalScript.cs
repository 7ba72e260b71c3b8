using System.Globalization;
using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Engine.Scenes;

namespace Tobrin.Tests.Journal;

/// <summary>The journals' steps on the script's thread: every click and drag goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class JournalScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const string Spoken = "hello there";

    /// <summary>The classic scroll is dragged this much longer before it is folded.</summary>
    public const int Longer = 80;

    /// <summary>The resizable journal is moved to here and resized by this much, its grown corner still inside the 683-unit-wide game area.</summary>
    public static readonly Point MovedTo = new(250, 10);

    public static readonly Point Grown = new(90, 40);


    private readonly ShardWindowSteps _steps = new(driver, runner);

    private ShardWindowParts Parts => new(driver, _steps, shot, folder, road, road.Case.Name, road.Case.Width);

    public void Run(string title, int start)
    {
        LogIn(title);
        switch (start)
        {
            case 1:
                ClassicSteps();
                break;
            case 2:
                // The restored classic journal and the resizable one are tested apart: either goes on if the other fails.
                Parts.Play("classic-restored", ClassicRestored);
                Parts.Play("resizable", Resizable);
                break;
            default:
                ResizableRestored();
                break;
        }

        _steps.PointerAway(road.Case.Width);
    }

    // Speech and the shard's greeting in the journal, its filter boxes, the scroll dragged longer and folded.
    private void ClassicSteps()
    {
        Speak(ShardSession.GreetingCommand);
        _steps.Wait(() => JournalManager.Entries.Any(e => e.TextType == TextType.SYSTEM), "the shard's greeting in the journal", Journal);
        Speak(Spoken);
        _steps.Wait(() => JournalManager.Entries.Count(e => e.TextType == TextType.OBJECT) >= 2, "both spoken lines back in the journal", Journal);
        QuietOverhead();
        FixTimes();
        Step("before-journal", () => Gumps() + " " + Journal() + " " + string.Join(",", JournalManager.Entries.Select(e => e.Time.ToString("t", CultureInfo.CurrentCulture))));

        driver.Tool($"key --window {_steps.Window} alt+j");
        _steps.Wait(() => UIManager.GetGump<JournalGump>() != null, "the classic journal", Gumps);
        Shoot("classic", Listed);

        _steps.Click(() => Classic().FilterBoxes[0]);
        _steps.Wait(() => ProfileManager.CurrentProfile is { ShowJournalSystem: false }, "the System box unchecked", Listed);
        Shoot("classic-nosystem", Listed);
        _steps.Click(() => Classic().FilterBoxes[0]);
        _steps.Wait(() => ProfileManager.CurrentProfile is { ShowJournalSystem: true }, "the System box checked again", Listed);

        _steps.Click(() => Classic().FilterBoxes[1]);
        _steps.Wait(() => ProfileManager.CurrentProfile is { ShowJournalObjects: false }, "the Objects box unchecked", Listed);
        Shoot("classic-nospeech", Listed);
        _steps.Click(() => Classic().FilterBoxes[1]);
        _steps.Wait(() => ProfileManager.CurrentProfile is { ShowJournalObjects: true }, "the Objects box checked again", Listed);

        int before = MainThreadDispatcher.Dispatch(() => Classic().ScrollHeight);
        Control expander = MainThreadDispatcher.Dispatch(() => Classic().Children.OfType<ExpandableScroll>().Single().Children.OfType<Button>().Single(b => b.ButtonID == ExpandableScroll.ExpanderButtonId));
        Drag(() => ShardWindowSteps.Centre(expander), new Point(0, Longer));
        _steps.Wait(() => Classic().ScrollHeight >= before + (Longer * 3 / 4), "the scroll dragged longer", Gumps);

        _steps.Click(() => Classic().FoldBox);
        _steps.Wait(() => Classic().IsMinimized, "the classic journal folded", Gumps);
        Step("classic-quit", ClassicState);
    }

    // The classic journal is back folded, where it was, as long as it was; a right click puts it away before the resizable one opens.
    private void ClassicRestored()
    {
        _steps.Wait(() => UIManager.GetGump<JournalGump>() != null, "the classic journal from the saved layout", Gumps);
        driver.Settle();
        Step("classic-restored", ClassicState);

        _steps.Click(() => Classic().FoldPicture, button: 3);
        _steps.Wait(() => UIManager.GetGump<JournalGump>() == null, "the classic journal put away", Gumps);
    }

    // The option switched on, Alt+J opens the resizable journal: tabs chosen, a tab made with "+", moved and resized.
    private void Resizable()
    {
        Speak(ShardSession.GreetingCommand);
        _steps.Wait(() => JournalManager.Entries.Any(e => e.TextType == TextType.SYSTEM) && JournalManager.Entries.Any(e => e.TextType == TextType.OBJECT), "speech and the greeting in the journal", Journal);
        QuietOverhead();
        FixTimes();
        MainThreadDispatcher.Dispatch(() => ProfileManager.CurrentProfile!.UseAlternateJournal = true);

        driver.Tool($"key --window {_steps.Window} alt+j");
        _steps.Wait(() => UIManager.GetGump<ResizableJournal>() != null, "the resizable journal", Gumps);
        driver.Settle();
        Shoot("resizable", TabbedState);

        _steps.Click(() => Tabbed().Tabs[3]);
        _steps.Wait(() => Tabbed().SelectedTab == 3, "the System tab chosen", TabbedState);
        Shoot("resizable-system", TabbedState);

        _steps.Click(() => Tabbed().Tabs[1]);
        _steps.Wait(() => Tabbed().SelectedTab == 1, "the Chat tab chosen", TabbedState);
        Shoot("resizable-chat", TabbedState);

        // The Chat tab's menu, opened with the right button: Whisper is switched out of the tab.
        _steps.Click(() => Tabbed().Tabs[1], button: 3);
        _steps.Wait(() => UIManager.ContextMenu is { IsDisposed: false }, "the Chat tab's menu", Gumps);
        _steps.Click(() => UIManager.ContextMenu!.Children.OfType<ContextMenuShowMenu.ContextMenuItem>().Single(i => i.Entry.Text == "Whisper"));
        _steps.Wait(() => Array.IndexOf(ProfileManager.CurrentProfile!.JournalTabs["Chat"], MessageType.Whisper) < 0, "Whisper out of the Chat tab", TabbedState);
        Step("resizable-menu", () => "chat=" + string.Join(",", ProfileManager.CurrentProfile!.JournalTabs["Chat"]) + " " + TabbedState());
        _steps.Wait(() => UIManager.ContextMenu is not { IsDisposed: false }, "the menu closed by its choice", Gumps);

        _steps.Click(() => Tabbed().NewTabButton);
        _steps.Wait(() => UIManager.GetGump<EntryDialog>() != null, "the new tab's name prompt", Gumps);
        _steps.Click(() => UIManager.GetGump<EntryDialog>()!.TextBox);
        driver.Tool("type --delay 60 Loot");
        _steps.Wait(() => UIManager.GetGump<EntryDialog>()!.TextBox.Text == "Loot", "the typed tab name");
        _steps.Click(() => UIManager.GetGump<EntryDialog>()!.Children.OfType<Button>().Single());
        _steps.Wait(() => Tabbed().TabNames.Count == 5, "the new tab", TabbedState);

        // The journal is moved up first, so that its corner stays inside the smaller game area when it grows; the fifth
        // tab reaches past the window's width, so it is widened before that tab is chosen, as a player does.
        Point grip = _steps.Pixel(() => new Point(Tabbed().X + 60, Tabbed().Y + Tabbed().Height - 40));
        Point to = _steps.Pixel(() => new Point(MovedTo.X + 60, MovedTo.Y + Tabbed().Height - 40));
        Drag(() => grip, new Point(to.X - grip.X, to.Y - grip.Y), pixels: true);
        _steps.Wait(() => Tabbed().X > MovedTo.X - 80 && Tabbed().Y < 60, "the resizable journal moved", Gumps);

        int before = MainThreadDispatcher.Dispatch(() => Tabbed().Width);
        Drag(() => ShardWindowSteps.Centre(Tabbed().Children.OfType<Button>().Single()), Grown);
        _steps.Wait(() => Tabbed().Width >= before + (Grown.X * 3 / 4) && Tabbed().Entries.Width == Tabbed().Width - 22, "the resizable journal resized and laid out", TabbedState);
        _steps.Click(() => Tabbed().Tabs[4]);
        _steps.Wait(() => Tabbed().SelectedTab == 4, "the new tab chosen", TabbedState);
        Shoot("resizable-newtab", TabbedState);

        Step("resizable-quit", TabbedState);
    }

    // The resizable journal is back where it was, as large as it was, on its tab.
    private void ResizableRestored()
    {
        _steps.Wait(() => UIManager.GetGump<ResizableJournal>() != null, "the resizable journal from the saved layout", Gumps);
        driver.Settle();
        Step("resizable-restored", TabbedState);
    }

    private void LogIn(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);

        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is Varnel.Engine.Scenes.GameScene, "the player in the world", Gumps);
        _steps.WaitPaperdoll(Gumps);

        // The entry's paperdoll is put away by a right click, as a new player does.
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() == null, "the paperdoll put away", Gumps);
    }

    private void Speak(string text)
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 60 \"{text}\"");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == text, "the typed line in the chat line");
        driver.Tool($"key --window {_steps.Window} Return");
    }

    // The spoken line fades over the head as its time runs out; the pictures wait until it is gone.
    private void QuietOverhead()
    {
        _steps.Wait(() => Client.Game!.Qel.World!.Player!.TextContainer?.Items is not TextObject { } t || t.Time < Time.Ticks, "the spoken line's time over the head run out");
        _steps.Wait(() => UIManager.SystemChat is not { } chat || !chat.Lines.Any(), "the chat line's timed lines gone");
    }

    private static void FixTimes() => JournalTimes.Fix();

    private static JournalGump Classic() => UIManager.GetGump<JournalGump>() ?? throw new InvalidOperationException("The classic journal is gone.");

    private static ResizableJournal Tabbed() => UIManager.GetGump<ResizableJournal>() ?? throw new InvalidOperationException("The resizable journal is gone.");

    private static string Journal() => string.Join("|", JournalManager.Entries.Select(e => $"{e.TextType}/{e.MessageType}:{e.Name}:{e.Text}"));

    // The classic journal's shown lines, each "time text", and its filter flags.
    private static string Listed()
    {
        JournalGump.RenderedTextList list = Classic().Entries;
        IEnumerable<string> shown = Enumerable.Range(0, list.Count)
            .Where(i => JournalGump.RenderedTextList.CanBeDrawn(list.TypeAt(i)))
            .Select(i => list.StampAt(i) + list.TextAt(i));
        Profile p = ProfileManager.CurrentProfile!;
        return $"filters={p.ShowJournalSystem},{p.ShowJournalObjects},{p.ShowJournalClient},{p.ShowJournalGuildAlly} lines={string.Join("|", shown)}";
    }

    private static string ClassicState()
    {
        JournalGump j = Classic();
        return $"classic@{j.X},{j.Y} height={j.ScrollHeight} folded={j.IsMinimized} size={j.Width}x{j.Height}";
    }

    // The resizable journal's place, size, tabs and the lines its tab lists.
    private static string TabbedState()
    {
        ResizableJournal j = Tabbed();
        ResizableJournal.JournalEntriesContainer list = j.Entries;
        IEnumerable<string> shown = Enumerable.Range(0, list.Count)
            .Where(i => list.CanBeDrawn(list[i].TextType, list[i].MessageType))
            .Select(i => list[i].TimeStamp.Text + " " + list[i].EntryText.Text);
        return $"resizable@{j.X},{j.Y} size={j.Width}x{j.Height} tab={j.SelectedTab} tabs={string.Join(",", j.TabNames)} lines={string.Join("|", shown)}";
    }

    private void Step(string name, Func<string> state) => road.Steps.Add(new RoadStep(name, null, MainThreadDispatcher.Dispatch(state)));

    private static string Gumps() => ShardWindowSteps.Gumps();

    private void Shoot(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "journal-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }

    // Presses at the point and moves by the offset (game points, or pixels): the drag takes hold at a fifth of the way.
    private void Drag(Func<Point> from, Point by, bool pixels = false)
    {
        Point start = pixels ? from() : _steps.Pixel(from);
        Point offset = pixels ? by : _steps.Pixel(() => by);
        _steps.Drag(start, new Point(start.X + offset.X, start.Y + offset.Y), new Point(start.X + (offset.X / 5), start.Y + (offset.Y / 5)));
    }
}
