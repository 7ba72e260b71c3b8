namespace Varnel.Game.UI.Controls;

/// <summary>The events the window manager walks up a control's parent chain.</summary>
internal enum ControlEventKind
{
    MouseDown,
    MouseOver,
    MouseDoubleClick,
    MouseWheel,
    KeyDown,
    KeyUp,
    TextInput,
}
