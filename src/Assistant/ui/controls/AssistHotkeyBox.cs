using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Assistant.UI.Controls;

using Assistant.Hotkeys;
using Assistant.Scripting;

/// <summary>
/// The binding editor of the hotkeys and macros pages: while the pointer is over its field it shows the key, mouse button
/// or wheel direction pressed with Shift, Ctrl and Alt; Save, Clear and Add Button tell the page.
/// </summary>
public class AssistHotkeyBox : Control
{
    /// <summary>Shift, Ctrl and Alt of an engine modifier mask.</summary>
    public const int ModifierMask = 0x3C3;

    private const ushort IdleHue = 666;
    private const int WheelUpKey = 257;
    private const int WheelDownKey = 258;

    private readonly NiceButton _buttonSave;
    private readonly NiceButton _buttonClear;
    private readonly Checkbox _PassToQel;
    private readonly HoveredLabel _label;
    private readonly GumpPicTiled _pic;
    private bool _actived;
    private ushort _KeyMod;

    public AssistHotkeyBox(int x, int y, int width, int height, byte font, ushort hue)
    {
        CanMove = false;
        AcceptMouseInput = true;
        AcceptKeyboardInput = true;
        Width = width;
        Height = height;

        _pic = Add(new GumpPicTiled(1, 0, width, 20, 3004) { AcceptKeyboardInput = true, Hue = IdleHue });
        _label = Add(new HoveredLabel(string.Empty, false, 37, 37, 37, width - 4, font, FontStyle.Cropped, TEXT_ALIGN_TYPE.TS_CENTER) { X = 1, Y = 5 });
        foreach (Control field in new Control[] { _pic, _label })
        {
            field.MouseEnter += (_, _) => IsActive = true;
            field.MouseExit += (_, _) => IsActive = false;
        }

        _PassToQel = Add(new Checkbox(210, 211, "Pass to VRN", font, hue, true) { X = 0, Y = _label.Height + 10 });
        int buttonWidth = (width / 8) + (width / 4);
        _buttonClear = Add(new NiceButton(10, _PassToQel.Y + _PassToQel.Height + 10, buttonWidth, 20, ButtonAction.Activate, "Clear", 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 255)
        {
            IsSelectable = false,
            ButtonParameter = (int)ButtonState.Clear,
        });
        _buttonSave = Add(new NiceButton(_buttonClear.X + _buttonClear.Width + (width / 8), _buttonClear.Y, buttonWidth, 20, ButtonAction.Activate, "Save", 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 255)
        {
            IsSelectable = false,
            ButtonParameter = (int)ButtonState.Save,
        });
        Add(new NiceButton(10, _buttonClear.Y + _buttonClear.Height + 10, width - 20, 20, ButtonAction.Activate, "Add Button", 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 255)
        {
            IsSelectable = false,
            ButtonParameter = (int)ButtonState.AddMacroButton,
        });

        Height += 20;
        X = x;
        Y = y;
        WantUpdateSize = false;
        _actived = false;
    }

    /// <summary>The parameters of the box's own buttons.</summary>
    public enum ButtonState
    {
        Save = 111,
        Clear = 222,
        AddMacroButton = 333,
    }

    /// <summary>The player pressed Save.</summary>
    public event EventHandler? HotkeyChanged;

    /// <summary>The player pressed Clear; the handlers still see the old key.</summary>
    public event EventHandler? HotkeyCleared;

    /// <summary>The player pressed Add Button.</summary>
    public event EventHandler? AddButton;

    /// <summary>The engine key code shown; 0 for none.</summary>
    public int Key { get; set; }

    /// <summary>The Shift, Ctrl and Alt bits held with <see cref="Key"/>.</summary>
    public ushort Mod { get; set; }

    /// <summary>The captured key's text as shown.</summary>
    public string? Shown => _label.Text;

    public override bool KeepsKeyboardFocus => _actived;

    /// <summary>True while keys are captured (the field is lit).</summary>
    public bool IsActive
    {
        get => _actived;
        set
        {
            if (_actived == value)
            {
                return;
            }

            _actived = value;
            _pic.Hue = value ? (ushort)0 : IdleHue;
            if (value)
            {
                SetKeyboardFocus();
            }
        }
    }

    /// <summary>Whether the game also gets the bound key.</summary>
    public MacroAction PassToVRN => _PassToQel is { IsDisposed: false, IsChecked: true } ? MacroAction.PassToQel : MacroAction.None;

    /// <summary>The display text of a key with modifiers, in the order Shift, Ctrl, Alt; empty for a key without a name.</summary>
    public static string TryGetKey(int key, int mod)
    {
        string? name = KeyCodes.KeyName(key);
        if (name == null)
        {
            return string.Empty;
        }

        return ((mod & 0x003) != 0 ? "Shift " : string.Empty)
            + ((mod & 0x0C0) != 0 ? "Ctrl " : string.Empty)
            + ((mod & 0x300) != 0 ? "Alt " : string.Empty)
            + name;
    }

    /// <summary>Shows a binding; a lone modifier or a key without a name changes nothing, key 0 without modifiers clears.</summary>
    public void SetKey(int key, int mod)
    {
        int m = mod & ModifierMask;
        if (key == 0 && m == 0)
        {
            Key = 0;
            Mod = 0;
            _label.Text = string.Empty;
            return;
        }

        string text = TryGetKey(key, m);
        if (key == 0 || text.Length == 0)
        {
            return;
        }

        Key = key;
        Mod = (ushort)m;
        _label.Text = text;
    }

    public override void OnButtonClick(int buttonID)
    {
        switch (buttonID)
        {
            case (int)ButtonState.AddMacroButton:
                AddButton?.Invoke(this, EventArgs.Empty);
                break;
            case (int)ButtonState.Clear:
                _label.Text = string.Empty;
                HotkeyCleared?.Invoke(this, EventArgs.Empty);
                Key = 0;
                Mod = 0;
                break;
            case (int)ButtonState.Save:
                HotkeyChanged?.Invoke(this, EventArgs.Empty);
                break;
        }

        IsActive = false;
    }

    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        if (!_actived)
        {
            return;
        }

        _KeyMod = (ushort)mod;
        if (key != 0)
        {
            SetKey((int)key, (int)mod);
        }
    }

    protected override void OnKeyUp(SDL_Keycode key, SDL_Keymod mod)
    {
        if (_actived)
        {
            _KeyMod = 0;
        }
    }

    protected override void OnMouseWheel(MouseEventType delta)
    {
        base.OnMouseWheel(delta);
        if (!_actived)
        {
            return;
        }

        if (delta == MouseEventType.WheelScrollUp)
        {
            SetKey(WheelUpKey, _KeyMod);
        }
        else if (delta == MouseEventType.WheelScrollDown)
        {
            SetKey(WheelDownKey, _KeyMod);
        }
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        base.OnMouseUp(x, y, button);
        if (!_actived)
        {
            return;
        }

        int code = button switch
        {
            MouseButtonType.Middle => 2,
            MouseButtonType.XButton1 => 3,
            MouseButtonType.XButton2 => 4,
            _ => 0,
        };
        if (code != 0)
        {
            SetKey(code, _KeyMod);
        }
    }
}
