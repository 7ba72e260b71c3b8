using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game;

/// <summary>The player's step rules (which tile and height a step lands on), the path search and the auto-walk that follows a found path.</summary>
public sealed class Pathfinder(World world)
{
    public const int PathfinderMaxNodes = 10000;

    private const int BlockHeight = 16;
    private const int StepHeight = 2;
    private const int MaxBands = 64;

    private static readonly int[] _offsetX = [0, 1, 1, 1, 0, -1, -1, -1, 0, 1];
    private static readonly int[] _offsetY = [-1, -1, 0, 1, 1, 1, 0, -1, -1, -1];
    private static readonly int[] _dirOffset = [1, -1];

    // Above every tile: the last band of each cell, so a surface under it is a place to stand.
    private static readonly PathObject Ceiling = NewCeiling();

    private readonly PathNode?[] _openList = new PathNode?[PathfinderMaxNodes];
    private readonly PathNode?[] _closedList = new PathNode?[PathfinderMaxNodes];
    private readonly PathNode?[] _path = new PathNode?[PathfinderMaxNodes];

    // Two band lists (the tile being left, the destination), each over its own pool, so no height computation allocates.
    private readonly BandList _reachBands = new();
    private readonly BandList _destBands = new();

    // Within one search a cell's bands never change, and each cell is stepped onto from up to eight neighbours:
    // each is built once per search and kept, sorted, in a flat pool.
    private readonly CellBands _cells = new();
    private bool _searching;

    // Slots at or past these marks were never used since the last reset, so resets stop there.
    private int _openHigh;
    private int _closedHigh;
    private bool _nodesMade;

    // Where each searched position sits (open or closed slot), the cheapest open node first, and the freed open slots
    // lowest first: the same answers as scanning the pools, without the scans.
    private readonly NodeIndex _index = new();
    private readonly SlotHeap _cheapest = new(PathfinderMaxNodes);
    private readonly SlotHeap _freeOpen = new(PathfinderMaxNodes);

    private (int X, int Y) _startPoint;
    private (int X, int Y) _endPoint;
    private int _pathfindDistance;
    private int _goalNode;
    private bool _goalFound;
    private int _activeOpenNodes;
    private int _activeCloseNodes;
    private int _pathSize;
    private int _pointIndex;
    private int _mode;
    private bool _mobilesBlock;
    private bool _reachReady;
    private bool _reachFound;
    private PathObject[] _reachItems = [];
    private int _reachStart;
    private int _reachCount;
    private bool _reachHeightsReady;
    private int _reachHeightsZ;
    private int _reachMinZ;
    private int _reachMaxZ;
    private readonly bool[] _straightOk = new bool[8];
    private readonly int[] _straightX = new int[8];
    private readonly int[] _straightY = new int[8];
    private readonly sbyte[] _straightZ = new sbyte[8];
    private bool _run;
    private TileStepFlags? _stepFlags;

    public World World { get; } = world;

    public bool AutoWalking { get; set; }

    /// <summary>Escape may stop the auto-walk.</summary>
    public bool PathindingCanBeCancelled { get; set; }

    // The destinations asked for, for the callers' tests.
    internal int WalkToRequests { get; private set; }

    internal (int X, int Y, int Distance) LastWalkTo { get; private set; }

    internal bool IsRunning => _run;

    internal int PathSize => _pathSize;

    internal int ClosedNodes => _activeCloseNodes;

    internal int PointIndex => _pointIndex;

    /// <summary>The direction of path entry <paramref name="index"/> (0 is the start, the last the goal).</summary>
    internal (int X, int Y, int Z, int Direction) PathEntry(int index)
    {
        PathNode node = _path[index]!;
        return (node.X, node.Y, node.Z, node.Direction);
    }

