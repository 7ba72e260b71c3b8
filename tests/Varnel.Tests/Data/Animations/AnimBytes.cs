using System.Buffers.Binary;

namespace Varnel.Tests.Data.Animations;

/// <summary>Small byte builders for animation fixtures: index records, direction blocks, sprites, package group entries.</summary>
internal static class AnimBytes
{
    public const uint RunEnd = 0x7FFF7FFF;

    /// <summary>An index file of <paramref name="bytes"/> bytes of empty records, with the given records written in.</summary>
    public static byte[] Index(int bytes, params (long Offset, uint Position, uint Size, uint Unknown)[] records)
    {
        byte[] idx = new byte[bytes];
        for (int at = 0; at + 12 <= bytes; at += 12)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(idx.AsSpan(at), 0xFFFFFFFF);
        }

        foreach ((long offset, uint position, uint size, uint unknown) in records)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(idx.AsSpan((int)offset), position);
            BinaryPrimitives.WriteUInt32LittleEndian(idx.AsSpan((int)offset + 4), size);
            BinaryPrimitives.WriteUInt32LittleEndian(idx.AsSpan((int)offset + 8), unknown);
        }

        return idx;
    }

    /// <summary>A palette with the given colours from entry 0 on, the rest 0.</summary>
    public static byte[] Palette(params ushort[] colours)
    {
        byte[] bytes = new byte[512];
        for (int i = 0; i < colours.Length; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2 * i), colours[i]);
        }

        return bytes;
    }

    /// <summary>Sprite data: anchor and size, then the given words and bytes as they stand.</summary>
    public static byte[] Sprite(short centerX, short centerY, short width, short height, params object[] body)
    {
        var bytes = new List<byte>();
        foreach (short v in new[] { centerX, centerY, width, height })
        {
            bytes.AddRange(BitConverter.GetBytes(v));
        }

        foreach (object part in body)
        {
            switch (part)
            {
                case uint word:
                    bytes.AddRange(BitConverter.GetBytes(word));
                    break;
                case byte[] raw:
                    bytes.AddRange(raw);
                    break;
                default:
                    throw new ArgumentException("uint run headers and byte[] pixel indices only");
            }
        }

        return bytes.ToArray();
    }

    /// <summary>A classic direction block: palette, frame count, offsets (from byte 512) and the frames.</summary>
    public static byte[] DirectionBlock(byte[] palette, params byte[][] frames)
    {
        var bytes = new List<byte>(palette);
        bytes.AddRange(BitConverter.GetBytes((uint)frames.Length));
        int offset = 4 + 4 * frames.Length;
        foreach (byte[] frame in frames)
        {
            bytes.AddRange(BitConverter.GetBytes(offset));
            offset += frame.Length;
        }

        foreach (byte[] frame in frames)
        {
            bytes.AddRange(frame);
        }

        return bytes.ToArray();
    }

    /// <summary>A package group entry: 32-byte header, count, table offset 40, then headers and per-frame palette + sprite.</summary>
    public static byte[] GroupEntry(params (ushort FrameId, byte[] Palette, byte[] Sprite)[] frames)
    {
        const int table = 40;
        var bytes = new List<byte>(new byte[32]);
        bytes.AddRange(BitConverter.GetBytes(frames.Length));
        bytes.AddRange(BitConverter.GetBytes((uint)table));
        int dataAt = table + 16 * frames.Length;
        for (int i = 0; i < frames.Length; i++)
        {
            int headerAt = table + 16 * i;
            bytes.AddRange(BitConverter.GetBytes((ushort)0));
            bytes.AddRange(BitConverter.GetBytes(frames[i].FrameId));
            bytes.AddRange(new byte[8]);
            bytes.AddRange(BitConverter.GetBytes((uint)(dataAt - headerAt)));
            dataAt += frames[i].Palette.Length + frames[i].Sprite.Length;
        }

        foreach ((_, byte[] palette, byte[] sprite) in frames)
        {
            bytes.AddRange(palette);
            bytes.AddRange(sprite);
        }

        return bytes.ToArray();
    }
}
