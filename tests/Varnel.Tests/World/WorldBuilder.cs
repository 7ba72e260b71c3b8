using System.Buffers.Binary;
using System.Collections.Frozen;
using System.Text;
using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

/// <summary>
/// A world without a server: a forged data folder whose facet 0 is replaced by a 64 x 64-cell facet laid out by the test,
/// with a tile data table of known flags, loaded through the file manager; then a player, items and mobiles.
/// </summary>
internal sealed class WorldBuilder : IDisposable
{
    public const int FacetCells = 64;
    public const int FacetBlocks = FacetCells / 8;
    public const string Layouts = "64,64";
    public const uint PlayerSerial = 0x0000_0001;

    private readonly ScratchFolder _folder = new();
    private readonly ushort[,] _land = new ushort[FacetCells, FacetCells];
    private readonly sbyte[,] _z = new sbyte[FacetCells, FacetCells];
    private readonly List<(int X, int Y, ushort Graphic, sbyte Z, ushort Hue)> _statics = [];
    private readonly List<QelFileManager> _managers = [];
    private int _mapBlocks = FacetBlocks * FacetBlocks;
    private readonly Dictionary<ushort, (TileFlag Flags, byte Weight, byte Layer, ushort AnimId, string Name, byte? Height)> _extraTiles = [];
    private readonly List<(string Idx, int Number, int Source)> _aliases = [];
    private readonly List<(int Id, MultiInfo[] Parts)> _multis = [];
    private readonly List<(ushort Graphic, byte Interval, byte Count, sbyte[] Frames)> _loops = [];
    private readonly List<(ushort Body, int From, int To)> _animationGroups = [];

    private readonly ForgedDataFolders _forged;

    // The files WriteData writes whole. The forged facet 0 is sparse but 90 MB long, which a plain copy writes out in
    // full: leaving these out makes the copy of a test's folder a seventh of the bytes.
    private static readonly FrozenSet<string> s_written = FrozenSet.Create("tiledata.mul", "map0.mul", "staidx0.mul", "statics0.mul");

    /// <param name="forged">The test class's forged folders to copy from; null copies from the run's shared ones.</param>
    public WorldBuilder(ForgedDataFolders? forged = null)
    {
        _forged = forged ?? ForgedDataFolders.Shared;
        for (int x = 0; x < FacetCells; x++)
        {
            for (int y = 0; y < FacetCells; y++)
            {
                _land[x, y] = Tiles.Flat;
            }
        }
    }

    public string Path => _folder.Path;

    /// <summary>Land and static graphics whose tile data the builder writes.</summary>
    public static class Tiles
    {
        // Land: flat (no texture), textured (stretches over slopes), wet without a texture (never stretched).
        public const ushort Flat = 0x10;
        public const ushort Textured = 0x11;
        public const ushort Water = 0x12;

        // Statics.
        public const ushort Plain = 0x20;
        public const ushort Background = 0x21;
        public const ushort Tall = 0x22;
        public const ushort MovableTall = 0x23;
        public const ushort Roof = 0x25;
        public const ushort Wall = 0x26;
        public const ushort Crate = 0x27;
        public const ushort NoDrawName = 0x28;
        public const ushort NoDiagonal = 0x29;
        public const ushort NoDiagonalAnimated = 0x2A;
        public const ushort Awning = 0x2D;

        // Graphics the forged art has pictures for (land 0-11, statics 0-11), for drawing tests.
        // Land: 5 keeps the default record (flat), 6 has a texture map, 7 is wet without one.
        public const ushort ArtLand = 5;
        public const ushort ArtTexturedLand = 6;
        public const ushort ArtWaterLand = 7;

        // Statics: 5 (a 39 x 59 ellipse) keeps the default record; 9 is marked a tree by the tests' own tree list.
        public const ushort ArtFoliage = 4;
        public const ushort ArtPlain = 5;
        public const ushort ArtLight = 6;
        public const ushort ArtWet = 7;
        public const ushort ArtPartialHue = 8;
        public const ushort ArtTree = 9;

