using System.Buffers;
using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>One 8 × 8-tile block of a facet: per cell, the objects standing there in draw order.</summary>
public sealed class Chunk
{
    private const int BlockBytes = 196;

    private readonly World _world;

    public Chunk(World world)
    {
        _world = world;
    }

    public GameObject?[,] Tiles { get; } = new GameObject?[8, 8];

    public bool IsDestroyed;

    public long LastAccessTime;

    public LinkedListNode<int>? Node;

    public int X;

    public int Y;

    /// <summary>The map whose chunk array holds this chunk.</summary>
    internal Map? Map;

    /// <summary>
    /// Bumped whenever anything in the chunk changes: an object added, removed or moved, its graphic, hue, flags or
    /// draw offset changed, the chunk loaded or destroyed; the game scene keeps a chunk's collected render list while it stays.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped like <see cref="Version"/> except by the chunk's movers (mobiles and effects) stepping, turning or
    /// coming and going: while it stays, the rest of the chunk collects as it did and only the movers' cells are walked.
    /// </summary>
    public int StaticVersion { get; private set; }

    /// <summary>The cells (bit x * 8 + y) that hold a mover now.</summary>
    public ulong MoverCells { get; private set; }

    // Movers per cell, so a cell's bit clears only when its last mover leaves.
    private readonly byte[] _movers = new byte[64];

    internal void MarkChanged()
    {
        Version = unchecked(Version + 1);
        StaticVersion = unchecked(StaticVersion + 1);
    }

    /// <summary>A change of <paramref name="by"/>: a mover's own changes leave the static part as it was.</summary>
    internal void MarkChanged(GameObject by)
    {
        if (IsMover(by))
        {
            Version = unchecked(Version + 1);
        }
        else
        {
            MarkChanged();
        }
    }

    internal static bool IsMover(GameObject obj) => obj is Mobile or GameEffect;

    private enum TieClass
    {
        LandFirst,
        BeforeOthers,
        ArrivalOrder,
    }

    public static Chunk Create(World world, int x, int y) => new(world) { X = x, Y = y };

    /// <summary>Fills the chunk from facet <paramref name="index"/>: land of every cell first, then the block's statics in file order.</summary>
    public void Load(int index)
    {
        IsDestroyed = false;
        MarkChanged();
        MapLoader? maps = _world.Qel?.Maps;
        if (maps == null)
        {
            return;
        }

        maps.SanitizeMapIndex(ref index);
        IndexMap im = maps.GetIndex(index, X, Y);
        if (!im.IsValid || im.MapFile is not { } mapFile)
        {
            return;
        }

        if (im.MapAddress > (ulong)Math.Max(0, mapFile.Length - BlockBytes))
        {
            Log.Warn($"Map block ({X}, {Y}) of facet {index} lies past the end of its map file; the block stays empty");
            return;
        }

        Span<byte> block = stackalloc byte[BlockBytes];
        mapFile.ReadAt((long)im.MapAddress, block);
        for (int cy = 0; cy < 8; cy++)
        {
            ushort tileY = (ushort)(Y * 8 + cy);
            for (int cx = 0; cx < 8; cx++)
            {
                int cell = 4 + (cy * 8 + cx) * 3;
                ushort tileId = BinaryPrimitives.ReadUInt16LittleEndian(block[cell..]);
                sbyte z = (sbyte)block[cell + 2];
                ushort tileX = (ushort)(X * 8 + cx);
                Land land = Land.Create(_world, (ushort)(tileId & 0x3FFF));
                land.ApplyStretch(Map, tileX, tileY, z);
                land.X = tileX;
                land.Y = tileY;
                land.Z = z;
                land.UpdateScreenPosition();
                AddGameObject(land, cx, cy);
            }
        }

        if (im.StaticAddress == 0 || im.StaticCount == 0 || im.StaticFile is not { } staticFile)
        {
            return;
        }

        int length = (int)Math.Min(im.StaticCount, MapLoader.MaxStaticsPerBlock) * StaticsBlock.SizeOf;
        if (im.StaticAddress > (ulong)Math.Max(0, staticFile.Length - length))
        {
            Log.Warn($"Statics of map block ({X}, {Y}) of facet {index} lie past the end of their file; the block keeps only its land");
            return;
        }

        byte[] buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            Span<byte> records = buffer.AsSpan(0, length);
            staticFile.ReadAt((long)im.StaticAddress, records);
            for (int i = 0; i < length; i += StaticsBlock.SizeOf)
            {
                ushort graphic = BinaryPrimitives.ReadUInt16LittleEndian(records[i..]);
                byte sx = records[i + 2];
                byte sy = records[i + 3];
                sbyte z = (sbyte)records[i + 4];
                ushort hue = BinaryPrimitives.ReadUInt16LittleEndian(records[(i + 5)..]);
                if (graphic == 0 || graphic == 0xFFFF || sx > 7 || sy > 7)
                {
                    continue;
                }

                Static s = Static.Create(_world, graphic, hue, sx + sy * 8);
                s.X = (ushort)(X * 8 + sx);
                s.Y = (ushort)(Y * 8 + sy);
                s.Z = z;
                s.UpdateScreenPosition();
                AddGameObject(s, sx, sy);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Links an object into cell (<paramref name="x"/>, <paramref name="y"/>) at its draw-order place by PriorityZ.</summary>
    public void AddGameObject(GameObject obj, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.RemoveFromTile();
        (short priority, TieClass tie) = Priority(obj);
        obj.PriorityZ = priority;
        obj.TileChunk = this;
        obj.TileCellX = (byte)x;
        obj.TileCellY = (byte)y;
        MarkChanged(obj);
        if (IsMover(obj))
        {
            int cell = x * 8 + y;
            _movers[cell]++;
            MoverCells |= 1UL << cell;
        }

        GameObject? entry = Tiles[x, y];
        if (entry == null)
        {
            Tiles[x, y] = obj;
            obj.TPrevious = null;
            obj.TNext = null;
            return;
        }

        GameObject head = entry;
        while (head.TPrevious != null)
        {
            head = head.TPrevious;
        }

        GameObject? before = null;
        GameObject? current = head;
        while (current != null)
        {
            if (current.PriorityZ > priority)
            {
                break;
            }

            if (current.PriorityZ == priority)
            {
                bool pass = tie switch
                {
                    TieClass.LandFirst => false,
                    TieClass.BeforeOthers => current.GetType() == typeof(Land),
                    _ => true,
                };
                if (!pass)
                {
                    break;
                }
            }

            before = current;
            current = current.TNext;
        }

        obj.TPrevious = before;
        obj.TNext = current;
        if (before != null)
        {
            before.TNext = obj;
        }

        if (current != null)
        {
            current.TPrevious = obj;
        }
    }

    public GameObject? GetHeadObject(int x, int y)
    {
        GameObject? obj = Tiles[x, y];
        while (obj?.TPrevious != null)
        {
            obj = obj.TPrevious;
        }

        return obj;
    }

    /// <summary>Destroys everything on the chunk but the player, and leaves its map's list of loaded chunks.</summary>
    public void Destroy()
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                GameObject? obj = GetHeadObject(x, y);
                Tiles[x, y] = null;
                while (obj != null)
                {
                    GameObject? next = obj.TNext;
                    obj.TileChunk = null;
                    if (!ReferenceEquals(obj, _world.Player))
                    {
                        obj.Destroy();
                    }

                    obj.TNext = null;
                    obj.TPrevious = null;
                    obj = next;
                }
            }
        }

