using Varnel.Engine.Input;

namespace Varnel.Game.UI.Controls;

/// <summary>One event on its walk up a parent chain: the point in the local space of the control at hand, and what the handlers answered.</summary>
internal struct ControlEvent
{
    public ControlEventKind Kind;
    public int X;
    public int Y;
    public MouseButtonType Button;
    public MouseEventType Wheel;
    public SDL_Keycode Key;
    public SDL_Keymod Mod;
    public string? Text;

    /// <summary>A double click's answer from the control that took it.</summary>
    public bool Result;

    public static ControlEvent Mouse(ControlEventKind kind, int x, int y, MouseButtonType button = MouseButtonType.None) => new() { Kind = kind, X = x, Y = y, Button = button };

    public static ControlEvent ForWheel(MouseEventType wheel) => new() { Kind = ControlEventKind.MouseWheel, Wheel = wheel };

    public static ControlEvent ForKey(ControlEventKind kind, SDL_Keycode key, SDL_Keymod mod) => new() { Kind = kind, Key = key, Mod = mod };

    public static ControlEvent ForText(string text) => new() { Kind = ControlEventKind.TextInput, Text = text };
}
