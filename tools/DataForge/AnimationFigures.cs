using System.Buffers.Binary;
using Varnel.Utility;

namespace DataForge;

/// <summary>The little figures the animation forge draws: a human (walking, standing, riding), a horse and two shirts worn over the human, two frames per direction.</summary>
public static class AnimationFigures
{
    /// <summary>The human body, in anim.mul (people layout) or its own package entries.</summary>
    public const ushort HumanBody = 400;

    /// <summary>The horse, in anim.mul (low layout) or its own package entries.</summary>
    public const ushort MountBody = 200;

    /// <summary>A body that Bodyconv.def sends to the horse's copy in anim2.</summary>
    public const ushort ConvertedMountBody = 201;

    /// <summary>The horse's graphic inside anim2 (high layout).</summary>
    public const ushort MountGraphicInAnim2 = 50;

    /// <summary>The horse a mount item stands for when it is ridden; drawn as the horse.</summary>
    public const ushort RiddenMountBody = 204;

    /// <summary>The equipment animation of the first forged shirt (its tile data names it).</summary>
    public const ushort ShirtAnimation = 0x1F6;

    /// <summary>The equipment animation of the second forged shirt.</summary>
    public const ushort OtherShirtAnimation = 0x1FE;

    /// <summary>The people group of riding at a walk.</summary>
    public const int RideGroup = 23;

    /// <summary>The people group of sitting still on a mount.</summary>
    public const int RideStandGroup = 25;

    /// <summary>The low-layout group of an animal standing still.</summary>
    public const int LowStandGroup = 2;

    /// <summary>The package group of an animal walking.</summary>
    public const int PackageAnimalWalkGroup = 22;

    /// <summary>The package group of an animal standing still.</summary>
    public const int PackageAnimalStandGroup = 25;

    /// <summary>How far up a rider's frames are anchored, so that it sits on the horse's back.</summary>
    public const int RiderLift = 10;

    /// <summary>The group with frames for every figure: walking (group 0 in both layouts).</summary>
    public const int WalkGroup = 0;

    /// <summary>The people group of standing still; the human stands in the first pose of its walk.</summary>
    public const int StandGroup = 4;

    /// <summary>Frames per direction.</summary>
    public const int FramesPerDirection = 2;

    /// <summary>Frames per direction of an equipment body's package entry, the least that layout holds; the two poses repeat.</summary>
    public const int PackageEquipmentFramesPerDirection = 10;

    /// <summary>Stored directions.</summary>
    public const int Directions = 5;

    private const byte Skin = 1;
    private const byte Shirt = 2;
    private const byte Trousers = 3;
    private const byte Shoes = 4;
    internal const byte White = 5;
    private const byte Hair = 6;
    private const byte Coat = 7;
    private const byte Mane = 8;

    // A grey cloth, so that a worn item's hue shows on it.
    internal const byte Cloth = 9;
    internal const byte Seam = 10;

    private static readonly int[] s_peopleGroups = [WalkGroup, StandGroup, RideGroup, RideStandGroup];
    private static readonly int[] s_classicHorseGroups = [WalkGroup, LowStandGroup];
    private static readonly int[] s_packageHorseGroups = [WalkGroup, PackageAnimalWalkGroup, PackageAnimalStandGroup];
    private static readonly int[] s_walkOnly = [WalkGroup];

    private static readonly ushort[] s_palette = BuildPalette();

    /// <summary>The groups a body has frames for in the given form; the horse stands in the group its layout asks for.</summary>
    public static IReadOnlyList<int> Groups(ushort body, ForgeForm form) => body switch
    {
        HumanBody or ShirtAnimation or OtherShirtAnimation => s_peopleGroups,
        MountBody or RiddenMountBody => form == ForgeForm.Package ? s_packageHorseGroups : s_classicHorseGroups,
        _ => s_walkOnly,
    };

    /// <summary>The walking frame <paramref name="frame"/> (0 or 1) of <paramref name="direction"/> (0 to 4) of a figure.</summary>
    public static ForgedAnimationFrame Draw(ushort body, int direction, int frame) => Draw(body, WalkGroup, direction, frame);

