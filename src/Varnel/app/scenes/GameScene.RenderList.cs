using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Engine.Scenes;

// The render list of a frame: visible tiles, culling, roof cut, fading, foliage and the object under the pointer.
public sealed partial class GameScene
{
    private const int MaxViewTiles = 70;
    private const int FadeStepMs = 20;
    private const byte FoliageFadedAlpha = 76;
    private const byte TranslucentAlpha = 178;
    private const int CollectPrefetchDistance = 4;

    private static readonly TreeUnion[] _treeInfos =
    [
        new(0x0D45, 0x0D4C),
        new(0x0D5C, 0x0D62),
        new(0x0D73, 0x0D79),
        new(0x0D87, 0x0D8B),
        new(0x12BE, 0x12C7),
        new(0x0D4D, 0x0D53),
        new(0x0D63, 0x0D69),
        new(0x0D7A, 0x0D7F),
        new(0x0D8C, 0x0D90),
    ];

    private GameObject?[] _foliages = new GameObject?[100];

    // The frame's whole render list, drawable or not, in collection order; stored without the array's
    // type check (the array is exactly GameObject[]), as the list is some fourteen thousand objects a frame.
    private GameObject[] _renderListStatics = new GameObject[4096];
    private int _renderListCount;

    // The render list's drawable part (at or under the ground cut) with each object's depth, in list order,
    // taken while the collection has the object at hand.
    private RenderItem[] _collected = new RenderItem[4096];
    private int _collectedCount;

    // The drawable part as it was when last sorted; a frame that collects the same items in the same order
    // draws the last sorted order again instead of sorting (a still view collects the same list every frame).
    private RenderItem[] _sortSource = new RenderItem[4096];

    // By render list index, the sprite of each drawable flat land cell (most of a frame), taken at collection so the
    // draw reads these in place of the cells; the rest have none and draw themselves.
    private LandSprite[] _landSprites = new LandSprite[4096];
    private Profile? _collectProfile;
    private bool _collectMayOverrideHue;
    private Renderer.Arts.Art? _collectArts;
    private int _sortSourceCount = -1;
    private bool _collectedChanged;
    private Point _offset;
    private Point _minTile;
    private Point _maxTile;
    private Vector2 _minPixel;
    private Vector2 _maxPixel;
    private Vector2 _lastCamOffset;
    private sbyte _maxGroundZ = 127;
    private int _maxZ = 127;
    private bool _noDrawRoofs;
    private bool _treeToStumps;
    private bool _hideVegetation;
    private bool _bareSeason;

    // Impossible positions, so the first frame always computes the roof cut.
    private int _oldPlayerX = int.MinValue;
    private int _oldPlayerY = int.MinValue;
    private int _oldPlayerZ = int.MinValue;
    private bool _alphaChanged;
    private long _alphaTimer;
    private int _foliageCount;
    private Rectangle _rectanglePlayer;
    private bool _useObjectHandles;
    private GraphicsDevice? _graphicsDevice;

    // Chunks whose collection is kept from frame to frame, by chunk position modulo the table's side; a view
    // (2 × 70 + 1 tiles) spans at most 19 chunks a side.
    private const int CollectionSide = 32;
    private ChunkCollection?[]? _chunkCollections;
    private CollectInputs _lastInputs;
    private int _collectEpoch;
    private Point _pointer;

    // The chunk being walked: where its steps are recorded, and whether what it collected can be kept.
    private ChunkCollection? _recording;
    private bool _walkKeepable;
    private bool _keepWalks;

    /// <summary>Marker of the current frame (1 to 99); foliage that hides the player carries it.</summary>
    public sbyte FoliageIndex { get; private set; }

    internal IReadOnlyList<GameObject> RenderList => new ArraySegment<GameObject>(_renderListStatics, 0, _renderListCount);

    internal int RenderListCount => _renderListCount;

    /// <summary>How many chunks the last collection walked; the others it took as kept.</summary>
    internal int ChunksWalked { get; private set; }

    /// <summary>How many chunks the last collection took as kept from an earlier frame.</summary>
    internal int ChunksKept { get; private set; }

    internal sbyte MaxGroundZ => _maxGroundZ;

    internal int MaxZ => _maxZ;

    internal Point MinTile => _minTile;

    internal Point MaxTile => _maxTile;

    internal Vector2 MinPixel => _minPixel;

    internal Vector2 MaxPixel => _maxPixel;

    internal bool UseObjectHandles => _useObjectHandles;

