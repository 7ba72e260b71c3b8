/*
 * Finds where a body's animation blocks are stored and answers questions that depend on the kind
 * of body, such as its death action or sitting direction. GetIndices looks up the mobile type
 * first: package bodies are searched by hashed entry name, while others may be converted to
 * another graphic and file, then get a type, an offset and a run of index records. The directions
 * it returns, with the file index, are what the frame readers need. The type decides both offset
 * and group count, so a wrong type reads another body's records.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Varnel.Core;

namespace Varnel.Data;

public sealed partial class AnimationsLoader
{
    private const int DirectionsPerGroup = 5;
    private const int IdxRecordSize = 12;
    /// <summary>
    /// The largest group count CalculateOffset gives; it sizes the stack buffer in GetIndices at 35
    /// x 5 x 12 = 2100 bytes. A layout with more groups needs this raised too.
    /// </summary>
    private const int MaxGroupCount = 35;

    /// <summary>
    /// Where a body's direction blocks lie: 80 group entries for a package body, group count x 5 direction
    /// entries (g x 5 + d) for a classic one, empty when the body has no data.
    /// </summary>
    public ReadOnlySpan<AnimationDirection> GetIndices(
        ClientVersion version,
        ushort body,
        ref ushort hue,
        out AnimationFlags flags,
        out int fileIndex,
        out AnimationGroupsType animType)
    {
        fileIndex = 0;
        animType = AnimationGroupsType.Unknown;

        bool hasMobType = MobTypes.TryGetValue(body, out MobTypeInfo mobType);
        flags = hasMobType ? mobType.Flags : AnimationFlags.None;

        // Package bodies leave before the conversion table is consulted, so their graphic and hue
        // are never replaced.
        if (hasMobType && (mobType.Flags & AnimationFlags.UseVpkAnimation) != 0)
        {
            animType = mobType.Type;

            if (animType == AnimationGroupsType.Unknown)
            {
                animType = body < 200 ? AnimationGroupsType.Monster
                    : body < 400 ? AnimationGroupsType.Animal
                    : AnimationGroupsType.Human;
            }

            return GetPackageIndices(body, ref fileIndex);
        }

        if (_bodyConvInfos.TryGetValue(body, out BodyConvInfo? conversion))
        {
            // The hue goes back to the caller by reference, while the new graphic is used only in
            // here. The flags remain those of the body first asked for.
            hue = conversion.Hue;
            body = conversion.Graphic;
            fileIndex = conversion.FileIndex;

            // Up to this version the conversion table's type wins; for later ones the mobile type
            // decides, and the number ranges only when that is unknown.
            if ((uint)version <= 0x05000060)
            {
                animType = conversion.AnimType;
            }
        }

        if (animType == AnimationGroupsType.Unknown)
        {
            if (hasMobType)
            {
                animType = mobType.Type;
            }

            if (animType == AnimationGroupsType.Unknown)
            {
                // Uses the converted graphic and file, since the ranges differ from file to file.
                animType = CalculateTypeByGraphic(body, fileIndex);
            }
        }

        long offset = CalculateOffset(body, animType, flags, out int groupCount);
        QelFile? idx = GetFile(fileIndex)?.IdxFile;

        if (idx == null)
        {
            return default;
        }

        // 22 groups take 22 x 5 x 12 = 1320 bytes, 13 take 780 and 35 take 2100, the same strides
        // the offset methods multiply by.
        int size = groupCount * DirectionsPerGroup * IdxRecordSize;

        if (offset >= idx.Length)
        {
            return default;
        }

        // A body cut off by the end of the index keeps its whole records; the directions after them stay empty
        // (the load logged the cut once).
        Span<byte> records = stackalloc byte[MaxGroupCount * DirectionsPerGroup * IdxRecordSize];
        records = records[..size];
        // Dividing and multiplying by 12 drops a partial record: with 100 bytes left, 96 are read,
        // which is 8 records. The zeroed rest becomes entries of position 0 and size 0, which the
        // frame readers treat as no data.
        int stored = (int)Math.Min(size, (idx.Length - offset) / IdxRecordSize * IdxRecordSize);
        // Read from the file, not a mapping, which faults the process once the file is cut short in play.
        records[idx.ReadThrough(offset, records[..stored])..].Clear();

        var result = new AnimationDirection[groupCount * DirectionsPerGroup];

        for (int i = 0; i < result.Length; i++)
        {
            ReadOnlySpan<byte> record = records.Slice(i * IdxRecordSize, IdxRecordSize);
            var block = new AnimIdxBlock(
                BinaryPrimitives.ReadUInt32LittleEndian(record),
                BinaryPrimitives.ReadUInt32LittleEndian(record[4..]),
                BinaryPrimitives.ReadUInt32LittleEndian(record[8..]));
            // The third field is passed on as the uncompressed size, but ReadMULAnimationFrames
            // does not look at it.
            result[i] = new AnimationDirection(block.Position, block.Size, block.Unknown, CompressionType.None);
        }

        return result;
    }

    /// <summary>The byte offset of a body's records in a classic index, and how many groups it has.</summary>
    public long CalculateOffset(ushort graphic, AnimationGroupsType type, AnimationFlags flags, out int groupCount)
    {
        switch (type)
        {
            case AnimationGroupsType.SeaMonster:
                // Sea monsters are spaced like high bodies, 1320 bytes apart, but only the first
                // 13 groups are read.
                groupCount = 13;
                return CalculateHighGroupOffset(graphic);
            // The extended flag takes an animal out of this case and into the next one, where the
            // other two flags choose the layout.
            case AnimationGroupsType.Animal when (flags & AnimationFlags.CalculateOffsetLowGroupExtended) == 0:
                groupCount = 13;
                return CalculateLowGroupOffset(graphic);
            case AnimationGroupsType.Monster:
            case AnimationGroupsType.Animal:
                // Tested before the low-group flag, so a body with both uses the people layout.
                if ((flags & AnimationFlags.CalculateOffsetByPeopleGroup) != 0)
                {
                    groupCount = 35;
                    return CalculatePeopleGroupOffset(graphic);
                }

                if ((flags & AnimationFlags.CalculateOffsetByLowGroup) != 0)
                {
                    groupCount = 13;
                    return CalculateLowGroupOffset(graphic);
                }

                groupCount = 22;
                return CalculateHighGroupOffset(graphic);
            default:
                // Humans and equipment come here, and so does a type still unknown.
                groupCount = 35;
                return CalculatePeopleGroupOffset(graphic);
        }
    }

    /// <summary>People layout; graphics below 200 wrap to an offset beyond any file.</summary>
    public uint CalculatePeopleGroupOffset(ushort graphic) => unchecked((uint)graphic * 2100u - 420000u);

    /// <summary>
    /// A high body takes 22 groups x 5 directions x 12 bytes = 1320.
    /// </summary>
    public uint CalculateHighGroupOffset(ushort graphic) => (uint)graphic * 1320u;

    /// <summary>
    /// Low bodies are counted from graphic 200, right after 200 high ones: 200 x 780 + 108000 =
    /// 264000 = 200 x 1320. They end at graphic 400, offset 420000, where the people layout begins.
    /// </summary>
    public uint CalculateLowGroupOffset(ushort graphic) => (uint)graphic * 780u + 108000u;

    /// <summary>The kind of a body from its number, by the ranges of the file it lives in.</summary>
    public AnimationGroupsType CalculateTypeByGraphic(ushort graphic, int fileIndex = 0)
    {
        // The same number can mean different kinds: graphic 250 is an animal in files 0 and 1 and
        // in file 2 as well, but 350 is a monster in file 2 only.
        switch (fileIndex)
        {
            case 2:
                return graphic < 300 ? AnimationGroupsType.Animal
                    : graphic < 400 ? AnimationGroupsType.Monster
                    : AnimationGroupsType.Human;
            case 1:
                return graphic < 200 ? AnimationGroupsType.Monster : AnimationGroupsType.Animal;
            default:
                return graphic < 200 ? AnimationGroupsType.Monster
                    : graphic < 400 ? AnimationGroupsType.Animal
                    : AnimationGroupsType.Human;
        }
    }

    /// <summary>
    /// Sea monsters and unknown types count as high here, even though CalculateOffset gives a sea
    /// monster 13 groups.
    /// </summary>
    public AnimationGroups GetGroupIndex(ushort graphic, AnimationGroupsType type) => type switch
    {
        AnimationGroupsType.Animal => AnimationGroups.Low,
        AnimationGroupsType.Human or AnimationGroupsType.Equipment => AnimationGroups.People,
        _ => AnimationGroups.High,
    };

    /// <summary>The group of the death action of a body.</summary>
    public byte GetDeathAction(ushort animID, AnimationFlags flags, AnimationGroupsType animType, bool second, bool isRunning = false)
    {
        // The layout flags override the type passed in, because the death action's number depends
        // on the group set. The extended flag wins when both are set.
        if ((flags & AnimationFlags.CalculateOffsetLowGroupExtended) != 0)
        {
            animType = AnimationGroupsType.Monster;
        }
        else if ((flags & AnimationFlags.CalculateOffsetByLowGroup) != 0)
        {
            animType = AnimationGroupsType.Animal;
        }

        switch (animType)
        {
            case AnimationGroupsType.Human:
            case AnimationGroupsType.Equipment:
                return (byte)(second ? PeopleAnimationGroup.Die2 : PeopleAnimationGroup.Die1);
            case AnimationGroupsType.Monster:
                return (byte)(second ? 3 : 2);
            case AnimationGroupsType.SeaMonster:
                // Only a running sea monster has two variants; otherwise the answer is 8 whatever
                // second says.
                return isRunning ? (byte)(second ? 3 : 2) : (byte)8;
            case AnimationGroupsType.Animal:
                // Either flag gives 2 for both variants and is checked before the package case.
                if ((flags & (AnimationFlags.Use2IfHittedWhileRunning | AnimationFlags.CanFlying)) != 0)
                {
                    return 2;
                }

                if ((flags & AnimationFlags.UseVpkAnimation) != 0)
                {
                    return (byte)(second ? 3 : 2);
                }

                return (byte)(second ? 12 : 8);
            default:
                return 0;
        }
    }

    /// <summary>Remaps a sitting direction to the stored one (x and y unchanged).</summary>
    public void GetSittingAnimDirection(ref byte direction, ref bool mirror, int x, int y)
    {
        RemapSitting(ref direction, ref mirror);
    }

    /// <summary>Turns a direction to one the seat allows, remaps it to the stored one and moves the drawing offset.</summary>
    public void FixSittingDirection(ref byte direction, ref bool mirror, ref int x, ref int y, in SittingInfoData data)
    {
        (sbyte wanted, sbyte fallback) = direction switch
        {
            0 => (data.Direction1, data.Direction2),
            1 => (data.Direction2, data.Direction1),
            2 => (data.Direction2, data.Direction3),
            3 => (data.Direction3, data.Direction2),
            4 => (data.Direction3, data.Direction4),
            5 => (data.Direction4, data.Direction3),
            6 => (data.Direction4, data.Direction1),
            7 => (data.Direction1, data.Direction4),
            _ => ((sbyte)direction, (sbyte)direction),
        };

        // -1 marks a direction the seat does not allow; the second choice is the neighbouring one
        // from the switch.
        sbyte chosen = wanted != -1 ? wanted : fallback;

        // A seat that allows neither leaves the direction as it was.
        if (chosen != -1)
        {
            direction = (byte)chosen;
        }

        // Has to run before the offsets, which depend on the stored direction and the mirror flag
        // it sets.
        RemapSitting(ref direction, ref mirror);

        if (mirror)
        {
            // Direction 3 takes MirrorOffsetY whether mirrored or not, and the others take
            // OffsetY. A chosen direction 0 becomes 3 mirrored, so y grows by MirrorOffsetY + 25
            // and x by 4.
            if (direction == 3)
            {
                y += data.MirrorOffsetY + 25;
                x += 4;
            }
            else
            {
                y += data.OffsetY + 9;
            }
        }
        else if (direction == 3)
        {
            y += data.MirrorOffsetY + 23;
            x -= 3;
        }
        else
        {
            y += data.OffsetY + 10;
            x -= 9;
        }
    }

    /// <summary>
    /// Four sitting directions share two stored ones: 0 and 6 use 3, 2 and 4 use 1, with 0 and 2
    /// mirrored. Other values pass through with the mirror flag unchanged.
    /// </summary>
    private static void RemapSitting(ref byte direction, ref bool mirror)
    {
        switch (direction)
        {
            case 0:
                mirror = true;
                direction = 3;
                break;
            case 2:
                mirror = true;
                direction = 1;
                break;
            case 4:
                mirror = false;
                direction = 1;
                break;
            case 6:
                mirror = false;
                direction = 3;
                break;
        }
    }

    /// <summary>
    /// Builds one entry per group by asking the packages for its hashed name. Null, when no group
    /// is found, becomes an empty span in GetIndices.
    /// </summary>
    private AnimationDirection[]? GetPackageIndices(ushort body, ref int fileIndex)
    {
        // Refers to the stored value in place instead of copying it. A body without an entry gives
        // a null reference, so hasTable must be checked before any use, and the dictionary must
        // not change meanwhile.
        ref VpkInfo info = ref CollectionsMarshal.GetValueRefOrNullRef(_vpkInfos, body);
        bool hasTable = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref info);
        Span<char> name = stackalloc char[64];
        AnimationDirection[]? result = null;

        for (int i = 0; i < VpkInfo.GroupCount; i++)
        {
            // The replacement only changes which entry is looked up; the result is still stored
            // under the group asked for.
            int group = hasTable ? info.ReplacedAnimations[i] : i;
            ulong hash = FrameEntryHash(body, group, name);

            // Slots are tried in rising order and the first package holding the entry wins.
            for (int slot = 0; slot < MaxAnimationFiles; slot++)
            {
                if (_packages[slot] is { } package && package.TryGetVPKData(hash, out QelFileIndex entry))
                {
                    // Made on the first hit, so a body absent from the packages allocates nothing.
                    // Groups not found keep position 0 and size 0.
                    result ??= new AnimationDirection[VpkInfo.GroupCount];
                    result[i] = new AnimationDirection((uint)entry.Offset, (uint)entry.Length, (uint)entry.DecompressedLength, entry.CompressionFlag);
                    fileIndex = slot;
                    break;
                }
            }
        }

        return result;
    }

    /// <summary>The hash of the package entry of one body and group.</summary>
    internal static ulong FrameEntryHash(int body, int group, Span<char> buffer)
    {
        // The name must match exactly, zero padding included, for the hash to match: body 400,
        // group 4 gives build/animationlegacyframe/000400/04.bin. Its 40 characters fit the
        // caller's buffer of 64.
        if (buffer.TryWrite(CultureInfo.InvariantCulture, $"build/animationlegacyframe/{body:D6}/{group:D2}.bin", out int written))
        {
            return QelFileVpk.CreateHash(buffer[..written]);
        }

        // A buffer too short for the name costs a string allocation but gives the same hash.
        return QelFileVpk.CreateHash(string.Format(CultureInfo.InvariantCulture, "build/animationlegacyframe/{0:D6}/{1:D2}.bin", body, group));
    }
}