    /// <summary>The frame <paramref name="frame"/> (0 or 1) of <paramref name="direction"/> (0 to 4) of a figure's group; riding groups sit higher.</summary>
    public static ForgedAnimationFrame Draw(ushort body, int group, int direction, int frame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(direction);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(direction, Directions);
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(frame, FramesPerDirection);

        bool riding = group is RideGroup or RideStandGroup;

        // Standing still holds the first pose of the walk in every frame, so that a still figure does not tread.
        if (IsStandGroup(body, group))
        {
            frame = 0;
        }

        short centerY = (short)(riding ? RiderLift - 2 : -2);
        return body switch
        {
            HumanBody => Finish(6, centerY, 12, 24, DrawHuman(direction, frame, riding)),
            ShirtAnimation or OtherShirtAnimation => Finish(6, centerY, 12, 24, DrawShirt(direction, body == OtherShirtAnimation)),
            MountBody or RiddenMountBody or MountGraphicInAnim2 => Finish(10, 3, 20, 14, DrawHorse(direction, frame)),
            _ => throw new ArgumentOutOfRangeException(nameof(body), body, "Only the human, the horse and the shirts are drawn."),
        };
    }

    /// <summary>True for the groups of standing still: the people's stand and sitting on a mount, the horse's stand in either layout.</summary>
    public static bool IsStandGroup(ushort body, int group) => body switch
    {
        HumanBody or ShirtAnimation or OtherShirtAnimation => group is StandGroup or RideStandGroup,
        MountBody or RiddenMountBody => group is LowStandGroup or PackageAnimalStandGroup,
        _ => false,
    };

    /// <summary>The frame's sprite data: anchor, size, then one run per stretch of drawn pixels in a row, then the end mark.</summary>
    public static byte[] EncodeSprite(ForgedAnimationFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        using var output = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt16LittleEndian(word, frame.CenterX);
        BinaryPrimitives.WriteInt16LittleEndian(word[2..], frame.CenterY);
        output.Write(word);
        BinaryPrimitives.WriteInt16LittleEndian(word, frame.Width);
        BinaryPrimitives.WriteInt16LittleEndian(word[2..], frame.Height);
        output.Write(word);

        for (int row = 0; row < frame.Height; row++)
        {
            int col = 0;
            while (col < frame.Width)
            {
                if (frame.Indices[row * frame.Width + col] == 0)
                {
                    col++;
                    continue;
                }

                int start = col;
                while (col < frame.Width && frame.Indices[row * frame.Width + col] != 0)
                {
                    col++;
                }

                // Run positions are relative to the anchor, rows counted up from the bottom edge.
                int x = start - frame.CenterX;
                int y = row - frame.CenterY - frame.Height;
                uint header = ((uint)(x & 0x3FF) << 22) | ((uint)(y & 0x3FF) << 12) | (uint)(col - start);
                BinaryPrimitives.WriteUInt32LittleEndian(word, header);
                output.Write(word);
                output.Write(frame.Indices.AsSpan(row * frame.Width + start, col - start));
            }
        }

        BinaryPrimitives.WriteUInt32LittleEndian(word, 0x7FFF7FFF);
        output.Write(word);
        return output.ToArray();
    }

