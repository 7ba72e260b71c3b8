using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>Picks a hue from a grid of colour cells with a shade slider; the hue goes to the server's dye request or to a callback.</summary>
public class ColorPickerGump : Gump
{
    /// <summary>The background art; the dye request centres the picker by its size.</summary>
    public const ushort BackgroundArt = 2310;

    private readonly ColorPickerBox _box;
    private readonly StaticPic _dyeTybeImage;
    private readonly ushort _graphic;
    private readonly Action<ushort>? _okClicked;

    public ColorPickerGump(World world, uint serial, ushort graphic, int x, int y, Action<ushort>? okClicked)
        : base(world, serial, 0)
    {
        // The server waits for a dye answer, so its picker closes only through OK.
        CanCloseWithRightClick = serial == 0;
        CanMove = true;
        AcceptMouseInput = false;
        X = x;
        Y = y;
        _graphic = graphic;
        _okClicked = okClicked;

        Add(new GumpPic(0, 0, BackgroundArt, 0));
        Add(new Button(0, 2311, 2312, 2313) { ButtonAction = ButtonAction.Activate, X = 208, Y = 138 });
        Slider = Add(new HSliderBar(39, 142, 145, 0, 4, 1, HSliderBarStyle.BlueWidgetNoBar));
        _box = Add(new ColorPickerBox(world, 34, 34, 10, 20, 8, 8));
        Slider.ValueChanged += (_, _) => _box.Graduation = Slider.Value;

        _dyeTybeImage = Add(new StaticPic(4011, 0) { X = 200, Y = 58 });
        _dyeTybeImage.Hue = _box.SelectedHue;
        _box.ColorSelectedIndex += (_, _) => _dyeTybeImage.Hue = _box.SelectedHue;
    }

    public ushort Graphic => _graphic;

    /// <summary>The grid of colour cells.</summary>
    public ColorPickerBox Box => _box;

    /// <summary>The shade slider.</summary>
    public HSliderBar Slider { get; }

    /// <summary>The hue of the dye-tub preview.</summary>
    public ushort PreviewHue => _dyeTybeImage.Hue;

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID != 0 || IsDisposed)
        {
            return;
        }

        ushort hue = _box.SelectedHue;
        if (LocalSerial != 0)
        {
            NetClient.Socket.Send_DyeDataResponse(LocalSerial, _graphic, hue);
        }

        _okClicked?.Invoke(hue);
        Dispose();
    }
}
