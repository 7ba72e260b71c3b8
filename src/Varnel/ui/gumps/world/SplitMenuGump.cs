using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>Chooses how many pieces of a stack to pick up: a slider and an amount box kept in step; OK or Enter lifts that many.</summary>
public class SplitMenuGump : Gump
{
    private const ushort Background = 2140;
    private const ushort OkNormal = 2141;
    private const ushort OkPressed = 2142;
    private const ushort OkOver = 2143;
    private const ushort AmountHue = 902;

    private readonly Point _offset;
    private readonly Button? _okButton;
    private readonly HSliderBar? _slider;
    private readonly StbTextBox? _textBox;
    private bool _firstChange;
    private int _lastValue;
    private bool _updating;

    public SplitMenuGump(World world, uint serial, Point offset)
        : base(world, serial, 0)
    {
        if (world.Get(serial) is not Item { IsDestroyed: false } item)
        {
            Dispose();
            return;
        }

        _offset = offset;
        CanMove = true;
        CanCloseWithRightClick = true;
        AcceptMouseInput = false;

        Add(new GumpPic(0, 0, Background, 0) { ContainsByBounds = true });
        _slider = Add(new HSliderBar(29, 16, 105, 1, item.Amount, item.Amount, HSliderBarStyle.BlueWidgetNoBar));
        _lastValue = _slider.Value;

        _okButton = Add(new Button(0, OkNormal, OkPressed, OkOver) { ButtonAction = ButtonAction.Default, X = 102, Y = 37 });
        _okButton.MouseUp += OkButtonOnMouseUp;

        _textBox = Add(new StbTextBox(1, -1, 60, false, hue: AmountHue)
        {
            X = 29,
            Y = 42,
            Width = 60,
            Height = 20,
            NumbersOnly = true,
        });
        _textBox.SetText(item.Amount.ToString(CultureInfo.InvariantCulture));

        _slider.ValueChanged += (_, _) => Synchronise();
        _textBox.TextChanged += (_, _) => Synchronise();
        _textBox.SetKeyboardFocus();
    }

    /// <summary>The amount the slider stands at.</summary>
    public int Amount => _slider?.Value ?? 0;

    internal HSliderBar? Slider => _slider;

    internal StbTextBox? TextBox => _textBox;

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        // The stack went away (taken, merged, out of range): nothing is left to split.
        if (World.Get(LocalSerial) is not Item { IsDestroyed: false })
        {
            Dispose();
            return;
        }

        base.Update();
    }

    public override void OnKeyboardReturn(int textID, string text) => PickUp();

    public override void Dispose()
    {
        if (_okButton != null)
        {
            _okButton.MouseUp -= OkButtonOnMouseUp;
        }

        base.Dispose();
    }

    private void OkButtonOnMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button == MouseButtonType.Left)
        {
            PickUp();
        }
    }

    private void PickUp()
    {
        int amount = Amount;
        if (amount > 0)
        {
            GameActions.PickUp(World, LocalSerial, _offset.X, _offset.Y, amount);
        }

        Dispose();
    }

    private void Synchronise()
    {
        if (_updating || _slider == null || _textBox == null)
        {
            return;
        }

        _updating = true;
        string text = _textBox.Text;
        if (_slider.Value != _lastValue)
        {
            _textBox.SetText(_slider.Value.ToString(CultureInfo.InvariantCulture));
        }
        else if (text.Length == 0)
        {
            _slider.Value = _slider.MinValue;
        }
        else if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int typed))
        {
            _textBox.SetText(_slider.Value.ToString(CultureInfo.InvariantCulture));
        }
        else if (typed != _slider.Value)
        {
            if (typed <= _slider.MaxValue)
            {
                _slider.Value = typed;
            }
            else if (_firstChange)
            {
                _slider.Value = _slider.MaxValue;
                _textBox.SetText(_slider.Value.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                // Typing behind the pre-filled full amount starts a new number with that digit.
                _slider.Value = text[^1] - '0';
                _firstChange = true;
                _textBox.SetText(_slider.Value.ToString(CultureInfo.InvariantCulture));
            }
        }

        _updating = false;
        _lastValue = _slider.Value;
    }
}
