/*
 * Builds one gump in the world with the assistant's controls laid out at fixed places, so that a
 * test can drive them with the real mouse and keyboard and then read the results. The constructor
 * creates everything and keeps the controls in get-only properties. After that, the window only
 * records: button ids go to a list as they arrive, and the number box's steps are stamped with
 * game time. The per-frame update compares those steps with the mouse button to note when it was
 * let go.
 */
using Assistant.UI.Controls;
using Assistant.UI.Editor;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.AssistantControls;

/// <summary>A test window holding each of the assistant's controls, for driving with real input; it writes down the button ids reaching it.</summary>
internal sealed class AssistantControlsTestWindow : Gump
{
    public const int Left = 20;
    public const int Top = 60;
    public const int ShrinkGroup = 386;
    public const int RowGroup = 7;
    public const string CopyText = "COPY THIS TEXT";

    public AssistantControlsTestWindow(Varnel.Game.World world)
        : base(world, 0, 0)
    {
        X = Left;
        Y = Top;
        Width = 620;
        Height = 430;
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = false;
        Add(new AlphaBlendControl(0.85f) { Width = Width, Height = Height });

        Number = Add(new AssistArrowNumbersTextBox(10, 10, 80, 1, 0, 100, 1, 3, true, FontStyle.None, 0x0481) { Text = "5" });
        // Subscribed after the initializer has set Text to "5", so setting the start value adds no
        // entry here.
        Number.ValueChanged += (_, _) => NumberSteps.Add(Time.Ticks);
        Check = Add(new AssistCheckbox(210, 211, "Option", 1, 900) { X = 100, Y = 10 });
        Hotkey = Add(new AssistHotkeyBox(10, 40, 170, 20, 1, 900));

        Shrinks = Add(new AssistScrollArea(200, 10, 190, 180, true));
        First = Shrinks.Add(new AssistMultiSelectionShrinkbox(0, 0, 170, "First", ["alpha", "beta"], 0x0481, true, 1, ShrinkGroup));
        Second = Shrinks.Add(new AssistMultiSelectionShrinkbox(0, 0, 170, "Second", ["gamma", "delta"], 0x0481, true, 1, ShrinkGroup));
        // Both boxes start open, so their items can be clicked without opening them first.
        First.Opened = Second.Opened = true;

        Sticky = Add(new AssistScrollArea(410, 10, 190, 120, true));
        for (int i = 1; i <= 14; i++)
        {
            AddStickyRow();
        }

        Rows = Add(new AssistScrollArea(410, 150, 190, 80, true));
        for (int i = 0; i < 3; i++)
        {
            NiceButtonStbText row = Rows.Add(new NiceButtonStbText(0, 0, 20, ButtonAction.Activate, 1, RowGroup, TEXT_ALIGN_TYPE.TS_LEFT, [90, 70], 0, false, ["row " + i, (i * 10).ToString(System.Globalization.CultureInfo.InvariantCulture)]));
            // Gives each row its own id, so a click on "row 1" reports 501.
            row.ButtonParameter = 500 + i;
        }

        ReadOnly = Add(new SelectableReadOnlyBox(1, -1, 0, true, FontStyle.None, 0x0481) { X = 410, Y = 250, Width = 190, Height = 20 });
        ReadOnly.SetText(CopyText);

        // The words come from the running assistant's script manager, as on the macros page.
        Editor = Add(new ScriptTextBox(this, 1, 390) { X = 10, Y = 220, Height = 200 });
    }

    public AssistArrowNumbersTextBox Number { get; }

    public AssistCheckbox Check { get; }

    public AssistHotkeyBox Hotkey { get; }

    public AssistScrollArea Shrinks { get; }

    public AssistMultiSelectionShrinkbox First { get; }

    public AssistMultiSelectionShrinkbox Second { get; }

    public AssistScrollArea Sticky { get; }

    public AssistScrollArea Rows { get; }

    public SelectableReadOnlyBox ReadOnly { get; }

    public ScriptTextBox Editor { get; }

    public List<int> Clicks { get; } = [];

    /// <summary>The game time of each step of the number box.</summary>
    public List<uint> NumberSteps { get; } = [];

    /// <summary>The game time of the frame that first saw the left button up after a step of the number box.</summary>
    public uint? ReleasedAfterSteps { get; private set; }

    /// <summary>
    /// Latches the release time once: nothing is noted before the first step, and later frames
    /// leave the value alone because it is no longer null.
    /// </summary>
    public override void Update()
    {
        base.Update();
        if (NumberSteps.Count > 0 && ReleasedAfterSteps == null && !Mouse.LButtonPressed)
        {
            ReleasedAfterSteps = Time.Ticks;
        }
    }

    public void AddStickyRow() => Sticky.Add(new Label("line " + (Sticky.Rows.Count() + 1), true, 0x0481, 0, 1));

    /// <summary>
    /// Keeps ids in arrival order, repeats included, and does not call the base handler.
    /// </summary>
    public override void OnButtonClick(int buttonID) => Clicks.Add(buttonID);
}
