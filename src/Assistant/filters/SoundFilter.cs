using Varnel.Network;

namespace Assistant.Filters;

using Assistant.Mirror;
using Assistant.Network;

/// <summary>Blocks the sound packets (0x54) of a set of sound numbers.</summary>
public sealed class SoundFilter : Filter
{
    private static readonly byte[] s_ids = [0x54];

    private readonly SoundFilterGroup _group;

    public SoundFilter(PacketRegistry packets, IAssistantWorld world, SoundFilterGroup group, string name, IReadOnlyList<ushort> sounds)
        : base(packets, world, name)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(sounds);
        _group = group;
        Sounds = sounds;
        group.Add(this);
    }

    /// <summary>This filter's own sound numbers.</summary>
    public IReadOnlyList<ushort> Sounds { get; }

    public override IReadOnlyList<byte> PacketIDs => s_ids;

    /// <summary>The numbers <paramref name="min"/> to <paramref name="max"/>, both included; empty when max is below min.</summary>
    public static ushort[] GetRange(ushort min, ushort max) =>
        max < min ? [] : [.. Enumerable.Range(min, max - min + 1).Select(static n => (ushort)n)];

    /// <summary>The numbers of every (min, max) pair in turn; empty for an empty or odd list.</summary>
    public static ushort[] GetMultiRange(params ushort[] pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        if (pairs.Length == 0 || pairs.Length % 2 != 0)
        {
            return [];
        }

        var numbers = new List<ushort>();
        for (int i = 0; i < pairs.Length; i += 2)
        {
            numbers.AddRange(GetRange(pairs[i], pairs[i + 1]));
        }

        return [.. numbers];
    }

    public override void OnCheckChanged(bool enabled)
    {
        base.OnCheckChanged(enabled);
        _group.Refresh();
    }

    public override void OnFilter(Packet p, PacketHandlerEventArgs args)
    {
        p.ReadByte();
        if (_group.Blocked.Contains(p.ReadUShort()))
        {
            args.Block = true;
        }
    }
}
