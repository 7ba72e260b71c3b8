using TestShard;
using Varnel.Core;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Assistant.Tests.Shard;

using Assistant.Entry;
using Assistant.Mirror;

/// <summary>The real client with the assistant attached and its mirror searching containers, on a session shard with the packed backpack; the client's and the shard's logs kept.</summary>
internal sealed class MirrorShardRig : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly IDisposable _logScope;

    public MirrorShardRig(bool assistantKit = false, bool strict = false)
    {
        _logScope = Log.Use(ClientLog);
        Log.Start(LogTypes.All);
        Mirror = Assert.IsType<WorldMirror>(AssistantRuntime.Current.World);
        Mirror.Registry.AutoSearchContainers = true;
        Engine.Register();
        Assert.True(Plugin.LoadInternalAssistant());
        Shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, PackedBackpack = true, AssistantKit = assistantKit, Strict = strict, Log = ShardLog });
    }

    public LoginClient Login { get; } = new();

    public ConcurrentLogWriter ClientLog { get; } = new();

    public ConcurrentLogWriter ShardLog { get; } = new();

    public ShardSession Shard { get; }

    public WorldMirror Mirror { get; }

    /// <summary>One client frame, its packets sent.</summary>
    public void Step()
    {
        Login.Client.RunUpdates(1, 20);
        NetClient.Socket.Flush();
    }

    public bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, Step);

    /// <summary>A key pressed and let go through the client's event path, then one frame.</summary>
    public void Press(int key, int mod = 0) => ShardKeys.Press(Step, key, mod);

    /// <summary>The client's ASCII speech (0x03) saying <paramref name="text"/>.</summary>
    public static byte[] Say(string text)
    {
        byte[] ascii = System.Text.Encoding.ASCII.GetBytes(text + "\0");
        var p = new byte[8 + ascii.Length];
        p[0] = 0x03;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), (ushort)p.Length);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(4), 0x03B2);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(6), 3);
        ascii.CopyTo(p, 8);
        return p;
    }

    public void Dispose()
    {
        Login.Dispose();
        Shard.Dispose();
        _logScope.Dispose();
    }
}
