using System.Globalization;
using Varnel.Core;
using Varnel.Data;

namespace DataProbe;

/// <summary>The probe's anim verb: decodes one direction of one action of a body and writes its frames side by side.</summary>
public static class AnimVerb
{
    /// <summary>The verb's line of the usage text.</summary>
    public const string Usage = "       DataProbe anim <dataDir> <body> <action> <direction> <out.png>";

    private const int Gap = 2;

    /// <summary>Runs the verb; 0 on success, 1 when the folder or the animation is missing, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args is not ["anim", string dataDir, string bodyText, string actionText, string directionText, string outPath]
            || !TryParse(bodyText, ushort.MaxValue, out int body)
            || !TryParse(actionText, VpkInfo.GroupCount - 1, out int action)
            || !TryParse(directionText, 4, out int direction))
        {
            return ProbeCommand.Bad("Bad arguments: " + string.Join(' ', args), error);
        }

        using QelFileManager? manager = ProbeData.Load(dataDir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        AnimationsLoader animations = manager.Animations;

        // No server announces its features here, so every extra animation file is admitted.
        animations.ProcessBodyConvDef(AllFiles);
        ReadOnlySpan<FrameInfo> frames = ReadFrames(manager, (ushort)body, action, direction, out int fileIndex, out AnimationGroupsType type);

        int width = 0;
        int height = 0;
        int drawn = 0;
        foreach (ref readonly FrameInfo frame in frames)
        {
            if (frame.Width > 0 && frame.Height > 0)
            {
                width += (drawn > 0 ? Gap : 0) + frame.Width;
                height = Math.Max(height, frame.Height);
                drawn++;
            }
        }

        if (drawn == 0)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"No frames for body {body}, action {action}, direction {direction}."));
            return 1;
        }

        // Frames stand on a common bottom line, left to right in frame order.
        uint[] sheet = new uint[width * height];
        int left = 0;
        foreach (ref readonly FrameInfo frame in frames)
        {
            if (frame.Width <= 0 || frame.Height <= 0)
            {
                continue;
            }

            int top = height - frame.Height;
            for (int row = 0; row < frame.Height; row++)
            {
                frame.Pixels.AsSpan(row * frame.Width, frame.Width).CopyTo(sheet.AsSpan((top + row) * width + left));
            }

            left += frame.Width + Gap;
        }

        PngFile.Write(outPath, sheet, width, height);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Body {body} ({type}, file {fileIndex}), action {action}, direction {direction}: {drawn} of {frames.Length} frames, {width} x {height}, written to {Path.GetFullPath(outPath)}"));
        return 0;
    }

    /// <summary>Every extra animation file a body conversion may point to.</summary>
    public const BodyConvFlags AllFiles = BodyConvFlags.Anim1 | BodyConvFlags.Anim2 | BodyConvFlags.Anim3 | BodyConvFlags.Anim4 | BodyConvFlags.Anim5;

    /// <summary>Decodes the frames of one direction of one action of a body, from the frame packages or the classic files; empty when it has none.</summary>
    public static ReadOnlySpan<FrameInfo> ReadFrames(QelFileManager manager, ushort body, int action, int direction, out int fileIndex, out AnimationGroupsType type)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ushort hue = 0;
        ReadOnlySpan<AnimationDirection> indices = manager.Animations.GetIndices(manager.Version, body, ref hue, out AnimationFlags flags, out fileIndex, out type);
        return ReadFrames(manager.Animations, indices, flags, fileIndex, type, body, action, direction);
    }

    /// <summary>Decodes the frames of one direction of one action from a body's indices, as <see cref="AnimationsLoader.GetIndices"/> gave them.</summary>
    public static ReadOnlySpan<FrameInfo> ReadFrames(
        AnimationsLoader animations, scoped ReadOnlySpan<AnimationDirection> indices, AnimationFlags flags, int fileIndex, AnimationGroupsType type, ushort body, int action, int direction)
    {
        ArgumentNullException.ThrowIfNull(animations);
        if ((flags & AnimationFlags.UseVpkAnimation) != 0)
        {
            return action < indices.Length
                ? animations.ReadVPKAnimationFrames(body, (byte)action, (byte)direction, type, fileIndex, indices[action])
                : default;
        }

        return action * 5 + direction < indices.Length
            ? animations.ReadMULAnimationFrames(fileIndex, indices[action * 5 + direction])
            : default;
    }

    private static bool TryParse(string text, int max, out int value)
    {
        return EntryNumber.TryParse(text, out value) && value >= 0 && value <= max;
    }
}
