/*
 * Forwards each call with its arguments unchanged to the static UIManager, so code that works
 * through IWindowInput can reach it. The adapter keeps no state of its own, which lets the one
 * shared Instance serve all callers, and the lookups hand back UIManager's answer, null included.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Engine.Input;

/// <summary>Input delivery to the window manager itself.</summary>
internal sealed class UIManagerWindowInput : IWindowInput
{
    public static UIManagerWindowInput Instance { get; } = new();

    public void OnMouseButtonDown(MouseButtonType button) => UIManager.OnMouseButtonDown(button);

    public void OnMouseButtonUp(MouseButtonType button, bool closeGump) => UIManager.OnMouseButtonUp(button, closeGump);

    public bool OnMouseDoubleClick(MouseButtonType button) => UIManager.OnMouseDoubleClick(button);

    public void OnMouseWheel(bool isUp) => UIManager.OnMouseWheel(isUp);

    public void OnMouseDragging() => UIManager.OnMouseDragging();

    public Control? LastControlMouseDown(MouseButtonType button) => UIManager.LastControlMouseDown(button);

    public Control? GetMouseOverControl(Point position) => UIManager.GetMouseOverControl(position);
}