        if (Node != null)
        {
            Node.List?.Remove(Node);
            Node = null;
        }

        IsDestroyed = true;
        Array.Clear(_movers);
        MoverCells = 0;
        MarkChanged();
    }

    /// <summary>True when the chunk holds nothing but land and statics.</summary>
    public bool HasNoExternalData()
    {
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                for (GameObject? obj = GetHeadObject(x, y); obj != null; obj = obj.TNext)
                {
                    Type type = obj.GetType();
                    if (type != typeof(Land) && type != typeof(Static))
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    // An object leaving its cell hands the cell's entry on, so a cell without land keeps its other objects reachable.
    internal void OnLeaving(GameObject obj, int x, int y)
    {
        MarkChanged(obj);
        int cell = x * 8 + y;
        if (IsMover(obj) && _movers[cell] > 0 && --_movers[cell] == 0)
        {
            MoverCells &= ~(1UL << cell);
        }

        if (ReferenceEquals(Tiles[x, y], obj))
        {
            Tiles[x, y] = obj.TNext ?? obj.TPrevious;
        }
    }

    private (short Priority, TieClass Tie) Priority(GameObject obj)
    {
        int z = obj.Z;
        switch (obj)
        {
            case Land land:
                return ((short)((land.IsStretched ? land.AverageZ : land.Z) - 2), TieClass.LandFirst);
            case Mobile:
                return ((short)(z + 1), TieClass.ArrivalOrder);
            case Item item when item.IsCorpse:
                return ((short)(z + 1), TieClass.ArrivalOrder);
            case Item item:
                return (TileRule(z, item.IsMulti ? item.MultiGraphic : item.Graphic), TieClass.ArrivalOrder);
            case GameEffect:
                return ((short)(z + 2), TieClass.ArrivalOrder);
            case Multi multi:
                if ((multi.State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_GENERIC_INTERNAL) != 0)
                {
                    return ((short)(z - 1), TieClass.BeforeOthers);
                }

                return (multi.State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_PREVIEW) != 0
                    ? (TileRule(z + 1, multi.Graphic), TieClass.ArrivalOrder)
                    : (TileRule(z, multi.Graphic), TieClass.BeforeOthers);
            default:
                return (TileRule(z, obj.Graphic), TieClass.ArrivalOrder);
        }
    }

    private short TileRule(int z, ushort graphic)
    {
        StaticTiles[]? data = _world.Qel?.TileData.StaticData;
        if (data != null && graphic < data.Length)
        {
            ref StaticTiles tile = ref data[graphic];
            if (tile.IsBackground)
            {
                z--;
            }

            if (tile.Height != 0)
            {
                z++;
            }

            if (tile.IsMultiMovable)
            {
                z++;
            }
        }

        return (short)z;
    }
}
