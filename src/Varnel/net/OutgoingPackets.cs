using Varnel.Core;
using Varnel.Data;

namespace Varnel.Network;

/// <summary>What the packet builders of <see cref="NetClientExt"/> take from the running client: where packets go, the version and its protocol flags, the speech keywords and the sorted skills.</summary>
public sealed class OutgoingPackets
{
    /// <summary>Where finished packets go: the connection, or a recorder.</summary>
    internal NetClientExt.PacketSender Sender { get; set; } = NetClientExt.SendOnSocket;

    /// <summary>The running client's version, filled in at start-up once the data files are loaded.</summary>
    internal ClientVersion Version { get; set; }

    /// <summary>The protocol flags that go with <see cref="Version"/>.</summary>
    internal uint Protocol { get; set; }

    /// <summary>The speech keywords a spoken text matches, ordered by id; none until the keyword table is loaded.</summary>
    internal Func<string, List<SpeechEntry>> Keywords { get; set; } = NetClientExt.NoKeywords;

    /// <summary>The skills data's skills sorted by name; none until the data files are loaded.</summary>
    internal Func<IReadOnlyList<SkillEntry>> SortedSkills { get; set; } = NetClientExt.LoadedSkills;
}
