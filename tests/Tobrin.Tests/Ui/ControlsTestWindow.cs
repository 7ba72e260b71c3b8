using DataForge;
using Varnel.Data;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Ui;

/// <summary>A movable window over the forged gump art holding one of each common control, for driving with real input.</summary>
/// <remarks>Four 160 x 100 window pictures tile its 320 x 200 body; every control sits in the dark body of one tile.</remarks>
internal sealed class ControlsTestWindow : Gump
{
    public const int Left = 40;
    public const int Top = 40;

    public ControlsTestWindow(Varnel.Game.World world)
        : base(world, 0, 0)
    {
        X = Left;
        Y = Top;
        CanMove = true;
        AcceptMouseInput = true;

        Add(new GumpPicTiled(0, 0, 320, 200, GumpsForge.Window));
        Add(new Label("BUTTONS", false, 0x0035, font: 1) { X = 10, Y = 22 });

        // Normal art: the grey OK button; hovered: the colour ramp; pressed: the green badge.
        First = Add(new Button(1, GumpsForge.Button, GumpsForge.Badge, GumpsForge.Ramp) { X = 10, Y = 36, ButtonAction = ButtonAction.Activate });
        Second = Add(new Button(2, GumpsForge.Button, GumpsForge.Badge, GumpsForge.Ramp) { X = 76, Y = 36, ButtonAction = ButtonAction.Activate });
        Third = Add(new Button(3, GumpsForge.Button, GumpsForge.Badge, GumpsForge.Ramp) { X = 10, Y = 64, ButtonAction = ButtonAction.Activate });
        Check = Add(new Checkbox(GumpsForge.Ramp, GumpsForge.Badge, "CHECK", 1, 0x0021, false) { X = 76, Y = 62 });

        // Its range equals the knob's travel (120 less the 11-pixel knob), so a value is a pixel offset.
        Add(new Label("SLIDER", false, 0x0035, font: 1) { X = 170, Y = 22 });
        Slider = Add(new HSliderBar(170, 40, 120, 0, 109, 0, HSliderBarStyle.MetalWidgetRecessedBar, true, 1, 0x0021, false));

        Combo = Add(new Combobox(10, 122, 130, ["ALPHA", "BETA", "GAMMA"], 0));
        Add(new Label("COMBO BOX", false, 0x0035, font: 1) { X = 10, Y = 170 });

        Add(new HtmlControl(170, 122, 140, 70, false, false, text: "HTML TEXT WITH A <a href=\"https://example.invalid/\">LINK</a> IN IT", ishtml: true));
    }

    public Button First { get; }

    public Button Second { get; }

    public Button Third { get; }

    public Checkbox Check { get; }

    public HSliderBar Slider { get; }

    public Combobox Combo { get; }

    /// <summary>The ids the buttons reported, in order.</summary>
    public List<int> Clicks { get; } = [];

    public override void OnButtonClick(int buttonID) => Clicks.Add(buttonID);
}