    /// <summary>Collects the frame's render list from the tiles around the player.</summary>
    public void FillGameObjectList()
    {
        // The previous frame's objects stay referenced until overwritten: the world keeps them alive anyway,
        // and a destroyed one is only read back by this frame if collected again.
        _renderListCount = 0;
        _collectedCount = 0;
        ChunksWalked = 0;
        ChunksKept = 0;
        _collectedChanged = false;
        _foliageCount = 0;
        if (!_world.InGame)
        {
            return;
        }

        PlayerMobile player = _world.Player!;
        Map map = _world.Map!;
        _alphaChanged = _alphaTimer < Time.Ticks;
        if (_alphaChanged)
        {
            _alphaTimer = Time.Ticks + FadeStepMs;
        }

        FoliageIndex++;
        if (FoliageIndex >= 100)
        {
            FoliageIndex = 1;
        }

        GetViewPort();
        UpdateHandlesState();

        _rectanglePlayer = new Rectangle(
            (int)(player.Offset.X + player.RealScreenPosition.X - player.FrameInfo.X + 22),
            (int)(player.Offset.Y - player.Offset.Z + player.RealScreenPosition.Y - player.FrameInfo.Y + 22),
            player.FrameInfo.Width,
            player.FrameInfo.Height);
        var playerPos = new Vector2(player.Offset.X + player.RealScreenPosition.X, player.Offset.Y - player.Offset.Z + player.RealScreenPosition.Y);
        int cotZ = player.Z + 5;
        bool useHandles = _useObjectHandles;

        // Read once a frame rather than once a tile: a full view is some fourteen thousand tiles.
        Profile? profile = ProfileManager.CurrentProfile;
        _collectProfile = profile;
        _collectMayOverrideHue = GameObject.MayOverrideHue(profile, _world);
        _collectArts = Client.Game?.Qel.Arts;
        _treeToStumps = profile?.TreeToStumps ?? false;
        _hideVegetation = profile?.HideVegetation ?? false;
        _bareSeason = _world.Season >= Season.Winter;

        // A chunk's part of the list is kept while nothing in it and nothing the collection reads around it changed.
        _pointer = SelectedObject.TranslatedMousePositionByViewport;
        var inputs = new CollectInputs(
            map,
            profile,
            _collectArts,
            _offset,
            _minPixel,
            _maxPixel,
            _maxZ,
            _maxGroundZ,
            _noDrawRoofs,
            player.X,
            player.Y,
            player.Z,
            playerPos,
            _rectanglePlayer,
            player.IsDead,
            useHandles,
            CollectFilters.Of(profile, _bareSeason, _collectMayOverrideHue),
            _world.ClientViewRange,
            _world.TargetManager.TargetingState,
            _world.Light.IsometricLevel);
        bool inputsChanged = UpdateDrawPosition || inputs != _lastInputs;
        if (inputsChanged)
        {
            _collectEpoch++;
            _lastInputs = inputs;
        }

        // Only a fading step can tell a settled chunk; and while the view moves (a walk) every frame changes the
        // inputs, so a frame that changed them keeps nothing for the next.
        _keepWalks = _alphaChanged && !inputsChanged;

        ChunkCollection?[] collections = _chunkCollections ??= new ChunkCollection?[CollectionSide * CollectionSide];

        int minChunkX = _minTile.X >> 3;
        int maxChunkX = _maxTile.X >> 3;
        int minChunkY = _minTile.Y >> 3;
        int maxChunkY = _maxTile.Y >> 3;
        for (int cx = minChunkX; cx <= maxChunkX; cx++)
        {
            for (int cy = minChunkY; cy <= maxChunkY; cy++)
            {
                Chunk? chunk = map.GetChunk2(cx, cy, true);
                if (chunk == null || chunk.IsDestroyed)
                {
                    continue;
                }

                ChunkCollection collection = collections[((cx & (CollectionSide - 1)) * CollectionSide) + (cy & (CollectionSide - 1))] ??= new ChunkCollection();
                if (collection.IsKeptFor(chunk, _collectEpoch))
                {
                    ReplayChunk(collection, chunk, useHandles, cotZ, playerPos);
                    ChunksKept++;
                }
                else
                {
                    WalkChunk(chunk, collection, useHandles, cotZ, playerPos);
                    ChunksWalked++;
                }
            }
        }

        if (_alphaChanged)
        {
            for (int i = 0; i < _foliageCount; i++)
            {
                GameObject f = _foliages[i]!;
                if (f.FoliageIndex == FoliageIndex)
                {
                    CalculateAlpha(ref f.AlphaHue, FoliageFadedAlpha);
                }
                else if (f.Z < _maxZ)
                {
                    CalculateAlpha(ref f.AlphaHue, 255);
                }
            }
        }

        UpdateTextPositions();
        UpdateDrawPosition = false;
    }

