using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>The window of a treasure or course map: its picture, and numbered pins joined by lines that the player plots with the mouse.</summary>
public partial class MapGump : Gump
{
    /// <summary>A press shorter than this (ms) and moved at most <see cref="PinSlop"/> pixels adds a pin.</summary>
    public const int PinClickTime = 300;
    public const int PinSlop = 4;

    /// <summary>Where the map area lies in the window.</summary>
    public const int MapX = 24;
    public const int MapY = 31;

    // The -24, -31 of the plotting and clearing messages as 16-bit numbers.
    private const ushort NoPointX = 0xFFE8;
    private const ushort NoPointY = 0xFFE1;

    private readonly Button[] _buttons = new Button[3];
    private readonly List<PinControl> _container = [];
    private readonly List<Point> _pins = [];
    private readonly HitBox _hit;
    private PinControl? _currentPin;
    private Point _lastPoint;
    private uint _pinTimer;

    public MapGump(World world, uint serial, ushort gumpArt, int width, int height)
        : base(world, serial, 0)
    {
        GumpArt = gumpArt;
        AcceptMouseInput = false;
        CanMove = true;
        CanCloseWithRightClick = true;
        Width = width;
        Height = height;
        WantUpdateSize = false;

        Add(new ResizePic(5170) { Width = width + 44, Height = height + 61 });
        _buttons[(int)ButtonType.PlotCourse] = Add(MakeButton(ButtonType.PlotCourse, 5016, (width - 100) >> 1, 5));
        _buttons[(int)ButtonType.StopPlotting] = Add(MakeButton(ButtonType.StopPlotting, 5017, (width - 70) >> 1, 5));
        _buttons[(int)ButtonType.ClearCourse] = Add(MakeButton(ButtonType.ClearCourse, 5018, (width - 66) >> 1, height + 37));
        _hit = Add(new HitBox(MapX, MapY, width, height, null, 0f));
        Add(new GumpPic(width - 20, height - 20, 5021, 0));
        SetPlotState(0);
        _hit.MouseUp += OnMapAreaUp;
    }

    /// <summary>The buttons by their ids.</summary>
    public enum ButtonType
    {
        PlotCourse,
        StopPlotting,
        ClearCourse,
    }

    public ushort GumpArt { get; }

    public Texture2D? MapTexture { get; private set; }

    /// <summary>The pins' points as they were added, in order.</summary>
    public IReadOnlyList<Point> Pins => _pins;

    /// <summary>The pin controls in order; their numbers are 1, 2, ...</summary>
    public IReadOnlyList<PinControl> PinControls => _container;

    /// <summary>0 while not plotting, 1 while plotting.</summary>
    public int PlotState { get; private set; }

    /// <summary>The button of <paramref name="type"/>.</summary>
    public Button ButtonOf(ButtonType type) => _buttons[(int)type];

    private static Button MakeButton(ButtonType type, ushort art, int x, int y) =>
        new((int)type, art, art, 0, string.Empty, 0, true, 0xFFFF, 0xFFFF) { X = x, Y = y, ButtonAction = ButtonAction.Activate };

    /// <summary>Takes over <paramref name="texture"/>; the window disposes it with itself or with the next image.</summary>
    public void SetMapTexture(Texture2D? texture)
    {
        if (!ReferenceEquals(MapTexture, texture))
        {
            MapTexture?.Dispose();
        }

        MapTexture = texture;
        if (texture != null)
        {
            Width = texture.Width;
            Height = texture.Height;
            WantUpdateSize = true;
        }
    }

    public void SetPlotState(int state)
    {
        PlotState = state;
        Show(ButtonType.PlotCourse, state == 0);
        Show(ButtonType.StopPlotting, state == 1);
        Show(ButtonType.ClearCourse, state == 1);
    }

    private void Show(ButtonType type, bool shown)
    {
        Button button = _buttons[(int)type];
        button.IsVisible = shown;
        button.IsEnabled = shown;
    }

    /// <summary>Adds the next numbered pin for picture point (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void AddPin(int x, int y)
    {
        var pin = new PinControl(x, y);
        pin.X = x + pin.Width + 5;
        pin.Y = y + pin.Height;
        pin.NumberText = (_container.Count + 1).ToString(CultureInfo.InvariantCulture);
        _container.Add(pin);
        _pins.Add(new Point(x, y));
        Add(pin);
    }

