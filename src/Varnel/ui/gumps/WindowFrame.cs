using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The dark framed background with a centred title that the plainer client windows are drawn on.</summary>
internal static class WindowFrame
{
    /// <summary>The first of the nine pieces of the dark dialog frame.</summary>
    public const ushort DarkFrame = 9200;

    /// <summary>Gives <paramref name="gump"/> a moving, right-click closing frame of the given size with its title; returns the frame.</summary>
    public static ResizePic Add(Gump gump, int width, int height, string? title, int titleY = 8)
    {
        ArgumentNullException.ThrowIfNull(gump);
        gump.CanMove = true;
        gump.AcceptMouseInput = true;
        gump.CanCloseWithRightClick = true;
        gump.WantUpdateSize = false;
        gump.Width = width;
        gump.Height = height;

        ResizePic frame = gump.Add(new ResizePic(DarkFrame) { Width = width, Height = height });
        if (!string.IsNullOrEmpty(title))
        {
            Label label = gump.Add(new Label(title, true, 0xFFFF, 0, 255) { Y = titleY });
            label.X = (width - label.Width) >> 1;
        }

        return frame;
    }
}
