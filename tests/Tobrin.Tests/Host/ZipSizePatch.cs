/*
 * Scans the archive's bytes for the central directory record whose name matches, overwrites its
 * uncompressed size in place and saves the file, throwing if no record matches.
 */
using System.Buffers.Binary;

namespace Tobrin.Tests.Host;

/// <summary>Rewrites the uncompressed size an archive's directory declares for one entry, as a lying or damaged archive does.</summary>
internal static class ZipSizePatch
{
    private const uint CentralHeader = 0x02014b50;

    public static void DeclareSize(string archive, string entryName, uint size)
    {
        byte[] bytes = File.ReadAllBytes(archive);
        // The bound keeps the record's 46 fixed bytes, which precede the name, inside the array.
        for (int i = 0; i + 46 <= bytes.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i)) != CentralHeader)
            {
                continue;
            }

            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i + 28));
            if (System.Text.Encoding.UTF8.GetString(bytes, i + 46, nameLength) == entryName)
            {
                // The entry's local header and data keep their true size.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 24), size);
                File.WriteAllBytes(archive, bytes);
                return;
            }
        }

        throw new InvalidOperationException($"No entry {entryName} in {archive}.");
    }
}