    // Walks the chunk's tiles into the list; a walk on a fading step that changed no fade and met nothing that
    // changes by itself (corpses, name handles) is kept for the next frames, all but its movers (mobiles, effects).
    private void WalkChunk(Chunk chunk, ChunkCollection collection, bool useHandles, int cotZ, Vector2 playerPos)
    {
        int version = chunk.StaticVersion;
        int first = _renderListCount;
        int firstItem = _collectedCount;
        collection.BeginWalk();
        _recording = _keepWalks ? collection : null;
        _walkKeepable = _keepWalks;

        GameObject?[,] tiles = chunk.Tiles;
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                collection.MarkCell(x * 8 + y, _renderListCount, _collectedCount);

                // The tiles' objects are far apart on the heap: ask for a few tiles ahead.
                int ahead = x * 8 + y + CollectPrefetchDistance;
                if (ahead < 64 && tiles[ahead >> 3, ahead & 7] is GameObject next)
                {
                    ObjectPrefetch.Fields(next);
                }

                GameObject? head = tiles[x, y];
                if (head == null)
                {
                    continue;
                }

                while (head.TPrevious != null)
                {
                    head = head.TPrevious;
                }

                if (head.IsDestroyed)
                {
                    continue;
                }

                // A walk a mover stopped lacks what follows it in the cell.
                GameObject? cut = AddTileToRenderList(head, useHandles, 150, cotZ, playerPos);
                collection.CellCut[x * 8 + y] = cut;
                if (cut != null && Chunk.IsMover(cut))
                {
                    _walkKeepable = false;
                }
            }
        }

        collection.MarkCell(64, _renderListCount, _collectedCount);
        _recording = null;
        if (_walkKeepable && chunk.StaticVersion == version)
        {
            collection.Keep(
                chunk,
                version,
                _collectEpoch,
                _pointer,
                _renderListStatics,
                _renderListCount - first,
                _collected,
                firstItem,
                _collectedCount - firstItem,
                _landSprites);
        }
        else
        {
            collection.Drop();
        }
    }

    // A kept chunk's part goes into the list as it was; its foliage is checked against the player again and its
    // candidates are tried under the pointer (all of them once the pointer moved, else those it was over). In a cell
    // holding a mover only the mover is walked, in its place among the kept objects, so the list, the picks and the
    // foliage come in the walk's order.
    private void ReplayChunk(ChunkCollection collection, Chunk chunk, bool useHandles, int cotZ, Vector2 playerPos)
    {
        if (chunk.MoverCells != 0)
        {
            ReplayCells(collection, chunk, useHandles, cotZ, playerPos);
            return;
        }

        int count = collection.ObjectCount;
        int first = _renderListCount;
        int needed = first + count;
        EnsureListRoom(needed);

        int itemCount = collection.ItemCount;
        if (_collected.Length < _collectedCount + itemCount)
        {
            Array.Resize(ref _collected, Math.Max(_collectedCount + itemCount, _collected.Length * 2));
        }

        Array.Copy(collection.Objects, 0, _renderListStatics, first, count);
        Array.Copy(collection.Sprites, 0, _landSprites, first, count);
        RenderItem[] kept = collection.Items;
        for (int i = 0; i < itemCount; i++)
        {
            ref readonly RenderItem source = ref kept[i];
            AddCollected(new RenderItem(source.Depth, source.OriginalIndex + first, source.Obj));
        }

        _renderListCount = needed;

        CollectStep[] steps = collection.Steps;
        if (collection.Pointer != _pointer)
        {
            // The pointer moved: every candidate is tried, and the steps for the frames to come are taken anew.
            collection.Pointer = _pointer;
            collection.ActiveCount = 0;
            for (int i = 0; i < collection.StepCount; i++)
            {
                ref CollectStep step = ref steps[i];
                if (!step.IsCandidate)
                {
                    MarkFoliage(step.Obj);
                    collection.AddActive(i);
                    continue;
                }

                step.Hit = TrySelect(step.Obj, step.Depth);
                if (step.Hit || step.AlwaysTry)
                {
                    collection.AddActive(i);
                }
            }

            return;
        }

        int[] active = collection.Active;
        for (int i = 0; i < collection.ActiveCount; i++)
        {
            ref CollectStep step = ref steps[active[i]];
            if (step.IsCandidate)
            {
                step.Hit = TrySelect(step.Obj, step.Depth);
            }
            else
            {
                MarkFoliage(step.Obj);
            }
        }
    }

    // A kept part with movers in it, cell by cell: a cell without one goes in whole; in a cell with one, the kept
    // objects go in as its list meets them and each mover takes its place between them as the walk would.
    private void ReplayCells(ChunkCollection collection, Chunk chunk, bool useHandles, int cotZ, Vector2 playerPos)
    {
        bool pointerMoved = collection.Pointer != _pointer;
        collection.Pointer = _pointer;
        ulong movers = chunk.MoverCells;
        GameObject?[,] tiles = chunk.Tiles;
        GameObject[] objects = collection.Objects;
        LandSprite[] sprites = collection.Sprites;
        RenderItem[] kept = collection.Items;
        CollectStep[] steps = collection.Steps;
        for (int cell = 0; cell < 64; cell++)
        {
            int k = collection.CellObjects[cell];
            int kEnd = collection.CellObjects[cell + 1];
            int item = collection.CellItems[cell];
            int itemEnd = collection.CellItems[cell + 1];
            int step = collection.CellSteps[cell];
            int stepEnd = collection.CellSteps[cell + 1];
            if ((movers & (1UL << cell)) == 0)
            {
                // The movers walked so far took room the part's size left for it.
                int first = _renderListCount;
                EnsureListRoom(first + kEnd - k);
                Array.Copy(objects, k, _renderListStatics, first, kEnd - k);
                Array.Copy(sprites, k, _landSprites, first, kEnd - k);
                _renderListCount += kEnd - k;
                for (; item < itemEnd; item++)
                {
                    ref readonly RenderItem source = ref kept[item];
                    AddCollected(new RenderItem(source.Depth, source.OriginalIndex - k + first, source.Obj));
                }

                for (; step < stepEnd; step++)
                {
                    RunStep(ref steps[step], pointerMoved);
                }

                continue;
            }

            GameObject? obj = tiles[cell >> 3, cell & 7];
            while (obj?.TPrevious != null)
            {
                obj = obj.TPrevious;
            }

            if (obj is not { IsDestroyed: false })
            {
                continue;
            }

            GameObject? cut = collection.CellCut[cell];
            for (; obj != null; obj = obj.TNext)
            {
                if (Chunk.IsMover(obj))
                {
                    if (!AddToRenderList(obj, useHandles, 150, cotZ, playerPos))
                    {
                        break;
                    }

                    continue;
                }

                if (ReferenceEquals(obj, cut))
                {
                    break;
                }

                for (; step < stepEnd && ReferenceEquals(steps[step].Obj, obj); step++)
                {
                    RunStep(ref steps[step], pointerMoved);
                }

                if (k < kEnd && ReferenceEquals(objects[k], obj))
                {
                    int at = _renderListCount;
                    EnsureListRoom(at + 1);
                    _renderListStatics[at] = obj;
                    _landSprites[at] = sprites[k];
                    if (item < itemEnd && kept[item].OriginalIndex == k)
                    {
                        ref readonly RenderItem source = ref kept[item++];
                        AddCollected(new RenderItem(source.Depth, at, source.Obj));
                    }

                    _renderListCount++;
                    k++;
                }
            }
        }

        // The frames to come with the pointer where it is now try what it is over.
        if (pointerMoved)
        {
            collection.ActiveCount = 0;
            for (int i = 0; i < collection.StepCount; i++)
            {
                ref readonly CollectStep step = ref steps[i];
                if (!step.IsCandidate || step.Hit || step.AlwaysTry)
                {
                    collection.AddActive(i);
                }
            }
        }
    }

    // A kept foliage check, or a kept candidate tried under the pointer when it may be over it.
    private void RunStep(ref CollectStep step, bool tryAll)
    {
        if (!step.IsCandidate)
        {
            MarkFoliage(step.Obj);
        }
        else if (tryAll || step.Hit || step.AlwaysTry)
        {
            step.Hit = TrySelect(step.Obj, step.Depth);
        }
    }

    private void AddCollected(in RenderItem item)
    {
        if (_collectedCount == _collected.Length)
        {
            Array.Resize(ref _collected, _collected.Length * 2);
        }

        if (!_collectedChanged && !SameAsSorted(_collectedCount, in item))
        {
            _collectedChanged = true;
        }

        _collected[_collectedCount++] = item;
    }

    private void EnsureListRoom(int needed)
    {
        if (_renderListStatics.Length < needed)
        {
            Array.Resize(ref _renderListStatics, Math.Max(needed, _renderListStatics.Length * 2));
        }

        if (_landSprites.Length < needed)
        {
            Array.Resize(ref _landSprites, Math.Max(needed, _landSprites.Length * 2));
        }
    }

    /// <summary>Recomputes the roof and ceiling cut over the player; only when the player moved, unless forced.</summary>
    public void UpdateMaxDrawZ(bool force = false)
    {
        PlayerMobile? player = _world.Player;
        Map? map = _world.Map;
        if (player == null || map == null)
        {
            return;
        }

        int playerX = player.X;
        int playerY = player.Y;
        int pz = player.Z;
        if (!force && playerX == _oldPlayerX && playerY == _oldPlayerY && pz == _oldPlayerZ)
        {
            return;
        }

        _oldPlayerX = playerX;
        _oldPlayerY = playerY;
        _oldPlayerZ = pz;
        _maxGroundZ = 127;
        _maxZ = 127;
        _noDrawRoofs = !(ProfileManager.CurrentProfile?.DrawRoofs ?? true);
        int tileZ = 127;
        int pz14 = pz + 14;
        int pz16 = pz + 16;

        Chunk? chunk = map.GetChunk(playerX, playerY, false);
        if (chunk == null)
        {
            return;
        }

        for (GameObject? obj = chunk.GetHeadObject(playerX % 8, playerY % 8); obj != null; obj = obj.TNext)
        {
            if (obj is Land land)
            {
                int landZ = land.IsStretched ? land.AverageZ : land.Z;
                if (landZ >= pz16)
                {
                    _maxGroundZ = (sbyte)pz16;
                    _maxZ = pz16;
                    tileZ = pz16;
                    break;
                }

                continue;
            }

            if (obj is Mobile)
            {
                continue;
            }

            int z = obj.Z;
            if (z > pz14 && z < _maxZ)
            {
                StaticTiles data = TileDataOf(obj);
                if (!data.IsTransparent && !data.IsFoliage && (!data.IsRoof || data.IsSurface))
                {
                    _maxZ = z;
                    _noDrawRoofs = true;
                }
            }
        }

        _maxGroundZ = (sbyte)_maxZ;

        Chunk? next = map.GetChunk(playerX + 1, playerY + 1, false);
        if (next != null)
        {
            for (GameObject? obj = next.GetHeadObject((playerX + 1) % 8, (playerY + 1) % 8); obj != null; obj = obj.TNext)
            {
                if (obj is Mobile or Land)
                {
                    continue;
                }

                int z = obj.Z;
                if (z <= pz14 || z >= _maxZ)
                {
                    continue;
                }

                StaticTiles data = TileDataOf(obj);
                if ((data.Flags & (TileFlag.Transparent | TileFlag.Surface)) == 0 && data.IsRoof)
                {
                    _maxZ = z;
                    map.ClearBockAccess();
                    _maxGroundZ = map.CalculateNearZ((sbyte)z, playerX + 1, playerY + 1, z);
                    _noDrawRoofs = true;
                }
            }
        }

        _maxZ = _maxGroundZ;
        if (_maxZ < pz16)
        {
            _maxZ = pz16;
        }

        _maxGroundZ = (sbyte)tileZ;
    }

    /// <summary>The fading step: 25 of 255 towards <paramref name="max"/>, or straight there with fading off.</summary>
    internal static bool CalculateAlpha(ref byte alphaHue, int max)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile != null && !profile.UseObjectsFading)
        {
            alphaHue = (byte)max;
            return max != 0;
        }

        if (alphaHue > max)
        {
            alphaHue = (byte)Math.Max(alphaHue - 25, max);
            return true;
        }

        if (alphaHue < max)
        {
            alphaHue = (byte)Math.Min(alphaHue + 25, max);
            return true;
        }

        return false;
    }

    /// <summary>Whether the tree graphic at (x, y, z) belongs to a multi-tile tree; marks all its parts with the frame's foliage index.</summary>
    internal bool IsFoliageUnion(ushort graphic, int x, int y, int z)
    {
        Map? map = _world.Map;
        if (map == null)
        {
            return false;
        }

        foreach (TreeUnion info in _treeInfos)
        {
            if (info.Start > graphic || graphic > info.End)
            {
                continue;
            }

            int part = graphic - info.Start;
            int tx = x - part;
            int ty = y + part;
            for (int g = info.Start; g <= info.End; g++, tx++, ty--)
            {
                for (GameObject? obj = map.GetTile(tx, ty, true); obj != null; obj = obj.TNext)
                {
                    if (obj.Graphic == g && obj.Z == z)
                    {
                        obj.FoliageIndex = FoliageIndex;
                    }
                }
            }

            return true;
        }

        return false;
    }

    private void GetViewPort()
    {
        PlayerMobile player = _world.Player!;
        float zoom = Camera.Zoom;
        int width = Camera.Bounds.Width;
        int height = Camera.Bounds.Height;

        int size = Math.Max(
            Math.Min((int)(zoom * (width / 44 + 1)), MaxViewTiles),
            Math.Min((int)(zoom * (height / 44 + 1)), MaxViewTiles));

        float scaledWidth = width * zoom;
        float scaledHeight = height * zoom;
        int scaledOffsetX = 0;
        int scaledOffsetY = 0;
        if (ProfileManager.CurrentProfile != null)
        {
            scaledOffsetX = (int)(width - scaledWidth);
            scaledOffsetY = (int)(height - scaledHeight);
        }

        int px = player.X;
        int py = player.Y;
        int pz = player.Z;
        int offsetX = (px - py) * 22 + (int)player.Offset.X - (width >> 1) + (scaledOffsetX >> 1);
        int offsetY = (px + py) * 22 + (int)(player.Offset.Y - player.Offset.Z) - pz * 4 - (height >> 1) + (scaledOffsetY >> 1);

        if (UpdateDrawPosition || offsetX != _offset.X || offsetY != _offset.Y || Camera.Offset != _lastCamOffset)
        {
            UpdateDrawPosition = true;
            _lastCamOffset = Camera.Offset;
        }

        // Checked every frame, not only when the view moved: a resize can keep the offset.
        EnsureRenderTargets((int)scaledWidth, (int)scaledHeight);

        _offset = new Point(offsetX, offsetY);
        int range = Math.Max(size, _world.ClientViewRange);
        _maxTile = new Point(px + range, py + range);
        _minTile = new Point(Math.Max(0, px - range), Math.Max(0, py - range));

        int extra = (int)(zoom * 40.0);
        _minPixel = new Vector2(-extra * 2, -extra * 2);
        _maxPixel = new Vector2((int)(width * zoom + extra), (int)(height * zoom + extra));

        UpdateMaxDrawZ();
    }

    private void EnsureRenderTargets(int width, int height)
    {
        GraphicsDevice? device = _graphicsDevice ?? Client.Game?.GraphicsDevice;
        if (device == null || width <= 0 || height <= 0)
        {
            return;
        }

        if (_world_render_target != null && _world_render_target.Width == width && _world_render_target.Height == height)
        {
            return;
        }

        _world_render_target?.Dispose();
        _lightRenderTarget?.Dispose();
        _world_render_target = CreateTarget(device, width, height);
        _lightRenderTarget = CreateTarget(device, width, height);
    }

    private static RenderTarget2D CreateTarget(GraphicsDevice device, int width, int height) =>
        new(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.DiscardContents);

    private void UpdateHandlesState()
    {
        var manager = _world.NameOverHeadManager;
        bool wanted;
        if (manager.IsToggled)
        {
            wanted = true;
        }
        else
        {
            wanted = Keyboard.Ctrl && Keyboard.Shift;
        }

        if (wanted != _useObjectHandles)
        {
            _useObjectHandles = wanted;
            if (wanted)
            {
                manager.Open();
            }
            else
            {
                manager.Close();
            }
        }
    }

    private void UpdateTextPositions()
    {
        foreach (Mobile mobile in _world.Mobiles.Values)
        {
            UpdateTextPosition(mobile);
        }

        foreach (Item item in _world.Items.Values)
        {
            if (item.IsCorpse)
            {
                UpdateTextPosition(item);
            }
        }
    }

    private void UpdateTextPosition(GameObject obj)
    {
        if (obj.TextContainer is { IsEmpty: false })
        {
            obj.UpdateRealScreenPosition(_offset.X, _offset.Y);
        }
    }

    // Walks a cell's objects from obj on; gives the object that stopped the walk, or null when it ran to the end.
    private GameObject? AddTileToRenderList(GameObject? obj, bool useObjectHandles, int maxZ, int cotZ, Vector2 playerPos)
    {
        for (; obj != null; obj = obj.TNext)
        {
            if (!AddToRenderList(obj, useObjectHandles, maxZ, cotZ, playerPos))
            {
                return obj;
            }
        }

        return null;
    }

    // One object of a cell; false stops the rest of the cell.
    private bool AddToRenderList(GameObject obj, bool useObjectHandles, int maxZ, int cotZ, Vector2 playerPos)
    {
        bool treeToStumps = _treeToStumps;
        bool hideVegetation = _hideVegetation;
        bool bareSeason = _bareSeason;

        if (UpdateDrawPosition || obj.IsPositionChanged)
        {
            obj.UpdateRealScreenPosition(_offset.X, _offset.Y);
        }

        int screenX = obj.RealScreenPosition.X;
        if (screenX < _minPixel.X || screenX > _maxPixel.X)
        {
            return false;
        }

        int screenY = obj.RealScreenPosition.Y;
        int priorityZ = obj.PriorityZ;
        bool inY = screenY >= _minPixel.Y && screenY <= _maxPixel.Y;

        switch (obj)
        {
            case Land land:
            {
                if (priorityZ > maxZ)
                {
                    return false;
                }

                if (screenY > _maxPixel.Y)
                {
                    return true;
                }

                if (land.IsStretched)
                {
                    screenY += land.Z * 4 - land.MinZ * 4;
                }

                if (screenY < _minPixel.Y)
                {
                    return true;
                }

                PushToRenderList(obj, true);
                break;
            }

            case Static st:
            {
                StaticTiles data = st.ItemData;
                if (data.IsInternal
                    || (data.IsFoliage && bareSeason && !data.IsMultiMovable)
                    || !ProcessAlpha(obj, in data, true, playerPos, cotZ, out bool allowSelection)
                    || (data.IsFoliage && treeToStumps)
                    || (!data.IsMultiMovable && st.IsVegetation && hideVegetation))
                {
                    return true;
                }

                if (!PushScenery(obj, in data, ref priorityZ, maxZ, inY, allowSelection, true))
                {
                    return false;
                }

                break;
            }

            case Multi multi:
            {
                StaticTiles data = multi.ItemData;
                if (data.IsInternal || !ProcessAlpha(obj, in data, true, playerPos, cotZ, out bool allowSelection))
                {
                    return true;
                }

                if (!data.IsMultiMovable && ((data.IsFoliage && treeToStumps) || (multi.IsVegetation && hideVegetation)))
                {
                    return true;
                }

                if (!PushScenery(obj, in data, ref priorityZ, maxZ, inY, allowSelection, true))
                {
                    return false;
                }

                break;
            }

            case Mobile mobile:
            {
                // Mobiles animate and step by themselves: their cells are walked every frame, so what they do
                // here leaves the rest of the chunk keepable, but for cutting the rest of their cell.
                bool keepable = _walkKeepable;
                UpdateObjectHandles(mobile, useObjectHandles);
                if (priorityZ + 16 > maxZ)
                {
                    _walkKeepable = false;
                    return false;
                }

                StaticTiles none = default;
                bool shown = ProcessAlpha(obj, in none, false, playerPos, cotZ, out bool allowSelection) && inY;
                _walkKeepable = keepable;
                if (!shown)
                {
                    return true;
                }

                obj.AllowedToDraw = !HasSurfaceOverhead(mobile);
                PushToRenderList(obj, allowSelection, true);
                break;
            }

            case Item item:
            {
                StaticTiles data = item.ItemData;
                bool corpse = item.IsCorpse;
                if (corpse)
                {
                    // A corpse's hit test reads its animation frame and what it holds.
                    _walkKeepable = false;
                }

                if (!corpse && data.IsInternal)
                {
                    return true;
                }

                if (corpse || (!item.IsMulti && (!item.IsLocked || data.IsContainer)))
                {
                    UpdateObjectHandles(item, useObjectHandles);
                }

                if (!item.IsMulti && data.IsFoliage && bareSeason && !data.IsMultiMovable)
                {
                    return true;
                }

                if (!ProcessAlpha(obj, in data, false, playerPos, cotZ, out bool allowSelection)
                    || (data.IsFoliage && treeToStumps && !data.IsMultiMovable))
                {
                    return true;
                }

                if (!PushScenery(obj, in data, ref priorityZ, maxZ, inY, corpse ? allowSelection : true, !corpse))
                {
                    return false;
                }

                break;
            }

            case GameEffect effect:
            {
                // Walked every frame like a mobile's cell.
                bool keepable = _walkKeepable;
                StaticTiles data = TileDataOf(effect);
                bool shown = ProcessAlpha(obj, in data, false, playerPos, cotZ, out _) && inY;
                _walkKeepable = keepable;
                if (!shown)
                {
                    return true;
                }

                PushToRenderList(obj, false, true);
                break;
            }
        }

        return true;
    }

    // Height, the tile's Z limit, the y test, the tree test and the push shared by statics, multis and items; false stops the tile.
    private bool PushScenery(GameObject obj, in StaticTiles data, ref int priorityZ, int maxZ, bool inY, bool allowSelection, bool checkTree)
    {
        if (obj.AllowedToDraw)
        {
            CalculateObjectHeight(ref priorityZ, in data);
        }

        if (priorityZ > maxZ)
        {
            return false;
        }

        if (!inY)
        {
            return true;
        }

        if (checkTree)
        {
            CheckIfBehindATree(obj, in data);
        }

        PushToRenderList(obj, allowSelection);
        return true;
    }

    private static void CalculateObjectHeight(ref int priorityZ, in StaticTiles data)
    {
        if (data.Height == 0xFF)
        {
            return;
        }

        int height = data.Height;
        if (height == 0 && !data.IsBackground)
        {
            height = data.IsSurface ? 0 : 10;
        }

        if (data.IsBridge)
        {
            height >>= 1;
        }

        priorityZ += height;
    }

    // A walk that moved any fade on is not kept: the fade goes on in the next frames.
    private bool ProcessAlpha(GameObject obj, in StaticTiles data, bool useCoT, Vector2 playerPos, int cotZ, out bool allowSelection)
    {
        byte before = obj.AlphaHue;
        bool pushed = ProcessAlphaStep(obj, in data, useCoT, playerPos, cotZ, out allowSelection);
        if (obj.AlphaHue != before)
        {
            _walkKeepable = false;
        }

        return pushed;
    }

    private bool ProcessAlphaStep(GameObject obj, in StaticTiles data, bool useCoT, Vector2 playerPos, int cotZ, out bool allowSelection)
    {
        allowSelection = true;
        if (obj.Z >= _maxZ)
        {
            return _alphaChanged ? CalculateAlpha(ref obj.AlphaHue, 0) : obj.AlphaHue != 0;
        }

        if (_noDrawRoofs && data.IsRoof)
        {
            return _alphaChanged ? CalculateAlpha(ref obj.AlphaHue, 0) : obj.AlphaHue != 0;
        }

        if (data.IsTranslucent)
        {
            if (_alphaChanged)
            {
                CalculateAlpha(ref obj.AlphaHue, TranslucentAlpha);
            }

            return true;
        }

        if (!data.IsFoliage)
        {
            if (useCoT && CheckCircleOfTransparencyRadius(obj, cotZ, playerPos, ref allowSelection))
            {
                return true;
            }

            if (_alphaChanged && obj.AlphaHue != 255)
            {
                CalculateAlpha(ref obj.AlphaHue, 255);
            }
        }

        return true;
    }

    private static bool CheckCircleOfTransparencyRadius(GameObject obj, int cotZ, Vector2 playerPos, ref bool allowSelection)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile == null || !profile.UseCircleOfTransparency || !obj.TransparentTest(cotZ))
        {
            return false;
        }

        int radius = profile.CircleOfTransparencyRadius;
        float dx = obj.RealScreenPosition.X - playerPos.X;
        float dy = obj.RealScreenPosition.Y - 44 - playerPos.Y;
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        if (distance > radius)
        {
            return false;
        }

        float inner = (radius - 44) / 2f;
        float span = radius - inner;
        int alpha = span <= 0 ? 255 : (int)Math.Clamp((distance - inner) / span * 255f, 0f, 255f);
        obj.AlphaHue = (byte)alpha;
        allowSelection = alpha > 126;
        return true;
    }

    private void UpdateObjectHandles(Entity entity, bool useObjectHandles)
    {
        if (useObjectHandles && _world.NameOverHeadManager.IsAllowed(entity))
        {
            // Handles place their texts every frame.
            _walkKeepable = false;
            if (entity.ObjectHandlesStatus == ObjectHandlesStatus.NONE)
            {
                entity.ObjectHandlesStatus = ObjectHandlesStatus.OPEN;
            }

            entity.UpdateTextCoordsV();
        }
        else if (entity.ObjectHandlesStatus != ObjectHandlesStatus.NONE)
        {
            _walkKeepable = false;
            entity.ObjectHandlesStatus = ObjectHandlesStatus.NONE;
            entity.UpdateTextCoordsV();
        }
    }

    private bool HasSurfaceOverhead(Mobile mobile)
    {
        if (ReferenceEquals(mobile, _world.Player))
        {
            return false;
        }

        Map map = _world.Map!;
        for (int dy = -1; dy <= 2; dy++)
        {
            for (int dx = -1; dx <= 2; dx++)
            {
                GameObject? tile = map.GetTile(mobile.X + dx, mobile.Y + dy, true);
                if (tile == null)
                {
                    return false;
                }

                bool covered = false;
                for (GameObject? obj = tile; obj != null; obj = obj.TNext)
                {
                    if (obj is not (Static or Multi) || obj.Z <= mobile.Z)
                    {
                        continue;
                    }

                    StaticTiles data = TileDataOf(obj);
                    if ((data.IsNoShoot || data.IsWindow) && _maxZ - obj.Z + 5 >= obj.Z - mobile.Z)
                    {
                        covered = true;
                        break;
                    }
                }

                if (!covered)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void CheckIfBehindATree(GameObject obj, in StaticTiles data)
    {
        if (!data.IsFoliage || obj.Z >= _maxZ)
        {
            return;
        }

        // A faded-out tree fades in from here on and is pushed again once it shows: its chunk is walked till then.
        if (obj.AlphaHue == 0)
        {
            _walkKeepable = false;
        }

        _recording?.AddStep(obj, 0f, false, false, false);
        MarkFoliage(obj);
    }

    // Stamps a tree (and the rest of its union) that stands in front of the player with this frame's index, and
    // lists it for the foliage fade.
    private void MarkFoliage(GameObject obj)
    {
        if (obj.FoliageIndex != FoliageIndex)
        {
            PlayerMobile player = _world.Player!;
            int tx = obj.X;
            int ty = obj.Y;
            int px = player.X;
            int py = player.Y;
            bool inFront = (tx >= px && ty >= py) || (ty >= py && tx + 1 >= px) || (tx >= px && ty + 1 >= py);
            if (inFront)
            {
                Rectangle bounds = Client.Game?.Qel.Arts?.GetRealArtBounds(obj.Graphic) ?? Rectangle.Empty;
                var rect = new Rectangle(
                    obj.RealScreenPosition.X - bounds.Width / 2 + bounds.X,
                    obj.RealScreenPosition.Y - bounds.Height + bounds.Y,
                    bounds.Width,
                    bounds.Height);
                if (rect.Intersects(_rectanglePlayer))
                {
                    obj.FoliageIndex = FoliageIndex;
                    IsFoliageUnion(obj.Graphic, obj.X, obj.Y, obj.Z);
                }
                else
                {
                    obj.FoliageIndex = 0;
                }
            }
            else
            {
                obj.FoliageIndex = 0;
            }
        }

        if (_foliageCount >= _foliages.Length)
        {
            Array.Resize(ref _foliages, _foliages.Length + 50);
        }

        _foliages[_foliageCount++] = obj;
    }

    // A mobile or an effect is drawn over scenery of its own depth (drawnOver); the collection knows which it pushes.
    private void PushToRenderList(GameObject obj, bool allowSelection, bool drawnOver = false)
    {
        if (obj.AlphaHue == 0)
        {
            return;
        }

        bool drawable = obj.Z <= _maxGroundZ;

        // The depth is taken once here, for the pick under the pointer and for the sort.
        float depth = drawable ? obj.CalculateDepthZ() : 0f;
        if (allowSelection && drawable && obj.AllowedToDraw)
        {
            bool hit = TrySelect(obj, depth);
            _recording?.AddStep(obj, depth, true, hit, obj is Item candidate && candidate.ItemData.IsAnimated);
        }

        if (_renderListCount >= _landSprites.Length)
        {
            Array.Resize(ref _landSprites, Math.Max(_landSprites.Length * 2, _renderListCount + 1));
        }

        if (drawable)
        {
            if (drawnOver)
            {
                depth += 1f;
            }

            AddCollected(new RenderItem(depth, _renderListCount, obj));

            LandSprite sprite = default;
            if (obj is Land land)
            {
                land.TryFlatSprite(_collectProfile, _collectMayOverrideHue, out sprite);
            }

            _landSprites[_renderListCount] = sprite;
        }

        if (_renderListCount == _renderListStatics.Length)
        {
            Array.Resize(ref _renderListStatics, _renderListStatics.Length * 2);
        }

        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_renderListStatics), _renderListCount++) = obj;
    }

    // The pick under the pointer: the deepest hit wins, on equal depth the later one; true when the pointer is over it.
    private bool TrySelect(GameObject obj, float depth)
    {
        if (!obj.CheckMouseSelection())
        {
            return false;
        }

        if (SelectedObject.Object is not GameObject current || depth >= current.CalculateDepthZ())
        {
            SelectedObject.Object = obj;
        }

        return true;
    }

    private bool SameAsSorted(int index, in RenderItem item)
    {
        if (index >= _sortSourceCount)
        {
            return false;
        }

        ref readonly RenderItem sorted = ref _sortSource[index];
        return ReferenceEquals(sorted.Obj, item.Obj) && sorted.OriginalIndex == item.OriginalIndex
            && BitConverter.SingleToInt32Bits(sorted.Depth) == BitConverter.SingleToInt32Bits(item.Depth);
    }

    private static StaticTiles TileDataOf(GameObject obj)
    {
        switch (obj)
        {
            case Static s:
                return s.ItemData;
            case Multi m:
                return m.ItemData;
            case Item i:
                return i.ItemData;
            case Land:
            case Mobile:
                return default;
        }

        StaticTiles[]? data = obj.World.Qel?.TileData.StaticData;
        return data != null && obj.Graphic < data.Length ? data[obj.Graphic] : default;
    }
}
