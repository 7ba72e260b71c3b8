using System.Globalization;

namespace TestShard;

/// <summary>
/// Items put on the ground beside the player on command: "drop" followed by a graphic (decimal or 0x hexadecimal) and
/// optionally an amount and a hue lays a new movable pile one cell east of the player and shows it (0x1A with the movable flag).
/// </summary>
public sealed partial class ShardSession
{
    /// <summary>The spoken word that drops an item next to the player: "drop 0x19B9 5 0x21".</summary>
    public const string DropCommand = "drop";

    /// <summary>Graphic, amount and hue of a "drop" command; null when the words are not one.</summary>
    public static (ushort Graphic, ushort Amount, ushort Hue)? ReadDropCommand(string said)
    {
        ArgumentNullException.ThrowIfNull(said);
        string[] words = said.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length is < 2 or > 4 || !string.Equals(words[0], DropCommand, StringComparison.OrdinalIgnoreCase))
            return null;

        ushort amount = 1;
        ushort hue = 0;
        if (!TryNumber(words[1], out ushort graphic) || graphic == 0
            || (words.Length > 2 && (!TryNumber(words[2], out amount) || amount == 0))
            || (words.Length > 3 && !TryNumber(words[3], out hue)))
            return null;

        return (graphic, amount, hue);
    }

    private static bool TryNumber(string word, out ushort value) =>
        word.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? ushort.TryParse(word.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value)
            : ushort.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private async Task DropCommandAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        if (ReadDropCommand(text.Trim()) is not { } drop)
            return;

        ShardWorldMobile player = world.Player;
        ShardWorldItem item = world.Containers.PutOnGround(drop.Graphic, drop.Amount, drop.Hue, (ushort)(player.X + 1), player.Y, player.Z);
        Log($"{c.Peer}: dropped 0x{item.Serial:X8} ({drop.Amount} of 0x{drop.Graphic:X4}) at {item.X},{item.Y}");
        await c.SendAsync(ct, ShardWorldPackets.WorldItem(item, movableFlag: true));
    }
}