    /// <summary>Whether the player standing at (x, y, z) can step in <paramref name="direction"/>; on success the landing tile and height, and the direction taken (a blocked diagonal may turn straight).</summary>
    public bool CanWalk(ref Direction direction, ref int x, ref int y, ref sbyte z)
    {
        // The player's step mode and whether mobiles block hold for every height this step computes.
        _mode = StepMode();
        _mobilesBlock = MobilesBlock(_mode);

        // Every height below is reached from (x, y): its bands are built once, on first use.
        _reachReady = false;
        int dir = (int)(direction & Direction.Mask);
        int newX = x;
        int newY = y;
        sbyte newZ = z;
        GetNewXY((byte)dir, ref newX, ref newY);
        bool passed = CalculateNewZ(newX, newY, ref newZ, dir);

        if ((dir & 1) != 0)
        {
            if (passed)
            {
                for (int i = 0; i < 2 && passed; i++)
                {
                    int testDir = (dir + _dirOffset[i]) & 7;
                    int tx = x;
                    int ty = y;
                    sbyte tz = z;
                    GetNewXY((byte)testDir, ref tx, ref ty);
                    passed = CalculateNewZ(tx, ty, ref tz, testDir);
                }
            }

            if (!passed)
            {
                for (int i = 0; i < 2 && !passed; i++)
                {
                    int testDir = (dir + _dirOffset[i]) & 7;
                    newX = x;
                    newY = y;
                    newZ = z;
                    GetNewXY((byte)testDir, ref newX, ref newY);
                    passed = CalculateNewZ(newX, newY, ref newZ, testDir);
                    if (passed)
                    {
                        dir = testDir;
                    }
                }
            }
        }

        if (!passed)
        {
            return false;
        }

        x = newX;
        y = newY;
        z = newZ;
        direction = (Direction)dir | (direction & Direction.Running);
        return true;
    }

    /// <summary>Searches a path to within <paramref name="distance"/> tiles of (x, y) and starts walking it; z is not used. True when a path was found.</summary>
    public bool WalkTo(int x, int y, int z, int distance) => WalkTo(x, y, z, distance, PathfinderMaxNodes);

    internal bool WalkTo(int x, int y, int z, int distance, int maxNodes)
    {
        _ = z;
        WalkToRequests++;
        LastWalkTo = (x, y, distance);
        PlayerMobile? player = World.Player;
        if (player == null || player.IsDestroyed || player.IsParalyzed)
        {
            return false;
        }

        ResetNodes();
        _endPoint = (x, y);
        _startPoint = (player.X, player.Y);
        _pathfindDistance = distance;
        _goalNode = 0;
        _goalFound = false;
        _activeOpenNodes = 0;
        _activeCloseNodes = 0;
        _pathSize = 0;
        _run = false;
        AutoWalking = true;
        PathindingCanBeCancelled = true;

        if (FindPath(Math.Clamp(maxNodes, 1, PathfinderMaxNodes)))
        {
            _pointIndex = 1;
            ProcessAutoWalk();
        }
        else
        {
            AutoWalking = false;
        }

        return _pathSize != 0;
    }

    /// <summary>Advances the auto-walk; called every frame.</summary>
    public void ProcessAutoWalk()
    {
        if (!AutoWalking || !World.InGame || World.Player is not { } player)
        {
            return;
        }

        if (WalkerBusy(player))
        {
            return;
        }

        if (_pointIndex >= 0 && _pointIndex < _pathSize)
        {
            PathNode node = _path[_pointIndex]!;
            player.GetEndPosition(out _, out _, out _, out Direction facing);
            if ((int)(facing & Direction.Mask) == node.Direction)
            {
                _pointIndex++;
            }

            if (player.Walk((Direction)node.Direction, _run))
            {
                return;
            }
        }

        StopAutoWalk();
    }

    public void StopAutoWalk()
    {
        AutoWalking = false;
        _run = false;
        _pathSize = 0;
    }

    /// <summary>Moves (x, y) one tile in <paramref name="direction"/> (0 north, clockwise; odd directions are diagonal).</summary>
    public static void GetNewXY(byte direction, ref int x, ref int y)
    {
        int d = direction & 7;
        x += _offsetX[d];
        y += _offsetY[d];
    }

    // The walker's own limits: more than 4 unanswered steps, or the next step not yet due, wait.
    private static bool WalkerBusy(PlayerMobile player) =>
        player.Walker.StepsCount > 4 || Time.Ticks < player.Walker.LastStepRequestTime;

