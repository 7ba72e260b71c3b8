/*
 * Checks which children of a gump a shaded rectangle makes translucent. Each case places one child
 * by bounds, page and visibility, applies the shade and compares the child's alpha, which stays 1
 * when the child is left alone.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Tests.Network.Handlers;

public sealed class ApplyTransTests
{
    private sealed class Box(Control parent) : Control(parent);

    // The shaded rectangle is (10, 10) to (50, 50); the window shows page 2.
    public static TheoryData<string, Rectangle, int, bool, float> Cases => new()
    {
        { "overlapping, page 0", new Rectangle(20, 20, 10, 10), 0, true, 0.5f },
        { "overlapping, the current page", new Rectangle(0, 0, 11, 11), 2, true, 0.5f },
        { "overlapping, another page", new Rectangle(20, 20, 10, 10), 1, true, 1f },
        { "overlapping but hidden", new Rectangle(20, 20, 10, 10), 0, false, 1f },
        { "touching the right edge", new Rectangle(50, 20, 10, 10), 0, true, 1f },
        { "touching the top edge from above", new Rectangle(20, 0, 10, 10), 0, true, 1f },
        { "covering the whole rectangle", new Rectangle(0, 0, 100, 100), 0, true, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ApplyTrans_HalvesTheAlphaOfVisibleOverlappingChildrenOfTheShownPages(string name, Rectangle bounds, int page, bool visible, float alpha)
    {
        var gump = new Gump(new World(), 0, 0);
        var box = new Box(gump) { Bounds = bounds, Page = page, IsVisible = visible };

        // Page 2, then x, y, width and height: 10 + 40 puts the far edges at 50. A child starting
        // at x = 50 only touches, while one of 11 by 11 at the origin overlaps by a single pixel.
        ServerGumpLayout.ApplyTrans(gump, 2, 10, 10, 40, 40);

        // Exact comparison works because 0.5 and 1 have exact float forms.
        Assert.True(alpha == box.Alpha, name);
    }
}
