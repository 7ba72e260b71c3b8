using Varnel.Game.UI.Controls;

namespace Assistant.UI.Controls;

/// <summary>One row of an <see cref="AssistScrollArea"/>: the controls side by side, as high as they are; an emptied row goes away.</summary>
public class ScrollAreaItem : Control, IScrollAreaRow
{
    public override void Update()
    {
        base.Update();
        if (Children.Count == 0)
        {
            Dispose();
        }

        // Fitted again every frame: the row's controls open, close and change height.
        WantUpdateSize = true;
    }

    public override void OnPageChanged()
    {
        int height = 0;
        foreach (Control c in Children)
        {
            if (c.IsVisible)
            {
                height += c.Height + (c.Y < 0 ? c.Y : 0);
            }
        }

        Height = height;
        IsVisible = height > 0;
        Parent?.OnPageChanged();
    }
}
