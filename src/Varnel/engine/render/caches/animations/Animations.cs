/*
 * Keeps a table indexed by body number, whose entries hold action groups of five stored
 * directions. GetAnimationFrames is the main path: GetEntry finds or creates the entry and may
 * swap in a replacement body, the loader decodes the wanted direction, and FillDirection turns the
 * result into records, atlas images and masks. GetAnimationDimensions and AnimationExists take
 * that path too, so they can cause decoding. GetAnimType, GetAnimFlags and ConvertBodyIfNeeded
 * only consult entries already made, so LoadBodyEntry or a frame request has to come first.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using DataDirection = Varnel.Data.AnimationDirection;

namespace Varnel.Renderer.Animations;

/// <summary>Body animation frames decoded per body, group and direction on first use into a shared atlas, with centres and hit masks.</summary>
public sealed class Animations
{
    private const int InitialBodies = 2048;
    private const int MaxGroups = 80;
    private const uint NoFrames = 0xFFFFFFFF;
    /// <summary>
    /// Lies above the 8 bits of a group number, so a package group and a plain group with the same
    /// number get different mask keys.
    /// </summary>
    private const ulong VpkGroupBit = 0x10000;

    /// <summary>
    /// Folds the eight facings onto the five stored directions just as GetAnimDirection does, but
    /// without the mirror flag, which does not change a frame's size.
    /// </summary>
    private static readonly byte[] s_dimensionDirections = [3, 2, 1, 0, 1, 2, 3, 4];

    private readonly TextureAtlas _atlas;
    private readonly PixelPicker _picker = new();
    private readonly AnimationsLoader _animationLoader;
    private IndexAnimation?[] _dataIndex = new IndexAnimation?[InitialBodies];

    /// <param name="atlas">The pages the frames go to; shared with the art, figures and items on the ground draw from the same pages, so the world's runs break less often. Null makes pages of its own.</param>
    public Animations(AnimationsLoader animationLoader, GraphicsDevice device, TextureAtlas? atlas = null)
    {
        ArgumentNullException.ThrowIfNull(animationLoader);
        _animationLoader = animationLoader;
        int size = UserPreferences.SpriteSheetSize.CurrentValue;
        _atlas = atlas ?? new TextureAtlas(device, size, size, SurfaceFormat.Color);
    }

    public int MaxAnimationCount => _dataIndex.Length;

    internal TextureAtlas Atlas => _atlas;

    public AnimationGroupsType GetAnimType(ushort graphic) =>
        graphic < _dataIndex.Length && _dataIndex[graphic] is { } entry ? entry.Type : 0;

    public AnimationFlags GetAnimFlags(ushort graphic) =>
        graphic < _dataIndex.Length && _dataIndex[graphic] is { } entry ? entry.Flags : 0;

    /// <summary>Reads a body's index entry now, so that its type, flags and conversions answer before any of its frames was fetched.</summary>
    public void LoadBodyEntry(ushort graphic)
    {
        if (graphic == 0xFFFF)
        {
            return;
        }

        EnsureSize(graphic);
        if (_dataIndex[graphic] == null)
        {
            ushort hue = 0;
            CreateEntry(graphic, ref hue);
        }
    }

    /// <summary>
    /// Facings 0, 1 and 2 share the stored directions of 6, 5 and 4 and are drawn mirrored: 0
    /// becomes 3 with mirror true, 6 becomes 3 with mirror false. Facings 3 and 7 leave mirror as
    /// the caller set it, and values above 7 change nothing.
    /// </summary>
    public static void GetAnimDirection(ref byte dir, ref bool mirror)
    {
        switch (dir)
        {
            case 0:
            case 6:
                // Mirror is worked out first, because the next line overwrites the facing it
                // depends on.
                mirror = dir == 0;
                dir = 3;
                break;
            case 1:
            case 5:
                mirror = dir == 1;
                dir = 2;
                break;
            case 2:
            case 4:
                mirror = dir == 2;
                dir = 1;
                break;
            case 3:
                dir = 0;
                break;
            case 7:
                dir = 4;
                break;
        }
    }

    /// <summary>
    /// Does nothing for a body without an entry. The replacement hue is thrown away here;
    /// GetAnimationFrames is the call that reports one.
    /// </summary>
    public void ConvertBodyIfNeeded(ref ushort graphic, bool isParent = false, bool forceVpk = false, bool isCorpse = false)
    {
        if (graphic >= _dataIndex.Length || _dataIndex[graphic] is not { } entry)
        {
            return;
        }

        if (entry.FileIndex == 0 && (entry.Flags & AnimationFlags.UseVpkAnimation) == 0)
        {
            ushort hue = 0;
            _ = isCorpse
                ? _animationLoader.ReplaceCorpse(ref graphic, ref hue)
                : _animationLoader.ReplaceBody(ref graphic, ref hue);
        }
    }

    /// <summary>
    /// Returns a span over the cached records themselves, so a write through it changes the cache.
    /// The span is empty when there is nothing to draw, and single records in it may still have a
    /// null Texture.
    /// </summary>
    public Span<SpriteInfo> GetAnimationFrames(
        ushort id,
        byte action,
        byte dir,
        out ushort hue,
        out bool useVpk,
        bool isEquip = false,
        bool isCorpse = false)
    {
        hue = 0;
        useVpk = false;
        if (dir > 4 || action >= MaxGroups || id == 0xFFFF)
        {
            return [];
        }

        IndexAnimation entry = GetEntry(ref id, ref hue, isCorpse);
        useVpk = (entry.Flags & AnimationFlags.UseVpkAnimation) != 0;
        entry.Hue = hue;

        // Runs after GetEntry, as the group table is looked up by the replaced body. The new
        // action may differ from the one checked above, hence the length test further down.
        if (useVpk)
        {
            _animationLoader.ReplaceVpkGroup(id, ref action);
        }

        if (isEquip && entry.Type != AnimationGroupsType.Human && entry.Type != AnimationGroupsType.Equipment)
        {
            return [];
        }

        AnimationGroup?[]? groups = useVpk ? entry.VpkGroups : entry.Groups;
        if (groups == null || action >= groups.Length || groups[action] is not { } group)
        {
            return [];
        }

        // Held by reference because AnimationDirection is a struct: filling a copy would lose the
        // frames and decode them again at each call.
        ref AnimationDirection direction = ref group.Direction[dir];
        if (direction.Address == NoFrames)
        {
            return [];
        }

        // A null SpriteInfos means not decoded yet. FillDirection stores an empty array when no
        // frames come back, so a failed direction is not read again.
        if (direction.FrameCount == 0 && direction.SpriteInfos == null)
        {
            // A package block covers the whole group, so dir is passed to the reader; otherwise
            // each direction has its own address and size.
            ReadOnlySpan<FrameInfo> frames = group is AnimationGroupVpk vpk
                ? _animationLoader.ReadVPKAnimationFrames(
                    id,
                    action,
                    dir,
                    entry.Type,
                    entry.FileIndex,
                    new DataDirection(vpk.Offset, vpk.CompressedLength, vpk.DecompressedLength, vpk.CompressionType))
                : _animationLoader.ReadMULAnimationFrames(entry.FileIndex, new DataDirection(direction.Address, direction.Size, 0, CompressionType.None));

            FillDirection(ref direction, id, action, useVpk, frames);
        }

        return direction.SpriteInfos.AsSpan(0, direction.FrameCount);
    }

    public void GetAnimationDimensions(
        byte animIndex,
        ushort graphic,
        byte dir,
        byte animGroup,
        bool isMounted,
        byte frameIndex,
        out int centerX,
        out int centerY,
        out int width,
        out int height)
    {
        // Drops the top bit, so 0x86 becomes facing 6 and then stored direction 3. Values from 8
        // up stay as they are, and GetAnimationFrames answers them with no frames.
        dir &= 0x7F;
        if (dir < s_dimensionDirections.Length)
        {
            dir = s_dimensionDirections[dir];
        }

        Span<SpriteInfo> frames = GetAnimationFrames(graphic, animGroup, dir, out _, out _);
        // A frameIndex of 0xFF means that animIndex chooses the frame.
        int index = frameIndex == 0xFF ? animIndex : frameIndex;

        // A frame past the list counts as missing rather than reading outside it.
        if (index < frames.Length && frames[index].Texture != null)
        {
            ref SpriteInfo frame = ref frames[index];
            centerX = frame.Center.X;
            centerY = frame.Center.Y;
            width = frame.UV.Width;
            height = frame.UV.Height;
            return;
        }

        centerX = 0;
        centerY = 0;
        width = 0;
        height = isMounted ? 100 : 60;
    }

    public bool AnimationExists(ushort graphic, byte group, bool isCorpse = false)
    {
        if (group >= MaxGroups || graphic >= _dataIndex.Length)
        {
            return false;
        }

        // Direction 0 stands for the whole group: the group counts as existing when the first
        // frame there has a texture.
        Span<SpriteInfo> frames = GetAnimationFrames(graphic, group, 0, out _, out _, false, isCorpse);
        return !frames.IsEmpty && frames[0].Texture != null;
    }

    public bool PixelCheck(ushort animID, byte group, byte direction, bool isVpk, int frame, int x, int y)
    {
        // Masks are stored under the replaced body and group numbers, so both are converted before
        // the key is built, the body first because the group lookup needs it.
        ConvertBodyIfNeeded(ref animID);
        ulong groupKey = group;
        if (isVpk)
        {
            _animationLoader.ReplaceVpkGroup(animID, ref group);
            groupKey = group | VpkGroupBit;
        }

        // The key holds the body in bits 0 to 15, the frame from bit 16 and the group from bit 32,
        // as in FillDirection. Body 0x190, frame 2, plain group 4 gives 0x400020190.
        return _picker.Get(animID | ((ulong)(uint)frame << 16) | (groupKey << 32), x, y, 0, true);
    }

    /// <summary>
    /// Entries already in the table stay as they were built until ClearSpriteInfo drops them.
    /// </summary>
    public void UpdateAnimationTable(BodyConvFlags flags) => _animationLoader.ProcessBodyConvDef(flags);

    public void ClearSpriteInfo() => Array.Clear(_dataIndex);

    /// <summary>Turns decoded frames into the direction's records; records are placed by the frames' own numbers.</summary>
    internal void FillDirection(ref AnimationDirection direction, ushort body, byte group, bool isVpk, ReadOnlySpan<FrameInfo> frames)
    {
        if (frames.IsEmpty)
        {
            direction.FrameCount = 0;
            direction.SpriteInfos = [];
            return;
        }

        // FrameCount is a byte, so 300 frames get 255 slots and those numbered 255 or higher are
        // skipped. The count includes slots left empty.
        int count = Math.Min(frames.Length, byte.MaxValue);
        var infos = new SpriteInfo[count];
        ulong groupKey = (isVpk ? group | VpkGroupBit : group) << 32;

        foreach (ref readonly FrameInfo frame in frames)
        {
            int number = frame.Num;
            int pixelCount = frame.Width * frame.Height;

            // A number past the list has no slot; an empty frame keeps its slot empty without clearing a
            // frame already placed there.
            if ((uint)number >= (uint)count
                || frame.Width < 1
                || frame.Height < 1
                || frame.Pixels == null
                || frame.Pixels.Length < pixelCount)
            {
                continue;
            }

            ReadOnlySpan<uint> pixels = frame.Pixels.AsSpan(0, pixelCount);
            ref SpriteInfo info = ref infos[number];
            _picker.Set(body | ((ulong)(uint)number << 16) | groupKey, frame.Width, frame.Height, pixels);
            info.Center = new Point(frame.CenterX, frame.CenterY);
            info.Texture = _atlas.AddSprite(pixels, frame.Width, frame.Height, out info.UV);
        }

        direction.FrameCount = (byte)count;
        direction.SpriteInfos = infos;
    }

    private IndexAnimation GetEntry(ref ushort id, ref ushort hue, bool isCorpse)
    {
        EnsureSize(id);
        IndexAnimation entry = _dataIndex[id] ?? CreateEntry(id, ref hue);

        // Only entries with file index 0 are offered for replacement. On success id changes for
        // the caller too, so later lookups and mask keys use the new body.
        if (entry.FileIndex == 0)
        {
            bool replaced = isCorpse
                ? _animationLoader.ReplaceCorpse(ref id, ref hue)
                : _animationLoader.ReplaceBody(ref id, ref hue);

            // One replacement only: the definition files may map bodies onto each other in a circle.
            if (replaced)
            {
                EnsureSize(id);
                entry = _dataIndex[id] ?? CreateEntry(id, ref hue);
            }
        }

        return entry;
    }

    private void EnsureSize(ushort id)
    {
        if (id >= _dataIndex.Length)
        {
            Array.Resize(ref _dataIndex, id + 1);
        }
    }

    private IndexAnimation CreateEntry(ushort id, ref ushort hue)
    {
        var entry = new IndexAnimation();
        // Stored before the lookup, so a body without blocks keeps an entry with no groups and is
        // not looked up again.
        _dataIndex[id] = entry;

        ReadOnlySpan<DataDirection> blocks = _animationLoader.GetIndices(
            _animationLoader.FileManager.Version,
            id,
            ref hue,
            out AnimationFlags flags,
            out int fileIndex,
            out AnimationGroupsType type);

        entry.Flags = flags;
        entry.FileIndex = fileIndex;
        entry.Type = type;

        if (blocks.IsEmpty)
        {
            return entry;
        }

        if ((flags & AnimationFlags.UseVpkAnimation) != 0)
        {
            var groups = new AnimationGroupVpk?[blocks.Length];
            for (int i = 0; i < blocks.Length; i++)
            {
                DataDirection block = blocks[i];
                groups[i] = new AnimationGroupVpk
                {
                    FileIndex = fileIndex,
                    Offset = block.Position,
                    CompressedLength = block.Size,
                    DecompressedLength = block.UncompressedSize,
                    CompressionType = block.CompressionType,
                };
            }

            entry.VpkGroups = groups;
        }
        else
        {
            // Five blocks in a row make one group: block 87 is group 17, direction 2. The division
            // drops an incomplete group at the end.
            var groups = new AnimationGroup?[blocks.Length / 5];
            for (int g = 0; g < groups.Length; g++)
            {
                var group = new AnimationGroup();
                for (int d = 0; d < 5; d++)
                {
                    DataDirection block = blocks[g * 5 + d];
                    group.Direction[d].Address = block.Position;
                    group.Direction[d].Size = block.Size;
                }

                groups[g] = group;
            }

            entry.Groups = groups;
        }

        return entry;
    }
}