    private int StepMode()
    {
        PlayerMobile? player = World.Player;
        if (player == null)
        {
            return 0;
        }

        if (player.IsDead || player.Graphic == 987)
        {
            return 1;
        }

        if (player.FindItemByLayer(Layer.Mount) is { Graphic: 0x3EB3 })
        {
            return 2;
        }

        return player.IsGargoyle && player.IsFlying ? 3 : 0;
    }

    private bool MobilesBlock(int mode)
    {
        PlayerMobile? player = World.Player;
        return mode != 1
            && ProfileManager.CurrentProfile is not { IgnoreStaminaCheck: true }
            && player != null && !player.IgnoreCharacters
            && player.Stamina < player.StaminaMax
            && World.MapIndex == 0;
    }

    private bool CreateItemList(BandList list, int x, int y, int mode)
    {
        list.Clear();
        GameObject? obj = World.Map?.GetTile(x, y, false);
        if (obj == null)
        {
            return false;
        }

        while (obj.TPrevious != null)
        {
            obj = obj.TPrevious;
        }

        TileStepFlags flags = StepFlags();
        bool mobilesBlock = _mobilesBlock;
        PlayerMobile? player = World.Player;
        bool designing = World.CustomHouseManager != null;
        int playerZ = player?.Z ?? 0;
        bool ghostBody = player?.Graphic == 987;
        bool smoothDoors = ProfileManager.CurrentProfile is { SmoothDoors: true };

        for (; obj != null; obj = obj.TNext)
        {
            if (obj.IsDestroyed || (designing && obj.Z < playerZ))
            {
                continue;
            }

            switch (obj)
            {
                case Land land:
                    AddLand(list, land, flags.LandFlagsOf(land.Graphic, mode));
                    break;
                case GameEffect:
                    break;
                case Mobile mobile:
                    if (mobilesBlock && !mobile.IsDead && !mobile.IgnoreCharacters)
                    {
                        list.Add(PathObject.Solid, mobile.Z, mobile.Z + BlockHeight, BlockHeight, mobile);
                    }

                    break;
                case Item item:
                    ushort graphic = item.IsMulti ? item.MultiGraphic : item.Graphic;
                    AddTile(list, item, flags, graphic, mode, KeepsSolid(item, flags, graphic, mode, ghostBody, smoothDoors));
                    break;
                case Multi multi:
                    if (designing && multi.IsCustom && (multi.State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_GENERIC_INTERNAL) == 0)
                    {
                        break;
                    }

                    if (multi.IsHousePreview)
                    {
                        break;
                    }

                    AddTile(list, multi, flags, multi.Graphic, mode, (multi.State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER) == 0);
                    break;
                case Static st:
                    AddTile(list, st, flags, st.Graphic, mode, true);
                    break;
            }
        }

        return list.Count != 0;
    }

    /// <summary>The step flags of the loaded tile data, remade only when other tile data is loaded.</summary>
    private TileStepFlags StepFlags()
    {
        LandTiles[]? land = World.Qel?.TileData.LandData;
        StaticTiles[]? statics = World.Qel?.TileData.StaticData;
        if (_stepFlags == null || !ReferenceEquals(_stepFlags.Land, land) || !ReferenceEquals(_stepFlags.Statics, statics))
        {
            _stepFlags = new TileStepFlags(land, statics);
        }

        return _stepFlags;
    }

    private static void AddLand(BandList list, Land land, byte flags)
    {
        if (flags == TileStepFlags.NoBand)
        {
            return;
        }

        list.Add(flags, land.MinZ, land.AverageZ, land.AverageZ - land.MinZ, land);
    }

    private static bool KeepsSolid(Item item, TileStepFlags flags, ushort graphic, int mode, bool ghostBody, bool smoothDoors)
    {
        // A graphic past the table reads as an empty record: not internal, not a door, weight 0.
        int rules = graphic < flags.StaticCount ? flags.Rules[graphic] : TileStepFlags.LightBit;
        if (item.IsMulti || (rules & TileStepFlags.InternalBit) != 0)
        {
            return true;
        }

        bool door = (rules & TileStepFlags.DoorBit) != 0;
        if (mode == 1 && (door || (rules & TileStepFlags.LightBit) != 0 || (ghostBody && !item.IsLocked)))
        {
            return false;
        }

        if (smoothDoors && door)
        {
            return false;
        }

        return item.Graphic != 0x82 && item.Graphic is not (>= 0x3946 and <= 0x3964);
    }

