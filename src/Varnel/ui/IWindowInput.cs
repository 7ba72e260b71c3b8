using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.Managers;

/// <summary>The window manager's input entry points as the input pump and the desktop events reach them.</summary>
internal interface IWindowInput
{
    void OnMouseButtonDown(MouseButtonType button);

    void OnMouseButtonUp(MouseButtonType button, bool closeGump);

    bool OnMouseDoubleClick(MouseButtonType button);

    void OnMouseWheel(bool isUp);

    void OnMouseDragging();

    Control? LastControlMouseDown(MouseButtonType button);

    Control? GetMouseOverControl(Point position);

    /// <summary>Takes the control under the pointer now, with its enter and exit: a press that comes with a jump of the
    /// pointer must not be judged by where the pointer was at the last update.</summary>
    void UpdateMouseOver();
}
