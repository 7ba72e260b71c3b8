using System.Text.Json.Nodes;
using TestShard.Crypto;
using Varnel.Network.Crypto;

namespace Varnel.Tests.Network.Crypto;

/// <summary>The made-up protocol keys the test shard writes, read by the client and by the shard's mirror.</summary>
internal static class SyntheticConstants
{
    public static ProtocolConstants Client { get; } = ProtocolConstants.Parse(SyntheticProtocolKeys.Json);

    public static ShardProtocolKeys Shard { get; } = ShardProtocolKeys.Parse(SyntheticProtocolKeys.Json);

    /// <summary>The synthetic keys file text with some values changed.</summary>
    public static string JsonWith(Action<JsonNode> change)
    {
        JsonNode node = JsonNode.Parse(SyntheticProtocolKeys.Json)!;
        change(node);
        return node.ToJsonString();
    }

    /// <summary>The synthetic keys with the login seed masks and the 1.25.36 multipliers and addends replaced.</summary>
    public static ProtocolConstants WithLoginValues(uint mask0, uint mask1, uint m1, uint a1, uint m2, uint a2)
        => ProtocolConstants.Parse(JsonWith(node =>
        {
            node["login_seed_masks"] = new JsonArray(Hex(mask0), Hex(mask1));
            node["login_1_25_36"] = new JsonObject { ["m1"] = Hex(m1), ["a1"] = Hex(a1), ["m2"] = Hex(m2), ["a2"] = Hex(a2) };
        }));

    public static string Hex(uint value) => "0x" + value.ToString("X8", System.Globalization.CultureInfo.InvariantCulture);
}
