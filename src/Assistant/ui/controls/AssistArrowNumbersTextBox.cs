using System.Globalization;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Assistant.UI.Controls;

/// <summary>A number entry with up and down arrows: typed values and arrow steps are kept within the limits and reported.</summary>
public class AssistArrowNumbersTextBox : Control
{
    private const uint FirstRepeat = 500;
    private const uint NextRepeat = 250;

    private readonly int _Min;
    private readonly int _Max;
    private readonly StbTextBox _textBox;
    private readonly Button _up;
    private readonly Button _down;
    private uint _timeUntilNextClick;

    public AssistArrowNumbersTextBox(int x, int y, int width, int raiseamount, int minvalue, int maxvalue, byte font = 0, int maxcharlength = -1, bool isunicode = true, FontStyle style = FontStyle.None, ushort hue = 0)
    {
        _Min = minvalue;
        _Max = maxvalue;
        X = x;
        Y = y;
        Width = width;
        Height = 20;
        WantUpdateSize = false;
        AcceptMouseInput = true;

        Add(new ResizePic(3000) { Width = width, Height = 24 });
        _up = Add(new Button(raiseamount, 2435, 2436, 0, string.Empty, 0, true, 0xFFFF, 0xFFFF) { X = width - 12, Y = 0, ButtonAction = ButtonAction.Activate });
        _up.MouseDown += OnArrowDown;
        _down = Add(new Button(-raiseamount, 2437, 2438, 0, string.Empty, 0, true, 0xFFFF, 0xFFFF) { X = width - 12, Y = 13, ButtonAction = ButtonAction.Activate });
        _down.MouseDown += OnArrowDown;
        _textBox = Add(new StbTextBox(font, maxcharlength, width, isunicode, style, hue) { X = 2, Y = 2, Width = width - 17, Height = 20, NumbersOnly = true });
        _textBox.FocusLost += (_, _) => ValidateValue(Parse(_textBox.Text));
    }

    /// <summary>Raised with every validated value: an arrow step or a typed number once the field loses the focus.</summary>
    public event EventHandler<int>? ValueChanged;

    /// <summary>The shown text; setting it changes the field only, without validation or event.</summary>
    public string Text
    {
        get => _textBox.Text ?? string.Empty;
        set => _textBox.SetText(value);
    }

    /// <summary>The text field, for focus and typing.</summary>
    public StbTextBox TextBox => _textBox;

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        if ((_up.IsClicked || _down.IsClicked) && Time.HasPassed(Time.Ticks, _timeUntilNextClick))
        {
            _timeUntilNextClick = Time.Ticks + NextRepeat;
            UpdateValue();
        }

        base.Update();
    }

    /// <summary>The arrows' ids are signed steps, not window buttons: they stop here, so a window's dispatch never mistakes a step for one of its own ids.</summary>
    public override void OnButtonClick(int buttonID)
    {
    }

    internal void ValidateValue(int val)
    {
        int v = Math.Max(_Min, Math.Min(_Max, val));
        Tag = v;
        ValueChanged?.Invoke(this, v);
        _textBox.SetText(v.ToString(CultureInfo.InvariantCulture));
    }

    internal void UpdateValue()
    {
        int step = _up.IsClicked ? _up.ButtonID : _down.ButtonID;
        ValidateValue(unchecked(Parse(_textBox.Text) + step));
    }

    private static int Parse(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private void OnArrowDown(object? sender, MouseEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && sender is Button { IsClicked: true })
        {
            UpdateValue();
            _timeUntilNextClick = Time.Ticks + FirstRepeat;
        }
    }
}