    private static void AddTile(BandList list, GameObject obj, TileStepFlags table, ushort graphic, int mode, bool keepsSolid)
    {
        uint flags = table.StaticFlagsOf(graphic, mode);
        if (mode != 2 && ((mode == 1 && obj.Graphic is 1682 or 1781 or 1782 or 2118 or 2163) || !keepsSolid))
        {
            flags &= ~PathObject.Solid;
        }

        if (flags == 0)
        {
            return;
        }

        int height = graphic < table.StaticCount ? table.Heights[graphic] : 0;
        int top = obj.Z + ((flags & PathObject.Bridge) != 0 ? height / 2 : height);
        list.Add(flags, obj.Z, top, height, obj);
    }

    private int CalculateMinMaxZ(ref int minZ, ref int maxZ, int newX, int newY, int currentZ, int direction, int mode)
    {
        minZ = -128;
        maxZ = currentZ;
        int back = (direction & 7) ^ 4;
        int x = newX + _offsetX[back];
        int y = newY + _offsetY[back];
        if (!_reachReady)
        {
            _reachFound = GetBands(_reachBands, x, y, mode, out _reachItems, out _reachStart, out _reachCount);
            _reachReady = true;
            _reachHeightsReady = false;
        }

        if (!_reachFound)
        {
            return 0;
        }

        // Without a stretched land under foot the limits do not depend on the direction: all eight share them.
        if (_reachHeightsReady && _reachHeightsZ == currentZ)
        {
            minZ = _reachMinZ;
            maxZ = _reachMaxZ;
            return maxZ;
        }

        bool stretched = false;

        // The order of the bands does not matter here: only highest and lowest heights are taken.
        for (int i = 0; i < _reachCount; i++)
        {
            PathObject band = _reachItems[_reachStart + i];
            if (band.AverageZ > currentZ)
            {
                continue;
            }

            if (band.Object is Land { IsStretched: true } land)
            {
                int h = land.CalculateCurrentAverageZ(direction);
                minZ = Math.Max(minZ, h);
                maxZ = Math.Max(maxZ, h);
                stretched = true;
                continue;
            }

            if ((band.Flags & PathObject.Solid) != 0)
            {
                minZ = Math.Max(minZ, band.AverageZ);
            }

            if (band.AverageZ == currentZ && (band.Flags & PathObject.Bridge) != 0)
            {
                maxZ = Math.Max(maxZ, band.Z + band.Height);
                minZ = Math.Min(minZ, band.Z);
            }
        }

        maxZ += StepHeight;
        if (!stretched)
        {
            (_reachHeightsReady, _reachHeightsZ, _reachMinZ, _reachMaxZ) = (true, currentZ, minZ, maxZ);
        }

        return maxZ;
    }

