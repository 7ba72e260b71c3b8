/*
 * Exercises the Control base class through Probe, a subclass that writes the calls it receives
 * into a log before handing most of them to the base. A test builds a small tree with Root and
 * Child, drives it through HitTest, the Invoke methods, Update, Draw or Dispose, and compares the
 * log or the resulting state. The log is shared by the probes of one test, so its order shows how
 * an event travels between controls. Keyboard focus and open windows live in the static UIManager,
 * which is why it is reset around each test.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Tests.UI.Controls;

/// <summary>The control base over small recording controls: hit testing, the size fit, pages, events and forwarding, closing chains, focus and disposal.</summary>
public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty
    /// without being cleared.
    /// </summary>
    private readonly List<string> _log = [];

    /// <summary>
    /// Resets before the test as well as after it, so static UI state left behind by other tests
    /// cannot leak in.
    /// </summary>
    public ControlTests() => Reset();

    public void Dispose() => Reset();

    private static void Reset()
    {
        // The window list is emptied first, so UIManager.Dispose runs with no windows left in it.
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }

    // Records what reaches it; by default it passes everything on like the base does.
    private class Probe : Control
    {
        /// <summary>
        /// The same list instance as the test's own, which is what puts entries from different
        /// probes into one sequence.
        /// </summary>
        private readonly List<string> _log;

        public Probe(Control? parent, List<string> log, string name, int x, int y, int w, int h)
            : base(parent)
        {
            _log = log;
            Name = name;
            Bounds = new Rectangle(x, y, w, h);
            // Turns off the size fit so that Update keeps the bounds given here. Tests about the
            // fit set it back to true on the root themselves.
            WantUpdateSize = false;
        }

        public string Name { get; }

        /// <summary>
        /// When true, the overrides that check it return without calling the base, so the event
        /// does not climb to the parent. OnMouseOver, OnDragBegin and OnMove ignore it, since they
        /// log and do not call the base at all.
        /// </summary>
        public bool Handles { get; set; }

        public bool DoubleClickAnswer { get; set; }

        /// <summary>
        /// Coordinates of the latest Contains call, or null while the control has not been asked.
        /// </summary>
        public Point? ContainsAsked { get; private set; }

        public int ChildRemovedCalls { get; private set; }

        /// <summary>
        /// Kept apart from the log, so a button test can check the climb of the id and the order of
        /// the closes separately.
        /// </summary>
        public List<int> Clicks { get; } = [];

        public override bool Contains(int x, int y)
        {
            ContainsAsked = new Point(x, y);
            return base.Contains(x, y);
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            // Logged before the base decides anything, so an entry appears even for a disposed
            // control. The return value tells whether it was really drawn.
            _log.Add($"{Name}.Draw {x},{y}");
            return base.Draw(batcher, x, y);
        }

        public override void OnButtonClick(int buttonID)
        {
            // Recorded before the base runs, because the base passes the id on to the parent and
            // may close the window on the way.
            Clicks.Add(buttonID);
            base.OnButtonClick(buttonID);
        }

        public override void CloseWithRightClick()
        {
            _log.Add(Name + ".Close");
            base.CloseWithRightClick();
        }

        protected override void OnChildRemoved() => ChildRemovedCalls++;

        protected override void OnMouseDown(int x, int y, MouseButtonType button)
        {
            _log.Add($"{Name}.Down {x},{y} {button}");
            if (!Handles)
            {
                base.OnMouseDown(x, y, button);
            }
        }

        protected override void OnMouseUp(int x, int y, MouseButtonType button)
        {
            _log.Add($"{Name}.Up {x},{y}");
            if (!Handles)
            {
                base.OnMouseUp(x, y, button);
            }
        }

        protected override void OnMouseOver(int x, int y) => _log.Add($"{Name}.Over {x},{y}");

        protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
        {
            _log.Add($"{Name}.DoubleClick {x},{y}");
            // A true DoubleClickAnswer wins at once. Otherwise Handles gives false without asking
            // the base, and with both off the answer is the base's, which comes from the parent.
            return DoubleClickAnswer || (!Handles && base.OnMouseDoubleClick(x, y, button));
        }

        protected override void OnMouseWheel(MouseEventType delta)
        {
            _log.Add($"{Name}.Wheel {delta}");
            if (!Handles)
            {
                base.OnMouseWheel(delta);
            }
        }

        protected override void OnDragBegin(int x, int y) => _log.Add($"{Name}.DragBegin {x},{y}");

        protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
        {
            _log.Add($"{Name}.KeyDown {key}");
            if (!Handles)
            {
                base.OnKeyDown(key, mod);
            }
        }

        protected override void OnMove(int x, int y) => _log.Add($"{Name}.Move {x},{y}");
    }

    /// <summary>
    /// A probe that reports itself as the touch close button, which Clear spares. Being a Probe
    /// subclass, it also lets the type queries be checked against a derived type.
    /// </summary>
    private sealed class CloseButton(Control parent, List<string> log) : Probe(parent, log, "Close", 0, 0, 5, 5)
    {
        public override bool IsMobileCloseButton => true;
    }

    /// <summary>
    /// A control without a parent, so its bounds are screen coordinates. The default origin of
    /// 100,100 keeps screen and local coordinates apart, so mixing them up changes the result.
    /// </summary>
    private Probe Root(int x = 100, int y = 100, int w = 100, int h = 100) => new(null, _log, "Root", x, y, w, h);

    /// <summary>
    /// Position is relative to the parent. Passing the parent to the constructor also appends the
    /// probe to the parent's Children, so the order of calls is the sibling order.
    /// </summary>
    private Probe Child(Control parent, string name, int x, int y, int w, int h) => new(parent, _log, name, x, y, w, h);

    /// <summary>
    /// Gives the name of the probe found at a screen point, or null when nothing is hit.
    /// </summary>
    private static string? Hit(Control root, int x, int y) => (root.HitTest(new Point(x, y)) as Probe)?.Name;

    /// <summary>
    /// Columns are the first sibling's priority, the second's, and the winner. The second is added
    /// later and loses only to a strictly higher first: Default against Low gives First, while Low
    /// against Low gives Second.
    /// </summary>
    public static TheoryData<ClickPriority, ClickPriority, string> OverlappingSiblings => new()
    {
        { ClickPriority.Default, ClickPriority.Default, "Second" },
        { ClickPriority.Default, ClickPriority.Low, "First" },
        { ClickPriority.Default, ClickPriority.High, "Second" },
        { ClickPriority.High, ClickPriority.Default, "First" },
        { ClickPriority.High, ClickPriority.High, "Second" },
        { ClickPriority.Low, ClickPriority.Default, "Second" },
        { ClickPriority.Low, ClickPriority.Low, "Second" },
    };

    [Theory]
    [MemberData(nameof(OverlappingSiblings))]
    public void HitTest_OverlappingSiblings_ThePriorityDecidesAndTheLaterWinsATie(ClickPriority first, ClickPriority second, string expected)
    {
        Probe root = Root();
        // Takes the root out of the contest. At Default priority it would otherwise beat the
        // children in the Low against Low row.
        root.AcceptMouseInput = false;
        Child(root, "First", 10, 10, 40, 40).Priority = first;
        Child(root, "Second", 20, 20, 40, 40).Priority = second;

        // Screen 130,130 is local 30,30, which lies in both the first child (10 to 50) and the
        // second (20 to 60).
        Assert.Equal(expected, Hit(root, 130, 130));
    }

    /// <summary>
    /// The point is inside both controls. A child normally wins over its parent, but a Low one does
    /// not outrank the Default root that contains it.
    /// </summary>
    [Fact]
    public void HitTest_ALowChildDoesNotDisplaceItsParent()
    {
        Probe root = Root();
        Child(root, "Low", 10, 10, 40, 40).Priority = ClickPriority.Low;

        Assert.Equal("Root", Hit(root, 120, 120));
    }

    /// <summary>
    /// All three children cover the point. Panel is a later sibling and Deep sits one level lower,
    /// which would win at equal priority, yet neither reaches High.
    /// </summary>
    [Fact]
    public void HitTest_AHighControlKeepsItsPlaceAgainstALaterDeeperDefaultOne()
    {
        Probe root = Root();
        Probe high = Child(root, "High", 0, 0, 50, 50);
        high.Priority = ClickPriority.High;
        Probe panel = Child(root, "Panel", 0, 0, 50, 50);
        Child(panel, "Deep", 0, 0, 50, 50);

        Assert.Equal("High", Hit(root, 110, 110));
    }

    /// <summary>
    /// The first column only labels the case. The root covers screen 100 to 200 on both axes and
    /// Inner 190 to 220, so 195 is inside both, while 205 is inside Inner but beyond Panel. Left
    /// and top edges count as inside, right and bottom do not, so x = 200 misses.
    /// </summary>
    public static TheoryData<string, int, int, string?> Points => new()
    {
        // Child "Inner" at (90, 90) of 30 x 30 sticks out of "Panel" (0..100): only the part inside counts.
        { "inside the child and its parent", 195, 195, "Inner" },
        { "inside the child, outside its parent", 205, 205, null },
        { "on the root's own area", 101, 101, "Root" },
        { "outside everything", 99, 150, null },
        { "right edge is outside", 200, 150, null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void HitTest_AChildIsFoundOnlyInsideItsParent(string name, int x, int y, string? expected)
    {
        _ = name;
        Probe root = Root();
        Probe panel = Child(root, "Panel", 0, 0, 100, 100);
        // Without this, Panel would answer for the points it shares with the root, and the "Root"
        // row would not hold.
        panel.AcceptMouseInput = false;
        Child(panel, "Inner", 90, 90, 30, 30);

        Assert.Equal(expected, Hit(root, x, y));
    }

    /// <summary>
    /// Inner keeps its own visible and enabled flags in the first two cases, so the answer "Root"
    /// shows that the search does not descend into an unavailable parent.
    /// </summary>
    [Theory]
    [InlineData("invisible")]
    [InlineData("disabled")]
    [InlineData("disposed")]
    public void HitTest_SkipsAnUnavailableControlWithItsWholeSubtree(string state)
    {
        Probe root = Root();
        Probe panel = Child(root, "Panel", 0, 0, 50, 50);
        Child(panel, "Inner", 0, 0, 50, 50);
        switch (state)
        {
            case "invisible": panel.IsVisible = false; break;
            case "disabled": panel.IsEnabled = false; break;
            default: panel.Dispose(); break;
        }

        Assert.Equal("Root", Hit(root, 110, 110));
    }

    /// <summary>
    /// Local 50,50 is on the root alone and gives null. Local 12,12 is on Inner, which is still
    /// reached through a parent that refuses mouse input.
    /// </summary>
    [Fact]
    public void HitTest_AControlThatTakesNoMouseInputIsNeverFoundButItsChildIs()
    {
        Probe root = Root();
        root.AcceptMouseInput = false;
        Child(root, "Inner", 10, 10, 10, 10);

        Assert.Null(Hit(root, 150, 150));
        Assert.Equal("Inner", Hit(root, 112, 112));
    }

    [Fact]
    public void HitTest_TheOffsetShiftsTheControlButContainsGetsUnshiftedCoordinates()
    {
        Probe root = Root();
        root.AcceptMouseInput = false;
        Probe scrolled = Child(root, "Scrolled", 0, 50, 100, 50);
        scrolled.UpdateOffset(0, -40);

        // The control sits at screen y 150 to 200 and the offset of -40 moves its hit area to 110
        // to 160, so y = 115 is a hit.
        Assert.Equal("Scrolled", Hit(root, 110, 115));
        // Contains is given the distance from the unshifted origin: 115 - 150 = -35. An override
        // of Contains that relies on local coordinates has to allow for the offset itself.
        Assert.Equal(new Point(10, -35), scrolled.ContainsAsked);
        // y = 195 is inside the unshifted area but past the shifted one, which ends at 160.
        Assert.Null(Hit(root, 110, 195));
    }

    /// <summary>
    /// The shift is copied down to descendants and not up, so the root stays at zero.
    /// </summary>
    [Fact]
    public void UpdateOffset_GivesTheWholeSubtreeTheSameShift()
    {
        Probe root = Root();
        Probe panel = Child(root, "Panel", 0, 0, 10, 10);
        Probe inner = Child(panel, "Inner", 0, 0, 10, 10);

        panel.UpdateOffset(3, -7);

        Assert.Equal(Point.Zero, root.Offset);
        Assert.Equal(new Point(3, -7), panel.Offset);
        Assert.Equal(new Point(3, -7), inner.Offset);
    }

    /// <summary>
    /// Columns are the child's page, the root's active page and whether the child shows. One rule
    /// has to hold for hit testing, drawing and the size fit alike, so each case checks all three.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void Pages_AChildShowsOnPageZeroOrTheActivePageOnly(int page, int activePage, bool shown)
    {
        Probe root = Root();
        root.AcceptMouseInput = false;
        // Created without a parent, because the page is assigned by the Add call below.
        var child = new Probe(null, _log, "Child", 10, 10, 30, 30);
        root.Add(child, page);
        root.ActivePage = activePage;
        root.WantUpdateSize = true;

        Assert.Equal(shown ? "Child" : null, Hit(root, 115, 115));
        root.Draw(null!, 100, 100);
        Assert.Equal(shown, _log.Contains("Child.Draw 110,110"));
        root.Update();
        // The child's far edge is 10 + 30 = 40 on both axes. When the root's one child is on
        // another page, the fit finds no edge and the size drops to zero, unlike a root without
        // children, which keeps its size.
        Assert.Equal(shown ? new Point(40, 40) : Point.Zero, new Point(root.Width, root.Height));
    }

    /// <summary>
    /// The probe constructor leaves WantUpdateSize false, so a true value here can only come from
    /// the ActivePage setter, which raises it for the control with a ServerSerial.
    /// </summary>
    [Fact]
    public void ActivePage_OnAServerWindowAsksForANewSizeFit()
    {
        Probe local = Root();
        Probe server = Root();
        server.ServerSerial = 7;

        local.ActivePage = 2;
        server.ActivePage = 2;

        Assert.False(local.WantUpdateSize);
        Assert.True(server.WantUpdateSize);
    }

    /// <summary>
    /// With nothing to measure, the request stays pending instead of being used up.
    /// </summary>
    [Fact]
    public void Update_WithoutChildrenKeepsTheSizeAndTheRequest()
    {
        Probe root = Root(0, 0, 77, 33);
        root.WantUpdateSize = true;

        root.Update();

        Assert.Equal((77, 33, true), (root.Width, root.Height, root.WantUpdateSize));
    }

    [Fact]
    public void Update_FitsToTheLargestEdgesOfTheVisibleChildrenOnce()
    {
        Probe root = Root(0, 0, 500, 500);
        Child(root, "A", 10, 20, 30, 40);
        Child(root, "B", 50, 5, 10, 10);
        Child(root, "Hidden", 0, 0, 900, 900).IsVisible = false;
        root.WantUpdateSize = true;

        root.Update();
        // A reaches 10 + 30 = 40 across and 20 + 40 = 60 down, B reaches 50 + 10 = 60 and 5 + 10 =
        // 15, so the two axes take their maximum from different children. The hidden 900 x 900
        // child is ignored, and the request is cleared.
        Assert.Equal((60, 60, false), (root.Width, root.Height, root.WantUpdateSize));

        // Adding a child does not raise the request again, so the second Update leaves the size
        // alone.
        Child(root, "Late", 0, 0, 200, 200);
        root.Update();
        Assert.Equal((60, 60), (root.Width, root.Height));
    }

    /// <summary>
    /// A and B are neighbours in the list on purpose: a loop that removes an entry and then steps
    /// past the next one would leave B behind.
    /// </summary>
    [Fact]
    public void Update_DropsDisposedChildrenAndTellsTheParentForEach()
    {
        Probe root = Root();
        Probe a = Child(root, "A", 0, 0, 1, 1);
        Probe b = Child(root, "B", 0, 0, 1, 1);
        Probe c = Child(root, "C", 0, 0, 1, 1);
        a.Dispose();
        b.Dispose();

        root.Update();

        Assert.Equal([c], root.Children);
        Assert.Equal(2, root.ChildRemovedCalls);
    }

    [Fact]
    public void Draw_ADisposedControlDrawsNothingAndChildrenDrawAtTheirOwnPlaces()
    {
        Probe root = Root();
        Probe panel = Child(root, "Panel", 10, 20, 50, 50);
        Child(panel, "Inner", 1, 2, 5, 5);

        // The null batcher works because drawing these plain probes does not touch it. Each level
        // adds its own position to the one it was given: 100 + 10 + 1 = 111 across and 100 + 20 +
        // 2 = 122 down.
        Assert.True(root.Draw(null!, 100, 100));
        Assert.Equal(["Root.Draw 100,100", "Panel.Draw 110,120", "Inner.Draw 111,122"], _log);

        _log.Clear();
        root.Dispose();
        Assert.False(root.Draw(null!, 100, 100));
        // The single entry is the probe's own log line, written before the base refuses. No child
        // entry follows it.
        Assert.Equal(["Root.Draw 100,100"], _log);
    }

    /// <summary>
    /// Columns are a label, the call and the expected record. Over, enter and exit carry no button,
    /// while both drag events report Left although the caller names no button.
    /// </summary>
    public static TheoryData<string, Action<Control, Point>, string> EntryPoints => new()
    {
        { "down", (c, p) => c.InvokeMouseDown(p, MouseButtonType.Left), "MouseDown 5,7 Left Pressed" },
        { "up", (c, p) => c.InvokeMouseUp(p, MouseButtonType.Right), "MouseUp 5,7 Right Released" },
        { "over", (c, p) => c.InvokeMouseOver(p), "MouseOver 5,7 None Released" },
        { "enter", (c, p) => c.InvokeMouseEnter(p), "MouseEnter 5,7 None Released" },
        { "exit", (c, p) => c.InvokeMouseExit(p), "MouseExit 5,7 None Released" },
        { "drag begin", (c, p) => c.InvokeDragBegin(p), "DragBegin 5,7 Left Pressed" },
        { "drag end", (c, p) => c.InvokeDragEnd(p), "DragEnd 5,7 Left Released" },
    };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void Invoke_RaisesTheEventWithTheSenderAndLocalCoordinates(string name, Action<Control, Point> invoke, string expected)
    {
        _ = name;
        Probe root = Root();
        Probe panel = Child(root, "Panel", 10, 20, 50, 50);
        Probe target = Child(panel, "Target", 1, 2, 20, 20);
        var seen = new List<string>();
        // Fails the test if the sender is not the target itself, then notes the arguments as text
        // for the comparison.
        void Record(string e, object? sender, MouseEventArgs a)
        {
            Assert.Same(target, sender);
            seen.Add($"{e} {a.X},{a.Y} {a.Button} {a.ButtonState}");
        }

        // All seven events are subscribed in each case, so the single expected entry also shows
        // that no other event fired.
        target.MouseDown += (s, a) => Record("MouseDown", s, a);
        target.MouseUp += (s, a) => Record("MouseUp", s, a);
        target.MouseOver += (s, a) => Record("MouseOver", s, a);
        target.MouseEnter += (s, a) => Record("MouseEnter", s, a);
        target.MouseExit += (s, a) => Record("MouseExit", s, a);
        target.DragBegin += (s, a) => Record("DragBegin", s, a);
        target.DragEnd += (s, a) => Record("DragEnd", s, a);

        // The target's screen origin is 100 + 10 + 1 = 111 and 100 + 20 + 2 = 122, so 116,129
        // becomes local 5,7.
        invoke(target, new Point(116, 129));

        Assert.Equal([expected], seen);
    }

    [Fact]
    public void Invoke_CallbacksRunInTheOrderTheyWereAdded()
    {
        Probe root = Root();
        var order = new List<int>();
        root.MouseDown += (_, _) => order.Add(1);
        root.MouseDown += (_, _) => order.Add(2);
        root.MouseDown += (_, _) => order.Add(3);

        root.InvokeMouseDown(new Point(110, 110), MouseButtonType.Left);

        Assert.Equal([1, 2, 3], order);
    }

    [Fact]
    public void Forwarding_RepeatsMouseEventsAlongTheChainWithTheSameScreenPoint()
    {
        Probe source = Root(0, 0, 10, 10);
        Probe first = new(null, _log, "First", 100, 0, 10, 10) { Handles = true };
        Probe second = new(null, _log, "Second", 200, 0, 10, 10) { Handles = true };
        // The forwarding below still happens with Handles set, so it does not depend on the
        // control leaving the event to the base handler.
        source.Handles = true;
        source.ControlToForwardMouseEventsTo = first;
        first.ControlToForwardMouseEventsTo = second;

        source.InvokeMouseDown(new Point(205, 5), MouseButtonType.Left);
        source.InvokeMouseWheel(MouseEventType.WheelScrollUp);
        source.InvokeDragBegin(new Point(205, 5));

        // Each control turns the same screen point into its own coordinates: 205 - 0, 205 - 100
        // and 205 - 200. The point is outside the first two, so forwarding does no hit test.
        // DragBegin is not forwarded and appears once.
        Assert.Equal(
            ["Root.Down 205,5 Left", "First.Down 105,5 Left", "Second.Down 5,5 Left",
             "Root.Wheel WheelScrollUp", "First.Wheel WheelScrollUp", "Second.Wheel WheelScrollUp",
             "Root.DragBegin 205,5"],
            _log);
    }

    /// <summary>
    /// Columns are the control's own handler, the callback's Result, the forward target's answer
    /// and the expected return value. The first two are combined with "or", and the target's answer
    /// is dropped.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, false)]
    public void DoubleClick_IsHandledByTheHandlerOrACallbackButNotByTheForwardTarget(bool handler, bool callback, bool target, bool expected)
    {
        Probe c = Root();
        c.Handles = true;
        c.DoubleClickAnswer = handler;
        c.MouseDoubleClick += (_, a) => a.Result = callback;
        var forward = new Probe(null, _log, "Forward", 0, 0, 10, 10) { Handles = true, DoubleClickAnswer = target };
        c.ControlToForwardMouseEventsTo = forward;

        Assert.Equal(expected, c.InvokeMouseDoubleClick(new Point(110, 110), MouseButtonType.Left));
        // Holds in all rows, so the target is told even when the control has already handled the
        // click. It sits at 0,0 and therefore sees the screen point unchanged.
        Assert.Contains("Forward.DoubleClick 110,110", _log);
    }

    [Fact]
    public void DefaultHandlers_PassUnhandledEventsToTheParentInItsCoordinates()
    {
        Probe root = Root();
        root.Handles = true;
        Probe panel = Child(root, "Panel", 10, 20, 50, 50);
        Probe inner = Child(panel, "Inner", 1, 2, 5, 5);

        // Inner's origin is 111,122, which makes the point local 1,1. Each base handler adds its
        // own position before calling the parent: 1,1 becomes 2,3 and then 12,23. Wheel and key
        // events carry no position and climb unchanged.
        inner.InvokeMouseDown(new Point(112, 123), MouseButtonType.Middle);
        inner.InvokeMouseUp(new Point(112, 123), MouseButtonType.Left);
        inner.InvokeMouseWheel(MouseEventType.WheelScrollDown);
        inner.InvokeKeyDown(SDL_Keycode.SDLK_a, SDL_Keymod.KMOD_NONE);

        Assert.Equal(
            ["Inner.Down 1,1 Middle", "Panel.Down 2,3 Middle", "Root.Down 12,23 Middle",
             "Inner.Up 1,1", "Panel.Up 2,3", "Root.Up 12,23",
             "Inner.Wheel WheelScrollDown", "Panel.Wheel WheelScrollDown", "Root.Wheel WheelScrollDown",
             "Inner.KeyDown SDLK_a", "Panel.KeyDown SDLK_a", "Root.KeyDown SDLK_a"],
            _log);
    }

    [Fact]
    public void AControlThatTakesAnEvent_EndsTheWalkUpItsChain_AndItsOwnCallbacksStillRun()
    {
        Probe root = Root();
        Probe panel = Child(root, "Panel", 10, 20, 50, 50);
        // Stops the climb at the middle level, so no Root entry may appear in the log.
        panel.Handles = true;
        Probe inner = Child(panel, "Inner", 1, 2, 5, 5);
        var raised = new List<string>();
        inner.MouseDown += (_, a) => raised.Add($"down {a.X},{a.Y}");
        inner.KeyDown += (_, a) => raised.Add("key " + a.Key);

        inner.InvokeMouseDown(new Point(112, 123), MouseButtonType.Left);
        inner.InvokeMouseWheel(MouseEventType.WheelScrollUp);
        inner.InvokeKeyDown(SDL_Keycode.SDLK_c, SDL_Keymod.KMOD_NONE);
        // Taking a double click and answering it are separate: Panel stops the walk through
        // Handles, but its DoubleClickAnswer is false, and that is what comes back.
        Assert.False(inner.InvokeMouseDoubleClick(new Point(112, 123), MouseButtonType.Left));

        Assert.Equal(
            ["Inner.Down 1,1 Left", "Panel.Down 2,3 Left",
             "Inner.Wheel WheelScrollUp", "Panel.Wheel WheelScrollUp",
             "Inner.KeyDown SDLK_c", "Panel.KeyDown SDLK_c",
             "Inner.DoubleClick 1,1", "Panel.DoubleClick 2,3"],
            _log);
        // Inner's callbacks run although Panel took the event, and they get Inner's local
        // coordinates.
        Assert.Equal(["down 1,1", "key SDLK_c"], raised);
    }

    /// <summary>
    /// The return value travels back down the chain from the root. Once the root declines as well,
    /// its base has no parent to ask and the result is false.
    /// </summary>
    [Fact]
    public void DoubleClick_AnUnhandledOneIsAnsweredByTheParentAndFalseAtTheTop()
    {
        Probe root = Root();
        Probe inner = Child(root, "Inner", 0, 0, 5, 5);
        root.DoubleClickAnswer = true;

        Assert.True(inner.InvokeMouseDoubleClick(new Point(101, 101), MouseButtonType.Left));
        root.DoubleClickAnswer = false;
        Assert.False(inner.InvokeMouseDoubleClick(new Point(101, 101), MouseButtonType.Left));
    }

    /// <summary>
    /// Unlike the mouse events, which pass the control, key events are raised with a null sender. A
    /// subscriber shared by several controls cannot tell from it which one had the key.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keymod.KMOD_LSHIFT)]
    [InlineData(SDL_Keymod.KMOD_RCTRL)]
    public void KeyEvents_CarryNoSenderAndTheirKind(SDL_Keymod mod)
    {
        Probe c = Root();
        c.Handles = true;
        var seen = new List<string>();
        c.KeyDown += (s, a) => seen.Add($"{s == null} {a.Key} {a.Mod} {a.KeyboardEvent}");
        c.KeyUp += (s, a) => seen.Add($"{s == null} {a.Key} {a.Mod} {a.KeyboardEvent}");

        c.InvokeKeyDown(SDL_Keycode.SDLK_b, mod);
        c.InvokeKeyUp(SDL_Keycode.SDLK_b, mod);

        Assert.Equal([$"True SDLK_b {mod} Down", $"True SDLK_b {mod} Up"], seen);
    }

    /// <summary>
    /// The request starts at Inner and climbs through Panel to the root. A refusal at any of the
    /// three levels leaves the window open, and the last column is true just when all three allow
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, false)]
    public void RightClickClose_ClosesTheWindowOnlyWhenTheWholeChainAllows(bool child, bool middle, bool window, bool closed)
    {
        Probe root = Root();
        root.CanCloseWithRightClick = window;
        Probe panel = Child(root, "Panel", 0, 0, 50, 50);
        panel.CanCloseWithRightClick = middle;
        Probe inner = Child(panel, "Inner", 0, 0, 5, 5);
        inner.CanCloseWithRightClick = child;

        inner.InvokeMouseCloseGumpWithRClick();

        Assert.Equal(closed, root.IsDisposed);
        Assert.Equal(closed, inner.IsDisposed);
    }

    [Fact]
    public void RightClickClose_IsForwardedToo()
    {
        Probe source = Root();
        Probe window = new(null, _log, "Other", 0, 0, 10, 10);
        // The source refuses to close, yet the request is still passed on, so the target's own
        // setting decides. That setting is true by default.
        source.CanCloseWithRightClick = false;
        source.ControlToForwardMouseEventsTo = window;

        source.InvokeMouseCloseGumpWithRClick();

        Assert.False(source.IsDisposed);
        Assert.True(window.IsDisposed);
    }

    [Theory]
    // Every level that passes the close id up asks its parent to close, so the window hears it twice.
    [InlineData(Control.MobileCloseButtonId, true, "Panel.Close,Root.Close,Root.Close")]
    [InlineData(12, false, "")]
    public void ButtonClick_ClimbsToTheWindowAndTheCloseIdClosesItFirst(int id, bool closed, string closes)
    {
        Probe root = Root();
        Probe panel = Child(root, "Panel", 0, 0, 50, 50);
        Probe button = Child(panel, "Button", 0, 0, 5, 5);

        // For the close id, Button first closes its parent, giving Panel.Close and Root.Close, and
        // then passes the id to Panel, which closes the root again. Passing the id on before
        // closing would put a Root.Close first.
        button.OnButtonClick(id);

        Assert.Equal(closed, root.IsDisposed);
        Assert.Equal(closes, string.Join(",", _log));
        // The id still reaches the window after it has been disposed, since disposal leaves the
        // Parent links in place. Click handlers therefore have to cope with a disposed control.
        Assert.Equal([id], root.Clicks);
        Assert.Equal([id], panel.Clicks);
    }

    [Fact]
    public void Clear_DisposesEveryChildButTheTouchCloseButtonAndLeavesThemUntilUpdate()
    {
        Probe root = Root();
        Probe a = Child(root, "A", 0, 0, 5, 5);
        // Placed between the two ordinary children, so Clear has to step over it and carry on.
        var close = new CloseButton(root, _log);
        Probe b = Child(root, "B", 0, 0, 5, 5);

        root.Clear();

        Assert.Equal((true, false, true), (a.IsDisposed, close.IsDisposed, b.IsDisposed));
        // Disposed children stay listed until the next Update, so code that walks Children in
        // between has to check IsDisposed.
        Assert.Equal(3, root.Children.Count);
        root.Update();
        Assert.Equal([close], root.Children);
    }

    [Fact]
    public void Dispose_DisposesTheSubtreeButLeavesTheControlInItsParentUntilItsUpdate()
    {
        Probe root = Root();
        Probe panel = Child(root, "Panel", 0, 0, 50, 50);
        Probe inner = Child(panel, "Inner", 0, 0, 5, 5);

        panel.Dispose();

        Assert.True(inner.IsDisposed);
        // The two directions differ: a disposed control empties its own child list at once, while
        // its entry in the parent's list waits for the parent's Update. The child's Parent
        // reference is kept.
        Assert.Empty(panel.Children);
        Assert.Same(panel, inner.Parent);
        Assert.Contains(panel, root.Children);
        Assert.False(panel.AcceptMouseInput);
        // 0,0 lies within the 50 x 50 area, so the refusal comes from the disposal.
        Assert.False(panel.Contains(0, 0));
        root.Update();
        Assert.Empty(root.Children);
    }

    [Fact]
    public void ChildList_ParentInsertAndRemoveKeepBothSidesInStep()
    {
        Probe a = Root();
        Probe b = Root();
        Probe x = Child(a, "X", 0, 0, 1, 1);
        Probe y = Child(a, "Y", 0, 0, 1, 1);

        // Assigning the same parent again is not a no-op: X is taken out and appended, which moves
        // it behind Y and so changes the sibling order.
        x.Parent = a;
        Assert.Equal([y, x], a.Children);

        // Insert detaches Y from its old parent and sets its page, so the caller need not remove
        // it first.
        b.Insert(0, y, 3);
        Assert.Equal([x], a.Children);
        Assert.Equal([y], b.Children);
        Assert.Same(b, y.Parent);
        Assert.Equal(3, y.Page);

        b.Remove(y);
        b.Remove(null);
        Assert.Empty(b.Children);
        Assert.Null(y.Parent);
        // Removing null is ignored and does not notify the parent, so the count comes from Y
        // alone.
        Assert.Equal(1, b.ChildRemovedCalls);
    }

    [Fact]
    public void Positions_AddUpOverTheParentChainAndTheRootParentIsTheWindow()
    {
        Probe root = Root(100, 200);
        Probe panel = Child(root, "Panel", 10, 20, 50, 50);
        Probe inner = Child(panel, "Inner", 1, 2, 5, 5);

        // ParentX and ParentY are the parent's screen position, 100 + 10 and 200 + 20. The
        // control's own 1,2 is added for the screen coordinates.
        Assert.Equal((110, 220), (inner.ParentX, inner.ParentY));
        Assert.Equal((111, 222), (inner.ScreenCoordinateX, inner.ScreenCoordinateY));
        Assert.Same(root, inner.RootParent);
        Assert.Null(root.RootParent);

        // Moving the root shows at once in a grandchild, with no Update needed in between.
        root.X += 5;
        Assert.Equal(116, inner.ScreenCoordinateX);
    }

    /// <summary>
    /// Each letter is one child, T for one that takes keys. From is the starting index, with -1 for
    /// none. "TFT" from 2 wraps to 0, and "FTF" from 1 comes back to itself as the sole candidate.
    /// </summary>
    [Theory]
    [InlineData("TFT", 0, 2)]
    [InlineData("TFT", 2, 0)]
    [InlineData("FTF", 1, 1)]
    [InlineData("TFFT", 3, 0)]
    [InlineData("FFFT", -1, 3)]
    public void TabToNextFocus_TakesTheNextChildThatTakesKeysAndWraps(string takesKeys, int from, int expected)
    {
        Probe root = Root();
        var children = new List<Probe>();
        for (int i = 0; i < takesKeys.Length; i++)
        {
            Probe c = Child(root, "C" + i, 0, 0, 5, 5);
            c.AcceptKeyboardInput = takesKeys[i] == 'T';
            children.Add(c);
        }

        if (from >= 0)
        {
            children[from].SetKeyboardFocus();
        }

        // A null start makes the search begin with the first child, so "FFFT" ends at index 3.
        root.KeyboardTabToNextFocus(from >= 0 ? children[from] : null);

        Assert.Same(children[expected], UIManager.KeyboardFocusControl);
        Assert.True(children[expected].IsFocused);
    }

    [Fact]
    public void SetKeyboardFocus_NeedsAControlThatTakesKeysNow()
    {
        Probe c = Root();
        c.AcceptKeyboardInput = true;
        c.IsVisible = false;

        // The request is ignored while the control is hidden. The flag set above survives, so
        // making the control visible is enough for the second attempt.
        c.SetKeyboardFocus();
        Assert.Null(UIManager.KeyboardFocusControl);

        c.IsVisible = true;
        c.SetKeyboardFocus();
        Assert.True(c.HasKeyboardFocus);
    }

    [Fact]
    public void Focus_EnterAndLostRaiseTheirEventsOnlyWhenTheStateChanges()
    {
        Probe c = Root();
        var seen = new List<string>();
        c.FocusEnter += (s, _) => seen.Add(s == c ? "enter" : "?");
        c.FocusLost += (s, _) => seen.Add(s == c ? "lost" : "?");

        // Losing focus that was not held raises nothing, and repeated calls count once, so five
        // calls give two events.
        c.OnFocusLost();
        c.OnFocusEnter();
        c.OnFocusEnter();
        c.OnFocusLost();
        c.OnFocusLost();

        Assert.Equal(["enter", "lost"], seen);
    }

    [Fact]
    public void FirstControlAcceptingKeys_LooksAtTheFlagAloneDepthFirst()
    {
        Probe root = Root();
        Probe panel = Child(root, "Panel", 0, 0, 5, 5);
        Probe hidden = Child(panel, "Hidden", 0, 0, 5, 5);
        hidden.AcceptKeyboardInput = true;
        hidden.IsVisible = false;
        Child(root, "Later", 0, 0, 5, 5).AcceptKeyboardInput = true;

        // The search goes through Panel's children before Panel's sibling Later, and it reads the
        // stored flag. The public property also takes visibility into account, which is why it is
        // false for the very control that was found.
        Assert.Same(hidden, root.GetFirstControlAcceptKeyboardInput());
        Assert.False(hidden.AcceptKeyboardInput);
        // A leaf with neither the flag nor children yields null.
        Assert.Null(Child(root, "Leaf", 0, 0, 1, 1).GetFirstControlAcceptKeyboardInput());
    }

    [Fact]
    public void Construction_HasTheDocumentedStartingState()
    {
        // Probe sets just its name, bounds and WantUpdateSize, so the values checked here are
        // those of the base class.
        Probe c = new(null, _log, "Fresh", 0, 0, 0, 0);

        Assert.True(c.AcceptMouseInput);
        Assert.False(c.AcceptKeyboardInput);
        Assert.Equal(ClickPriority.Default, c.Priority);
        Assert.Equal(UILayer.Default, c.LayerOrder);
        Assert.True(c.CanCloseWithRightClick);
        Assert.False(c.CanCloseWithEsc);
        Assert.False(c.CanMove);
        Assert.Equal(1f, c.Alpha);
        Assert.Equal(0, c.ActivePage);
        Assert.Null(c.ControlToForwardMouseEventsTo);
        Assert.Equal(1, Control._StepsDone);
        Assert.Equal(1, Control._StepChanger);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("Sword", "Sword")]
    public void SetTooltip_AnEmptyTextLeavesNone(string? text, string? expected)
    {
        Probe c = Root();
        // Stores a serial first, so a null result shows that empty text replaces an earlier
        // tooltip instead of leaving it.
        c.SetTooltip(5u);

        c.SetTooltip(text, 120);

        Assert.Equal(expected, c.Tooltip);
        Assert.Equal(expected != null, c.HasTooltip);
    }

    /// <summary>
    /// Zero is kept as a real value, in contrast to empty text, which is turned into null.
    /// </summary>
    [Fact]
    public void SetTooltip_ASerialOfZeroIsStored()
    {
        Probe c = Root();

        c.SetTooltip(0u);

        Assert.Equal(0u, c.Tooltip);
    }

    [Fact]
    public void Controls_SelectsLiveChildrenOfTheType()
    {
        Probe root = Root();
        Probe a = Child(root, "A", 0, 0, 1, 1);
        var close = new CloseButton(root, _log);
        // Still in the root's Children, as no Update has run, so leaving it out is the work of the
        // queries themselves.
        Child(root, "Gone", 0, 0, 1, 1).Dispose();

        Assert.Equal([a, close], root.GetControls<Probe>());
        Assert.Equal([close], root.FindControls<CloseButton>());
    }

    [Fact]
    public void Move_IsGivenRelativeToTheControlsScreenPosition()
    {
        Probe root = Root(100, 100);

        root.InvokeMove(3, 4);

        // The root's screen position is subtracted from the given point: 3 - 100 = -97 and 4 - 100
        // = -96.
        Assert.Equal(["Root.Move -97,-96"], _log);
    }
}
