/*
 * Drives the static UIManager directly and checks which window or control it picks or tells. Reset
 * empties it before and after each test, as its window list, menus and focus outlive a test
 * object. Windows are added in front by default and at the back when Add is given false, and
 * several expected results rest on that order. Window and Part are small controls with fixed
 * bounds; Part logs focus and wheel events, so a test can check which calls came and in what
 * order.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI;

/// <summary>The window manager's menu slots, window lookups, focus setter, wheel and the hit test across windows.</summary>
public sealed class UIManagerMenusAndLookupTests : IDisposable
{
    private readonly World _world = new();

    public UIManagerMenusAndLookupTests() => Reset();

    public void Dispose() => Reset();

    /// <summary>
    /// Clear is needed beside Dispose, which forgets menus and focus but leaves the windows in the
    /// list; the pointer goes to the origin so that no test starts from another's position.
    /// </summary>
    private static void Reset()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Mouse.Position = Point.Zero;
    }

    private sealed class Window : Gump
    {
        public Window(World world, uint serial = 0, Rectangle bounds = default)
            : base(world, serial, 0)
        {
            Bounds = bounds;
            WantUpdateSize = false;
        }
    }

    private sealed class Part : Control
    {
        public Part(Control parent, Rectangle bounds)
            : base(parent)
        {
            Bounds = bounds;
        }

        public List<string> Log { get; } = [];

        public override void OnFocusEnter()
        {
            Log.Add("enter");
            base.OnFocusEnter();
        }

        public override void OnFocusLost()
        {
            Log.Add("lost");
            base.OnFocusLost();
        }

        protected override void OnMouseWheel(MouseEventType delta) => Log.Add(delta.ToString());
    }

    /// <summary>
    /// Differs from TradingGump only in its type, to show that the lookup wants the exact type.
    /// </summary>
    private sealed class SpecialTrade(World world, uint local, uint id1, uint id2) : TradingGump(world, local, id1, id2);

    public static TheoryData<string> MenuSlots => new() { "popup", "context" };

    /// <summary>
    /// For the context slot the menu must be null or a ContextMenuShowMenu, or the cast throws;
    /// NewMenu makes the fitting kind.
    /// </summary>
    private static void Show(string slot, Gump? menu)
    {
        if (slot == "popup")
        {
            UIManager.ShowGamePopup(menu);
        }
        else
        {
            UIManager.ShowContextMenu((ContextMenuShowMenu?)menu);
        }
    }

    // The context slot holds only menu windows.
    private Gump NewMenu(string slot) => slot == "popup" ? new Window(_world) : new ContextMenuShowMenu(_world, []);

    private static Gump? Shown(string slot) => slot == "popup" ? UIManager.PopupMenu : UIManager.ContextMenu;

    [Theory]
    [MemberData(nameof(MenuSlots))]
    public void Menus_ShowingOneClosesTheOneBeforeAndNullOnlyCloses(string slot)
    {
        var behind = new Window(_world);
        UIManager.Add(behind);
        Gump first = NewMenu(slot);
        Gump second = NewMenu(slot);

        Show(slot, first);
        Show(slot, second);

        Assert.True(first.IsDisposed);
        Assert.Same(second, Shown(slot));
        Assert.Same(second, UIManager.Gumps.First!.Value);

        Show(slot, null);
        Assert.True(second.IsDisposed);
        Assert.Null(Shown(slot));
    }

    [Theory]
    [MemberData(nameof(MenuSlots))]
    public void Menus_ADisposedMenuIsKeptOutOfTheList(string slot)
    {
        Gump menu = NewMenu(slot);
        menu.Dispose();

        Show(slot, menu);

        Assert.Empty(UIManager.Gumps);
    }

    [Fact]
    public void Dispose_ForgetsTheMenusAndTheFocusButKeepsTheWindows()
    {
        var window = new Window(_world);
        UIManager.Add(window);
        UIManager.ShowContextMenu(new ContextMenuShowMenu(_world, []));
        UIManager.ShowGamePopup(new Window(_world));
        var box = new Part(window, new Rectangle(0, 0, 5, 5)) { AcceptKeyboardInput = true };
        UIManager.KeyboardFocusControl = box;

        UIManager.Dispose();

        Assert.Null(UIManager.ContextMenu);
        Assert.Null(UIManager.PopupMenu);
        Assert.Null(UIManager.KeyboardFocusControl);
        // The plain window, the context menu and the popup are all still listed: Dispose drops the
        // references, not the windows.
        Assert.Equal(3, UIManager.Gumps.Count);
    }

    /// <summary>
    /// The last value is the index of the expected window, or null for none. Serial 10 is traded by
    /// windows 0 and 2, and 2 is nearer the back.
    /// </summary>
    public static TheoryData<string, uint, int?> Trades => new()
    {
        // Windows, front to back: [0] local 1 trading 10/11, [1] local 2 trading 20/21, [2] local 3 trading 10/30.
        { "first trade id, back-most wins", 10, 2 },
        { "the front window's own serial", 1, 0 },
        { "second trade id", 21, 1 },
        { "the window's own serial", 3, 2 },
        { "no window", 99, null },
    };

    [Theory]
    [MemberData(nameof(Trades))]
    public void GetTradingGump_FindsTheBackMostWindowTradingTheSerial(string name, uint serial, int? expected)
    {
        _ = name;
        TradingGump[] trades = [new(_world, 1, 10, 11), new(_world, 2, 20, 21), new(_world, 3, 10, 30)];
        foreach (TradingGump t in trades)
        {
            // Added at the back one after another, so the array's order is the list's order from
            // front to back.
            UIManager.Add(t, false);
        }

        Assert.Same(expected is { } i ? trades[i] : null, UIManager.GetTradingGump(serial));
    }

    [Fact]
    public void GetTradingGump_SkipsDisposedWindowsAndDerivedTypes()
    {
        var derived = new SpecialTrade(_world, 1, 10, 11);
        var closed = new TradingGump(_world, 2, 10, 11);
        var live = new TradingGump(_world, 3, 10, 11);
        UIManager.Add(derived, false);
        UIManager.Add(closed, false);
        UIManager.Add(live, false);
        closed.Dispose();

        Assert.Same(live, UIManager.GetTradingGump(10));
        live.Dispose();
        // The live window stood at the back and would have won anyway; only now, with the other
        // two left, does null show that both are skipped.
        Assert.Null(UIManager.GetTradingGump(10));
    }

    [Fact]
    public void GetGump_WithASerialTakesTheBackMostAndWithoutTheFrontMost()
    {
        var back = new Window(_world, 5);
        var middle = new Window(_world, 5);
        var front = new Window(_world, 6);
        UIManager.Add(back);
        UIManager.Add(middle);
        UIManager.Add(front);

        // The list is front, middle, back. Two windows have serial 5, so the search by serial must
        // start at the back, while the search by type alone starts at the front.
        Assert.Same(back, UIManager.GetGump<Window>(5));
        Assert.Same(front, UIManager.GetGump<Window>());
        // Not removed from the list yet, since no Update runs, but the search has to pass over it.
        back.Dispose();
        Assert.Same(middle, UIManager.GetGump<Window>(5));
        Assert.Null(UIManager.GetGump<TradingGump>());
    }

    /// <summary>
    /// The control becomes KeyboardFocusControl in each row; what differs is whether OnFocusEnter
    /// is called. It is not for a control that takes no keys, nor for one already marked focused.
    /// </summary>
    [Theory]
    [InlineData(true, false, "enter")]
    [InlineData(false, false, "")]
    [InlineData(true, true, "")]
    public void KeyboardFocusSetter_EntersOnlyAControlThatTakesKeysAndIsNotFocused(bool takesKeys, bool focused, string expected)
    {
        var window = new Window(_world);
        var c = new Part(window, new Rectangle(0, 0, 5, 5)) { AcceptKeyboardInput = takesKeys, IsFocused = focused };

        UIManager.KeyboardFocusControl = c;

        Assert.Same(c, UIManager.KeyboardFocusControl);
        Assert.Equal(expected, string.Join(",", c.Log));
    }

    [Fact]
    public void KeyboardFocusSetter_TellsTheOldControlAndIgnoresTheSameOne()
    {
        var window = new Window(_world);
        var a = new Part(window, new Rectangle(0, 0, 5, 5)) { AcceptKeyboardInput = true };
        var b = new Part(window, new Rectangle(0, 0, 5, 5)) { AcceptKeyboardInput = true };

        UIManager.KeyboardFocusControl = a;
        // Setting the same control again must add nothing to its log, neither lost nor a second
        // enter.
        UIManager.KeyboardFocusControl = a;
        UIManager.KeyboardFocusControl = b;
        UIManager.KeyboardFocusControl = null;

        Assert.Equal(["enter", "lost"], a.Log);
        Assert.Equal(["enter", "lost"], b.Log);
        Assert.False(a.IsFocused || b.IsFocused);
    }

    [Fact]
    public void FocusFallback_PrefersTheChatLine()
    {
        var window = new Window(_world, 0, new Rectangle(0, 0, 50, 50));
        // This part could take the keys, so the focus has to go to the chat by preference and not
        // for want of another control.
        _ = new Part(window, new Rectangle(0, 0, 5, 5)) { AcceptKeyboardInput = true };
        UIManager.Add(window);
        var chat = new SystemChatControl();
        UIManager.SystemChat = chat;

        UIManager.Update();

        Assert.Same(chat.TextBoxControl, UIManager.KeyboardFocusControl);
        Assert.True(chat.TextBoxControl.IsFocused);
    }

    [Theory]
    [InlineData(true, true, "WheelScrollUp")]
    [InlineData(false, true, "WheelScrollDown")]
    [InlineData(true, false, "")]
    public void Wheel_GoesToTheLastHoveredControlWhenItTakesMouseInput(bool up, bool accepts, string expected)
    {
        var window = new Window(_world, 0, new Rectangle(0, 0, 50, 50));
        var part = new Part(window, new Rectangle(10, 10, 10, 10));
        UIManager.Add(window);
        Mouse.Position = new Point(15, 15);
        // The pointer is inside the part, which spans 10 to 20 both ways, and this update records
        // it as the hovered control.
        UIManager.Update();
        // Changed after the hover was recorded, so the wheel call itself has to look at the flag.
        part.AcceptMouseInput = accepts;

        // The hover is not refreshed: the pointer has left, the wheel still reaches the control.
        Mouse.Position = new Point(45, 45);
        UIManager.OnMouseWheel(up);

        Assert.Equal(expected, string.Join(",", part.Log));
    }

    [Fact]
    public void HitTest_AFrontWindowsLowControlHidesABackWindowsHighOne()
    {
        var back = new Window(_world, 0, new Rectangle(0, 0, 50, 50));
        var backHigh = new Part(back, new Rectangle(0, 0, 50, 50)) { Priority = ClickPriority.High };
        var front = new Window(_world, 0, new Rectangle(0, 0, 50, 50)) { AcceptMouseInput = false };
        var frontLow = new Part(front, new Rectangle(0, 0, 50, 50)) { Priority = ClickPriority.Low };
        UIManager.Add(back);
        UIManager.Add(front);

        // Priority does not reach across windows: the front window's Low part wins over the High
        // part behind it until the window is hidden.
        Assert.Same(frontLow, UIManager.GetMouseOverControl(new Point(5, 5)));
        front.IsVisible = false;
        Assert.Same(backHigh, UIManager.GetMouseOverControl(new Point(5, 5)));
    }
}
