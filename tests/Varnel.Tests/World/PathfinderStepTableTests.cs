using System.Text;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

/// <summary>Every step from every reachable position of a small forged yard (walls, a gap, stairs up to a plateau, water, a wet raft, a door, light and heavy items, a low ceiling), checked against the answers recorded in golden/step-table-*.txt.</summary>
public sealed class PathfinderStepTableTests : IDisposable
{
    private const ushort Raft = 0x47;
    private const ushort Beam = 0x48;
    private const int Left = 26;
    private const int Top = 26;
    private const int Side = 14;

    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = PathfinderMaps.NewBuilder()
        .Tile(Raft, TileFlag.Surface | TileFlag.Wet, name: "raft", height: 1)
        .Tile(Beam, TileFlag.Impassable, name: "beam", height: 4);

    public PathfinderStepTableTests()
    {
        EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    [Theory]
    [InlineData("walking")]
    [InlineData("dead")]
    [InlineData("mounted")]
    [InlineData("crowded")]
    public void EveryStepOfTheYard_MatchesTheRecordedAnswers(string mode)
    {
        World world = BuildYard(mode);
        string drawn = Table(world);
        string path = Path.Combine(AppContext.BaseDirectory, "World", "golden", $"step-table-{mode}.txt");
        if (Environment.GetEnvironmentVariable("VALDRIN_RECORD_STEPS") is { Length: > 0 } folder)
        {
            File.WriteAllText(Path.Combine(folder, $"step-table-{mode}.txt"), drawn);
        }

        Assert.Equal(File.ReadAllText(path).ReplaceLineEndings("\n"), drawn);
    }

    private World BuildYard(string mode)
    {
        // A wall along x = 30 with a gap at y = 32.
        for (int y = Top; y < Top + Side; y++)
        {
            if (y != 32)
            {
                _builder.Static(30, y, Tiles.WallEast);
            }
        }

        // Stairs from z 0 up to a plateau at z 20 on the east side.
        _builder.Fill(36, Top, 4, Side, Tiles.Flat, 20);
        for (int i = 0; i < 4; i++)
        {
            _builder.Static(32 + i, 29, PathfinderMaps.Stair, (sbyte)(i * 5));
        }

        // A pond with a raft on it, a low and a high step, a beam making a low ceiling.
        _builder.Fill(27, 35, 3, 3, Tiles.Water, 0);
        _builder.Static(28, 36, Raft);
        _builder.Static(33, 34, PathfinderMaps.Step2);
        _builder.Static(34, 34, PathfinderMaps.Step3);
        _builder.Static(32, 36, PathfinderMaps.Slab);
        _builder.Static(32, 36, Beam, 15);
        _builder.Static(33, 37, Beam, 16);

        World world = PathfinderMaps.Load(_builder.Build(33, 32, 0));
        AddItem(world, 0x4000_0030, 30, 32, 0, PathfinderMaps.Door);
        AddItem(world, 0x4000_0031, 31, 35, 0, PathfinderMaps.Barrel);
        AddItem(world, 0x4000_0032, 31, 36, 0, PathfinderMaps.Chest);
        PlayerMobile player = world.Player!;
        switch (mode)
        {
            case "dead":
                player.IsDead = true;
                break;
            case "mounted":
                Item mount = AddInside(world, 0x4000_0020, player, 0x3EB3);
                mount.Layer = Layer.Mount;
                player.SetInWorldTile(28, 36, 1);
                break;
            case "crowded":
                player.Stamina = 1;
                player.StaminaMax = 10;
                AddMobile(world, 0x0000_0100, 34, 31);
                AddMobile(world, 0x0000_0101, 32, 33);
                break;
        }

        return world;
    }

    /// <summary>One line per position reached from the player's (a flood over the steps the rules allow), with the outcome of each of the eight directions.</summary>
    private static string Table(World world)
    {
        Pathfinder pathfinder = world.Player!.Pathfinder;
        var seen = new SortedSet<(int X, int Y, int Z)>();
        var queue = new Queue<(int X, int Y, int Z)>();
        (int, int, int) start = (world.Player.X, world.Player.Y, world.Player.Z);
        seen.Add(start);
        queue.Enqueue(start);
        var lines = new SortedDictionary<(int X, int Y, int Z), string>();
        while (queue.Count != 0)
        {
            (int cx, int cy, int cz) = queue.Dequeue();
            var line = new StringBuilder($"{cx},{cy},{cz}:");
            for (int d = 0; d < 8; d++)
            {
                var dir = (Direction)d;
                int x = cx;
                int y = cy;
                sbyte z = (sbyte)cz;
                if (!pathfinder.CanWalk(ref dir, ref x, ref y, ref z))
                {
                    line.Append(" -");
                    continue;
                }

                line.Append($" {(int)dir}>{x},{y},{z}");
                if (x >= Left && y >= Top && x < Left + Side && y < Top + Side && seen.Add((x, y, z)))
                {
                    queue.Enqueue((x, y, z));
                }
            }

            lines[(cx, cy, cz)] = line.ToString();
        }

        return string.Join("\n", lines.Values) + "\n";
    }
}
