/*
 * Plays the bulletin board and then the conference chat in one logged-in client, recording
 * pictures and states in the RoadWindow. Run logs in and waits for the player, the top bar and the
 * paperdoll, since both parts start from a top bar shortcut. Each step sends real input through
 * the driver, then waits until the client's own windows show the result before the next one
 * begins. The small static lookups search UIManager afresh on each call, so a wait sees windows
 * open and close.
 */
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Board;

/// <summary>The board runs' steps on the script's thread: every click goes where its control is drawn.</summary>
internal sealed class BoardScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    /// <summary>
    /// These words go into the typing command unquoted, and the waits compare the boxes with them
    /// exactly.
    /// </summary>
    public const string ReplyBody = "agreed";
    public const string PostSubject = "Hello";
    public const string PostBody = "first";

    private readonly ShardWindowSteps _steps = new(driver, runner);

    private ShardWindowParts Parts => new(driver, _steps, shot, folder, road, road.Case.Name, road.Case.Width);

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        _steps.Wait(() => Bar() != null, "the top bar", Gumps);
        _steps.WaitPaperdoll();

        // The board and the conference window are tested apart: either goes on if the other fails.
        Parts.Play("board", BoardSteps);
        // The conference steps receive Say and a way to find the chat shortcut, so the button is
        // looked up when it is needed, not here.
        Parts.Play("conference", () => new ConferenceSteps(driver, _steps, shot, folder, road, Say).Run(() => Shortcut(TopBarGump.Buttons.Chat)));
    }

    /// <summary>
    /// The row count carries the proof through this method: 3 posts at first, 4 once the reply is
    /// listed, 5 after the new post. A step that adds or removes a post shifts the later counts.
    /// </summary>
    private void BoardSteps()
    {
        // The paperdoll would lie over the backpack's contents: a right click closes it.
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() != null, "the paperdoll asked for on entering", Gumps);
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() is null or { IsDisposed: true }, "the paperdoll closed", Gumps);

        // The backpack first: its contents list, sent on opening, would drop an item given before it.
        _steps.Click(() => Shortcut(TopBarGump.Buttons.Inventory));
        _steps.Wait(() => UIManager.GetGump<ContainerGump>(ShardWorld.BackpackSerial) != null, "the backpack", Gumps);
        driver.Settle();
        Say(ShardSession.BoardCommand);
        _steps.Wait(() => BoardPicture() != null, "the board in the backpack", Gumps);
        driver.Settle();
        _steps.Click(() => BoardPicture()!, clicks: 2);
        _steps.Wait(() => Board() is { } b && b.Rows.Count() == 3, "the board with its three posts", State);
        _steps.PointerAway(road.Case.Width);
        Shoot("board");

        // The first post, someone else's: read, then answered.
        _steps.Click(() => Board()!.Rows.First(), clicks: 2);
        // Variant 1 is awaited for a post being read and Variant 0 for one being written. Message
        // finds a window by type alone, so the variant is what tells the read window from the
        // reply that follows it.
        _steps.Wait(() => Message() is { Variant: 1 }, "the first post read", State);
        driver.Settle();
        Shoot("read");
        // The same button property serves both variants: here it opens the reply, and on a window
        // being written it sends the post.
        _steps.Click(() => Message()!.ActionButton!);
        _steps.Wait(() => Message() is { Variant: 0 } m && m.SubjectText.StartsWith(Varnel.Resources.ResGumps.RE, StringComparison.Ordinal), "the reply window", State);
        _steps.Click(() => Message()!.BodyBox);
        driver.Tool($"type --delay 80 {ReplyBody}");
        _steps.Wait(() => Message()!.BodyText == ReplyBody, "the reply typed", State);
        // Recorded before sending, because the window is gone once the reply is posted.
        road.Steps.Add(new RoadStep("reply", null, MainThreadDispatcher.Dispatch(State)));
        _steps.Click(() => Message()!.ActionButton!);
        // Waiting for both conditions matters: the window must be gone before Message can mean the
        // next one, and the row shows that the post came back to the board.
        _steps.Wait(() => Message() == null && Board()!.Rows.Count() == 4, "the reply listed", State);

        // A new post from the board's post area.
        _steps.Click(() => Board()!.PostArea);
        // Serial 0 is required besides Variant 0, so the wait ends only on a window that carries
        // no serial.
        _steps.Wait(() => Message() is { Variant: 0, LocalSerial: 0 }, "the new post window", State);
        _steps.Click(() => Message()!.SubjectBox);
        driver.Tool($"type --delay 80 {PostSubject}");
        _steps.Click(() => Message()!.BodyBox);
        driver.Tool($"type --delay 80 {PostBody}");
        // Both boxes are checked together after typing, so a lost key in either stops the run
        // before the post is sent.
        _steps.Wait(() => Message()!.SubjectText == PostSubject && Message()!.BodyText == PostBody, "the post typed", State);
        _steps.PointerAway(road.Case.Width);
        Shoot("writing");
        _steps.Click(() => Message()!.ActionButton!);
        _steps.Wait(() => Message() == null && Board()!.Rows.Count() == 5, "the new post listed", State);
        _steps.PointerAway(road.Case.Width);
        Shoot("posted");
        // The click lands 60 game points in from the board's corner: a board at 100,50 is clicked
        // at 160,110.
        _steps.ClickAt(() => new Microsoft.Xna.Framework.Point(Board()!.X + 60, Board()!.Y + 60), button: 3);
        _steps.Wait(() => Board() == null, "the board closed", Gumps);
    }

    /// <summary>
    /// The click puts the keyboard on the chat line, and Return is pressed only once the line holds
    /// exactly these words. Text already there or a lost key therefore ends in a timeout, not in a
    /// wrong command. Nothing here waits for the shard's answer; the caller does.
    /// </summary>
    private void Say(string words)
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 80 {words}");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == words, "the words typed on the chat line", () => UIManager.SystemChat!.TextBoxControl.Text);
        driver.Tool($"key --window {_steps.Window} Return");
    }

    private static TopBarGump? Bar() => UIManager.GetGump<TopBarGump>() is { IsDisposed: false } g ? g : null;

    /// <summary>
    /// Needs the top bar to be open, and Single throws if no button or more than one has the id.
    /// </summary>
    private static Control Shortcut(TopBarGump.Buttons id) => Bar()!.Children.OfType<TopBarGump.RighClickableButton>().Single(b => b.ButtonID == (int)id);

    /// <summary>
    /// Searches the open containers for the item's picture, so it stays null until the backpack is
    /// open and the board has arrived in it.
    /// </summary>
    private static Control? BoardPicture() => UIManager.Gumps.OfType<ContainerGump>().Where(g => !g.IsDisposed)
        .SelectMany(g => g.Children.OfType<ItemGump>()).FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == ShardSession.BoardSerial);

    private static BulletinBoardGump? Board() => UIManager.GetGump<BulletinBoardGump>(ShardSession.BoardSerial) is { IsDisposed: false } g ? g : null;

    private static BulletinBoardItem? Message() => UIManager.Gumps.OfType<BulletinBoardItem>().FirstOrDefault(g => !g.IsDisposed);

    /// <summary>
    /// A closed board or message adds nothing, leaving just the list of windows. With a board open
    /// the text starts like "board@100,50 rows=a|b|c".
    /// </summary>
    private static string State() =>
        (Board() is { } b ? $"board@{b.X},{b.Y} rows={string.Join("|", b.Messages.Select(m => m.Value))} " : string.Empty)
        + (Message() is { } m ? $"message@{m.X},{m.Y} variant={m.Variant} subject={m.SubjectText} body={m.BodyText} " : string.Empty)
        + Gumps();

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true);

    /// <summary>
    /// The state is recorded even when no picture path comes back. The step keeps the bare name,
    /// such as "read", while the file becomes "board-read-1024x768.png".
    /// </summary>
    private void Shoot(string name)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "board-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(State)));
    }
}
