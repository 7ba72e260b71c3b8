/*
 * Loads a forged folder directly and again through symbolic links, turns what each load draws and
 * plays into lines of text, and compares the two lists. Drawn builds the lines from sizes and
 * hashes, so a mismatch names the item that differs. The last two tests open a single QelFile on
 * hand-made links, to check that chains are followed and that a dangling link fails.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Damage;

/// <summary>A data folder whose files are symbolic links loads and draws as the folder of the files themselves.</summary>
public sealed class LinkedDataFolderTests
{
    // What the client draws and plays from a folder: art, gumps, a sound, texts in an ASCII and a Unicode font.
    private static string[] Drawn(QelFileManager manager)
    {
        var drawn = new List<string>();
        foreach (uint art in new uint[] { 5, ArtForge.FirstStatic + 5, ArtForge.FirstStatic + ArtForge.WallEast })
        {
            ArtInfo info = manager.Arts.GetArt(art);
            drawn.Add($"art {art}: {info.Width}x{info.Height} {Hash(info.Pixels)}");
        }

        foreach (int gump in new[] { GumpsForge.Window, GumpsForge.Button, GumpsForge.Badge })
        {
            GumpInfo info = manager.Gumps.GetGump(gump);
            drawn.Add($"gump {gump}: {info.Width}x{info.Height} {Hash(info.Pixels)}");
        }

        for (int sound = 0; sound < 64; sound++)
        {
            // An id without a sound adds no line, so a sound found in only one of the two folders
            // makes the lists differ.
            if (manager.Sounds.TryGetSound(sound, out byte[]? data, out string? name))
            {
                drawn.Add($"sound {sound} {name}: {data.Length} {Hash(data.AsSpan())}");
            }
        }

        FontsLoader.FontInfo ascii = manager.Fonts.GenerateASCII(1, "Valdrin", 0, 200, TEXT_ALIGN_TYPE.TS_LEFT, 0);
        FontsLoader.FontInfo unicode = manager.Fonts.GenerateUnicode(0, "Valdrin", 0, 30, 200, TEXT_ALIGN_TYPE.TS_LEFT, 0);
        drawn.Add($"ascii: {ascii.Width}x{ascii.Height} {Hash(ascii.Data)}");
        drawn.Add($"unicode: {unicode.Width}x{unicode.Height} {Hash(unicode.Data)}");
        drawn.Add($"tiles: {manager.TileData.StaticCount}, cliloc 500000: {manager.Clilocs.GetString(500000)}");
        return [.. drawn];
    }

    /// <summary>
    /// Hashes the raw bytes of the pixels, so one method serves pixel types of different sizes.
    /// </summary>
    private static string Hash<T>(Span<T> pixels) where T : unmanaged =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels)));

    /// <summary>
    /// A null array becomes an empty span, so a text without pixels gets the hash of no bytes
    /// instead of throwing.
    /// </summary>
    private static string Hash(uint[]? pixels) => Hash(pixels.AsSpan());

    private static string[] LoadAndDraw(string folder, DataLogCapture log)
    {
        using var manager = new QelFileManager(ClientVersion.CV_7010400, folder);
        manager.Load(false, "enu", string.Empty);
        string[] drawn = Drawn(manager);
        // The log gathers both loads and is checked after each, so a warning from the folder of
        // files fails before the links are tried.
        Assert.Empty(log.Messages(LogTypes.Warning).Concat(log.Messages(LogTypes.Error)));
        return drawn;
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void FolderOfLinks_DrawsAsTheFolderOfFiles(ForgeForm form)
    {
        string files = ForgedDataFolders.Shared.Folder(form);
        // With no own files named, the whole folder is links.
        using var links = new LinkedDataFolder(files);
        using var log = new DataLogCapture();

        string[] fromFiles = LoadAndDraw(files, log);
        string[] fromLinks = LoadAndDraw(links.Path, log);

        Assert.Equal(fromFiles, fromLinks);

        // The pictures are there to compare: a folder drawing nothing would pass as well.
        Assert.DoesNotContain(fromFiles, d => d.Contains(": 0x0 ", StringComparison.Ordinal));
        // Sounds that aren't found leave no line for the size check above to catch, so at least
        // one must be present.
        Assert.Contains(fromFiles, d => d.StartsWith("sound", StringComparison.Ordinal));
    }

    // A link to a link, and a link with a path relative to its folder, are followed to the file too.
    [Fact]
    public void LinkChains_AndRelativeLinks_AreFollowedToTheFile()
    {
        using var folder = new ScratchFolder();
        // The cast wraps at 256, so offset 298 holds 42 and offset 299 holds 43.
        folder.Write("art-data.bin", [.. Enumerable.Range(0, 300).Select(i => (byte)i)]);
        File.CreateSymbolicLink(Path.Combine(folder.Path, "first.mul"), "art-data.bin");
        // The chain runs from art.mul by a full path to first.mul, then by a relative path to
        // art-data.bin.
        File.CreateSymbolicLink(Path.Combine(folder.Path, "art.mul"), Path.Combine(folder.Path, "first.mul"));

        using var art = new QelFile(Path.Combine(folder.Path, "art.mul"));
        var last = new byte[2];
        art.ReadAt(298, last);

        // 300 is the length of the file at the end of the chain, not of a link.
        Assert.Equal(300, art.Length);
        Assert.Equal([42, 43], art.MappedSpan(42, 2).ToArray());
        Assert.Equal([298 % 256, 299 % 256], last);
    }

    [Fact]
    public void DanglingLink_FailsAsAMissingFile()
    {
        using var folder = new ScratchFolder();
        string link = Path.Combine(folder.Path, "art.mul");
        File.CreateSymbolicLink(link, Path.Combine(folder.Path, "gone.mul"));

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => new QelFile(link));
        // The exception names the link that was asked for, not the missing target.
        Assert.Equal(link, e.FileName);
    }
}
