using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The small panel shown with the name plates: keep them on without the keys, and which kinds of object get one.</summary>
public class NameOverHeadHandlerGump : Gump, INamePlatePicker
{
    private const ushort CheckOff = 210;
    private const ushort CheckOn = 211;
    private const ushort RadioOff = 208;
    private const ushort RadioOn = 209;

    public NameOverHeadHandlerGump(World world)
        : base(world, 0, 0)
    {
        Point at = LastPosition ?? new Point(100, 100);
        X = at.X;
        Y = at.Y;
        LayerOrder = UILayer.Over;
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = false;
        WantUpdateSize = false;

        NameOverHeadManager plates = world.NameOverHeadManager;
        AlphaBlendControl backdrop = Add(new AlphaBlendControl(0.7f) { Hue = 34 });
        Checkbox stay = Add(new Checkbox(CheckOff, CheckOn, ResGumps.StayActive, 0, 0xFFFF) { IsChecked = plates.IsToggled });

        // The ticks are set before the handlers are attached: building the panel writes nothing to the profile.
        // The box's own label counts for the width too, so a long translation of it is not cut off.
        Control above = stay;
        int width = stay.Width;
        int height = stay.Height;
        var radios = new List<(RadioButton Button, NameOverheadTypeAllowed Kind)>();
        foreach ((string text, NameOverheadTypeAllowed kind) in new[]
        {
            (ResGumps.All, NameOverheadTypeAllowed.All),
            (ResGumps.MobilesOnly, NameOverheadTypeAllowed.Mobiles),
            (ResGumps.ItemsOnly, NameOverheadTypeAllowed.Items),
            (ResGumps.MobilesAndCorpsesOnly, NameOverheadTypeAllowed.MobilesCorpses),
        })
        {
            RadioButton radio = Add(new RadioButton(0, RadioOff, RadioOn, text, 0, 0xFFFF) { Y = above.Y + above.Height, IsChecked = plates.TypeAllowed == kind });
            radios.Add((radio, kind));
            width = Math.Max(width, radio.Width);
            height += radio.Height;
            above = radio;
        }

        stay.ValueChanged += (_, _) => plates.IsToggled = stay.IsChecked;
        foreach ((RadioButton radio, NameOverheadTypeAllowed kind) in radios)
        {
            radio.ValueChanged += (_, _) =>
            {
                if (radio.IsChecked)
                {
                    plates.TypeAllowed = kind;
                }
            };
        }

        backdrop.Width = Width = width;
        backdrop.Height = Height = height;
    }

    /// <summary>Where the panel opens next; kept across logins through the saved layout.</summary>
    public static Point? LastPosition
    {
        get => UIContext.Current.Windows.NamePlatePanelPosition;
        set => UIContext.Current.Windows.NamePlatePanelPosition = value;
    }

    public override GumpType GumpType => GumpType.NameOverHeadHandler;

    protected override void OnDragEnd(int x, int y)
    {
        LastPosition = new Point(ScreenCoordinateX, ScreenCoordinateY);
        SetInScreen();
        base.OnDragEnd(x, y);
    }
}
