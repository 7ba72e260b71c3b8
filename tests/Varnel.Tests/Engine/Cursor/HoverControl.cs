using Varnel.Game.UI.Controls;

namespace Varnel.Tests.Engine.Cursor;

/// <summary>A bare control to stand under the pointer: a text box when editable, or a carrier of a tooltip.</summary>
internal sealed class HoverControl : Control
{
    public HoverControl(bool textInput = false, object? tooltip = null)
    {
        AcceptKeyboardInput = textInput;
        IsEditable = textInput;
        Tooltip = tooltip;
        Width = 100;
        Height = 20;
    }
}
