using TestShard;
using Varnel.Data;
using Varnel.Network;
using ClientHandlers = Varnel.Network.PacketHandlers;

namespace Assistant.Tests.Shard;

using Assistant.Entry;
using Assistant.Filters;
using Assistant.Handlers;

/// <summary>The real client on the session shard with the assistant attached: a switched-on sound filter keeps its sound from the client, and only that one.</summary>
public sealed class SoundFilterShardTests : IDisposable
{
    private readonly MirrorShardRig _rig = new();
    private readonly List<ushort> _heard = [];

    public void Dispose() => _rig.Dispose();

    // The client's own sound handler, watched: what it is handed is what the client plays.
    private void HearSounds()
    {
        OnPacketBufferReader play = ClientHandlers.Handler.HandlerOf(0x54)!;
        ClientHandlers.Handler.Add(0x54, (Varnel.Game.World world, ref StackDataReader p) =>
        {
            StackDataReader copy = p;
            copy.Skip(1);
            _heard.Add(copy.ReadUInt16BE());
            play(world, ref p);
        });
    }

    private void Bark()
    {
        _heard.Clear();
        NetClient.Socket.Send(MirrorShardRig.Say(ShardSession.BarkCommand));
        Assert.True(_rig.RunFramesUntil(() => _heard.Contains(ShardSession.GoldSound)), $"the gold sound never came: {_rig.ShardLog}");
    }

    [Fact]
    public void DogSounds_KeepsTheBarkFromTheClient_WhileOn()
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(_rig.RunFramesUntil(() => _rig.Mirror.Registry.FindItem(ShardWorld.BackpackSerial)?.ItemCount == 3), $"never in the world: {_rig.ShardLog}");
        HearSounds();
        Filter dogs = AssistantRuntime.Current.Handlers.FindFilter("Dog Sounds")!;

        Bark();
        Assert.Equal([ShardSession.BarkSound, ShardSession.GoldSound], _heard);

        dogs.OnCheckChanged(true);
        Bark();
        Assert.Equal([ShardSession.GoldSound], _heard);

        dogs.OnCheckChanged(false);
        Bark();
        Assert.Equal([ShardSession.BarkSound, ShardSession.GoldSound], _heard);
    }
}