        // Worn items drawn with the forged human's frames.
        public const ushort Garment = 0x2B;

        // Scenery with pictures of their own in the forged art (see ArtForge): two wall faces, a roof tile, a tree, a lamp post.
        public const ushort WallEast = ArtForge.WallEast;
        public const ushort WallSouth = ArtForge.WallSouth;
        public const ushort RoofTile = ArtForge.RoofTile;
        public const ushort Tree = ArtForge.Tree;
        public const ushort LampPost = ArtForge.LampPost;

        // The forged light the lamp post casts.
        public const byte LampLight = 2;
    }

    public WorldBuilder Land(int x, int y, sbyte z, ushort graphic = Tiles.Flat)
    {
        _land[x, y] = graphic;
        _z[x, y] = z;
        return this;
    }

    /// <summary>Gives the cells of a rectangle the same land graphic and height.</summary>
    public WorldBuilder Fill(int x, int y, int width, int height, ushort graphic, sbyte z)
    {
        for (int i = x; i < x + width; i++)
        {
            for (int j = y; j < y + height; j++)
            {
                Land(i, j, z, graphic);
            }
        }

        return this;
    }

    public WorldBuilder Static(int x, int y, ushort graphic, sbyte z = 0, ushort hue = 0)
    {
        _statics.Add((x, y, graphic, z, hue));
        return this;
    }

    /// <summary>Writes a static tile record of the test's own (graphics beyond the fixed table grow the table).</summary>
    public WorldBuilder Tile(ushort graphic, TileFlag flags, byte weight = 0, byte layer = 0, ushort animId = 0, string name = "item", byte? height = null)
    {
        _extraTiles[graphic] = (flags, weight, layer, animId, name, height);
        return this;
    }

    /// <summary>Makes static art <paramref name="graphic"/> show the forged picture of static <paramref name="picture"/>.</summary>
    public WorldBuilder ArtAlias(ushort graphic, ushort picture)
    {
        _aliases.Add(("artidx.mul", 0x4000 + graphic, 0x4000 + picture));
        return this;
    }

    /// <summary>Makes gump <paramref name="gump"/> show the forged gump <paramref name="picture"/>.</summary>
    public WorldBuilder GumpAlias(int gump, int picture)
    {
        _aliases.Add(("gumpidx.mul", gump, picture));
        return this;
    }

    /// <summary>Leaves gump <paramref name="gump"/> out of the data, as a data folder without it would.</summary>
    public WorldBuilder WithoutGump(int gump)
    {
        _aliases.Add(("gumpidx.mul", gump, -1));
        return this;
    }

    /// <summary>Adds a multi's component list under <paramref name="id"/>.</summary>
    public WorldBuilder Multi(int id, params MultiInfo[] parts)
    {
        _multis.Add((id, parts));
        return this;
    }

    /// <summary>Overwrites the animated-static record of <paramref name="graphic"/>, growing the file to reach it.</summary>
    public WorldBuilder AnimLoop(ushort graphic, byte interval, byte count, params sbyte[] frames)
    {
        _loops.Add((graphic, interval, count, frames));
        return this;
    }

    /// <summary>Gives group <paramref name="to"/> of a forged body (the human or the horse) the frames of group <paramref name="from"/>.</summary>
    public WorldBuilder CopyAnimationGroup(ushort body, int from, int to)
    {
        _animationGroups.Add((body, from, to));
        return this;
    }

    /// <summary>Cuts the map file after <paramref name="blocks"/> whole blocks and half of the next.</summary>
    public WorldBuilder TruncateMap(int blocks)
    {
        _mapBlocks = blocks;
        return this;
    }

    /// <summary>Copies the forged folder and writes the laid-out facet, without loading anything.</summary>
    public void WriteData()
    {
        // A copy of its own: the builder and the client write into the folder.
        _forged.CopyTo(new ForgeOptions { Size = ForgeSize.Small }, Path, s_written);

        File.WriteAllBytes(System.IO.Path.Combine(Path, "tiledata.mul"), TileData(_extraTiles));
        WriteFacet();
        WriteExtras();
    }

