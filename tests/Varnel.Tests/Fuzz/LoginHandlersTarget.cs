/*
 * Feeds damaged packets to the handlers of a client held at the login scene. Prepare builds the
 * client, silences sending and collects seeds per handled id; Ready puts the client back into a
 * login scene without a player; Packets draws ids and damages their seeds. Finish undoes Prepare,
 * so a later Prepare builds a new client.
 */
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.Fuzz;

/// <summary>
/// Every registered packet handler in the login scene, out of game, the login packets most often. The relay (0x8C)
/// is left out: it connects to the address it carries, and the round opens no connection.
/// </summary>
internal sealed class LoginHandlersTarget : HandlerTarget
{
    /// <summary>
    /// Each id here needs a registered handler: Packets looks its seeds up in _seeds, which Prepare
    /// fills only for handled ids.
    /// </summary>
    private static readonly byte[] LoginIds = [0xA8, 0xA9, 0x86, 0x53, 0x82, 0x85, 0xFD, 0x55, 0x1B, 0xB9, 0xBD, 0xBF, 0x1D, 0x73];

    private LoginClient? _client;
    private byte[] _ids = [];
    private readonly Dictionary<byte, List<byte[]>> _seeds = [];

    public LoginHandlersTarget()
        : base("net/login-handlers")
    {
    }

    protected override World World => _client!.Client.World;

    public override void Prepare()
    {
        if (_client != null)
        {
            return;
        }

        _client = new LoginClient();
        NetClientExt.Sender = (_, _, _, _) => { };
        _ids = [.. Enumerable.Range(0, 256).Select(i => (byte)i).Where(id => id != 0x8C && PacketHandlers.Handler.HandlerOf(id) != null)];
        foreach (byte id in _ids)
        {
            _seeds[id] = HandlerSeeds.Of(id);
        }
    }

    public override void Finish()
    {
        if (_client == null)
        {
            return;
        }

        NetClientExt.Sender = NetClientExt.SendOnSocket;
        _client.Dispose();
        _client = null;
    }

    protected override void Ready()
    {
        // A packet may have moved the client to another scene or created a player, so both are
        // checked.
        World world = World;
        if (_client!.Client.Game.Scene is not LoginScene || world.Player != null)
        {
            world.Clear();
            _client.NewScene();
        }
    }

    protected override IEnumerable<byte[]> Packets(Random random)
    {
        int count = random.Next(1, 6);
        for (int i = 0; i < count; i++)
        {
            // Two draws in three come from LoginIds, the rest from the whole handled set, which
            // holds those ids too.
            byte id = random.Next(3) == 0 ? _ids[random.Next(_ids.Length)] : LoginIds[random.Next(LoginIds.Length)];
            List<byte[]> seeds = _seeds[id];
            yield return HandlerMutations.Damage(seeds[random.Next(seeds.Count)], random);
        }
    }
}