    private bool CalculateNewZ(int x, int y, ref sbyte z, int direction)
    {
        int mode = _mode;
        int minZ = -128;
        int maxZ = z;
        CalculateMinMaxZ(ref minZ, ref maxZ, x, y, z, direction, mode);

        // The designed house's area: from its start corner up to, but not including, its end corner.
        if (World.CustomHouseManager is { } house
            && (x < house.StartPos.X || x >= house.EndPos.X || y < house.StartPos.Y || y >= house.EndPos.Y))
        {
            return false;
        }

        if (!GetBands(_destBands, x, y, mode, out PathObject[] items, out int start, out int count))
        {
            return false;
        }

        int currentZ = z;
        if (minZ > currentZ)
        {
            currentZ = minZ;
        }

        int result = -128;
        int best = 1_000_000;
        int top = minZ;
        int highest = -128;

        // The bands bottom up, then the ceiling over every tile.
        for (int i = 0; i <= count; i++)
        {
            PathObject b = i < count ? items[start + i] : Ceiling;
            if (mode == 3 && (b.Flags & PathObject.FlyOver) != 0 && Math.Abs(b.AverageZ - currentZ) < 26)
            {
                result = b.AverageZ != -128 ? b.AverageZ : highest;
                break;
            }

            if ((b.Flags & PathObject.Solid) == 0)
            {
                continue;
            }

            if (b.Z - top >= BlockHeight && i > 0)
            {
                for (int j = i - 1; j >= 0; j--)
                {
                    PathObject t = items[start + j];
                    if ((t.Flags & (PathObject.Surface | PathObject.Bridge)) == 0 || t.AverageZ < highest || b.Z - t.AverageZ < BlockHeight)
                    {
                        continue;
                    }

                    bool reachable = ((t.Flags & PathObject.Surface) != 0 && t.AverageZ <= maxZ)
                        || ((t.Flags & PathObject.Bridge) != 0 && t.Z <= maxZ);
                    if (!reachable)
                    {
                        continue;
                    }

                    int gap = Math.Abs(t.AverageZ - currentZ);
                    if (gap < best)
                    {
                        best = gap;
                        result = t.AverageZ;
                    }
                }
            }

            top = Math.Max(top, b.AverageZ);
            highest = Math.Max(highest, b.AverageZ);
        }

        z = (sbyte)result;
        return result != -128;
    }

    /// <summary>The bands of (x, y), sorted bottom up: from the search's pool when searching, else built into <paramref name="list"/>. False when the tile has none.</summary>
    private bool GetBands(BandList list, int x, int y, int mode, out PathObject[] items, out int start, out int count)
    {
        if (_searching && _cells.TryGet(x, y, out items, out start, out count))
        {
            return count != 0;
        }

        bool any = CreateItemList(list, x, y, mode);
        list.Sort();
        if (_searching && _cells.Store(x, y, list, out items, out start))
        {
            count = list.Count;
            return any;
        }

        items = list.Items;
        start = 0;
        count = list.Count;
        return any;
    }

    private void ResetNodes()
    {
        if (!_nodesMade)
        {
            for (int i = 0; i < PathfinderMaxNodes; i++)
            {
                _openList[i] = new PathNode();
                _closedList[i] = new PathNode();
            }

            _nodesMade = true;
        }

        // Slots past the marks were reset by the search that last used them and are still clean.
        for (int i = 0; i < _openHigh; i++)
        {
            _openList[i]!.Reset();
        }

        for (int i = 0; i < _closedHigh; i++)
        {
            _closedList[i]!.Reset();
        }

        _openHigh = 0;
        _closedHigh = 0;
        _index.Clear();
        _cheapest.Clear();
        _freeOpen.Clear();
    }

    private static PathObject NewCeiling()
    {
        var ceiling = new PathObject();
        ceiling.Set(PathObject.Solid, 128, 128, 128, null);
        return ceiling;
    }

    private int GetGoalDistCost(int x, int y) => Math.Max(Math.Abs(_endPoint.X - x), Math.Abs(_endPoint.Y - y));

    private bool FindPath(int maxNodes)
    {
        _cells.Clear();
        _mode = StepMode();
        _mobilesBlock = MobilesBlock(_mode);
        _searching = true;
        try
        {
            return Search(maxNodes);
        }
        finally
        {
            _searching = false;
        }
    }

    private bool Search(int maxNodes)
    {
        PathNode start = _closedList[0]!;
        start.Used = true;
        start.X = _startPoint.X;
        start.Y = _startPoint.Y;
        start.Z = World.Player!.Z;
        start.Parent = null;
        start.DistFromStartCost = 0;
        start.DistFromGoalCost = GetGoalDistCost(start.X, start.Y);
        start.Cost = start.DistFromGoalCost;
        _closedHigh = 1;
        _activeCloseNodes = 1;
        _index.Find(start.X, start.Y, start.Z) = -1;

        if (start.DistFromGoalCost > 14)
        {
            _run = true;
        }

        PathNode current = start;
        while (true)
        {
            OpenNodes(current);
            if (_goalFound)
            {
                BuildPath();
                return true;
            }

            int cheapest = FindCheapestNode();
            if (cheapest == -1 || _activeCloseNodes >= maxNodes)
            {
                return false;
            }

            current = CloseNode(cheapest);
        }
    }

