/*
 * Opens and refreshes container, spellbook, grid loot and vendor stock windows, which are found in
 * UIManager by serial. A container or spellbook opened again is handed to UIManager.Open together
 * with its old window, while vendor stock disposes the old shop before adding another. The refresh
 * and placing methods return false when no window is open, so the caller can tell that nothing was
 * updated. Fill is shared with the sell window.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <content>Container, spellbook, grid loot and split windows, and the vendor's stock.</content>
public sealed partial class GameWindows
{
    /// <summary>
    /// Pairs of ordinary and large gump graphics, searched from the top by LargeContainerGump; a
    /// graphic not listed as Small keeps its own picture.
    /// </summary>
    private static readonly (ushort Small, ushort Large)[] s_largeContainerGumps =
    [
        (0x3E, 0x6E9), (0x44, 0x9CE3), (0x48, 0x6E8), (0x49, 0x9CDF), (0x4A, 0x9CDD),
        (0x4D, 0x6EA), (0x4E, 0x6E6), (0x4F, 0x6E5), (0x51, 0x6E7),
    ];

    public void OpenSpellbook(World world, uint book)
    {
        var window = new SpellbookGump(world, book);
        Point at = UIManager.GetGumpCachePosition(book, out Point remembered) ? remembered : new Point(64, 64);
        window.X = at.X;
        window.Y = at.Y;
        UIManager.Open(window, book, UIManager.GetGump<SpellbookGump>(book));
    }

    public void OpenContainer(World world, uint container, ushort graphic, bool large)
    {
        if (large)
        {
            graphic = LargeContainerGump(graphic);
        }

        // Looked up before the new window is made, since its place is reused and its absence is
        // passed on to the new gump.
        ContainerGump? old = UIManager.GetGump<ContainerGump>(container);
        int x, y;
        if (old != null)
        {
            (x, y) = (old.X, old.Y);
        }
        else
        {
            // The result is left in the manager's X and Y, so they must be read straight after
            // this call.
            world.ContainerManager.CalculateContainerPosition(container, graphic);
            (x, y) = (world.ContainerManager.X, world.ContainerManager.Y);
        }

        UIManager.Open(new ContainerGump(world, container, graphic, old == null) { X = x, Y = y, InvalidateContents = true }, container, old);
        UIManager.RemovePosition(container);
    }

    public bool IsBulletinBoardOpen(uint board) => UIManager.GetGump<BulletinBoardGump>(board) != null;

    public bool RefreshSpellbook(uint book)
    {
        if (UIManager.GetGump<SpellbookGump>(book) is not { } window)
        {
            return false;
        }

        window.RequestUpdateContents();
        return true;
    }

    public bool PlaceContainerItem(uint container, Item item)
    {
        if (UIManager.GetGump<ContainerGump>(container) is not { } window)
        {
            return false;
        }

        window.CheckItemControlPosition(item);
        return true;
    }

    public bool RefreshGridLoot(uint corpse)
    {
        if (UIManager.GetGump<GridLootGump>(corpse) is not { } grid)
        {
            return false;
        }

        grid.RequestUpdateContents();
        return true;
    }

    public void OpenGridLoot(World world, uint corpse) => UIManager.Add(new GridLootGump(world, corpse));

    public void CloseSplitMenu(uint item) => UIManager.GetGump<SplitMenuGump>(item)?.Dispose();

    public void OpenVendorStock(World world, uint vendor, IReadOnlyList<VendorEntry> entries)
    {
        UIManager.GetGump<ShopGump>(vendor)?.Dispose();
        var shop = new ShopGump(world, vendor, true, 150, 5);
        // Here the shop is in UIManager before its entries are added; OpenSellWindow fills first.
        UIManager.Add(shop);
        Fill(shop, entries);
    }

    private static void Fill(ShopGump shop, IReadOnlyList<VendorEntry> entries)
    {
        foreach (VendorEntry e in entries)
        {
            shop.AddItem(e.Serial, e.Graphic, e.Hue, e.Amount, e.Price, e.Name, e.FromCliloc);
        }
    }

    // The large form of a container picture, when the data has that art.
    private static ushort LargeContainerGump(ushort graphic)
    {
        foreach ((ushort small, ushort large) in s_largeContainerGumps)
        {
            if (small == graphic)
            {
                // For 0x3E this gives 0x6E9 if that art has a texture, otherwise 0x3E again, so a
                // large form without art is not chosen.
                return GumpArtLookup.Get(large).Texture != null ? large : graphic;
            }
        }

        return graphic;
    }
}
