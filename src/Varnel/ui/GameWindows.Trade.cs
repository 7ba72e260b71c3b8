/*
 * Opens, fills and closes the vendor and secure trade windows. Shops are found in UIManager by
 * vendor serial, except in OpenBuyWindow, which looks for a shop of any vendor. Trades are found
 * through GetTradingGump, and updates for a trade that is not open are ignored.
 */
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <content>The vendor's buy and sell windows and the secure trade window.</content>
public sealed partial class GameWindows
{
    public void CloseVendor(uint vendor) => UIManager.GetGump<ShopGump>(vendor)?.Dispose();

    public void OpenBuyWindow(World world, uint vendor)
    {
        ShopGump? shop = UIManager.GetGump<ShopGump>();
        // An open shop is kept only if it is a buy window for this same vendor; one for another
        // vendor, or a sell window, is closed and replaced.
        if (shop != null && (shop.LocalSerial != vendor || !shop.IsBuyGump))
        {
            shop.Dispose();
            shop = null;
        }

        if (shop == null)
        {
            UIManager.Add(new ShopGump(world, vendor, true, 150, 5));
        }
    }

    public void OpenSellWindow(World world, uint vendor, IReadOnlyList<VendorEntry> entries)
    {
        // A shop already open for this vendor, whether for buying or selling, goes before the new
        // list is built.
        UIManager.GetGump<ShopGump>(vendor)?.Dispose();
        var shop = new ShopGump(world, vendor, false, 100, 0);
        Fill(shop, entries);
        UIManager.Add(shop);
    }

    public void RenameVendorItem(uint container, uint item, string name) => UIManager.GetGump<ShopGump>(container)?.SetNameTo(item, name);

    public void OpenTrade(World world, uint trade, string name, uint myContainer, uint hisContainer)
        => UIManager.Add(new TradingGump(world, trade, name, myContainer, hisContainer));

    public void CloseTrade(uint trade) => UIManager.GetTradingGump(trade)?.Dispose();

    public void SetTradeAccepted(uint trade, bool mine, bool his)
    {
        if (UIManager.GetTradingGump(trade) is not { } window)
        {
            return;
        }

        // Both flags are stored before the update is requested, so the rebuilt contents can show
        // them.
        window.ImAccepting = mine;
        window.HeIsAccepting = his;
        window.RequestUpdateContents();
    }

    public void SetTradeGold(uint trade, bool his, uint gold, uint platinum)
    {
        if (UIManager.GetTradingGump(trade) is not { } window)
        {
            return;
        }

        // The flag picks whose offer is changed; the other side's amounts stay as they were.
        if (his)
        {
            window.HisGold = gold;
            window.HisPlatinum = platinum;
        }
        else
        {
            window.Gold = gold;
            window.Platinum = platinum;
        }
    }
}