    private void OpenNodes(PathNode node)
    {
        // The same answers as CanWalk from the node in each direction: the straight steps are computed once and
        // a diagonal counts only when both its straight neighbours and the diagonal itself are possible.
        // The step mode and whether mobiles block were taken when the search began.
        _reachReady = false;
        for (int d = 0; d < 8; d += 2)
        {
            int x = node.X;
            int y = node.Y;
            sbyte z = (sbyte)node.Z;
            GetNewXY((byte)d, ref x, ref y);
            _straightOk[d] = CalculateNewZ(x, y, ref z, d);
            (_straightX[d], _straightY[d], _straightZ[d]) = (x, y, z);
        }

        for (int i = 0; i < 8; i++)
        {
            int x;
            int y;
            sbyte z;
            if ((i & 1) == 0)
            {
                if (!_straightOk[i])
                {
                    continue;
                }

                (x, y, z) = (_straightX[i], _straightY[i], _straightZ[i]);
            }
            else
            {
                if (!_straightOk[(i + 1) & 7] || !_straightOk[(i - 1) & 7])
                {
                    continue;
                }

                x = node.X;
                y = node.Y;
                z = (sbyte)node.Z;
                GetNewXY((byte)i, ref x, ref y);
                if (!CalculateNewZ(x, y, ref z, i))
                {
                    continue;
                }
            }

            int cost = (i & 1) != 0 ? 2 : 1;
            AddNodeToList(i, x, y, z, node, cost);
            if (_goalFound)
            {
                return;
            }
        }
    }

    private void AddNodeToList(int direction, int x, int y, int z, PathNode parent, int cost)
    {
        ref int entry = ref _index.Find(x, y, z);
        if (entry < 0)
        {
            return; // closed
        }

        if (entry > 0)
        {
            PathNode o = _openList[entry - 1]!;
            if (parent.DistFromStartCost + cost < o.DistFromStartCost)
            {
                o.Parent = parent;
                o.DistFromStartCost = parent.DistFromStartCost + cost;
                o.Cost = o.DistFromStartCost + o.DistFromGoalCost;
                _cheapest.Update(entry - 1, o.Cost);
            }

            return;
        }

        int free;
        if (_freeOpen.Count != 0)
        {
            free = _freeOpen.PopFree();
        }
        else if (_openHigh < PathfinderMaxNodes)
        {
            free = _openHigh++;
        }
        else
        {
            return;
        }

        PathNode n = _openList[free]!;
        n.Used = true;
        n.X = x;
        n.Y = y;
        n.Z = z;
        n.Direction = direction;
        n.DistFromStartCost = parent.DistFromStartCost + cost;
        n.DistFromGoalCost = GetGoalDistCost(x, y);
        n.Cost = n.DistFromStartCost + n.DistFromGoalCost;
        n.Parent = parent;
        _activeOpenNodes++;
        entry = free + 1;
        _cheapest.Push(free, n.Cost);

        if (n.DistFromGoalCost <= _pathfindDistance)
        {
            _goalFound = true;
            _goalNode = free;
        }
    }

    private int FindCheapestNode() => _cheapest.Count == 0 ? -1 : _cheapest.Peek();

    private PathNode CloseNode(int index)
    {
        PathNode open = _openList[index]!;
        open.Used = false;
        _activeOpenNodes--;
        _cheapest.Pop();
        _freeOpen.PushFree(index);

        // Closed slots are never freed during a search, so the first unused one is the next.
        int slot = _closedHigh++;
        PathNode closed = _closedList[slot]!;
        closed.Used = true;
        closed.X = open.X;
        closed.Y = open.Y;
        closed.Z = open.Z;
        closed.Direction = open.Direction;
        closed.DistFromStartCost = open.DistFromStartCost;
        closed.DistFromGoalCost = open.DistFromGoalCost;
        closed.Cost = open.Cost;
        closed.Parent = open.Parent;
        _activeCloseNodes++;
        _index.Find(open.X, open.Y, open.Z) = -(slot + 1);
        return closed;
    }

