using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Board;

/// <summary>
/// The conference chat in the board run's start, after the board: a chat name typed, the shard's channels listed, Join
/// with and without a row, a channel with a password made and joined, and the shard opening and closing a channel.
/// </summary>
internal sealed class ConferenceSteps(WindowScript driver, ShardWindowSteps steps, ShardLoginWindow.Shot shot, string folder, RoadWindow road, Action<string> say)
{
    public const string ChatName = "Wanderer";
    public const string NewChannel = "Traders";

    /// <summary>The new channel's password: typed into the window, it must never show or reach a log.</summary>
    public const string NewPassword = "saffron";

    public void Run(Func<Control> chatShortcut)
    {
        say(ShardSession.ConferenceCommand);
        steps.Wait(() => Manager().ChatIsEnabled == ChatStatus.EnabledUserRequest, "the chat asking for a name", State);
        steps.Click(chatShortcut);
        steps.Wait(() => ChooseName() is { } n && UIManager.KeyboardFocusControl == n.NameBox, "the chat name window with the keys in its box", State);

        // The keys go elsewhere, and a click on the name box brings them back. The window lies over the middle of the
        // chat line, so the line is clicked near its left end.
        steps.ClickAt(() => UIManager.SystemChat!.TextBoxControl is { } line ? new(line.ScreenCoordinateX + 20, line.ScreenCoordinateY + (line.Height / 2)) : default);
        steps.Wait(() => UIManager.KeyboardFocusControl == UIManager.SystemChat!.TextBoxControl, "the keys on the chat line", State);
        steps.Click(() => ChooseName()!.NameBox);
        driver.Tool($"type --delay 80 {ChatName}");
        steps.Wait(() => ChooseName()!.NameBox.Text == ChatName, "the chat name typed", State);
        Shoot("chat-name");
        steps.Click(() => ChooseName()!.Children.OfType<Button>().Single(b => b.ButtonID == ChatGumpChooseName.AcceptButton));
        steps.Wait(() => ChooseName() == null && Manager() is { ChatIsEnabled: ChatStatus.Enabled, CurrentChannelName: ShardSession.GeneralChannel }, "the chat on, in the general channel", State);

        steps.Click(chatShortcut);
        steps.Wait(() => Chat() is { } g && g.Channels.Count == 2, "the conference window with the shard's two channels", State);
        Shoot("channels");

        // Join with no row clicked sends nothing; the guild row's channel wants a password the window does not give.
        steps.Click(() => Button(ChatGump.JoinButton));
        driver.Settle();
        steps.Click(() => Row(ShardSession.GuildChannel));
        steps.Wait(() => Chat()!.SelectedChannelText == ShardSession.GuildChannel, "the guild row selected", State);
        steps.Click(() => Button(ChatGump.JoinButton));
        driver.Settle();

        // A channel of the player's own behind a password: the shard lists it and puts the player in it.
        steps.Click(() => Button(ChatGump.CreateButton));
        steps.Wait(() => Chat()!.CreationBox != null, "the creation box", State);
        steps.Click(() => Chat()!.CreationBox!.NameBox);
        steps.Wait(() => UIManager.KeyboardFocusControl == Chat()!.CreationBox!.NameBox, "the keys in the name box", State);
        driver.Tool($"type --delay 80 {NewChannel}");

        // The password is typed only once its own box has the keys: in any other box it would show, and go out as a name.
        steps.Click(() => Chat()!.CreationBox!.PasswordBox);
        steps.Wait(() => UIManager.KeyboardFocusControl == Chat()!.CreationBox!.PasswordBox, "the keys in the password box", State);
        driver.Tool($"type --delay 80 {NewPassword}");
        steps.Wait(() => Chat()!.CreationBox is { } box && box.NameBox.Text == NewChannel && box.PasswordBox.RealText == NewPassword, "the name and password typed", State);
        Shoot("creating");
        steps.Click(() => Chat()!.CreationBox!.Children.OfType<Button>().Single(b => b.ButtonID == ChatGumpChannelCreationBox.CreateButton));
        steps.Wait(() => Chat() is { CreationBox: null } g && g.Channels.Count == 3 && g.CurrentChannelText == NewChannel, "the new channel listed and joined", State);
        Shoot("created");

        // Back to the general channel by its row: the label follows the shard's join report.
        steps.Click(() => Row(ShardSession.GeneralChannel));
        steps.Click(() => Button(ChatGump.JoinButton));
        steps.Wait(() => Chat()!.CurrentChannelText == ShardSession.GeneralChannel, "the general channel joined again", State);
        road.Steps.Add(new RoadStep("rejoined", null, MainThreadDispatcher.Dispatch(State)));

        // The shard opens a channel of its own, then closes it: the open window follows both.
        say(ShardSession.MarketCommand);
        steps.Wait(() => Chat()!.Channels.Any(r => r.Text == ShardSession.MarketChannel), "the shard's new channel listed", State);
        Shoot("market");
        say(ShardSession.MarketCommand);
        steps.Wait(() => Chat()!.Channels.Count == 3 && Chat()!.Channels.All(r => r.Text != ShardSession.MarketChannel), "the shard's channel gone", State);
        road.Steps.Add(new RoadStep("market-closed", null, MainThreadDispatcher.Dispatch(State)));
    }

    private static ChatManager Manager() => Client.Game!.Qel.World!.ChatManager;

    private static ChatGump? Chat() => UIManager.GetGump<ChatGump>() is { IsDisposed: false } g ? g : null;

    private static ChatGumpChooseName? ChooseName() => UIManager.GetGump<ChatGumpChooseName>() is { IsDisposed: false } g ? g : null;

    private static Button Button(int id) => Chat()!.Children.OfType<Button>().Single(b => b.ButtonID == id);

    private static ChatGumpChannelRow Row(string name) => Chat()!.Channels.Single(r => r.Text == name);

    /// <summary>What the chat shows: the window's rows, label and selection, the creation box as drawn (stars for the password), the chat manager.</summary>
    public static string State() =>
        (Chat() is { } g
            ? $"chat@{g.X},{g.Y} channels={string.Join("|", g.Channels.Select(r => r.Text + (r.IsSelected ? "*" : string.Empty)))} current={g.CurrentChannelText} selected={g.SelectedChannelText} "
              + (g.CreationBox is { } box ? $"creating name={box.NameBox.Text} password={box.PasswordBox.MaskedText} " : string.Empty)
            : string.Empty)
        + (ChooseName() is { } n ? $"choose-name@{n.X},{n.Y} name={n.NameBox.Text} focus={UIManager.KeyboardFocusControl?.GetType().Name} " : string.Empty)
        + $"manager={Client.Game?.Qel.World?.ChatManager.ChatIsEnabled}/{Client.Game?.Qel.World?.ChatManager.CurrentChannelName} "
        + ShardWindowSteps.Gumps(serials: true);

    // Spoken words fade over the head and the chat's reports stand above the chat line for ten seconds: a picture waits
    // until both are gone, so that it does not depend on when it is taken.
    private void Quiet()
    {
        steps.Wait(() => Client.Game!.Qel.World!.Player!.TextContainer?.Items is not TextObject { } t || t.Time < Time.Ticks, "the spoken line's time over the head run out", State);
        steps.Wait(() => UIManager.SystemChat is not { } chat || !chat.Lines.Any(), "the chat line's timed lines gone", State);
    }

    private void Shoot(string name)
    {
        Quiet();
        string? path = steps.Shoot(shot, Path.Combine(folder, "board-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(State)));
    }
}