    /// <summary>The 512 bytes of the palette.</summary>
    public static byte[] PaletteBytes()
    {
        byte[] bytes = new byte[512];
        for (int i = 0; i < 256; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), s_palette[i]);
        }

        return bytes;
    }

    internal static ForgedAnimationFrame Finish(short centerX, short centerY, short width, short height, byte[] indices)
    {
        uint[] pixels = new uint[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            pixels[i] = indices[i] == 0 ? 0u : HuesHelper.Color16To32(s_palette[indices[i]]) | 0xFF000000u;
        }

        return new ForgedAnimationFrame(centerX, centerY, width, height, indices, pixels);
    }

    private static byte[] DrawHuman(int direction, int frame, bool riding)
    {
        const int w = 12;
        byte[] p = new byte[w * 24];
        void Fill(int x0, int y0, int x1, int y1, byte c)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    p[y * w + x] = c;
                }
            }
        }

        Fill(4, 0, 7, 0, Hair);
        Fill(4, 1, 7, 5, Skin);
        // The eye wanders across the face as the figure turns.
        p[2 * w + 4 + Math.Min(direction, 3)] = White;
        Fill(3, 6, 8, 14, Shirt);
        Fill(2, 7, 2, 12, Skin);
        Fill(9, 7, 9, 12, Skin);
        Fill(3, 15, 8, 16, Trousers);
        if (riding)
        {
            // Astride: the legs hang down both flanks.
            Fill(1, 17, 2, 20, Trousers);
            Fill(9, 17, 10, 20, Trousers);
            // The heels swing back and forth with the horse's gait.
            if (frame == 0)
            {
                Fill(0, 21, 2, 21, Shoes);
                Fill(9, 21, 11, 21, Shoes);
            }
            else
            {
                Fill(1, 21, 3, 21, Shoes);
                Fill(8, 21, 10, 21, Shoes);
            }
        }
        else if (frame == 0)
        {
            // Mid-stride: legs apart.
            Fill(2, 17, 3, 22, Trousers);
            Fill(8, 17, 9, 22, Trousers);
            Fill(1, 23, 3, 23, Shoes);
            Fill(8, 23, 10, 23, Shoes);
        }
        else
        {
            // Passing: legs together.
            Fill(4, 17, 5, 22, Trousers);
            Fill(6, 17, 7, 22, Trousers);
            Fill(4, 23, 7, 23, Shoes);
        }

        return p;
    }

    // The shirt covers the human's own shirt and sleeves in every pose; the second one has a seam down its front.
    private static byte[] DrawShirt(int direction, bool seam)
    {
        const int w = 12;
        byte[] p = new byte[w * 24];
        for (int y = 6; y <= 14; y++)
        {
            for (int x = 2; x <= 9; x++)
            {
                bool sleeve = x is 2 or 9;
                if (!sleeve || y is >= 7 and <= 10)
                {
                    p[y * w + x] = Cloth;
                }
            }
        }

        if (seam)
        {
            int at = 4 + Math.Min(direction, 3);
            for (int y = 7; y <= 14; y++)
            {
                p[y * w + at] = Seam;
            }
        }

        return p;
    }

    private static byte[] DrawHorse(int direction, int frame)
    {
        const int w = 20;
        byte[] p = new byte[w * 14];
        void Fill(int x0, int y0, int x1, int y1, byte c)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    p[y * w + x] = c;
                }
            }
        }

        Fill(3, 3, 16, 8, Coat);
        Fill(15, 0, 19, 3, Coat);
        Fill(14, 0, 14, 4, Mane);
        Fill(0, 3, 2, 7, Mane);
        p[1 * w + 16 + Math.Min(direction, 3)] = White;
        int swing = frame == 0 ? 0 : 1;
        foreach (int leg in (int[])[4, 7, 12, 15])
        {
            int dx = (leg == 4 || leg == 12) ? swing : -swing;
            Fill(leg, 9, leg, 11, Coat);
            Fill(leg + dx, 12, leg + dx, 13, Mane);
        }

        return p;
    }

    private static ushort[] BuildPalette()
    {
        var palette = new ushort[256];
        palette[Skin] = Rgb(31, 24, 18);
        palette[Shirt] = Rgb(4, 8, 28);
        palette[Trousers] = Rgb(14, 9, 4);
        palette[Shoes] = Rgb(2, 2, 2);
        palette[White] = Rgb(31, 31, 31);
        palette[Hair] = Rgb(10, 6, 2);
        palette[Coat] = Rgb(22, 12, 5);
        palette[Mane] = Rgb(6, 4, 3);
        palette[Cloth] = Rgb(24, 24, 24);
        palette[Seam] = Rgb(12, 12, 12);
        return palette;
    }

    private static ushort Rgb(int r, int g, int b) => (ushort)((r << 10) | (g << 5) | b);
}
