/*
 * Checks ItemGump, the picture of an item inside a container window: lifting by holding or
 * dragging, splitting stacks, drawing, hit testing and double clicks. The constructor gives the
 * player a backpack and opens a window for it, and AddPicture puts an item in the world and its
 * picture in that window. Pointer tests move the mouse and run Frame so that input takes its
 * normal path, while others invoke the control directly. Results are read from the cursor's held
 * item, the quads queued and the count of packets sent by id.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Input;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Controls;

public sealed class ItemGumpTests : IDisposable
{
    /// <summary>
    /// The three graphics share one picture and differ in how they stack: Arrow and Coin carry the
    /// Generic flag, but Coin is treated as money, and Shirt is only wearable.
    /// </summary>
    private const ushort Arrow = 0x0F3F;
    private const ushort Coin = 0x0EED;
    private const ushort Shirt = 0x0040;
    private const uint Pack = 0x4000_0010;
    private const uint Corpse = 0x4000_0020;
    private const uint Thing = 0x4000_0030;

    // Forged static 5 is a 39 x 59 ellipse: its corners are transparent.
    private static readonly Point WindowAt = new(100, 100);
    /// <summary>
    /// Relative to the window, so the picture's corner is at (110, 110) on screen.
    /// </summary>
    private static readonly Point PictureAt = new(10, 10);

    private readonly SceneWorld _w = new(build: b => b
        .ArtAlias(Arrow, WorldBuilder.Tiles.ArtPlain).Tile(Arrow, TileFlag.Generic)
        .ArtAlias(Coin, WorldBuilder.Tiles.ArtPlain).Tile(Coin, TileFlag.Generic)
        .ArtAlias(Shirt, WorldBuilder.Tiles.ArtPlain).Tile(Shirt, TileFlag.Wearable));

    private readonly Gump _window;

    public ItemGumpTests()
    {
        Item pack = WorldBuilder.AddInside(_w.World, Pack, _w.World.Player!, Shirt);
        // Looting sends items to the backpack, which is found by this layer.
        pack.Layer = Layer.Backpack;
        _window = new Gump(_w.World, Pack, 0) { Bounds = new Rectangle(WindowAt.X, WindowAt.Y, 200, 200), AcceptMouseInput = true };
        UIManager.Add(_window);

        // Past the first double-click interval, so the first press is a single click.
        _w.RunUpdates(25);
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    /// <summary>
    /// Columns are the pointer's move, the time held and whether the item is lifted. The time limit
    /// lies between 340 and 360 ms. A move of 4 pixels is still a press, while 5 on either axis, in
    /// either direction, is a drag. The last row lifts by time in spite of its small move.
    /// </summary>
    public static TheoryData<int, int, int, bool> HoldAndDrag => new()
    {
        { 0, 0, 200, false },
        { 0, 0, 340, false },
        { 0, 0, 360, true },
        { 4, 4, 200, false },
        { -4, 0, 200, false },
        { 5, 0, 0, true },
        { 0, -5, 0, true },
        { 4, 0, 400, true },
    };

    [Theory]
    [MemberData(nameof(HoldAndDrag))]
    public void Press_LiftsTheItem_OnlyAfterTheHoldTimeOrPastTheDragThreshold(int dx, int dy, int heldMs, bool lifted)
    {
        ItemGump pic = AddPicture(Thing, Arrow, 1);
        Point start = Centre(pic);
        _w.PointAt(start);
        // The hover has to be registered in a frame of its own before the button goes down, or the
        // press would not land on the picture.
        Frame();
        _w.Client.Host.Input.PressButton(0);
        Frame();
        Assert.Same(pic, UIManager.LastControlMouseDown(MouseButtonType.Left));

        _w.PointAt(start + new Point(dx, dy));
        // One frame is 20 ms, so 340 ms is 17 frames and 360 ms is 18; a time of 0 still needs one
        // frame for the move to be seen.
        Frame(Math.Max(1, heldMs / 20));

        Assert.Equal(lifted, _w.Client.Game.Qel.GameCursor!.ItemHold.Enabled);
        Assert.Equal(lifted ? 1 : 0, _w.SentWithId(0x07));
    }

    /// <summary>
    /// The offset is half the picture less the pointer's place on it: 19 - 7 = 12 and 29 - 3 = 26.
    /// At scale 2 the halves are doubled after rounding, so 38 is expected and not 39, half of 78.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 19 - 7, 29 - 3)]
    [InlineData(true, true, 38 - 7, 58 - 3)]
    public void Lifting_KeepsThePointersPlaceOnThePicture_WhenTheProfileAsks(bool relative, bool scaled, int offsetX, int offsetY)
    {
        _w.Profile.RelativeDragAndDropItems = relative;
        _w.Profile.ScaleItemsInsideContainers = scaled;
        UIManager.ContainerScale = 2f;
        ItemGump pic = AddPicture(Thing, Arrow, 1);
        // Set directly, since AttemptPickUp is called without a press or a frame that would read
        // the pointer.
        Mouse.Position = new Point(pic.ScreenCoordinateX + 7, pic.ScreenCoordinateY + 3);

        pic.AttemptPickUp();

        Assert.Equal(new Point(offsetX, offsetY), _w.Client.Game.Qel.GameCursor!.ItemHold.MouseOffset);
    }

    [Fact]
    public void DragOfAStack_OpensTheSplitWindowOnce_WhichStaysWhereItOpenedWhileTheButtonIsHeld()
    {
        ItemGump pic = AddPicture(Thing, Arrow, 20);
        Point start = Centre(pic);
        _w.PointAt(start);
        Frame();
        _w.Client.Host.Input.PressButton(0);
        Frame();
        _w.PointAt(start + new Point(10, 0));
        Frame(2);
        SplitMenuGump split = Assert.Single(UIManager.Gumps.OfType<SplitMenuGump>());
        Point opened = new(split.X, split.Y);
        // The window opens 80 pixels left of and 40 above the pointer, which is 10 pixels right of
        // the press by then.
        Assert.Equal(start + new Point(10 - 80, -40), opened);

        // The pointer goes on with the button still down: the window neither follows it nor goes back to the press.
        foreach (int dx in new[] { 30, 60, 90 })
        {
            _w.PointAt(start + new Point(dx, 25));
            Frame(2);
            Assert.Equal(opened, new Point(split.X, split.Y));
        }

        Assert.False(UIManager.IsDragging);

        // The release over the stack ends the press: nothing is lifted and no click on the stack asks for its name.
        _w.PointAt(start);
        Frame(2);
        _w.Client.Host.Input.ReleaseButton(0);
        // Forty frames are 800 ms, long enough for a delayed single click to have fired if one
        // were still waiting.
        Frame(40);
        Assert.Single(UIManager.Gumps.OfType<SplitMenuGump>());
        Assert.Equal((opened, 0, 0, false), (new Point(split.X, split.Y), _w.SentWithId(0x07), _w.SentWithId(0x09), split.IsDisposed));
    }

    [Fact]
    public void Press_WithPickUpOff_NeverLifts()
    {
        ItemGump pic = AddPicture(Thing, Arrow, 1);
        pic.CanPickUp = false;
        _w.PointAt(Centre(pic));
        Frame();
        _w.Client.Host.Input.PressButton(0);
        Frame();
        _w.PointAt(Centre(pic) + new Point(20, 0));
        // Both triggers are met, 20 pixels and 600 ms, so only the switched-off flag can keep the
        // item in place.
        Frame(30);

        Assert.False(_w.Client.Game.Qel.GameCursor!.ItemHold.Enabled);
    }

    [Theory]
    [InlineData(Arrow, 2, 2)]
    [InlineData(Arrow, 1, 1)]
    [InlineData(Coin, 2, 1)]
    [InlineData(Shirt, 2, 1)]
    public void Stack_OfAStackableNonCoin_DrawsASecondPicture5PixelsOff(ushort graphic, int amount, int pictures)
    {
        ItemGump pic = AddPicture(Thing, graphic, (ushort)amount);
        List<DrawnQuad> quads = Draw(pic, 30, 40);

        Assert.Equal(pictures, quads.Count);
        Assert.Equal(new Rectangle(30, 40, pic.Width, pic.Height), quads[0].Destination);
        if (pictures == 2)
        {
            Assert.Equal(new Rectangle(35, 45, pic.Width, pic.Height), quads[1].Destination);
        }
    }

    /// <summary>
    /// The shader index is the hue less one: 34 is sent as 33 (0x0021), and the highlight hue 53 as
    /// 52, replacing the item's own. Hue 0 sends index 0 with mode 0, which leaves the picture
    /// uncoloured.
    /// </summary>
    [Theory]
    [InlineData(false, false, 34, 0x0021, 1f)]
    [InlineData(true, false, 34, 52, 1f)]
    [InlineData(false, true, 34, 52, 1f)]
    [InlineData(false, false, 0, 0, 0f)]
    public void Highlight_WhenHoveredOrTheSelectedContainer_DrawsHue53(bool hovered, bool selected, int hue, float index, float mode)
    {
        ItemGump pic = AddPicture(Thing, Arrow, 1);
        pic.Hue = (ushort)hue;
        if (hovered)
        {
            UIManager.MouseOverControl = pic;
        }

        if (selected)
        {
            SelectedObject.SelectedContainer = _w.World.Items[Thing];
        }

        Vector3 drawn = Draw(pic, 0, 0)[0].Hue;

        Assert.Equal(new Vector3(index, mode, 1f), drawn);
    }

    [Fact]
    public void Hover_MakesTheItemTheSelectedObject()
    {
        ItemGump pic = AddPicture(Thing, Arrow, 1);
        _w.PointAt(Centre(pic));
        Frame(2);

        Assert.Same(_w.World.Items[Thing], SelectedObject.Object);
        // The tooltip holds the item's serial, not a text.
        Assert.Equal(Thing, pic.Tooltip);
    }

    /// <summary>
    /// The second picture of a stack is shifted by 5 pixels, so (35, 52) is looked up at (30, 47)
    /// on it, which is opaque, while the first picture is transparent there. With the check off,
    /// the corner counts as a hit.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1, 1, true)]
    [InlineData(true, 1, 1, 1, false)]
    [InlineData(true, 1, 19, 29, true)]
    [InlineData(true, 1, 35, 52, false)]
    [InlineData(true, 2, 35, 52, true)]
    [InlineData(true, 2, 1, 1, false)]
    public void HitTest_TestsOpaquePixels_OnlyWithThePixelCheckOn_CountingTheStackPicture(bool pixelCheck, int amount, int x, int y, bool hit)
    {
        // (1, 1) is a transparent corner of both pictures; (35, 52) lies only on the doubled picture of a stack.
        ItemGump.PixelCheck = pixelCheck;
        ItemGump pic = AddPicture(Thing, Arrow, (ushort)amount);

        Assert.Equal(hit, pic.Contains(x, y));
    }

    [Fact]
    public void MissingArt_DisposesThePicture()
    {
        // No art is forged for this graphic. The constructor disposes the control itself, so a
        // caller has to look at IsDisposed afterwards.
        var pic = new ItemGump(_window, Thing, 0x3FF0, 0, 0, 0);

        Assert.True(pic.IsDisposed);
    }

    [Fact]
    public void DoubleClick_UsesTheItem()
    {
        ItemGump pic = AddPicture(Thing, Arrow, 1);

        Assert.True(pic.InvokeMouseDoubleClick(new Point(pic.ScreenCoordinateX + 20, pic.ScreenCoordinateY + 30), MouseButtonType.Left));
        // The right button returns false and sends nothing, so the one packet counted below
        // belongs to the left double click.
        Assert.False(pic.InvokeMouseDoubleClick(new Point(pic.ScreenCoordinateX + 20, pic.ScreenCoordinateY + 30), MouseButtonType.Right));

        Assert.Equal(1, _w.SentWithId(0x06));
    }

    [Fact]
    public void DoubleClick_WhileTargeting_DoesNothing()
    {
        ItemGump pic = AddPicture(Thing, Arrow, 1);
        _w.World.TargetManager.IsTargeting = true;

        // Returning false leaves the double click unhandled.
        Assert.False(pic.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Left));
        Assert.Equal(0, _w.SentWithId(0x06));
    }

    /// <summary>
    /// Looting needs a corpse as the parent, Ctrl up and an item that holds nothing. If any one of
    /// these fails, the double click falls back to using the item.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1, 0)]
    [InlineData(false, false, false, 0, 1)]
    [InlineData(true, true, false, 0, 1)]
    [InlineData(true, false, true, 0, 1)]
    public void DoubleClick_InACorpseWithLootingOn_MovesTheItemToTheBackpack(bool inCorpse, bool ctrl, bool holdsItems, int grabbed, int used)
    {
        _w.Profile.DoubleClickToLootInsideContainers = true;
        Keyboard.Ctrl = ctrl;
        Item corpse = WorldBuilder.AddItem(_w.World, Corpse, 33, 33);
        Entity parent = inCorpse ? corpse : _w.World.Items[Pack];
        Item thing = WorldBuilder.AddInside(_w.World, Thing, parent, Arrow);
        thing.Amount = 3;
        if (holdsItems)
        {
            WorldBuilder.AddInside(_w.World, 0x4000_0040, thing, Arrow);
        }

        var pic = new ItemGump(_window, Thing, Arrow, 0, PictureAt.X, PictureAt.Y);
        _window.Add(pic);

        Assert.True(pic.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Left));

        // Looting is a lift followed by a drop, so both packets go out once, and the use packet
        // must then be missing.
        Assert.Equal(grabbed, _w.SentWithId(0x07));
        Assert.Equal(grabbed, _w.SentWithId(0x08));
        Assert.Equal(used, _w.SentWithId(0x06));
    }

    /// <summary>
    /// In screen coordinates, as PointAt expects: a 39 x 59 picture at (110, 110) gives (129, 139).
    /// </summary>
    private static Point Centre(Control c) => new(c.ScreenCoordinateX + (c.Width / 2), c.ScreenCoordinateY + (c.Height / 2));

    /// <summary>
    /// The item must exist in the world before its picture is built, because the picture refers to
    /// it by serial only.
    /// </summary>
    private ItemGump AddPicture(uint serial, ushort graphic, ushort amount)
    {
        Item item = WorldBuilder.AddInside(_w.World, serial, _w.World.Items[Pack], graphic);
        item.Amount = amount;
        var pic = new ItemGump(_window, serial, graphic, 0, PictureAt.X, PictureAt.Y);
        _window.Add(pic);
        return pic;
    }

    private void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            _w.RunUpdates(1);
            // Closes the input frame after the update has read it, so a press counts as new in one
            // frame only.
            _w.Client.Host.Input.EndFrame();
        }
    }

    // The quads the control queued, with where they went and their hue.
    private List<DrawnQuad> Draw(Control control, int x, int y)
    {
        ValdrinBatcher2D batcher = _w.Client.Batcher;
        var quads = new List<DrawnQuad>();
        batcher.Begin();
        // Quads queued earlier are skipped, so the list holds only what this control added.
        int before = batcher.QueuedCount;
        control.Draw(batcher, x, y);
        for (int i = before; i < batcher.QueuedCount; i++)
        {
            ref readonly PositionNormalTextureColor4 q = ref batcher.QueuedQuad(i);
            // Corners 0 and 3 are opposite, so their difference is the size. The quads are read
            // before End, while they are still queued.
            var dest = new Rectangle((int)q.Position0.X, (int)q.Position0.Y, (int)(q.Position3.X - q.Position0.X), (int)(q.Position3.Y - q.Position0.Y));
            quads.Add(new DrawnQuad(dest, q.Hue0, batcher.QueuedTexture(i), Point.Zero));
        }

        batcher.End();
        return quads;
    }
}
