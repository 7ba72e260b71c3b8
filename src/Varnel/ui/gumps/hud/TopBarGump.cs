/*
 * Builds a draggable bar with two pages: a full one, holding a framed set of shortcut buttons that
 * wrap into rows, and a minimized one with a single restore button. Create makes the bar once, at
 * the saved position and on the saved page. Clicks on the shortcuts arrive in OnButtonClick, which
 * opens windows or sends requests, while the fold buttons switch pages and end in OnPageChanged.
 * Update compares the width now available with the one last laid out for and calls LayOut when
 * they differ. Position and folded state are written to the current profile as they change, if
 * there is one.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The strip of shortcut buttons that open the main windows; it folds to one small button and a right click sends it home.</summary>
public sealed partial class TopBarGump : Gump
{
    public const ushort Frame = 5054;

    public const ushort MinimizeButton = 5540;

    public const ushort RestoreButton = 5537;

    public const ushort LargeButton = 2445;

    public const ushort SmallButton = 2443;

    /// <summary>
    /// Page numbers given to Add for each control; ChangePage and ActivePage use the same ones.
    /// </summary>
    private const int FullPage = 1;
    private const int MinimizedPage = 2;
    /// <summary>
    /// Each row starts here, which leaves room on the first row for the minimise button at X 5.
    /// </summary>
    private const int FirstButtonX = 30;
    /// <summary>
    /// Step from one row to the next; the frame is one pixel more than the sum, so 27 high for one
    /// row and 53 for two.
    /// </summary>
    private const int RowHeight = 26;

    /// <summary>
    /// The row order is the order on the bar. The constructor takes only the first ButtonCount
    /// entries, so the two that depend on the client version must stay last.
    /// </summary>
    private static readonly (Buttons Id, bool Large, int Cliloc)[] s_table =
    [
        (Buttons.Map, false, 3000430),
        (Buttons.Paperdoll, true, 3000133),
        (Buttons.Inventory, true, 3000431),
        (Buttons.Journal, true, 3000129),
        (Buttons.Chat, false, 3000131),
        (Buttons.Help, false, 3000134),
        (Buttons.WorldMap, true, 1015233),
        (Buttons.Info, false, 1079449),
        (Buttons.Debug, false, 1042237),
        (Buttons.NetStats, true, 3000169),
        (Buttons.QelStore, true, 1158008),
        (Buttons.GlobalChat, true, 1158390),
    ];

    private readonly ResizePic _frame;
    private readonly (Control Button, int Width)[] _shortcuts;
    /// <summary>
    /// The available width of the last LayOut. It is measured from the bar's X, so moving the bar
    /// sideways changes it just as resizing the window does.
    /// </summary>
    private int _laidOutFor;

    private TopBarGump(World world)
        : base(world, 0, 0)
    {
        KeepInGameArea = false;
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = false;
        LayerOrder = UILayer.Over;

        // Minimized page.
        Add(new ResizePic(Frame) { Width = 30, Height = 27 }, MinimizedPage);
        // Its id 0 equals Buttons.Map; what sets it apart from that shortcut is the SwitchPage
        // action.
        Add(new Button(0, RestoreButton, RestoreButton, RestoreButton) { ButtonAction = ButtonAction.SwitchPage, ToPage = FullPage, X = 5, Y = 3 }, MinimizedPage);

        // Full page.
        _frame = new ResizePic(Frame) { Height = RowHeight + 1 };
        Add(_frame, FullPage);
        Add(new Button(0, MinimizeButton, MinimizeButton, MinimizeButton) { ButtonAction = ButtonAction.SwitchPage, ToPage = MinimizedPage, X = 5, Y = 3 }, FullPage);

        int largeWidth = ArtWidth(LargeButton, 100);
        int smallWidth = ArtWidth(SmallButton, 50);
        int count = ButtonCount(ClientVersionNow(world));
        _shortcuts = new (Control, int)[count];
        for (int i = 0; i < count; i++)
        {
            (Buttons id, bool large, int cliloc) = s_table[i];
            ushort art = large ? LargeButton : SmallButton;
            // One art serves all three states, so hovering shows only in the caption, whose hue
            // goes from 0 to 54. The id is cast back to Buttons in OnButtonClick.
            var button = new RighClickableButton((int)id, art, art, art, Caption(world, id, cliloc), 1, true, 0, 54) { ButtonAction = ButtonAction.Activate, FontCenter = true, Y = 1 };
            _shortcuts[i] = (button, large ? largeWidth : smallWidth);
            Add(button, FullPage);
        }

        // Sized at once: the game area starts below the bar from the moment it opens.
        LayOut(AvailableWidth());
    }

    /// <summary>The shortcut ids, in button order.</summary>
    public enum Buttons
    {
        Map = 0,
        Paperdoll = 1,
        Inventory = 2,
        Journal = 3,
        Chat = 4,
        Help = 5,
        WorldMap = 6,
        Info = 7,
        Debug = 8,
        NetStats = 9,
        QelStore = 10,
        GlobalChat = 11,
    }

    public bool IsMinimized { get; private set; }

    /// <summary>How many rows the shortcut buttons take: more than one where the window is too narrow for them side by side.</summary>
    public int Rows { get; private set; } = 1;

    public override void Update()
    {
        base.Update();
        int available = AvailableWidth();
        // Checked after the base update, so a bar disposed by then is not laid out again.
        if (!IsDisposed && available != _laidOutFor)
        {
            LayOut(available);
        }
    }

    /// <summary>Ten shortcut buttons, or twelve (the store and the global chat) from client 7.0.64.0.</summary>
    public static int ButtonCount(ClientVersion version) => version >= ClientVersion.CV_706400 ? 12 : 10;

    /// <summary>Opens the top bar at the profile's saved position, which a negative coordinate puts back at the corner.</summary>
    public static void Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // One bar at a time: a second call logs an error and leaves the existing bar as it is.
        if (UIManager.GetGump<TopBarGump>() != null)
        {
            Log.Error(ResGumps.TopBarGumpAlreadyExists);
            return;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        Point position = profile?.TopbarGumpPosition ?? Point.Zero;
        // One negative coordinate resets both, so (-5, 40) becomes (0, 0), and the profile is
        // corrected too.
        if (position.X < 0 || position.Y < 0)
        {
            position = Point.Zero;
            profile?.TopbarGumpPosition = position;
        }

        // The position is set after the constructor has laid the buttons out for X 0; a bar saved
        // further right gets its true width at the next Update.
        var gump = new TopBarGump(world) { X = position.X, Y = position.Y };
        UIManager.Add(gump);
        if (profile is { TopbarGumpIsMinimized: true })
        {
            gump.ChangePage(MinimizedPage);
        }
    }

    public override void OnPageChanged()
    {
        // Reached from the fold buttons and from Create's ChangePage, so the flag and the profile
        // follow the page shown.
        IsMinimized = ActivePage == MinimizedPage;
        ProfileManager.CurrentProfile?.TopbarGumpIsMinimized = IsMinimized;
        WantUpdateSize = true;
    }

    public override void OnButtonClick(int buttonID)
    {
        switch ((Buttons)buttonID)
        {
            case Buttons.Map:
                GameActions.OpenMiniMap(World);
                break;
            case Buttons.Paperdoll:
                if (World.Player is { } player)
                {
                    GameActions.OpenPaperdoll(World, player.Serial);
                }

                break;
            case Buttons.Inventory:
                GameActions.OpenBackpack(World);
                break;
            case Buttons.Journal:
                GameActions.OpenJournal(World);
                break;
            case Buttons.Chat:
                GameActions.OpenChat(World);
                break;
            case Buttons.Help:
                GameActions.RequestHelp();
                break;
            case Buttons.WorldMap:
                GameActions.OpenWorldMap(World);
                break;
            case Buttons.Debug:
                Toggle(UIManager.GetGump<DebugGump>(), () => new DebugGump(World, 100, 100));
                break;
            case Buttons.NetStats:
                Toggle(UIManager.GetGump<NetworkStatsGump>(), () => new NetworkStatsGump(World, 100, 100));
                break;
            case Buttons.QelStore:
                // Same version bound as in ButtonCount, tested again before anything is sent.
                if (ClientVersionNow(World) >= ClientVersion.CV_706400)
                {
                    NetClient.Socket.Send_OpenQelStore();
                }

                break;
            case Buttons.GlobalChat:
                Log.Warn(ResGumps.ChatButtonPushedNotImplementedYet);
                GameActions.Print(World, ResGumps.GlobalChatNotImplementedYet, 35, MessageType.System, 3, true);
                break;
        }
    }

    // A right release anywhere on the bar sends it home; the base release handling (menus) does not run.
    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        // Shortcut buttons forward their releases here too. A bar already at the corner writes
        // nothing to the profile.
        if (button == MouseButtonType.Right && (X != 0 || Y != 0))
        {
            X = 0;
            Y = 0;
            ProfileManager.CurrentProfile?.TopbarGumpPosition = Location;
        }
    }

    protected override void OnDragEnd(int x, int y)
    {
        base.OnDragEnd(x, y);
        ProfileManager.CurrentProfile?.TopbarGumpPosition = Location;
    }

    // The width the buttons may take from the bar's left edge: to the window's right edge, or to the host's Menu button where
    // it covers the bar's band; none known (no window) leaves one row.
    private int AvailableWidth()
    {
        if (ClientGame.Current?.Window is not { } window || window.ClientBounds.Width <= 0)
        {
            return int.MaxValue;
        }

        int right = window.ClientBounds.Width;
        // Only a vertical overlap counts: for a bar at Y 0 with height 27, bounds starting at Y 20
        // limit the width, those starting at Y 27 do not. Height is that of the last layout, so
        // added rows can bring the overlap about.
        if (window is HostGameWindow host && host.HostControlsBounds is { Width: > 0 } covered && covered.Y < Y + Height && covered.Bottom > Y)
        {
            right = Math.Min(right, covered.X);
        }

        // Can be zero or negative when the limit lies left of the bar; LayOut then puts one button
        // on each row.
        return right - X;
    }

    // The buttons side by side after the minimise button, going on in another row below where the next would pass the width.
    private void LayOut(int available)
    {
        _laidOutFor = available;
        int x = FirstButtonX;
        int y = 1;
        int right = x;
        int rows = 1;
        foreach ((Control button, int width) in _shortcuts)
        {
            // The first button of a row is never moved on, however narrow the space, so no row
            // stays empty. With widths 50 and 100 and 300 available, the first three buttons start
            // at 30, 81 and 182; the fourth would end at 383 and goes to 30 on the next row.
            if (x > FirstButtonX && x + width > available)
            {
                x = FirstButtonX;
                y += RowHeight;
                rows++;
            }

            button.X = x;
            button.Y = y;
            x += width + 1;
            // Keeps the end of the widest row, since the last row may be shorter.
            right = Math.Max(right, x);
        }

        Rows = rows;
        _frame.Width = right + 1;
        _frame.Height = (rows * RowHeight) + 1;
        // While minimized the bar keeps its small size; the hidden frame is still updated, ready
        // for the full page.
        if (ActivePage != MinimizedPage)
        {
            Width = _frame.Width;
            Height = _frame.Height;
        }
    }

    /// <summary>
    /// Flips the visibility of an existing window instead of closing it; make runs only when there
    /// is none.
    /// </summary>
    private static void Toggle(Gump? open, Func<Gump> make)
    {
        if (open != null)
        {
            open.IsVisible = !open.IsVisible;
            open.SetInScreen();
        }
        else
        {
            UIManager.Add(make());
        }
    }

    /// <summary>
    /// The running game's version wins over the world's; with neither, 0 falls below the bound and
    /// gives ten buttons.
    /// </summary>
    private static ClientVersion ClientVersionNow(World world) => ClientGame.Current?.Qel.Version ?? world.Qel?.Version ?? 0;

    private static int ArtWidth(ushort art, int missing)
    {
        int w = GumpArtLookup.Width(art);
        // Without this, art of width 0 would put the buttons one pixel apart, on top of each
        // other.
        return w > 0 ? w : missing;
    }

    private static string Caption(World world, Buttons id, int cliloc)
    {
        // A missing or empty text, or a world without Qel, leads to Fallback.
        string? text = world.Qel?.Clilocs.GetString(cliloc);
        if (id == Buttons.WorldMap && !string.IsNullOrEmpty(text))
        {
            text = StringHelper.CapitalizeAllWords(text);
        }

        return string.IsNullOrEmpty(text) ? Fallback(id) : text;
    }

    /// <summary>
    /// The last arm takes whatever is not listed, so a new id needs its own arm or it is captioned
    /// as the global chat.
    /// </summary>
    private static string Fallback(Buttons id) => id switch
    {
        Buttons.Map => ResGumps.Map,
        Buttons.Paperdoll => ResGumps.Paperdoll,
        Buttons.Inventory => ResGumps.Inventory,
        Buttons.Journal => ResGumps.Journal,
        // The text is also the chat line's mode prefix; on a button it goes without the prefix's separator.
        Buttons.Chat => ResGumps.Chat.TrimEnd(' ', ':'),
        Buttons.Help => ResGumps.Help,
        Buttons.WorldMap => ResGumps.WorldMap,
        Buttons.Info => ResGumps.Info,
        Buttons.Debug => ResGumps.Debug,
        Buttons.NetStats => ResGumps.NetStats,
        Buttons.QelStore => ResGumps.QelStore,
        _ => ResGumps.GlobalChat,
    };
}
