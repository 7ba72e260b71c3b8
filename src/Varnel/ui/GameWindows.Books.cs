/*
 * Opens, updates and closes the map, book and bulletin board windows. No window is stored here:
 * each call looks its window up in UIManager by the serial it is given. Calls that change a map or
 * a board do nothing when that window is not open, so the opening call has to come first. OpenBook
 * both opens and updates, and RemoveBulletinMessage goes through the open boards because it is
 * given no board serial.
 */
using Varnel.Engine;
using Varnel.Game.UI.Gumps;
using Varnel.Renderer.MultiMaps;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Varnel.Game.Managers;

/// <content>Books, bulletin boards and map windows.</content>
public sealed partial class GameWindows
{
    public void AddMapPin(uint map, ushort x, ushort y) => UIManager.GetGump<MapGump>(map)?.AddPin(x, y);

    public void ClearMapPins(uint map) => UIManager.GetGump<MapGump>(map)?.ClearContainer();

    public void SetMapPlotState(uint map, byte state) => UIManager.GetGump<MapGump>(map)?.SetPlotState(state);

    public void OpenMap(World world, uint map, ushort art, int? facet, ushort startX, ushort startY, ushort endX, ushort endY, ushort width, ushort height)
    {
        // Centred in the client area, clear of the bars along its top edge.
        Rectangle client = ClientArea.Bounds;
        // Each side is capped at MultiMap.MaxSide before centring. With a client 1000 wide and a
        // map 400 wide under that cap, X is (1000 - 400 - 44) >> 1 = 278; in a client too small
        // for the map, X stops at 0 and Y at 40.
        var window = new MapGump(world, map, art, width, height)
        {
            X = Math.Max(0, (client.Width - Math.Min((int)width, MultiMap.MaxSide) - 44) >> 1),
            Y = Math.Max(40, (client.Height - Math.Min((int)height, MultiMap.MaxSide) - 61) >> 1),
        };
        MultiMap? maps = ClientGame.Current?.Qel.MultiMaps;
        // With no map data or no texture the window still opens, only without a picture set here.
        if (maps != null && maps.GetMap(facet, width, height, startX, startY, endX, endY).Texture is { } texture)
        {
            window.SetMapTexture(texture);
        }

        UIManager.Add(window);
    }

    public IBookPages? FindBook(uint book) => UIManager.GetGump<ModernBookGump>(book);

    public bool BookTextIsUtf8 => ModernBookGump.IsNewBook;

    public bool OpenBook(World world, uint book, ushort pages, string title, string author, bool editable, bool oldHeader)
    {
        // True means a new window was made, false that an open one was updated; the page count is
        // used only for a new one.
        if (UIManager.GetGump<ModernBookGump>(book) is not { } open)
        {
            UIManager.Add(new ModernBookGump(world, book, pages, title, author, editable, oldHeader) { X = 100, Y = 100 });
            return true;
        }

        open.IsEditable = editable;
        open.SetTile(title, editable);
        open.SetAuthor(author, editable);
        open.UseNewHeader = !oldHeader;
        open.SetInScreen();
        open.BringOnTop();
        return false;
    }

    public void OpenBulletinBoard(World world, uint board, string name)
    {
        // The old board goes first, so that later summaries find the new window under this serial.
        UIManager.GetGump<BulletinBoardGump>(board)?.Dispose();
        Rectangle client = ClientArea.Bounds;
        UIManager.Add(new BulletinBoardGump(world, board, client.Width / 2 - 245, client.Height / 2 - 205, name));
    }

    public void AddBulletinSummary(uint board, uint message, string line) => UIManager.GetGump<BulletinBoardGump>(board)?.AddBulletinObject(message, line);

    public void OpenBulletinMessage(World world, uint board, uint message, string poster, string subject, string time, string body, byte variant)
    {
        UIManager.Add(new BulletinBoardItem(world, board, message, poster, subject, time, body, variant)
        {
            X = 40,
            Y = 40,
        });
    }

    public void RemoveBulletinMessage(uint message)
    {
        UIManager.GetGump<BulletinBoardItem>(message)?.Dispose();
        // ToList takes a copy, so the loop holds even if a removal changes UIManager.Gumps.
        foreach (BulletinBoardGump board in UIManager.Gumps.OfType<BulletinBoardGump>().Where(g => !g.IsDisposed).ToList())
        {
            board.RemoveBulletinObject(message);
        }
    }
}