    private void BuildPath()
    {
        PathNode goal = _openList[_goalNode]!;
        int count = 0;
        for (PathNode? n = goal; n != null && count < PathfinderMaxNodes; n = n.Parent == n ? null : n.Parent)
        {
            count++;
        }

        _pathSize = count;
        PathNode? node = goal;
        for (int i = count - 1; i >= 0 && node != null; i--)
        {
            _path[i] = node;
            node = node.Parent == node ? null : node.Parent;
        }
    }

    /// <summary>Searched positions to their slot: open slot + 1, closed slot + 1 negated, 0 for none; cleared by a generation stamp.</summary>
    private sealed class NodeIndex
    {
        // Twice the most positions one search can hold (10,000 open and 10,000 closed), rounded to a power of two.
        private const int Size = 1 << 16;

        // Key, value and stamp side by side, so a probe reads one cache line.
        private readonly Entry[] _entries = new Entry[Size];
        private int _stamp = 1;

        public void Clear()
        {
            if (++_stamp == int.MaxValue)
            {
                Array.Clear(_entries);
                _stamp = 1;
            }
        }

        public ref int Find(int x, int y, int z)
        {
            long key = ((long)(x & 0xFFFF) << 24) | ((long)(y & 0xFFFF) << 8) | (byte)z;

            // Neighbouring positions probe neighbouring entries (four heights per cell, 128 x 128 cells before the
            // table wraps), so a search's probes stay in few cache lines.
            int i = ((x & 0x7F) << 9) | ((y & 0x7F) << 2) | (z & 3);
            while (true)
            {
                ref Entry e = ref _entries[i];
                if (e.Stamp != _stamp)
                {
                    e.Stamp = _stamp;
                    e.Key = key;
                    e.Value = 0;
                    return ref e.Value;
                }

                if (e.Key == key)
                {
                    return ref e.Value;
                }

                i = (i + 1) & (Size - 1);
            }
        }

        private struct Entry
        {
            public long Key;
            public int Value;
            public int Stamp;
        }
    }

    /// <summary>The bands of the cells one search has looked at: (x, y) to a run in a flat pool, cleared by a generation stamp.</summary>
    private sealed class CellBands
    {
        // Room for the cells of a full search; a search that looks at more builds the rest each time.
        private const int Size = 1 << 16;
        private const int PoolSize = 1 << 16;

        // Key, run and stamp side by side, so a probe reads one cache line.
        private readonly Slot[] _slots = new Slot[Size];
        private PathObject[]? _pool;
        private int _used;
        private int _cellsHeld;
        private int _stamp = 1;

        public void Clear()
        {
            _used = 0;
            _cellsHeld = 0;
            if (++_stamp == int.MaxValue)
            {
                Array.Clear(_slots);
                _stamp = 1;
            }
        }

        public bool TryGet(int x, int y, out PathObject[] items, out int start, out int count)
        {
            int key = Key(x, y);
            for (int i = SlotOf(key); _slots[i].Stamp == _stamp; i = (i + 1) & (Size - 1))
            {
                ref Slot s = ref _slots[i];
                if (s.Key == key)
                {
                    items = _pool!;
                    start = s.Start;
                    count = s.Count;
                    return true;
                }
            }

            items = [];
            start = 0;
            count = 0;
            return false;
        }

        public bool Store(int x, int y, BandList list, out PathObject[] items, out int start)
        {
            items = [];
            start = 0;

            // Keep the table at most half full so probes stay short.
            if (_cellsHeld >= Size / 2 || _used + list.Count > PoolSize)
            {
                return false;
            }

            if (_pool == null)
            {
                _pool = new PathObject[PoolSize];
                for (int i = 0; i < PoolSize; i++)
                {
                    _pool[i] = new PathObject();
                }
            }

            int key = Key(x, y);
            int slot = SlotOf(key);
            while (_slots[slot].Stamp == _stamp)
            {
                slot = (slot + 1) & (Size - 1);
            }

            _slots[slot] = new Slot { Key = key, Start = _used, Count = list.Count, Stamp = _stamp };
            for (int i = 0; i < list.Count; i++)
            {
                PathObject b = list[i];
                _pool[_used + i].Set(b.Flags, b.Z, b.AverageZ, b.Height, b.Object);
            }

            items = _pool;
            start = _used;
            _used += list.Count;
            _cellsHeld++;
            return true;
        }

