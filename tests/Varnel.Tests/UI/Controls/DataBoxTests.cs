/*
 * Checks how a DataBox stacks its children and which points it claims for the mouse. The layout
 * test works on loose boxes, calling ReArrangeChildren and then Update before it reads positions
 * and size. The hit tests hang a box in a window from the _c client, so that screen points can be
 * traced through window, box and child.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class DataBoxTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ScrollControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void ReArrangeChildren_StacksTheShownChildren_SkippingHiddenOnes_AndFitsTheBox()
    {
        var box = new DataBox(0, 0, 300, 300);
        var first = box.Add(new DataBox(0, 40, 50, 10));
        var hidden = box.Add(new DataBox(0, 40, 50, 20) { IsVisible = false });
        var third = box.Add(new DataBox(0, 40, 70, 15));

        // Shown children stack from 0 in the order they were added: heights 10 and 15 give 25, and
        // the wider one gives 70. The hidden box keeps its Y of 40 and takes no room.
        box.ReArrangeChildren();
        box.Update();

        Assert.Equal((0, 40, 10), (first.Y, hidden.Y, third.Y));
        Assert.Equal((70, 25), (box.Width, box.Height));
    }

    [Theory]
    [InlineData(130, 130, false, true)]   // over the child
    [InlineData(112, 112, false, false)]  // inside the box, over no child
    [InlineData(112, 112, true, true)]    // the same, taking the whole rectangle
    public void Contains_IsTheChildrensArea_UnlessByBounds(int screenX, int screenY, bool byBounds, bool hit)
    {
        Gump window = _c.Window(100, 100);
        var box = window.Add(new DataBox(10, 10, 100, 100) { ContainsByBounds = byBounds });
        box.Add(new DataBox(15, 15, 20, 20) { ContainsByBounds = true });

        // Contains takes box-local points, and the box starts at 100 + 10 = 110 on screen. So 130
        // becomes 20, inside the child's 15 to 35, while 112 becomes 2, before it.
        Assert.Equal(hit, box.Contains(screenX - 110, screenY - 110));
    }

    [Fact]
    public void HitTest_GoesToTheChild_AndNotToTheEmptyPartOfTheBox()
    {
        Gump window = _c.Window(100, 100);
        var box = window.Add(new DataBox(10, 10, 100, 100));
        // The child has no children to be hit through, so it must claim its own rectangle.
        var child = box.Add(new DataBox(15, 15, 20, 20) { ContainsByBounds = true });

        Assert.Same(child, window.HitTest(new Point(130, 130)));
        Assert.Null(window.HitTest(new Point(112, 112)));
    }
}