    /// <summary>Copies the forged folder, writes the laid-out facet and loads the manager.</summary>
    public QelFileManager LoadData()
    {
        WriteData();
        var manager = new QelFileManager(ClientVersion.CV_7010400, Path);
        _managers.Add(manager);
        manager.Load(false, "", Layouts);
        return manager;
    }

    /// <summary>A world on the laid-out facet with the player standing at (x, y, z).</summary>
    public World Build(ushort playerX = 32, ushort playerY = 32, sbyte playerZ = 0)
    {
        var world = new World(LoadData());
        world.CreatePlayer(PlayerSerial);
        world.MapIndex = 0;
        world.RangeSize = new Microsoft.Xna.Framework.Point(playerX, playerY);
        world.Player!.SetInWorldTile(playerX, playerY, playerZ);
        return world;
    }

    public static Item AddItem(World world, uint serial, ushort x, ushort y, sbyte z = 0, ushort graphic = Tiles.Plain)
    {
        Item item = world.GetOrCreateItem(serial);
        item.Graphic = graphic;
        item.Container = 0;
        item.SetInWorldTile(x, y, z);
        return item;
    }

    public static Item AddInside(World world, uint serial, Entity parent, ushort graphic = Tiles.Plain)
    {
        Item item = world.GetOrCreateItem(serial);
        item.Graphic = graphic;
        item.Container = parent.Serial;
        parent.PushToBack(item);
        return item;
    }

    public static Mobile AddMobile(World world, uint serial, ushort x, ushort y, sbyte z = 0)
    {
        Mobile mobile = world.GetOrCreateMobile(serial);
        mobile.SetInWorldTile(x, y, z);
        return mobile;
    }

    public void Dispose()
    {
        foreach (QelFileManager manager in _managers)
        {
            manager.Dispose();
        }

        _folder.Dispose();
    }

    // A texture number the forged texture maps leave empty, so land that names it is never stretched.
    private const ushort EmptyTexture = 11;

