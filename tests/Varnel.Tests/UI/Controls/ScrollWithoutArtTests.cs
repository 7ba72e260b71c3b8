/*
 * Checks that scroll controls cope with missing pictures: a flag disposes itself while its area
 * goes on scrolling, and a frame sends no quads.
 */
using System.Buffers.Binary;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

/// <summary>Scroll controls on a data set without the scroll flag's art.</summary>
public sealed class ScrollWithoutArtTests : IDisposable, IClassFixture<TextClientFolders>
{
    private const int Flag = 2088;

    private readonly TextClient _c;

    public ScrollWithoutArtTests(TextClientFolders folders)
    {
        // Uses TextClient directly, because ScrollControlsClient would write a picture for the
        // flag.
        _c = new(folders, RemoveFlag);
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }

    public void Dispose()
    {
        _c.Dispose();
    }

    [Fact]
    public void FlagWithoutArt_DisposesItself_AndItsAreaStillScrolls()
    {
        var area = new ScrollArea(0, 0, 200, 100, false);
        for (int i = 0; i < 10; i++)
        {
            area.Add(new DataBox(0, i * 20, 50, 20));
        }

        Assert.True(area.ScrollBar.IsDisposed);
        area.Update();
        area.InvokeMouseWheel(MouseEventType.WheelScrollDown);
        area.Update();

        // Ten boxes of 20 exceed the view of 100 by 100. The disposed bar still keeps the range
        // and value, but it is not among the children, so child 0 is the first box.
        Assert.Equal((100, 50), (area.ScrollBar.MaxValue, area.ScrollBar.Value));
        Assert.DoesNotContain(area.ScrollBar, area.Children);
        Assert.Equal(-50, area.Children[0].Offset.Y);
    }

    [Fact]
    public void FrameWithoutArt_DrawsNothingButItsChildren()
    {
        var frame = new ResizePic(3) { Width = 50, Height = 50 }; // a gap of the forge

        // Draw reports true even though it sends nothing.
        Assert.Empty(_c.DrawBatch(b => Assert.True(frame.Draw(b, 0, 0))));
        Assert.False(frame.Contains(10, 10));
    }

    /// <summary>
    /// Marks the flag's 12-byte index record as empty through its offset and length. The index must
    /// already reach this record, or AsSpan throws.
    /// </summary>
    private static void RemoveFlag(string data)
    {
        string path = Path.Combine(data, "gumpidx.mul");
        byte[] records = File.ReadAllBytes(path);
        BinaryPrimitives.WriteUInt32LittleEndian(records.AsSpan(Flag * 12), 0xFFFFFFFF);
        BinaryPrimitives.WriteInt32LittleEndian(records.AsSpan((Flag * 12) + 4), -1);
        File.WriteAllBytes(path, records);
    }
}
