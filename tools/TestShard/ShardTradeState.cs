namespace TestShard;

/// <summary>What the vendor and the trader of one connection keep: the player's gold, the vendor's stock, whether each was shown, and the open trade.</summary>
public sealed class ShardTradeState
{
    private readonly object _gate = new();

    /// <summary>The player's gold as the status tells it; the shard's status starts at 1000.</summary>
    public uint Gold { get; set; } = 1000;

    /// <summary>The vendor was sent to the client.</summary>
    public bool VendorShown { get; set; }

    /// <summary>The trader was sent to the client.</summary>
    public bool TraderShown { get; set; }

    /// <summary>Pieces left of each ware, by serial.</summary>
    public Dictionary<uint, ushort> Stock { get; } = [];

    /// <summary>The next serial of an item the player is handed.</summary>
    public uint NextGoods { get; set; } = ShardSession.GoodsSerial;

    /// <summary>A trade is open: the player's offered item (0 for none yet) and the gold the player offers.</summary>
    public bool TradeOpen { get; set; }

    public uint OfferedItem { get; set; }

    public uint OfferedGold { get; set; }

    /// <summary>The lock the session takes around a change of several fields.</summary>
    public object Gate => _gate;
}
