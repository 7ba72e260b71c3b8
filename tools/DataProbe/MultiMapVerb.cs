/*
 * Exports the world map at its own resolution. TryReadSize takes the width and height from the
 * first 8 bytes of the map file, Run hands them to LoadMap both as the picture size and, doubled,
 * as the world area to show, and PngFile writes the result. The size has to be read first because
 * both sets of arguments come from it.
 */
using System.Buffers.Binary;
using System.Globalization;
using Varnel.Data;

namespace DataProbe;

/// <summary>The multimap verb: renders the whole land map of a data folder at one pixel per map point and writes it as a PNG file.</summary>
public static class MultiMapVerb
{
    private const string RleName = "Multimap.rle";

    /// <summary>Runs <c>multimap &lt;dataDir&gt; &lt;out.png&gt;</c>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args is not ["multimap", string dataDir, string png])
        {
            return ProbeCommand.Bad($"Bad arguments: {string.Join(' ', args)}", error);
        }

        using QelFileManager? manager = ProbeData.Load(dataDir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        if (!TryReadSize(manager.GetQelFilePath(RleName), out int width, out int height, out string? problem))
        {
            error.WriteLine(problem);
            return 1;
        }

        // Each map point covers 2 x 2 world cells.
        MultiMapInfo map = manager.MultiMaps.LoadMap(width, height, 0, 0, width * 2, height * 2);
        // This test must come before the write: PngFile.Write throws ArgumentException for a side
        // of zero, and TryWrite does not catch that type.
        if (map.Width <= 0 || map.Height <= 0)
        {
            error.WriteLine($"{RleName} gave no picture: its hue table lacks the shading hue, or the file is malformed.");
            return 1;
        }

        if (!PngFile.TryWrite(png, map.Pixels, map.Width, map.Height, error))
        {
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"World map: {map.Width} x {map.Height} written to {Path.GetFullPath(png)}"));
        return 0;
    }

    /// <summary>
    /// When the result is false, problem holds the message for Run to print; when it is true,
    /// problem is null and both sides are at least 1.
    /// </summary>
    private static bool TryReadSize(string path, out int width, out int height, out string? problem)
    {
        width = height = 0;
        problem = null;
        if (!File.Exists(path))
        {
            problem = $"Missing data file: {path}";
            return false;
        }

        Span<byte> header = stackalloc byte[8];
        try
        {
            using FileStream stream = File.OpenRead(path);
            // ReadAtLeast keeps reading until 8 bytes have arrived or the stream ends, whereas a
            // single Read may return fewer. Without the throw, a short file gets its own message.
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                problem = $"{RleName} is too short to hold its size.";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Cannot read {path}: {e.Message}";
            return false;
        }

        width = BinaryPrimitives.ReadInt32LittleEndian(header);
        height = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        // The product is taken as long because 65536 x 65536 would wrap to 0 in an int and pass.
        // The limit is 67,108,864 points, so 8192 x 8192 is just accepted, and it also keeps the
        // doubled sides in Run within int.
        if (width < 1 || height < 1 || (long)width * height > 64L * 1024 * 1024)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"{RleName} gives an unusable size of {width} x {height} map points.");
            return false;
        }

        return true;
    }
}
