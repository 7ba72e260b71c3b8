using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Utility;

namespace Varnel.Game.GameObjects;

/// <summary>Base of every object standing on a map tile: position, graphic, tile-list links, texts and draw depth.</summary>
/// <remarks>Drawing lives with the renderer; this layer keeps the state the renderer and the hit tests read.</remarks>
public abstract partial class GameObject : BaseGameObject
{
    private AverageOverTime? _averageOverTime;
    private bool _isPositionChanged;
    private ushort _graphic;
    private ushort _hue;
    private bool _allowedToDraw = true;

    // The cell this object is linked into, so that leaving it can hand the cell's entry to a neighbour.
    internal Chunk? TileChunk;
    internal byte TileCellX;
    internal byte TileCellY;

    protected GameObject(World world) : base(world)
    {
    }

    public bool IsDestroyed { get; protected set; }

    // A position to recompute is collected again: setting it tells the chunk.
    public bool IsPositionChanged
    {
        get => _isPositionChanged;
        set
        {
            _isPositionChanged = value;
            if (value)
            {
                TileChunk?.MarkChanged(this);
            }
        }
    }

    public sbyte FoliageIndex = -1;

    // Graphic, hue and the draw filter change what the render list collects from the cell: each tells its chunk.
    public ushort Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic != value)
            {
                _graphic = value;
                TileChunk?.MarkChanged(this);
            }
        }
    }

    public ushort Hue
    {
        get => _hue;
        set
        {
            if (_hue != value)
            {
                _hue = value;
                TileChunk?.MarkChanged(this);
            }
        }
    }

    public Vector3 Offset;
    public short PriorityZ;
    public GameObject? TNext;
    public GameObject? TPrevious;
    public ushort X;
    public ushort Y;
    public sbyte Z;
    public byte AlphaHue;
    public bool AllowedToDraw
    {
        get => _allowedToDraw;
        set
        {
            if (_allowedToDraw != value)
            {
                _allowedToDraw = value;
                TileChunk?.MarkChanged(this);
            }
        }
    }

    public ObjectHandlesStatus ObjectHandlesStatus;
    public Rectangle FrameInfo;
    public bool IsFlipped;

    /// <summary>Chebyshev distance in tiles to the centre of the view range; 0 for the player, 0xFFFF without one.</summary>
    public int Distance
    {
        get
        {
            if (World.Player == null)
            {
                return 0xFFFF;
            }

            if (ReferenceEquals(this, World.Player))
            {
                return 0;
            }

            int x = X;
            int y = Y;
            if (this is Mobile mobile && mobile.TryGetLastStep(out int stepX, out int stepY))
            {
                x = stepX;
                y = stepY;
            }

            Point range = World.RangeSize;
            return Math.Max(Math.Abs(x - range.X), Math.Abs(y - range.Y));
        }
    }

    public virtual void Update()
    {
    }

    public abstract bool CheckMouseSelection();

    /// <summary>Draws the object at its screen position with the frame's draw context; false when nothing was drawn.</summary>
    public abstract bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth, DrawContext context);

    /// <summary>Draws the object once outside the frame loop, with a fresh context for the current profile.</summary>
    public bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth) =>
        Draw(batcher, posX, posY, depth, DrawContext.ForCurrentProfile());

    public virtual void UpdateGraphicBySeason()
    {
    }

    public virtual void OnPositionChanged()
    {
    }

    public virtual void OnDirectionChanged()
    {
    }

    public virtual bool TransparentTest(int z) => false;

    public Vector2 GetScreenPosition() =>
        new(RealScreenPosition.X + Offset.X, RealScreenPosition.Y + Offset.Y - Offset.Z);

    public void AddToTile() => AddToTile(X, Y);

    public void AddToTile(int x, int y)
    {
        Chunk? chunk = World.Map?.GetChunk(x, y, true);
        AddToTile(chunk, x % 8, y % 8);
    }

    public void AddToTile(Chunk? chunk, int chunkX, int chunkY)
    {
        RemoveFromTile();
        if (chunk != null && !IsDestroyed)
        {
            chunk.AddGameObject(this, chunkX, chunkY);
        }
    }

    public void RemoveFromTile()
    {
        if (TileChunk != null)
        {
            TileChunk.OnLeaving(this, TileCellX, TileCellY);
            TileChunk = null;
        }

        if (TPrevious != null)
        {
            TPrevious.TNext = TNext;
        }

        if (TNext != null)
        {
            TNext.TPrevious = TPrevious;
        }

        TNext = null;
        TPrevious = null;
    }

    /// <summary>Tells the object's chunk that something the render list collects from it changed (a draw offset, a state).</summary>
    internal void MarkChunkChanged() => TileChunk?.MarkChanged();

    public void UpdateScreenPosition()
    {
        IsPositionChanged = true;
        OnPositionChanged();
    }

    public void UpdateRealScreenPosition(int offsetX, int offsetY)
    {
        RealScreenPosition = new Point((X - Y) * 22 - offsetX - 22, (X + Y) * 22 - Z * 4 - offsetY - 22);
        IsPositionChanged = false;
        UpdateTextCoordsV();
    }

    public void SetInWorldTile(ushort x, ushort y, sbyte z)
    {
        X = x;
        Y = y;
        Z = z;
        IsPositionChanged = true;
        OnPositionChanged();
        AddToTile(x, y);
    }

    public void AddDamage(int damage)
    {
        _averageOverTime ??= new AverageOverTime(TimeSpan.FromSeconds(15));
        _averageOverTime.AddValue(Time.Ticks, damage);
    }

    public double GetCurrentDPS() =>
        _averageOverTime == null ? 0 : Math.Round(_averageOverTime.LastAveragePerSecond, 1, MidpointRounding.ToEven);

    public virtual void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        Previous = null;
        Next = null;
        Clear();
        RemoveFromTile();
        TextContainer?.Clear();
        IsDestroyed = true;
        IsPositionChanged = false;
        _averageOverTime = null;
        PriorityZ = 0;
        Hue = 0;
        Graphic = 0;
        Offset = Vector3.Zero;
        IsFlipped = false;
        RealScreenPosition = Point.Zero;
        ObjectHandlesStatus = ObjectHandlesStatus.NONE;
        FrameInfo = Rectangle.Empty;
    }

    /// <summary>Draw depth: (PriorityZ + 127) / 100 + X + Y, one tile further for an object moving down the screen.</summary>
    public float CalculateDepthZ()
    {
        int x = X;
        int y = Y;
        int priority = PriorityZ;
        float ox = Offset.X;
        float oy = Offset.Y;
        int lift = Math.Max(0, (int)Offset.Z);
        if (ox > 0)
        {
            if (oy == 0)
            {
                x++;
            }
            else if (oy > 0)
            {
                x++;
                priority += lift;
            }
        }
        else if (ox == 0)
        {
            if (oy > 0)
            {
                x++;
                y++;
            }
        }
        else
        {
            if (oy > 0)
            {
                y++;
                priority += lift;
            }
            else if (oy == 0)
            {
                y++;
            }
        }

        return (priority + 127) * 0.01f + (x + y);
    }

    /// <summary>The static-art filter: false for graphics that are never drawn in the world.</summary>
    public static bool CanBeDrawn(World world, ushort graphic) => CanBeDrawn(world, graphic, ClientGame.Current != null);

    internal static bool CanBeDrawn(World world, ushort graphic, bool running)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!running)
        {
            return true;
        }

        switch (graphic)
        {
            case 1:
            case >= 8600 and <= 8612:
            case 8636:
            case 25555:
            case >= 0xA1FE and <= 0xA201:
                return false;
        }

        StaticTiles[]? data = world.Qel?.TileData.StaticData;
        if (graphic is 0x9E4C or 0x9E64 or 0x9E65 or 0x9E7D)
        {
            if (data == null || graphic >= data.Length)
            {
                return true;
            }

            ref StaticTiles tile = ref data[graphic];
            return !tile.IsBackground && !tile.IsSurface;
        }

        if (graphic == 3941 && world.Qel != null && world.Qel.Version < ClientVersion.CV_60144)
        {
            return true;
        }

        if (data == null || graphic >= data.Length)
        {
            return false;
        }

        ref StaticTiles record = ref data[graphic];
        string? name = record.Name;
        if (!string.IsNullOrEmpty(name) && name.StartsWith("nodraw", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (!record.IsNoDiagonal)
        {
            return true;
        }

        return record.IsAnimated && world.Player != null && world.Player.Race == RaceType.GARGOYLE;
    }
}