    private void WriteExtras()
    {
        foreach ((string idx, int number, int source) in _aliases)
        {
            string path = System.IO.Path.Combine(Path, idx);
            byte[] records = File.ReadAllBytes(path);
            int count = Math.Max(records.Length / 12, number + 1);
            byte[] grown = new byte[count * 12];
            records.CopyTo(grown, 0);
            for (int n = records.Length / 12; n < count; n++)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(n * 12), 0xFFFFFFFF);
                BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan(n * 12 + 4), -1);
                BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan(n * 12 + 8), -1);
            }

            if (source < 0)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(number * 12), 0xFFFFFFFF);
                BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan(number * 12 + 4), -1);
                BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan(number * 12 + 8), -1);
            }
            else
            {
                grown.AsSpan(source * 12, 12).CopyTo(grown.AsSpan(number * 12));
            }
            File.WriteAllBytes(path, grown);
        }

        foreach ((int id, MultiInfo[] parts) in _multis)
        {
            string mul = System.IO.Path.Combine(Path, "multi.mul");
            string idx = System.IO.Path.Combine(Path, "multi.idx");
            byte[] data = File.ReadAllBytes(mul);
            byte[] records = File.ReadAllBytes(idx);
            var added = new byte[parts.Length * 16];
            for (int i = 0; i < parts.Length; i++)
            {
                Span<byte> r = added.AsSpan(i * 16);
                BinaryPrimitives.WriteUInt16LittleEndian(r, parts[i].ID);
                BinaryPrimitives.WriteInt16LittleEndian(r[2..], parts[i].X);
                BinaryPrimitives.WriteInt16LittleEndian(r[4..], parts[i].Y);
                BinaryPrimitives.WriteInt16LittleEndian(r[6..], parts[i].Z);
                BinaryPrimitives.WriteUInt32LittleEndian(r[8..], parts[i].IsVisible ? 1u : 0u);
            }

            byte[] grown = new byte[Math.Max(records.Length, (id + 1) * 12)];
            records.CopyTo(grown, 0);
            BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(id * 12), (uint)data.Length);
            BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan(id * 12 + 4), added.Length);
            BinaryPrimitives.WriteInt32LittleEndian(grown.AsSpan(id * 12 + 8), 0);
            File.WriteAllBytes(mul, [.. data, .. added]);
            File.WriteAllBytes(idx, grown);
        }

        if (_loops.Count > 0)
        {
            string path = System.IO.Path.Combine(Path, "animdata.mul");
            byte[] file = File.ReadAllBytes(path);
            foreach ((ushort graphic, byte interval, byte count, sbyte[] frames) in _loops)
            {
                int at = 4 + graphic * 68 + graphic / 8 * 4;
                if (file.Length < at + 68)
                {
                    Array.Resize(ref file, (graphic / 8 + 1) * (4 + 8 * 68));
                }

                file.AsSpan(at, 68).Clear();
                for (int i = 0; i < frames.Length; i++)
                {
                    file[at + i] = (byte)frames[i];
                }

                file[at + 65] = count;
                file[at + 66] = interval;
            }

            File.WriteAllBytes(path, file);
        }

        foreach ((ushort body, int from, int to) in _animationGroups)
        {
            string path = System.IO.Path.Combine(Path, "anim.idx");
            byte[] file = File.ReadAllBytes(path);
            long start = body >= 400 ? body * 2100L - 420000 : body * 780L + 108000;
            file.AsSpan((int)(start + from * 60), 60).CopyTo(file.AsSpan((int)(start + to * 60)));
            File.WriteAllBytes(path, file);
        }
    }

    private static byte[] TileData(Dictionary<ushort, (TileFlag Flags, byte Weight, byte Layer, ushort AnimId, string Name, byte? Height)> extra)
    {
        const int landRecord = 30;
        const int staticRecord = 41;
        int statics = 256;
        foreach (ushort graphic in extra.Keys)
        {
            statics = Math.Max(statics, (graphic / 32 + 1) * 32);
        }

        byte[] bytes = new byte[512 * (4 + 32 * landRecord) + statics / 32 * (4 + 32 * staticRecord)];
        Span<byte> span = bytes;
        int at = 0;
        for (int n = 0; n < 0x4000; n++)
        {
            if (n % 32 == 0)
            {
                at += 4;
            }

            (TileFlag flags, ushort tex) = n switch
            {
                Tiles.Textured => (TileFlag.None, (ushort)1),
                Tiles.Water => (TileFlag.Wet, (ushort)0),
                Tiles.ArtTexturedLand => (TileFlag.None, (ushort)1),
                Tiles.ArtWaterLand => (TileFlag.Wet, (ushort)0),
                _ => (TileFlag.None, EmptyTexture),
            };
            BinaryPrimitives.WriteUInt64LittleEndian(span[at..], (ulong)flags);
            BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 8)..], tex);
            at += landRecord;
        }

        for (int n = 0; n < statics; n++)
        {
            if (n % 32 == 0)
            {
                at += 4;
            }

            (TileFlag flags, byte height, string name) = n switch
            {
                Tiles.WallEast or Tiles.WallSouth => (TileFlag.Wall | TileFlag.Impassable | TileFlag.NoShoot, (byte)20, "brick wall"),
                Tiles.RoofTile => (TileFlag.Roof | TileFlag.Impassable, (byte)3, "roof"),
                Tiles.Tree => (TileFlag.Foliage | TileFlag.Impassable, (byte)20, "tree"),
                Tiles.LampPost => (TileFlag.LightSource | TileFlag.Impassable, (byte)15, "lamp post"),
                Tiles.Background => (TileFlag.Background, (byte)0, "floor"),
                Tiles.Tall => (TileFlag.None, (byte)5, "post"),
                Tiles.MovableTall => (TileFlag.MultiMovable, (byte)5, "plank"),
                Tiles.Roof => (TileFlag.Roof, (byte)3, "roof"),
                Tiles.Wall => (TileFlag.Wall, (byte)20, "wall"),
                Tiles.Crate => (TileFlag.None, (byte)3, "crate"),
                Tiles.NoDrawName => (TileFlag.None, (byte)0, "NoDraw marker"),
                Tiles.NoDiagonal => (TileFlag.NoDiagonal, (byte)0, "corner"),
                Tiles.NoDiagonalAnimated => (TileFlag.NoDiagonal | TileFlag.Animation, (byte)0, "flame"),
                Tiles.Awning => (TileFlag.NoShoot, (byte)1, "awning"),
                Tiles.ArtFoliage => (TileFlag.Foliage, (byte)0, "bush"),
                Tiles.ArtLight => (TileFlag.LightSource, (byte)0, "lamp"),
                Tiles.ArtWet => (TileFlag.Wet, (byte)0, "fountain"),
                Tiles.ArtPartialHue => (TileFlag.PartialHue, (byte)0, "robe"),
                Tiles.Garment => (TileFlag.Wearable, (byte)0, "garment"),
                _ => (TileFlag.None, (byte)0, "plain"),
            };
            if (extra.TryGetValue((ushort)n, out var own))
            {
                (flags, name, height) = (own.Flags, own.Name, own.Height ?? height);
                span[at + 8] = own.Weight;
                span[at + 9] = own.Layer;
                BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 8 + 6)..], own.AnimId);
            }

            BinaryPrimitives.WriteUInt64LittleEndian(span[at..], (ulong)flags);
            if (n == Tiles.Garment)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 8 + 6)..], AnimationFigures.HumanBody);
            }

            if (n == Tiles.LampPost)
            {
                span[at + 8 + 1] = Tiles.LampLight;
            }

            span[at + 8 + 12] = height;
            Encoding.ASCII.GetBytes(name, span.Slice(at + 8 + 13, 20));
            at += staticRecord;
        }

        return bytes;
    }

    private void WriteFacet()
    {
        int blocks = FacetBlocks * FacetBlocks;
        byte[] map = new byte[blocks * 196];
        var index = new byte[blocks * 12];
        var statics = new List<byte>(new byte[7]);
        for (int bx = 0; bx < FacetBlocks; bx++)
        {
            for (int by = 0; by < FacetBlocks; by++)
            {
                int n = bx * FacetBlocks + by;
                Span<byte> block = map.AsSpan(n * 196, 196);
                for (int cy = 0; cy < 8; cy++)
                {
                    for (int cx = 0; cx < 8; cx++)
                    {
                        int cell = 4 + (cy * 8 + cx) * 3;
                        BinaryPrimitives.WriteUInt16LittleEndian(block[cell..], _land[bx * 8 + cx, by * 8 + cy]);
                        block[cell + 2] = (byte)_z[bx * 8 + cx, by * 8 + cy];
                    }
                }

                int start = statics.Count;
                foreach ((int x, int y, ushort graphic, sbyte z, ushort hue) in _statics)
                {
                    if (x >> 3 == bx && y >> 3 == by)
                    {
                        statics.AddRange([(byte)graphic, (byte)(graphic >> 8), (byte)(x & 7), (byte)(y & 7), (byte)z, (byte)hue, (byte)(hue >> 8)]);
                    }
                }

                Span<byte> record = index.AsSpan(n * 12, 12);
                bool any = statics.Count > start;
                BinaryPrimitives.WriteUInt32LittleEndian(record, any ? (uint)start : 0xFFFFFFFF);
                BinaryPrimitives.WriteUInt32LittleEndian(record[4..], (uint)(statics.Count - start));
            }
        }

        if (_mapBlocks < blocks)
        {
            map = map.AsSpan(0, _mapBlocks * 196 + 98).ToArray();
        }

        File.WriteAllBytes(System.IO.Path.Combine(Path, "map0.mul"), map);
        File.WriteAllBytes(System.IO.Path.Combine(Path, "staidx0.mul"), index);
        File.WriteAllBytes(System.IO.Path.Combine(Path, "statics0.mul"), statics.ToArray());
    }
}