        private static int Key(int x, int y) => ((x & 0xFFFF) << 16) | (y & 0xFFFF);

        // Neighbouring cells take neighbouring slots (256 x 256 cells before the table wraps): a search's lookups stay in
        // few cache lines.
        private static int SlotOf(int key) => ((key >> 8) & 0xFF00) | (key & 0xFF);

        private struct Slot
        {
            public int Key;
            public int Start;
            public int Count;
            public int Stamp;
        }
    }

    /// <summary>A binary heap of open slots, by cost then slot (the cheapest-node order), or of bare slot numbers (the free slots).</summary>
    private sealed class SlotHeap(int capacity)
    {
        // Each entry holds its cost above its slot, so one compare of two keys is the whole order, with no node read.
        private readonly long[] _heap = new long[capacity];
        private readonly int[] _position = new int[capacity];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public int Peek() => (int)_heap[0];

        public void Push(int slot, int cost)
        {
            _heap[Count] = Key(slot, cost);
            _position[slot] = Count;
            Up(Count++);
        }

        /// <summary>Moves a slot whose cost fell to <paramref name="cost"/> to its place.</summary>
        public void Update(int slot, int cost)
        {
            int i = _position[slot];
            _heap[i] = Key(slot, cost);
            Up(i);
        }

        public void Pop()
        {
            long last = _heap[--Count];
            if (Count == 0)
            {
                return;
            }

            _heap[0] = last;
            _position[(int)last] = 0;
            Down(0);
        }

        public void PushFree(int slot) => Push(slot, 0);

        public int PopFree()
        {
            int top = Peek();
            Pop();
            return top;
        }

        // Costs are never negative, so the key orders by cost and then by slot.
        private static long Key(int slot, int cost) => ((long)cost << 32) | (uint)slot;

        private void Up(int i)
        {
            long key = _heap[i];
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (key >= _heap[parent])
                {
                    break;
                }

                _heap[i] = _heap[parent];
                _position[(int)_heap[i]] = i;
                i = parent;
            }

            _heap[i] = key;
            _position[(int)key] = i;
        }

        private void Down(int i)
        {
            long key = _heap[i];
            while (true)
            {
                int child = (i * 2) + 1;
                if (child >= Count)
                {
                    break;
                }

                if (child + 1 < Count && _heap[child + 1] < _heap[child])
                {
                    child++;
                }

                if (_heap[child] >= key)
                {
                    break;
                }

                _heap[i] = _heap[child];
                _position[(int)_heap[i]] = i;
                i = child;
            }

            _heap[i] = key;
            _position[(int)key] = i;
        }
    }

    /// <summary>A reusable list of bands over its own pool, sorted by bottom then height.</summary>
    private sealed class BandList
    {
        private PathObject[] _items = new PathObject[MaxBands];

        public BandList()
        {
            for (int i = 0; i < _items.Length; i++)
            {
                _items[i] = new PathObject();
            }
        }

        public int Count { get; private set; }

        public PathObject this[int index] => _items[index];

        /// <summary>The pool behind the list; entries past <see cref="Count"/> are stale.</summary>
        public PathObject[] Items => _items;

        public void Clear() => Count = 0;

        public void Add(uint flags, int z, int averageZ, int height, GameObject? obj)
        {
            if (Count == _items.Length)
            {
                // A crowded tile: grow once, the list keeps the new size.
                int old = _items.Length;
                Array.Resize(ref _items, old * 2);
                for (int i = old; i < _items.Length; i++)
                {
                    _items[i] = new PathObject();
                }
            }

            _items[Count++].Set(flags, z, averageZ, height, obj);
        }

        public void Sort()
        {
            // Insertion sort: tiles hold a handful of bands and this allocates nothing.
            for (int i = 1; i < Count; i++)
            {
                PathObject item = _items[i];
                int j = i - 1;
                while (j >= 0 && _items[j].CompareTo(item) > 0)
                {
                    _items[j + 1] = _items[j];
                    j--;
                }

                _items[j + 1] = item;
            }
        }
    }
}
