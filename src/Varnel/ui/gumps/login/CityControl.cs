/*
 * Pairs a marker button with a name label and makes them act as one city choice. Update mirrors
 * hover between the two until the city is selected, after which IsSelected alone sets their look.
 * A click on the label is passed on under the marker's button id.
 */
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>One start city on the map: a marker button with the city's name above it; choosing either reports the marker's id.</summary>
public sealed class CityControl : Control
{
    private const int MapRightEdge = 382;

    private readonly Button _button;
    private readonly HoveredLabel _label;
    private bool _isSelected;

    public CityControl(CityInfo city, int x, int y, int position)
    {
        ArgumentNullException.ThrowIfNull(city);
        City = city;
        CanMove = false;
        AcceptMouseInput = true;

        // Ids start at 2, so the city at position 0 reports 2.
        _button = Add(new Button(position + 2, 1209, 1210, 1210) { X = x, Y = y, ButtonAction = ButtonAction.Activate });
        _label = Add(new HoveredLabel(city.City, false, 88, 153, 1153, font: 3) { X = x, Y = y - 20 });
        // A name running past the edge moves left: at X 350 and 50 wide it ends at 400, so it
        // shifts to 290.
        if (_label.X + _label.Width > MapRightEdge)
        {
            _label.X -= 60;
        }

        _label.MouseUp += OnLabelMouseUp;
        WantUpdateSize = false;
        Width = 640;
        Height = 480;
    }

    public CityInfo City { get; }

    public Button MarkerButton => _button;

    public HoveredLabel NameLabel => _label;

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            _isSelected = value;
            _label.IsSelected = value;
            _button.IsClicked = value;
        }
    }

    public override void Update()
    {
        base.Update();
        // A selected city is left alone, or the hover test below would clear its clicked look.
        if (IsDisposed || _isSelected)
        {
            return;
        }

        bool overButton = _button.MouseIsOver;
        _button.IsClicked = overButton || _label.MouseIsOver;
        _label.ForceHover = overButton;
    }

    /// <summary>
    /// The control spans 640 by 480, so only the marker and label count as hits; otherwise it would
    /// claim the whole area.
    /// </summary>
    public override bool Contains(int x, int y) => !IsDisposed && (Hits(_button, x, y) || Hits(_label, x, y));

    private static bool Hits(Control c, int x, int y) => x >= c.X && y >= c.Y && x < c.X + c.Width && y < c.Y + c.Height;

    private void OnLabelMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button != MouseButtonType.Left)
        {
            return;
        }

        _label.IsSelected = true;
        OnButtonClick(_button.ButtonID);
    }
}
