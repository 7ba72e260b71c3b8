/*
 * Plays pointer presses, releases, drags and frames through the static UIManager and checks the
 * window order and the events that reach the controls. Mouse.Position is set by hand before the
 * mouse calls, as UIManager takes the pointer from there. Windows and parts write to one shared
 * log, so the order of events across controls can be compared as plain strings. The first window
 * in UIManager.Gumps is the front one, and the constructor and Dispose reset the statics so that
 * no test starts with another's windows.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI;

/// <summary>The window manager's per-frame pass and its mouse entry points over small windows that record what they receive.</summary>
public sealed class UIManagerTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _log = [];

    public UIManagerTests() => Reset();

    public void Dispose() => Reset();

    private static void Reset()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        Mouse.Position = Point.Zero;
    }

    /// <summary>
    /// The mouse and drag overrides only log and do not call the base; Draw does, so the window's
    /// own drawing still runs. Hovering over a window logs no Over, as OnMouseOver is not
    /// overridden here as it is in Part.
    /// </summary>
    private sealed class Window : Gump
    {
        private readonly List<string> _log;

        public Window(World world, List<string> log, string name, Rectangle bounds)
            : base(world, 0, 0)
        {
            _log = log;
            Name = name;
            Bounds = bounds;

            // A window takes no pointer input by itself; these stand for windows that are clicked and dragged.
            AcceptMouseInput = true;
        }

        public string Name { get; }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            _log.Add(Name + ".Draw");
            return base.Draw(batcher, x, y);
        }

        protected override void OnMouseEnter(int x, int y) => _log.Add(Name + ".Enter");

        protected override void OnMouseExit(int x, int y) => _log.Add(Name + ".Exit");

        /// <summary>
        /// Positions are relative to the window: a press at (150, 150) on a window at (100, 100)
        /// gives 50,50.
        /// </summary>
        protected override void OnMouseDown(int x, int y, MouseButtonType button) => _log.Add($"{Name}.Down {x},{y}");

        protected override void OnMouseUp(int x, int y, MouseButtonType button) => _log.Add($"{Name}.Up {x},{y}");

        protected override void OnDragBegin(int x, int y) => _log.Add(Name + ".DragBegin");

        protected override void OnDragEnd(int x, int y) => _log.Add(Name + ".DragEnd");
    }

    private sealed class Part : Control
    {
        private readonly List<string> _log;

        public Part(Control parent, List<string> log, string name, Rectangle bounds, bool handlesDoubleClick = false)
            : base(parent)
        {
            _log = log;
            Name = name;
            Bounds = bounds;
            HandlesDoubleClick = handlesDoubleClick;
        }

        public string Name { get; }

        public bool HandlesDoubleClick { get; }

        protected override void OnMouseEnter(int x, int y) => _log.Add(Name + ".Enter");

        protected override void OnMouseOver(int x, int y) => _log.Add(Name + ".Over");

        protected override void OnMouseExit(int x, int y) => _log.Add(Name + ".Exit");

        protected override void OnMouseDown(int x, int y, MouseButtonType button) => _log.Add($"{Name}.Down {x},{y}");

        protected override void OnMouseUp(int x, int y, MouseButtonType button) => _log.Add($"{Name}.Up {x},{y}");

        /// <summary>
        /// The returned flag is what UIManager.OnMouseDoubleClick answers to its caller.
        /// </summary>
        protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
        {
            _log.Add(Name + ".DoubleClick");
            return HandlesDoubleClick;
        }
    }

    // A movable window A at (100, 100) of 100 x 100 with a button at (10, 10) of 20 x 20, and a window B at (300, 100).
    private (Window A, Part Button, Window B) TwoWindows()
    {
        // On screen the button spans 110 to 130 both ways, since its bounds count from the
        // window's corner.
        var a = new Window(_world, _log, "A", new Rectangle(100, 100, 100, 100)) { CanMove = true };
        var button = new Part(a, _log, "Button", new Rectangle(10, 10, 20, 20));
        var b = new Window(_world, _log, "B", new Rectangle(300, 100, 100, 100));
        UIManager.Add(a);
        UIManager.Add(b);
        return (a, button, b);
    }

    private static void MoveTo(int x, int y) => Mouse.Position = new Point(x, y);

    /// <summary>
    /// Positions count from the pressed control, also on release. The button is at (110, 110) on
    /// screen, so a release at (180, 180) gives 70,70 and one at (310, 110) over window B still
    /// goes to the button as 200,0. A press on nothing leaves no control to tell, so the release on
    /// the button is silent.
    /// </summary>
    public static TheoryData<string, Point, Point, string[]> PressAndRelease => new()
    {
        { "on the button", new Point(115, 115), new Point(115, 115), ["Button.Down 5,5", "Button.Up 5,5"] },
        { "on the button, released off it", new Point(115, 115), new Point(180, 180), ["Button.Down 5,5", "Button.Up 70,70"] },
        { "on the button, released on the other window", new Point(115, 115), new Point(310, 110), ["Button.Down 5,5", "Button.Up 200,0"] },
        { "on the window's own area", new Point(150, 150), new Point(150, 150), ["A.Down 50,50", "A.Up 50,50"] },
        { "on nothing, released on the button", new Point(10, 10), new Point(115, 115), [] },
    };

    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void PressAndRelease_ReachThePressedControl(string name, Point press, Point release, string[] expected)
    {
        TwoWindows();
        Mouse.Position = press;
        UIManager.OnMouseButtonDown(MouseButtonType.Left);
        Mouse.Position = release;
        UIManager.OnMouseButtonUp(MouseButtonType.Left, false);

        // Keeps just the Down and Up entries, because enter and exit events may stand between
        // them.
        Assert.True(expected.SequenceEqual(_log.Where(e => e.Contains(".Down", StringComparison.Ordinal) || e.Contains(".Up", StringComparison.Ordinal))), name + ": " + string.Join(" | ", _log));
        Assert.Null(UIManager.LastControlMouseDown(MouseButtonType.Left));
    }

    [Fact]
    public void Press_BringsTheWindowToTheFrontAndRemembersThePressedControl()
    {
        (Window a, Part button, Window b) = TwoWindows();
        Assert.Same(b, UIManager.Gumps.First!.Value);

        MoveTo(115, 115);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);

        Assert.Equal([a, b], UIManager.Gumps);
        Assert.Same(button, UIManager.LastControlMouseDown(MouseButtonType.Left));
        Assert.True(button.IsFocused);
    }

    /// <summary>
    /// The press is on the button, but the window has its say: (180, 180) is still on window A but
    /// off the button, so the window stays open unless closeGump is true. The last row shows that a
    /// release on the button is not enough when the window does not allow it.
    /// </summary>
    [Theory]
    [InlineData("released on the pressed control", true, 115, 115, false, true)]
    [InlineData("released elsewhere", true, 180, 180, false, false)]
    [InlineData("released elsewhere, the touch path", true, 180, 180, true, true)]
    [InlineData("the window refuses right-click closing", false, 115, 115, false, false)]
    public void RightRelease_ClosesTheWindowWhenTheChainAllows(string name, bool windowAllows, int x, int y, bool closeGump, bool closed)
    {
        (Window a, _, _) = TwoWindows();
        a.CanCloseWithRightClick = windowAllows;
        MoveTo(115, 115);
        UIManager.OnMouseButtonDown(MouseButtonType.Right);
        MoveTo(x, y);

        UIManager.OnMouseButtonUp(MouseButtonType.Right, closeGump);

        Assert.True(closed == a.IsDisposed, name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DoubleClick_AnswersWhetherTheControlHandledIt(bool handles, bool expected)
    {
        var a = new Window(_world, _log, "A", new Rectangle(0, 0, 50, 50));
        _ = new Part(a, _log, "Part", new Rectangle(0, 0, 50, 50), handles);
        UIManager.Add(a);
        MoveTo(5, 5);

        // No Update or press comes first, so the call has to find the control under the pointer
        // itself.
        Assert.Equal(expected, UIManager.OnMouseDoubleClick(MouseButtonType.Left));
        Assert.Contains("Part.DoubleClick", _log);
    }

    [Fact]
    public void Dragging_APressedMovableWindow_MovesItByThePointerAndEndsWithoutAClick()
    {
        (Window a, _, _) = TwoWindows();
        MoveTo(150, 150);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);

        MoveTo(155, 160);
        // The first call only starts the drag: the window stays where it is and (155, 160) becomes
        // the point from which movement is counted.
        UIManager.OnMouseDragging();
        Assert.True(UIManager.IsDragging);
        Assert.Equal(new Point(100, 100), new Point(a.X, a.Y));
        MoveTo(170, 150);
        UIManager.OnMouseDragging();
        MoveTo(172, 151);
        // The release still applies the last step. From (155, 160) to (172, 151) is 17 right and 9
        // up, so the window ends at (117, 91).
        UIManager.OnMouseButtonUp(MouseButtonType.Left, false);

        Assert.Equal(new Point(117, 91), new Point(a.X, a.Y));
        // No A.Up here: a release that ends a drag gives DragEnd in its place.
        Assert.Equal(["A.Down 50,50", "A.DragBegin", "A.DragEnd"], _log.Where(e => !e.EndsWith("Enter", StringComparison.Ordinal) && !e.EndsWith("Exit", StringComparison.Ordinal)));
        Assert.False(UIManager.IsDragging);
        Assert.Null(UIManager.DraggingControl);
    }

    /// <summary>
    /// The first row presses the button, which cannot move though its window can. The others press
    /// the window's own area, where Alt matters only if the profile asks for it.
    /// </summary>
    [Theory]
    [InlineData("a control that cannot move", 115, 115, false, false, false)]
    [InlineData("Alt asked for and not held", 150, 150, true, false, false)]
    [InlineData("Alt asked for and held", 150, 150, true, true, true)]
    [InlineData("no Alt asked for", 150, 150, false, false, true)]
    public void Dragging_StartsOnlyOnAMovableControlAndWithAltWhenTheProfileAsks(string name, int x, int y, bool holdAlt, bool alt, bool moves)
    {
        // Both are set on each row because the profile and the key state are shared and may hold
        // an earlier row's values.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = new Profile { HoldAltToMoveGumps = holdAlt };
        Keyboard.Alt = alt;
        (Window a, _, _) = TwoWindows();
        MoveTo(x, y);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);

        // One pixel starts the drag and the next move adds 10 and 5, so a window that follows goes
        // from (100, 100) to (110, 105).
        MoveTo(x + 1, y + 1);
        UIManager.OnMouseDragging();
        MoveTo(x + 11, y + 6);
        UIManager.OnMouseDragging();

        Assert.True(moves == (a.X == 110 && a.Y == 105), $"{name}: at {a.X},{a.Y}");
    }

    [Fact]
    public void ModalWindow_HidesTheOthersAndAPressOutsideClosesIt()
    {
        (_, _, Window b) = TwoWindows();
        var modal = new Window(_world, _log, "M", new Rectangle(500, 500, 50, 50)) { IsModal = true, ModalClickOutsideAreaClosesThisControl = true };
        // Added at the back, so it is being modal and not its place in the list that hides the
        // others.
        UIManager.Add(modal, false);

        Assert.Null(UIManager.GetMouseOverControl(new Point(310, 110)));
        Assert.True(UIManager.IsModalOpen);
        Assert.Same(modal, UIManager.GetMouseOverControl(new Point(510, 510)));

        MoveTo(310, 110);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);

        Assert.True(modal.IsDisposed);
        Assert.True(Mouse.CancelDoubleClick);

        // The closed window leaves the list at the next update; from then on the others take the pointer again.
        UIManager.Update();
        Assert.Same(b, UIManager.GetMouseOverControl(new Point(310, 110)));
    }

    [Fact]
    public void Hover_EntersAndExitsControlsAndTheirWindows()
    {
        TwoWindows();
        MoveTo(115, 115);
        UIManager.Update();
        MoveTo(116, 116);
        UIManager.Update();
        MoveTo(310, 110);
        UIManager.Update();

        // Worked through: the first update enters the button and its window and reports Over, the
        // second reports only Over, and the third leaves both and enters B. Windows log no Over,
        // so B shows only its entry.
        Assert.Equal(["Button.Enter", "A.Enter", "Button.Over", "Button.Over", "Button.Exit", "A.Exit", "B.Enter"], _log);
    }

    [Fact]
    public void Update_DropsDisposedWindowsAndDraw_GoesBackToFront()
    {
        using var rig = new Varnel.Tests.Engine.Render.BatcherRig();
        (Window a, _, Window b) = TwoWindows();
        var c = new Window(_world, _log, "C", new Rectangle(0, 0, 1, 1));
        UIManager.Add(c);
        b.Dispose();

        UIManager.Update();
        UIManager.Draw(rig.Batcher);

        // C was added last and is in front. Drawing starts at the back, so A is drawn first and C
        // ends up on top.
        Assert.Equal([c, a], UIManager.Gumps);
        Assert.Equal(["A.Draw", "C.Draw"], _log.Where(e => e.EndsWith(".Draw", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One pass does not always reach a full sort, and these rows pin that down. In the second row
    /// the windows stand as 0 1 2; the pass brings 1 to the front and leaves 2, also an over
    /// window, behind the plain 0, which gives 1 0 2.
    /// </summary>
    public static TheoryData<string, UILayer[], bool[], string> Layers => new()
    {
        // Added front (true) or back (false) in this order; the expected order after one pass, front first.
        { "an under window added in front moves before the last", [UILayer.Under, UILayer.Default, UILayer.Under], [false, true, true], "1 2 0" },
        { "two over windows at the back: one pass moves the first found", [UILayer.Default, UILayer.Over, UILayer.Over], [false, false, false], "1 0 2" },
        { "an over window in front ends the pass before the under one", [UILayer.Default, UILayer.Under, UILayer.Over], [false, true, true], "2 1 0" },
        { "the last under window stays last", [UILayer.Default, UILayer.Under], [true, false], "0 1" },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Update_SortsTheLayersInOnePass(string name, UILayer[] layers, bool[] front, string expected)
    {
        var windows = layers.Select((l, i) => new Window(_world, _log, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Rectangle.Empty) { LayerOrder = l }).ToArray();
        for (int i = 0; i < windows.Length; i++)
        {
            UIManager.Add(windows[i], front[i]);
        }

        UIManager.Update();

        Assert.True(expected == string.Join(" ", UIManager.Gumps.Select(g => ((Window)g).Name)), name + ": " + string.Join(" ", UIManager.Gumps.Select(g => ((Window)g).Name)));
    }

    [Theory]
    [InlineData(UILayer.Default, "1 0 2")]
    [InlineData(UILayer.Under, "0 1 2")]
    public void MakeTopMostGump_KeepsUnderWindowsBehind(UILayer layer, string expected)
    {
        var windows = Enumerable.Range(0, 3).Select(i => new Window(_world, _log, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Rectangle.Empty)).ToArray();
        foreach (Window w in windows)
        {
            UIManager.Add(w, false);
        }

        // Set after adding, so the list is 0 1 2 in both rows and only MakeTopMostGump can change
        // it; an under window has to stay where it is.
        windows[1].LayerOrder = layer;
        UIManager.MakeTopMostGump(windows[1]);

        Assert.Equal(expected, string.Join(" ", UIManager.Gumps.Select(g => ((Window)g).Name)));
    }

    public static TheoryData<string, string, string, string> FrontOfLayer => new()
    {
        // The open windows front first, as name:layer (O over, D default, U under; the last is the world view), what is
        // done (+N:layer opens N, ^N brings N up), and the order after it.
        { "a plain window opens behind the bar kept in front", "T:O P:D V:U", "+N:D", "T N P V" },
        { "a window kept in front opens before all", "T:O P:D V:U", "+N:O", "N T P V" },
        { "a world map kept behind opens before the world view", "T:O P:D V:U", "+N:U", "T P N V" },
        { "a window kept behind opens in front of the others kept behind", "T:O P:D M:U V:U", "+N:U", "T P N M V" },
        { "a plain window brought up passes the plain ones", "T:O B:D P:D V:U", "^P", "T P B V" },
        { "a plain window brought up stays behind every window kept in front", "T:O H:O B:D P:D V:U", "^P", "T H P B V" },
        { "a window kept behind brought up passes the others kept behind", "T:O P:D W:U M:U V:U", "^M", "T P M W V" },
        { "the world view brought up stays at the back", "T:O P:D V:U", "^V", "T P V" },
        { "a plain window opens first when nothing is kept in front", "P:D V:U", "+N:D", "N P V" },
    };

    [Theory]
    [MemberData(nameof(FrontOfLayer))]
    public void AnOpenedOrBroughtUpWindow_StandsInFrontOfItsLayer(string name, string open, string act, string expected)
    {
        var windows = new Dictionary<string, Window>();
        foreach (string entry in open.Split(' '))
        {
            Window w = Layered(entry);
            windows[w.Name] = w;
            // Appended straight to the list, so the windows stand just as the row writes them and
            // UIManager.Add places only the one being tested.
            UIManager.Gumps.AddLast(w);
        }

        // After + comes a name with a layer, as in +N:D, and after ^ a name alone, which must be
        // one of the open windows or the lookup throws.
        if (act[0] == '+')
        {
            UIManager.Add(Layered(act[1..]));
        }
        else
        {
            UIManager.BringUp(windows[act[1..]]);
        }

        // Runs the layer pass as a frame would, so the place given to the window also has to
        // survive it.
        UIManager.Update();

        string order = string.Join(" ", UIManager.Gumps.Select(g => ((Window)g).Name));
        Assert.True(expected == order, $"{name}: {order}");
    }

    // "N:L": a window named N on layer L (O over, D default, U under).
    private Window Layered(string entry) => new(_world, _log, entry[..entry.IndexOf(':')], Rectangle.Empty)
    {
        LayerOrder = entry[^1] switch { 'O' => UILayer.Over, 'U' => UILayer.Under, _ => UILayer.Default },
    };

    [Fact]
    public void KeyboardFocus_FallsBackToTheFirstWindowThatTakesKeysAndDropsADisposedOne()
    {
        (Window a, _, Window b) = TwoWindows();
        var box = new Part(a, _log, "Box", new Rectangle(0, 0, 5, 5)) { AcceptKeyboardInput = true };

        // B is in front but has no control that takes keys, so the search goes on to the box in A.
        UIManager.Update();
        Assert.Same(box, UIManager.KeyboardFocusControl);
        Assert.True(box.IsFocused);

        // Added before the box is disposed, so the update finds a new holder when it drops the old
        // one.
        var other = new Part(b, _log, "Other", new Rectangle(0, 0, 5, 5)) { AcceptKeyboardInput = true };
        box.Dispose();
        UIManager.Update();

        Assert.Same(other, UIManager.KeyboardFocusControl);
    }

    [Fact]
    public void Clear_LeavesNoPressedControlBehind()
    {
        TwoWindows();
        MoveTo(115, 115);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);

        // A button is still down here; a pressed control kept past Clear would get the release
        // though its window is gone.
        UIManager.Clear();

        Assert.Null(UIManager.LastControlMouseDown(MouseButtonType.Left));
        Assert.Empty(UIManager.Gumps);
    }
}
