/*
 * Checks that a container window shows a picture for each item inside, placed at the item's own
 * coordinates, and drops the picture of a removed item once a rebuild is requested and Update has
 * run.
 */
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Cursor;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps;

public sealed class ContainerGumpItemsTests : IDisposable
{
    private const uint Chest = 0x4000_0200;

    private readonly CursorClient _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void ContainerWindow_ShowsAPictureOfEachItemAtItsPlace_AndRebuildsOnRequest()
    {
        Item chest = WorldBuilder.AddItem(_c.World, Chest, 33, 33);
        Item a = WorldBuilder.AddInside(_c.World, Chest + 1, chest, WorldBuilder.Tiles.ArtPlain);
        (a.X, a.Y) = (20, 30);
        // The second item gets no position, so its picture is expected at (0, 0).
        Item b = WorldBuilder.AddInside(_c.World, Chest + 2, chest, WorldBuilder.Tiles.ArtPlain);
        (a.Amount, b.Amount) = (1, 1);
        var window = new ContainerGump(_c.World, Chest);

        window.Update();
        Assert.Equal([(Chest + 1, 20, 30), (Chest + 2, 0, 0)], Pictures(window));

        _c.World.RemoveItemFromContainer(b);
        window.RequestUpdateContents();
        window.Update();
        // A second Update without a new request must neither bring the removed picture back nor
        // double the other.
        window.Update();

        Assert.Equal([(Chest + 1, 20, 30)], Pictures(window));
    }

    /// <summary>
    /// Skips disposed pictures, which may still be listed among the children.
    /// </summary>
    private static List<(uint, int, int)> Pictures(ContainerGump window) =>
        window.Children.OfType<ItemGump>().Where(p => !p.IsDisposed).Select(p => (p.LocalSerial, p.X, p.Y)).ToList();
}
