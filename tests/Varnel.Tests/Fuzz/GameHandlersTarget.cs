using Varnel.Network;

namespace Varnel.Tests.Fuzz;

/// <summary>Every registered packet handler in the game scene, in game: each case a short run of seeded packets, most of them damaged.</summary>
internal sealed class GameHandlersTarget : InGameTarget
{
    private byte[] _ids = [];
    private readonly Dictionary<byte, List<byte[]>> _seeds = [];

    public GameHandlersTarget()
        : base("net/game-handlers")
    {
    }

    public override void Prepare()
    {
        base.Prepare();
        if (_ids.Length != 0)
        {
            return;
        }

        _ids = [.. Enumerable.Range(0, 256).Select(i => (byte)i).Where(id => PacketHandlers.Handler.HandlerOf(id) != null)];
        foreach (byte id in _ids)
        {
            _seeds[id] = HandlerSeeds.Of(id);
        }
    }

    protected override IEnumerable<byte[]> Packets(Random random)
    {
        int count = random.Next(1, 6);
        for (int i = 0; i < count; i++)
        {
            List<byte[]> seeds = _seeds[_ids[random.Next(_ids.Length)]];
            yield return HandlerMutations.Damage(seeds[random.Next(seeds.Count)], random);
        }
    }
}
