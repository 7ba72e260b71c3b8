/*
 * Freezes the test window's controls into plain values, so assertions can run after the window has
 * changed or closed.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.Managers;

namespace Tobrin.Tests.Ui;

/// <summary>What the test window's controls held at one moment of the run.</summary>
public sealed record ControlsState(
    Point Location,
    string? Hovered,
    bool ThirdPressed,
    bool Checked,
    int SliderValue,
    int SelectedIndex,
    string SelectedText,
    bool ListOpen,
    int[] Clicks,
    bool Disposed,
    bool Listed)
{
    internal static ControlsState Of(ControlsTestWindow w)
    {
        Varnel.Game.UI.Controls.Control? over = UIManager.MouseOverControl;
        // Buttons are matched by identity, and a close button counts only when it belongs to this
        // window. Other controls give their type name, and no control gives null.
        string? hovered = over == w.First ? "first" : over == w.Second ? "second" : over == w.Third ? "third"
            : over is { IsMobileCloseButton: true } && over.Parent == w ? "close" : over?.GetType().Name;
        // Clicks is copied, so later clicks don't alter this record; a missing or disposed list
        // counts as closed.
        return new ControlsState(
            w.Location,
            hovered,
            w.Third.IsClicked,
            w.Check.IsChecked,
            w.Slider.Value,
            w.Combo.SelectedIndex,
            w.Combo.GetSelectedItem,
            w.Combo.OpenList is { IsDisposed: false },
            [.. w.Clicks],
            w.IsDisposed,
            UIManager.Gumps.Contains(w));
    }
}
