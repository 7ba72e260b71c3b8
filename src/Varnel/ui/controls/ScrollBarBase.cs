using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

/// <summary>A scroll value with its range, moved by arrows that repeat while held, a draggable slider and the wheel.</summary>
public abstract class ScrollBarBase : Control
{
    protected float _timeUntilNextClick;
    protected bool _btUpClicked;
    protected bool _btDownClicked;
    protected bool _btnSliderClicked;
    protected Point _clickPosition;
    protected Rectangle _rectUpButton;
    protected Rectangle _rectDownButton;
    protected int _sliderPosition;
    protected int _value;
    protected int _minValue;
    protected int _maxValue;

    public event EventHandler? ValueChanged;

    /// <summary>What one wheel step moves.</summary>
    public int ScrollStep { get; } = 50;

    /// <summary>Kept inside the range; a new number tells the listeners, also when the range gives back the old value.</summary>
    public int Value
    {
        get => _value;
        set
        {
            if (_value == value)
            {
                return;
            }

            _value = value;
            if (_value < _minValue)
            {
                _value = _minValue;
            }
            else if (_value > _maxValue)
            {
                _value = _maxValue;
            }

            ValueChanged?.Invoke(this, EventArgs.Empty);
        }
    }

    public int MinValue
    {
        get => _minValue;
        set
        {
            if (_minValue == value)
            {
                return;
            }

            _minValue = value;
            if (_value < _minValue)
            {
                _value = _minValue;
            }
        }
    }

    /// <summary>Never below 0.</summary>
    public int MaxValue
    {
        get => _maxValue;
        set
        {
            if (value < 0)
            {
                value = 0;
            }

            if (_maxValue == value)
            {
                return;
            }

            _maxValue = value;
            if (_value > _maxValue)
            {
                _value = _maxValue;
            }
        }
    }

    /// <summary>Whether the arrows take presses; a bar that hides them leaves their zones to the slider.</summary>
    protected virtual bool ArrowsTakePresses => true;

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        if (_btnSliderClicked)
        {
            CalculateByPosition(Mouse.Position.X - X - ParentX, Mouse.Position.Y - Y - ParentY);
        }

        if (_maxValue <= _minValue)
        {
            _maxValue = Math.Max(0, _minValue);
            Value = _minValue;
        }

        _sliderPosition = SliderPositionOf(_value);

        if ((_btUpClicked || _btDownClicked) && _timeUntilNextClick < Time.Ticks)
        {
            _timeUntilNextClick = Time.Ticks + 2;
            UIManager.RequestRedraw();
            int step = _StepChanger + 1;
            Value = _btUpClicked ? _value - step : _value + step;
            _StepsDone++;
            if (_StepsDone % 8 == 0)
            {
                _StepChanger++;
            }
        }
    }

    /// <summary>The slider's travel in pixels.</summary>
    protected abstract int GetScrollableArea();

    /// <summary>Places the slider and the value at a pointer position in local coordinates.</summary>
    protected abstract void CalculateByPosition(int x, int y);

    /// <summary>The value at slider offset <paramref name="position"/> of a travel of <paramref name="area"/> pixels; the minimum on a bar with no travel.</summary>
    protected int ValueAt(int position, int area)
    {
        if (area <= 0)
        {
            return _minValue;
        }

        return (int)MathF.Round(((float)position / area * (_maxValue - _minValue)) + _minValue, MidpointRounding.ToEven);
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return;
        }

        _timeUntilNextClick = 0;
        _btnSliderClicked = false;
        if (ArrowsTakePresses && _rectDownButton.Contains(x, y))
        {
            _btDownClicked = true;
        }
        else if (ArrowsTakePresses && _rectUpButton.Contains(x, y))
        {
            _btUpClicked = true;
        }
        else if (Contains(x, y))
        {
            _btnSliderClicked = true;
            CalculateByPosition(x, y);
        }
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return;
        }

        _btUpClicked = false;
        _btDownClicked = false;
        _btnSliderClicked = false;
        _StepsDone = 1;
        _StepChanger = 1;
    }

    protected override void OnMouseWheel(MouseEventType delta)
    {
        switch (delta)
        {
            case MouseEventType.WheelScrollDown:
                Value = _value + ScrollStep;
                break;
            case MouseEventType.WheelScrollUp:
                Value = _value - ScrollStep;
                break;
        }
    }

    private int SliderPositionOf(int value)
    {
        if (_maxValue == _minValue)
        {
            return 0;
        }

        return (int)MathF.Round((float)(value - _minValue) / (_maxValue - _minValue) * GetScrollableArea(), MidpointRounding.ToEven);
    }
}
