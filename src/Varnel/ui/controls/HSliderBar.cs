/*
 * Keeps an integer within bounds and shows it as a knob on a bar. Dragging, the wheel and callers
 * all change it through the Value setter, which clamps it, renews the text, passes the opposite
 * change to the paired sliders, moves the knob and then raises ValueChanged. A left press only
 * sets a flag; while it is set, each Update turns the pointer's position into a value, and the
 * release does so a last time. Paired sliders are changed through InternalSetValue, which goes
 * round their setter.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A horizontal slider holding an integer between a minimum and a maximum, optionally showing it as text; paired sliders absorb its changes.</summary>
public class HSliderBar : Control
{
    private const ushort BlueKnob = 2117;
    private const ushort MetalLeft = 213;
    private const ushort MetalMiddle = 214;
    private const ushort MetalRight = 215;
    private const ushort MetalKnob = 216;

    /// <summary>
    /// The sliders that give way when this one changes, in the order in which the round robin
    /// visits them.
    /// </summary>
    private readonly List<HSliderBar> _pairedSliders = [];
    private readonly HSliderBarStyle _style;
    private readonly bool _drawUp;
    private RenderedText? _text;
    private bool _clicked;
    private int _sliderX;
    private int _value = -1;

    public HSliderBar(int x, int y, int w, int min, int max, int value, HSliderBarStyle style, bool hasText = false, byte font = 0, ushort color = 0, bool unicode = true, bool drawUp = false)
    {
        X = x;
        Y = y;
        if (hasText)
        {
            _text = RenderedText.Create(string.Empty, color, font, unicode, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30);
            _drawUp = drawUp;
        }

        MinValue = min;
        MaxValue = max;
        BarWidth = w;
        _style = style;
        AcceptMouseInput = true;

        Width = BarWidth;
        ref readonly SpriteInfo knob = ref Art(KnobGraphic);
        if (knob.Texture != null)
        {
            Height = knob.UV.Height;
        }

        // Needs the bounds, bar width and style set above. It also pulls the starting -1 into the
        // bounds before the requested value is assigned.
        CalculateOffset();
        Value = value;
    }

    /// <summary>Raised after every assignment of a value other than the current one, also when clamping kept it.</summary>
    public event EventHandler? ValueChanged;

    public int MinValue { get; set; }

    public int MaxValue { get; set; }

    public int BarWidth { get; set; }

    /// <summary>Where the value lies between the bounds, 0 to 100.</summary>
    public float Percents { get; set; }

    /// <summary>The knob's offset from the bar's left end, in pixels.</summary>
    public int SliderX => _sliderX;

    public string Text => _text?.Text ?? string.Empty;

    /// <summary>The rendered value beside the bar, when it shows one.</summary>
    internal RenderedText? ShownText => _text;

    public int Value
    {
        get => _value;
        set
        {
            if (_value == value)
            {
                return;
            }

            int old = _value;
            // The inner Max keeps Clamp from throwing when the maximum lies below the minimum; the
            // value is then the minimum.
            _value = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
            UpdateText();

            if (_value != old)
            {
                // Receives the change left after clamping: at 95 of 100, assigning 120 passes on
                // 5, not 25.
                ModifyPairedValues(_value - old);
                CalculateOffset();
            }

            // The sender is null, so a handler must already know which slider it listens to.
            ValueChanged?.Invoke(null, EventArgs.Empty);
        }
    }

    private ushort KnobGraphic => _style == HSliderBarStyle.BlueWidgetNoBar ? BlueKnob : MetalKnob;

    /// <summary>Pairs <paramref name="slider"/> with this one: it absorbs this one's changes.</summary>
    public void AddParisSlider(HSliderBar slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        // Pairing works one way. Two sliders that should balance each other need a call on each.
        _pairedSliders.Add(slider);
    }

    /// <summary>Gives the bar a new top value and length; the value is kept within it and the knob drawn where it now lies.</summary>
    public void Resize(int maxValue, int barWidth)
    {
        MaxValue = maxValue;
        BarWidth = Width = barWidth;
        // A value above the new top goes through the setter, so the pairs take up the difference
        // and the event is raised; otherwise only the knob is moved.
        if (_value > Math.Max(MinValue, maxValue))
        {
            Value = Math.Max(MinValue, maxValue);
        }
        else
        {
            CalculateOffset();
        }
    }

    public override void Update()
    {
        base.Update();
        if (_clicked)
        {
            // The pointer is followed while the button is held, even off the bar; positions past
            // the ends are clamped by the setter.
            CalculateNew(Mouse.Position.X - ScreenCoordinateX);
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        Vector3 hue = ShaderHueTranslator.GetHueVector(0);
        if (_style == HSliderBarStyle.MetalWidgetRecessedBar)
        {
            ref readonly SpriteInfo left = ref Art(MetalLeft);
            ref readonly SpriteInfo middle = ref Art(MetalMiddle);
            ref readonly SpriteInfo right = ref Art(MetalRight);
            int leftWidth = left.Texture != null ? left.UV.Width : 0;
            int rightWidth = right.Texture != null ? right.UV.Width : 0;
            if (left.Texture != null)
            {
                batcher.Draw(left.Texture, new Vector2(x, y), left.UV, hue);
            }

            // The middle fills what the end pieces leave: a bar of 100 with ends of 5 tiles 90
            // pixels. Missing ends count as 0 wide, and nothing is tiled when no room is left.
            int middleWidth = BarWidth - leftWidth - rightWidth;
            if (middle.Texture != null && middleWidth > 0)
            {
                batcher.DrawTiled(middle.Texture, new Rectangle(x + leftWidth, y, middleWidth, middle.UV.Height), middle.UV, hue);
            }

            if (right.Texture != null)
            {
                batcher.Draw(right.Texture, new Vector2(x + BarWidth - rightWidth, y), right.UV, hue);
            }
        }

        ref readonly SpriteInfo knob = ref Art(KnobGraphic);
        if (knob.Texture != null)
        {
            batcher.Draw(knob.Texture, new Vector2(x + _sliderX, y), knob.UV, hue);
        }

        if (_text != null)
        {
            if (_drawUp)
            {
                _text.Draw(batcher, x, y - _text.Height);
            }
            else
            {
                // Right of the bar by 2 pixels and centred on its height: a text 20 high beside a
                // bar 16 high starts 2 pixels above it.
                _text.Draw(batcher, x + BarWidth + 2, y + (Height >> 1) - (_text.Height >> 1));
            }
        }

        return base.Draw(batcher, x, y);
    }

    public override void Dispose()
    {
        _text?.Destroy();
        _text = null;
        base.Dispose();
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            _clicked = true;
        }
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            _clicked = false;
            // Takes the release point as well, so a click that begins and ends between two updates
            // still moves the knob.
            CalculateNew(x);
        }
    }

    protected override void OnMouseWheel(MouseEventType delta)
    {
        switch (delta)
        {
            case MouseEventType.WheelScrollUp:
                Value++;
                break;
            case MouseEventType.WheelScrollDown:
                Value--;
                break;
        }

        CalculateOffset();
    }

    private void CalculateOffset()
    {
        // The bounds can be changed without touching the value, so it is brought back here through
        // the setter. The setter may call this method again, but by then the value is clamped and
        // the recursion ends.
        if (_value < MinValue)
        {
            Value = MinValue;
        }
        else if (_value > MaxValue)
        {
            Value = MaxValue;
        }

        int range = MaxValue - MinValue;
        Percents = range < 1 ? 0f : (_value - MinValue) / (float)range * 100f;

        // The knob's left edge travels over the bar less the knob's width: 25 in 0 to 50 is 50
        // percent, and on a bar of 120 with a knob of 20 that is offset 50.
        float offset = Percents * (BarWidth - KnobWidth()) / 100f;
        // A bar narrower than its knob gives a negative offset, which becomes 0.
        _sliderX = offset < 0 || float.IsInfinity(offset) || float.IsNaN(offset) ? 0 : (int)offset;
    }

    private void CalculateNew(int x)
    {
        int len = BarWidth - KnobWidth();
        int range = MaxValue - MinValue;
        // The reverse of CalculateOffset, rounded towards zero: with bounds 10 to 60 and 100
        // pixels of travel, x = 25 gives 12.5, step 12 and value 22.
        float perc = x / (float)len * 100f;
        float raw = perc * range / 100f;

        // Past the integer range (a bar no wider than its knob) the cast yields the smallest integer; the setter clamps it.
        int step = float.IsNaN(raw) || raw >= 2147483648f || raw < -2147483648f ? int.MinValue : (int)raw;
        // The smallest integer is passed on alone, since adding a negative MinValue to it would
        // overflow.
        Value = step == int.MinValue ? int.MinValue : MinValue + step;
        CalculateOffset();
    }

    // The pairs take the opposite change one unit at a time, round robin, until the change is spent or none can move.
    private void ModifyPairedValues(int delta)
    {
        int count = _pairedSliders.Count;
        if (count == 0)
        {
            return;
        }

        // A negative owner value would give a negative start; the remainder is taken into range.
        int index = ((_value % count) + count) % count;
        // Rising from 1 to 4 with two pairs at 5 starts at index 4 % 2 = 0 and takes three units
        // in turn, leaving 3 and 4. As the start follows the value, changes of one unit do not all
        // fall on the same pair.
        int steps = Math.Abs(delta);
        bool changed = true;
        bool firstPass = true;

        while (steps > 0)
        {
            HSliderBar pair = _pairedSliders[index];
            if (delta > 0)
            {
                if (pair._value > pair.MinValue)
                {
                    pair.InternalSetValue(pair._value - 1);
                    steps--;
                    changed = true;
                }
            }
            else if (pair._value < pair.MaxValue)
            {
                pair.InternalSetValue(pair._value + 1);
                steps--;
                changed = true;
            }

            index++;
            if (index >= count)
            {
                index = 0;
                // The first pass may start in the middle of the list, so only a later, full pass
                // without any movement proves that the pairs are all at their bounds. What is left
                // of the change is then dropped.
                if (!firstPass && !changed)
                {
                    break;
                }

                firstPass = false;
                changed = false;
            }
        }
    }

    /// <summary>
    /// For a value within the bounds this raises no event and leaves this slider's own pairs alone,
    /// so two sliders paired with each other do not pass a change back and forth. The caller checks
    /// the bound before each step.
    /// </summary>
    private void InternalSetValue(int value)
    {
        _value = value;
        CalculateOffset();
        UpdateText();
    }

    private void UpdateText()
    {
        if (_text != null)
        {
            _text.Text = _value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private int KnobWidth()
    {
        ref readonly SpriteInfo knob = ref Art(KnobGraphic);
        // Without art the knob counts as 0 wide and the travel is the whole bar.
        return knob.Texture != null ? knob.UV.Width : 0;
    }

    private static ref readonly SpriteInfo Art(ushort graphic)
    {
        if (ClientGame.Current?.Qel.Gumps is { } gumps)
        {
            return ref gumps.GetGump(graphic);
        }

        return ref SpriteInfo.Empty;
    }
}
