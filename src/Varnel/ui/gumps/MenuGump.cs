using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>The server's item menu: a sideways strip of item pictures; a double click on one answers the menu.</summary>
public partial class MenuGump : Gump
{
    private readonly ContainerHorizontal _container;
    private readonly HSliderBar _slider;
    private bool _isDown;
    private bool _isLeft;

    public MenuGump(World world, uint serial, uint menuid, string? name)
        : base(world, serial, menuid)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
        IsFromServer = true;

        Add(new GumpPic(0, 0, 2320, 0));
        Add(new ColorBox(217, 49, 1) { X = 40, Y = 42 });
        Add(new Label(name, false, 902, 200, 1, FontStyle.Fixed) { X = 39, Y = 18 });

        _container = Add(new ContainerHorizontal { X = 40, Y = 42, Width = 217, Height = 49, WantUpdateSize = false });
        _slider = Add(new HSliderBar(40, 42 + 49 + 12, 217, 0, 1, 0, HSliderBarStyle.MetalWidgetRecessedBar));
        _slider.ValueChanged += (_, _) => _container.Value = _slider.Value;

        HitBox left = Add(new HitBox(25, 60, 10, 15, null, 0f));
        left.MouseDown += (_, _) => (_isDown, _isLeft) = (true, true);
        left.MouseUp += (_, _) => _isDown = false;
        HitBox right = Add(new HitBox(260, 60, 10, 15, null, 0f));
        right.MouseDown += (_, _) => (_isDown, _isLeft) = (true, false);
        right.MouseUp += (_, _) => _isDown = false;
    }

    /// <summary>The strip's scroll offset in pixels.</summary>
    public int ScrollValue => _container.Value;

    /// <summary>The largest scroll offset of the strip.</summary>
    public int ScrollMax => _container.MaxValue;

    /// <summary>The slider under the strip.</summary>
    public HSliderBar Slider => _slider;

    /// <summary>The pictures of the strip, in packet order.</summary>
    public IReadOnlyList<Control> Items => _container.Children;

    /// <summary>Adds one picture; <paramref name="index"/> is what the answer carries when it is chosen.</summary>
    public void AddItem(ushort graphic, ushort hue, string? name, int x, int y, int index)
    {
        var view = new ItemView(graphic, hue) { X = x, Y = y };
        view.SetTooltip(name);
        view.MouseDoubleClick += (_, e) =>
        {
            if (IsDisposed)
            {
                return;
            }

            NetClient.Socket.Send_MenuResponse(LocalSerial, (ushort)ServerSerial, (ushort)index, graphic, hue);
            Dispose();
            e.Result = true;
        };

        _container.Add(view);
        _container.CalculateWidth();
        _slider.MaxValue = _container.MaxValue;
    }

    public override void Update()
    {
        base.Update();

        // Holding an arrow scrolls a pixel a frame; the slider stays where it is.
        if (_isDown)
        {
            _container.Value += _isLeft ? -1 : 1;
        }
    }

    /// <summary>Closing without a choice still answers the menu, with no entry.</summary>
    public override void CloseWithRightClick()
    {
        if (!CanCloseWithRightClick || IsDisposed)
        {
            return;
        }

        base.CloseWithRightClick();
        NetClient.Socket.Send_MenuResponse(LocalSerial, (ushort)ServerSerial, 0, 0, 0);
    }

    /// <summary>The arrows only scroll while held: a release anywhere ends it.</summary>
    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        _isDown = false;
        base.OnMouseUp(x, y, button);
    }
}
