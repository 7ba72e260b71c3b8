using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Tests.Game.Walking;

/// <summary>A forged open meadow with the player at (10, 10) facing east, the clock at a fixed tick and every packet the walk sends recorded.</summary>
internal sealed class WalkFixture : IDisposable
{
    public const uint Start = 100_000;

    // Entered before the other fields are made, so what the constructor sets is what the test reads.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly WorldBuilder _builder = new();

    public WalkFixture()
    {
        Time.Ticks = Start;
        NetClient.Socket.Load(ClientVersion.CV_70180, 0);
        NetClientExt.Version = ClientVersion.CV_70180;
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());
        // The step rules read the map, so the player walks on forged ground with every chunk loaded.
        World = PathfinderMaps.Load(_builder.Build(10, 10, 0));
        Player.Stamina = 50;
        Player.Direction = Direction.East;
    }

    public World World { get; }

    public PlayerMobile Player => World.Player!;

    public WalkerManager Walker => Player.Walker;

    public List<byte[]> Sent { get; } = [];

    /// <summary>The sequence numbers of the walk requests sent so far.</summary>
    public IEnumerable<byte> WalkSequences => Sent.Where(p => p[0] == 0x02).Select(p => p[2]);

    /// <summary>Asks for a step and lets its time pass, so the next one may follow at once.</summary>
    public bool WalkAndWait(Direction direction, bool run = false)
    {
        bool granted = Player.Walk(direction, run);
        Time.Ticks += 400;
        return granted;
    }

    /// <summary>Draws the player's front step to its end.</summary>
    public void DrawStep()
    {
        Time.Ticks += 1000;
        Player.ProcessSteps(out _, true);
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }
}
