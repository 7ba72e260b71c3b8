using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

/// <summary>Captures one binding (a key, the middle or an extra mouse button, or a wheel direction, each with modifiers) and confirms or cancels it.</summary>
public class HotkeyBox : Control
{
    private const int OkId = 0;
    private const int CancelId = 1;
    private const int LabelWidth = 150;

    private bool _actived;
    private readonly Button _buttonOK;
    private readonly Button _buttonCancel;
    private HoveredLabel _label;

    public HotkeyBox()
    {
        CanMove = false;
        AcceptMouseInput = true;
        AcceptKeyboardInput = true;
        WantUpdateSize = false;
        Width = 210;
        Height = 25;

        var background = new ResizePic(3000) { Width = LabelWidth, Height = 25, AcceptKeyboardInput = true };
        background.MouseUp += Activate;
        Add(background);

        _label = AddLabel(string.Empty);

        _buttonOK = Add(new Button(OkId, 1153, 1155, 1154) { X = 152, ButtonAction = ButtonAction.Activate });
        _buttonCancel = Add(new Button(CancelId, 1150, 1152, 1151) { X = 182, ButtonAction = ButtonAction.Activate });

        IsActive = false;
    }

    public event EventHandler? HotkeyChanged;

    public event EventHandler? HotkeyCancelled;

    public SDL_Keycode Key { get; set; }

    public MouseButtonType MouseButton { get; set; }

    public bool WheelScroll { get; set; }

    public bool WheelUp { get; set; }

    public SDL_Keymod Mod { get; set; }

    /// <summary>The name the box shows for its binding; empty for none.</summary>
    public string Text => (_label.Text ?? string.Empty).Trim();

    public override bool KeepsKeyboardFocus => IsActive;

    /// <summary>While active the box takes keys and shows its confirm and cancel buttons.</summary>
    public bool IsActive
    {
        get => _actived;
        set
        {
            _actived = value;
            _buttonOK.IsVisible = _buttonOK.IsEnabled = value;
            _buttonCancel.IsVisible = _buttonCancel.IsEnabled = value;
        }
    }

    /// <summary>The modifier mask of the modifiers held now, as the mouse and wheel bindings take it.</summary>
    public static SDL_Keymod HeldModifiers()
    {
        SDL_Keymod mod = SDL_Keymod.KMOD_NONE;
        if (Keyboard.Alt)
        {
            mod |= SDL_Keymod.KMOD_ALT;
        }

        if (Keyboard.Shift)
        {
            mod |= SDL_Keymod.KMOD_SHIFT;
        }

        if (Keyboard.Ctrl)
        {
            mod |= SDL_Keymod.KMOD_CTRL;
        }

        return mod;
    }

    /// <summary>Binds a key with modifiers; both 0 clear the binding; a lone modifier key or a nameless key changes nothing.</summary>
    public void SetKey(SDL_Keycode key, SDL_Keymod mod)
    {
        if (key == 0 && mod == 0)
        {
            ResetBinding();
            Key = 0;
            Mod = 0;
            return;
        }

        if (key == 0 || IsModifierKey(key))
        {
            return;
        }

        string name = KeysTranslator.TryGetKey(key, mod);
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        ResetBinding();
        Key = key;
        Mod = mod;
        ShowName(name);
    }

    public void SetMouseButton(MouseButtonType button, SDL_Keymod mod)
    {
        if (button == MouseButtonType.None)
        {
            return;
        }

        string name = KeysTranslator.GetMouseButton(button, mod);
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        ResetBinding();
        MouseButton = button;
        Mod = mod;
        ShowName(name);
    }

    public void SetMouseWheel(bool wheelUp, SDL_Keymod mod)
    {
        string name = KeysTranslator.GetMouseWheel(wheelUp, mod);
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        ResetBinding();
        WheelUp = wheelUp;
        WheelScroll = true;
        Mod = mod;
        ShowName(name);
    }

    /// <summary>Clears the binding and its name; the wheel direction stays as it was.</summary>
    public void ResetBinding()
    {
        Mod = SDL_Keymod.KMOD_NONE;
        Key = 0;
        MouseButton = MouseButtonType.None;
        WheelScroll = false;
        ShowName(string.Empty);
    }

    /// <summary>OK raises the change, cancel clears the binding and raises the cancel; either ends the capture and goes no further up.</summary>
    public override void OnButtonClick(int buttonID)
    {
        switch (buttonID)
        {
            case CancelId:
                ShowName(string.Empty);
                HotkeyCancelled?.Invoke(this, EventArgs.Empty);
                Key = 0;
                Mod = SDL_Keymod.KMOD_NONE;
                break;
            case OkId:
                HotkeyChanged?.Invoke(this, EventArgs.Empty);
                break;
        }

        IsActive = false;
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        if (button is MouseButtonType.Middle or MouseButtonType.XButton1 or MouseButtonType.XButton2)
        {
            SetMouseButton(button, HeldModifiers());
        }
    }

    protected override void OnMouseWheel(MouseEventType delta)
    {
        if (delta is MouseEventType.WheelScrollUp or MouseEventType.WheelScrollDown)
        {
            SetMouseWheel(delta == MouseEventType.WheelScrollUp, HeldModifiers());
        }
    }

    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        if (IsActive)
        {
            SetKey(key, mod);
        }
    }

    // A modifier held alone is part of the next binding, not a binding of its own.
    private static bool IsModifierKey(SDL_Keycode key) => key is >= SDL_Keycode.SDLK_LCTRL and <= (SDL_Keycode)0x400000E7;

    private void Activate(object? sender, MouseEventArgs e)
    {
        IsActive = true;
        SetKeyboardFocus();
    }

    private HoveredLabel AddLabel(string text)
    {
        var label = new HoveredLabel(text, true, 1, 33, 33, LabelWidth, 1, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { Y = 5 };
        label.MouseUp += Activate;
        Insert(Math.Min(1, Children.Count), label);
        return label;
    }

    // The label renders its text once, so a new name takes a new label in the same place.
    private void ShowName(string name)
    {
        if (_label != null && (_label.Text ?? string.Empty).Trim() == name)
        {
            return;
        }

        _label?.Dispose();
        _label?.Parent?.Remove(_label);
        _label = AddLabel(name);
    }
}
