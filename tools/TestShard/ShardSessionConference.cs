namespace TestShard;

/// <content>
/// The shard changing its own channel list while the player watches: <see cref="MarketCommand"/> said aloud opens the
/// market channel (0xB2 code 1000) when it is not there, and closes it again (code 1001) when it is.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, opens or closes <see cref="MarketChannel"/>.</summary>
    public const string MarketCommand = "market";

    public const string MarketChannel = "Market";

    /// <summary>0xB2 code: a channel is gone.</summary>
    public const ushort ChatChannelRemoved = 1001;

    private async Task ConferenceCommandAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        if (!string.Equals(text.Trim(), MarketCommand, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        ShardBoardState state = BoardOf(world);
        if (state.Create(MarketChannel, null))
        {
            Log($"{c.Peer}: the shard opens chat channel '{MarketChannel}'");
            await c.SendAsync(ct, ChannelAdded(MarketChannel, hasPassword: false));
        }
        else if (state.RemoveChannel(MarketChannel))
        {
            Log($"{c.Peer}: the shard closes chat channel '{MarketChannel}'");
            await c.SendAsync(ct, ChatMessage(ChatChannelRemoved, Units(MarketChannel)));
        }
    }
}