    /// <summary>Removes every pin; the next one is number 1 again.</summary>
    public void ClearContainer()
    {
        foreach (PinControl pin in _container)
        {
            pin.Dispose();
        }

        _container.Clear();
        _pins.Clear();
    }

    /// <summary>Whether a release adds a pin: a press under <see cref="PinClickTime"/> ms, moved at most <see cref="PinSlop"/> pixels, while plotting and not dragging.</summary>
    public static bool AddsPin(Point dragOffset, int plotState, bool dragging, uint now, uint pinTimer) =>
        Math.Abs(dragOffset.X) <= PinSlop && Math.Abs(dragOffset.Y) <= PinSlop && plotState != 0 && !dragging && Time.HasPassed(pinTimer, now);

    public override void OnButtonClick(int buttonID)
    {
        switch ((ButtonType)buttonID)
        {
            case ButtonType.PlotCourse:
            case ButtonType.StopPlotting:
                NetClient.Socket.Send_MapMessage(LocalSerial, 6, (byte)PlotState, NoPointX, NoPointY);
                SetPlotState(PlotState == 0 ? 1 : 0);
                break;
            case ButtonType.ClearCourse:
                NetClient.Socket.Send_MapMessage(LocalSerial, 5, 0, NoPointX, NoPointY);
                ClearContainer();
                break;
        }
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        _pinTimer = Time.Ticks + PinClickTime;
        if (PlotState != 0 && UIManager.MouseOverControl is { } over && PinOf(over) is { } pin)
        {
            _currentPin = pin;
        }

        base.OnMouseDown(x, y, button);
    }

    private PinControl? PinOf(Control over) => over as PinControl ?? over.Parent as PinControl;

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        base.OnMouseUp(x, y, button);
        _currentPin = null;
        _lastPoint = Point.Zero;
    }

    private void OnMapAreaUp(object? sender, MouseEventArgs e)
    {
        if (AddsPin(Mouse.LDragOffset, PlotState, _currentPin != null, Time.Ticks, _pinTimer))
        {
            ushort px = (ushort)(e.X + 5);
            ushort py = (ushort)e.Y;
            NetClient.Socket.Send_MapMessage(LocalSerial, 1, 0, px, py);
            AddPin(px, py);
        }

        _currentPin = null;
        _lastPoint = Point.Zero;
    }

    public override void Update()
    {
        base.Update();
        if (_currentPin == null)
        {
            return;
        }

        Point offset = Mouse.LDragOffset;
        if (offset == Point.Zero || offset == _lastPoint)
        {
            return;
        }

        DragPin(_currentPin, offset - _lastPoint);
        _lastPoint = offset;
    }

    /// <summary>Moves a dragged pin, held inside the map area (its right and bottom at the area's width and height).</summary>
    public void DragPin(PinControl pin, Point by)
    {
        ArgumentNullException.ThrowIfNull(pin);
        int x = pin.X + by.X;
        int y = pin.Y + by.Y;
        x = x < _hit.X ? _hit.X : x >= _hit.Width ? _hit.Width : x;
        y = y < _hit.Y ? _hit.Y : y >= _hit.Height ? _hit.Height : y;
        pin.X = x;
        pin.Y = y;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsDisposed)
        {
            return false;
        }

        base.Draw(batcher, x, y);
        if (MapTexture != null)
        {
            batcher.Draw(MapTexture, new Rectangle(x + _hit.X, y + _hit.Y, _hit.Width, _hit.Height), ShaderHueTranslator.GetHueVector(0));
        }

        Texture2D white = SolidColorTextureCache.GetTexture(Color.White);
        for (int i = 0; i < _container.Count; i++)
        {
            PinControl pin = _container[i];
            pin.Draw(batcher, x + pin.X, y + pin.Y);
            if (i + 1 < _container.Count)
            {
                PinControl next = _container[i + 1];
                batcher.DrawLine(white, new Vector2(x + pin.X, y + pin.Y), new Vector2(x + next.X, y + next.Y), ShaderHueTranslator.GetHueVector(0), 1);
            }
        }

        return true;
    }

    public override void Dispose()
    {
        _hit.MouseUp -= OnMapAreaUp;
        SetMapTexture(null);
        base.Dispose();
    }
}
