using System.Globalization;
using Varnel.Core;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <content>Keeps the containers a tree: an item never goes into itself or into one of the items that hold it.</content>
public partial class World
{
    /// <summary>The deepest chain of containers the client follows; a server sending deeper ones is refused, never followed forever.</summary>
    public const int MaxContainerDepth = 64;

    /// <summary>Whether <paramref name="item"/> may be put into <paramref name="container"/>: false (with a log line) when that would close a loop or nest too deep.</summary>
    public bool CanContain(uint container, Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return CanContain(container, item.Serial);
    }

    /// <summary>Whether the item of serial <paramref name="item"/>, known to the world or not yet, may be put into <paramref name="container"/>; the walk goes up the serials of the chain, at most <see cref="MaxContainerDepth"/> steps.</summary>
    public bool CanContain(uint container, uint item)
    {
        uint current = container;
        for (int depth = 0; depth <= MaxContainerDepth; depth++)
        {
            // A mobile at the top of the chain holds nothing by its serial, which a spellbook's made-up spell may share.
            if (current == item && (Items.ContainsKey(current) || !Mobiles.ContainsKey(current)))
            {
                Log.Warn(string.Create(CultureInfo.InvariantCulture, $"refused to put item 0x{item:X8} into 0x{container:X8}: it would hold itself"));
                return false;
            }

            // Whatever the world keeps as an item is followed, whichever range its serial is in (a packet can make any).
            if (!Items.TryGetValue(current, out Item? parent))
            {
                return true;
            }

            current = parent.Container;
        }

        Log.Warn(string.Create(CultureInfo.InvariantCulture, $"refused to put item 0x{item:X8} into 0x{container:X8}: containers nest deeper than {MaxContainerDepth}"));
        return false;
    }
}
