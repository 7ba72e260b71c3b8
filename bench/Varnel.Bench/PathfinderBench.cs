/*
 * Setup turns a window of a forged map into grass, adds walls and posts, and checks that both
 * searches reach the goal before anything is timed. AStarSearch runs the player's Pathfinder, and
 * BreadthFirstSearch floods the same window using that Pathfinder's CanWalk, so both obey the same
 * obstacles. The breadth-first buffers are fields reused by each run, which keeps their allocation
 * out of the measurement.
 */
using BenchmarkDotNet.Attributes;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Bench;

/// <summary>A 60- or 100-tile path across a forged map with three walls and scattered posts: the pathfinder's search beside a plain breadth-first search over the same step rule.</summary>
[MemoryDiagnoser]
public class PathfinderBench
{
    private const int StartX = 200;
    private const int StartY = 220;
    /// <summary>
    /// The window covers 184 to 319 on both axes, so the start and both goals (x 260 and 300) lie
    /// inside it.
    /// </summary>
    private const int Left = 184;
    private const int Top = 184;
    private const int Side = 136;

    private string _folder = "";
    private QelFileManager? _manager;
    private World? _world;

    // The breadth-first search's own buffers, made once.
    private readonly int[] _queue = new int[Side * Side];
    private readonly int[] _depth = new int[Side * Side];
    private readonly sbyte[] _heights = new sbyte[Side * Side];

    [Params(60, 100)]
    public int Length { get; set; }

    private int GoalX => StartX + Length;

    [GlobalSetup]
    public void Setup()
    {
        (_folder, _manager, _world) = ForgedMapWorld.Create("varnel-bench-path-");
        Map map = _world.Map!;

        // Plain passable grass over the whole window (the forge's block pattern has water stripes), loaded once.
        for (int x = Left; x < Left + Side; x++)
        {
            for (int y = Top; y < Top + Side; y++)
            {
                map.GetChunk(x, y, true);
                for (GameObject? o = map.GetTile(x, y, false); o != null; o = o.TNext)
                {
                    if (o is Land land)
                    {
                        land.Graphic = 4;
                    }
                }
            }
        }

        // Three walls across the straight line, which the path has to go round, and a scatter of posts.
        uint serial = 0x4000_1000;
        for (int y = 214; y <= 226; y++)
        {
            Wall(serial++, 212, y);
        }

        for (int y = 216; y <= 222; y++)
        {
            Wall(serial++, 228, y);
        }

        for (int y = 210; y <= 230; y++)
        {
            Wall(serial++, 244, y);
        }

        for (int i = 0; i < 40; i++)
        {
            // The offsets keep x in 200 to 259 and y in 200 to 239; i = 1 gives 237, 223. Only i =
            // 0 lands on x 200, at y 200, so no post covers the start or a goal.
            Wall(serial++, 200 + (i * 37 % 60), 200 + (i * 23 % 40));
        }

        _world.Player!.SetInWorldTile(StartX, StartY, 0);
        // A step moves at most one tile in x, so a found path has at least Length steps and the
        // comparison catches the -1 of a failed search.
        if (!_world.Player.Pathfinder.WalkTo(GoalX, StartY, 0, 0) || Bfs() < Length)
        {
            throw new InvalidOperationException("the forged map has no path to the goal");
        }

        Console.WriteLine($"// path: {_world.Player.Pathfinder.PathSize} entries, {_world.Player.Pathfinder.ClosedNodes} nodes closed; breadth-first: {Bfs()} steps");
    }

    private void Wall(uint serial, int x, int y)
    {
        Item item = _world!.GetOrCreateItem(serial);
        item.Graphic = 8; // a wall record in the forged tile data
        item.Container = 0;
        item.SetInWorldTile((ushort)x, (ushort)y, 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int AStarSearch()
    {
        Pathfinder pathfinder = _world!.Player!.Pathfinder;
        pathfinder.WalkTo(GoalX, StartY, 0, 0);
        // Ends the walk that WalkTo began, so the next call does not start with one under way.
        pathfinder.StopAutoWalk();
        return pathfinder.ClosedNodes;
    }

    [Benchmark]
    public int BreadthFirstSearch() => Bfs();

    /// <summary>Steps to the goal by a breadth-first search inside the window, -1 when none.</summary>
    private int Bfs()
    {
        Pathfinder pathfinder = _world!.Player!.Pathfinder;
        // Depth -1 marks a cell as unseen. Heights need no reset, as they are read only for cells
        // already given a depth in this run.
        Array.Fill(_depth, -1);
        int head = 0;
        int tail = 0;
        // Cells are numbered column by column: the start is 16 * 136 + 36 = 2212, and the division
        // and remainder below turn it back into 200, 220.
        int start = (StartX - Left) * Side + (StartY - Top);
        _queue[tail++] = start;
        _depth[start] = 0;
        _heights[start] = 0;
        while (head < tail)
        {
            int cell = _queue[head++];
            int cx = cell / Side + Left;
            int cy = cell % Side + Top;
            if (cx == GoalX && cy == StartY)
            {
                // Cells leave the queue in order of depth, so the first arrival at the goal is a
                // shortest path.
                return _depth[cell];
            }

            for (int d = 0; d < 8; d++)
            {
                var dir = (Direction)d;
                int x = cx;
                int y = cy;
                sbyte z = _heights[cell];
                // CanWalk works on fresh copies through ref and may turn the direction; a turned
                // step is dropped, since it belongs to another pass of this loop.
                if (!pathfinder.CanWalk(ref dir, ref x, ref y, ref z) || (int)dir != d)
                {
                    continue;
                }

                // Checked before indexing, because y = 320 would otherwise alias y = 184 of the
                // next column.
                if (x < Left || y < Top || x >= Left + Side || y >= Top + Side)
                {
                    continue;
                }

                int next = (x - Left) * Side + (y - Top);
                if (_depth[next] != -1)
                {
                    continue;
                }

                // Marked when queued, not when taken out, so a cell enters once and the queue
                // never outgrows Side * Side. The first height to reach a cell is kept.
                _depth[next] = _depth[cell] + 1;
                _heights[next] = z;
                _queue[tail++] = next;
            }
        }

        return -1;
    }
}
