/*
 * Dispatches the probe's command line and carries out two of its commands itself. Run matches the
 * argument array against list patterns and either calls Files or Vpk or hands over to a verb
 * class, whose exit code it returns unchanged. Files only resolves paths through a manager that is
 * never loaded, so it also works on a folder with files missing, while Vpk lists the records that
 * VpkRecordWalker reads. Bad is the shared exit for unusable arguments, here and in the verb
 * classes.
 */
using System.Globalization;
using Varnel.Core;
using Varnel.Data;

namespace DataProbe;

/// <summary>The probe's commands: list the data files a folder offers, or dump a package's records.</summary>
public static class ProbeCommand
{
    /// <summary>The usage text.</summary>
    public const string Usage =
        "usage: DataProbe files <dataDir> [--version V]\n" +
        "       DataProbe cliloc <dataDir> <number> [args...] [--lang L]\n" +
        "       DataProbe vpk <file>\n" +
        "       DataProbe art <dataDir> <index> <out.png>\n" +
        "       DataProbe gump <dataDir> <index> <out.png> [--hue H]\n" +
        "       DataProbe light <dataDir> <index> <out.png>\n" +
        "       DataProbe texmap <dataDir> <index> <out.png>\n" +
        "       DataProbe sound <dataDir> <index> <out.wav>\n" +
        "       DataProbe settings read|write <file>\n" +
        "       " + TileVerb.Usage + "\n" +
        "       " + MapVerb.Usage + "\n" +
        "       " + WorldMapVerb.Usage + "\n" +
        AnimVerb.Usage + "\n" +
        "       DataProbe multi <dataDir> <index> [--version V]\n" +
        "       DataProbe multimap <dataDir> <out.png>\n" +
        "       DataProbe text <dataDir> --font N [--unicode] [--width W] [--html] <text> <out.png>\n" +
        "       " + LoadVerb.Usage + "\n" +
        "       " + TablesVerb.Usage + "\n" +
        "       " + CutVerb.Usage;

    /// <summary>The data files the loaders look for (facet 0 standing for every facet), classic files first, then the packages.</summary>
    public static readonly IReadOnlyList<string> KnownFiles =
    [
        "anim.mul", "anim.idx", "animdata.mul", "mobtypes.txt", "Body.def", "Bodyconv.def", "Corpse.def", "Equipconv.def",
        "art.mul", "artidx.mul", "art.def",
        "map0.mul", "staidx0.mul", "statics0.mul", "map0x.mul", "mapdifl0.mul",
        "Cliloc.enu",
        "gumpart.mul", "gumpidx.mul", "gump.def",
        "fonts.mul", "unifont.mul",
        "hues.mul", "radarcol.mul",
        "tiledata.mul",
        "multi.mul", "multi.idx",
        "skills.mul", "Skills.idx", "Prof.txt", "skillgrp.mul",
        "texmaps.mul", "texidx.mul", "TexTerr.def",
        "speech.mul",
        "light.mul", "lightidx.mul",
        "sound.mul", "soundidx.mul", "Sound.def",
        "Multimap.rle", "facet00.mul",
        "AnimationFrame1.vpk", "AnimationSequence.vpk", "artLegacyMUL.vpk", "map0LegacyMUL.vpk",
        "gumpartLegacyMUL.vpk", "MultiCollection.vpk", "soundLegacyMUL.vpk", "tileart.vpk",
        "MainMisc.vpk",
    ];

    /// <summary>
    /// Files reports a package installation only if this file exists and the version is at least
    /// CV_7000; with an older version the answer is "no" even when the file is there.
    /// </summary>
    private const string PackageMarker = "MainMisc.vpk";

    /// <summary>Runs a command; 0 on success (the usage for --help or -h), 1 when a folder or file is missing or unreadable, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Patterns are tried from the top. Those ending in ".." match on the first word alone and
        // leave the remaining arguments to the verb class, while "files" and "vpk" fix the exact
        // count, so an extra argument takes them to the default case.
        switch (args)
        {
            // Help goes to the normal output with exit code 0, unlike the same text from Bad,
            // which goes to the error writer with 2.
            case ["--help" or "-h", ..]:
                output.WriteLine(Usage);
                return 0;
            case ["files", string dir]:
                return Files(dir, ProbeVersion.Default, output, error);
            case ["files", string dir, "--version", string text]:
                // The text is checked before the folder is touched, so a mistyped version is an
                // argument error (2) and not a folder error (1).
                if (!ClientVersionHelper.IsClientVersionValid(text, out ClientVersion version))
                {
                    return Bad($"Bad client version: {text}", error);
                }

                return Files(dir, version, output, error);
            case ["text", ..]:
                return TextVerb.Run(args, output, error);
            case ["vpk", string file]:
                return Vpk(file, output, error);
            case ["anim", ..]:
                return AnimVerb.Run(args, output, error);
            case ["art", ..]:
                return ArtVerb.Run(args, output, error);
            case ["cliloc", ..]:
                return ClilocVerb.Run(args, output, error);
            case ["worldmap", ..]:
                return WorldMapVerb.Run(args, output, error);
            case ["map", ..]:
                return MapVerb.Run(args, output, error);
            case ["settings", ..]:
                return SettingsVerb.Run(args, output, error);
            // The slice drops the verb, since GumpVerb.Run expects the folder first. The gump,
            // light, texmap and tile verbs are called this way; the others get the whole array,
            // and MapVerb or LoadVerb, for instance, match their own name at its start. Passing
            // the wrong form makes a verb refuse good arguments.
            case ["gump", .. var gumpArgs]:
                return GumpVerb.Run(gumpArgs, output, error);
            case ["light", .. var lightArgs]:
                return LightVerb.Run(lightArgs, output, error);
            case ["texmap", .. var texmapArgs]:
                return TexmapVerb.Run(texmapArgs, output, error);
            case ["tile", ..]:
                return TileVerb.Run(args[1..], output, error);
            case ["sound", ..]:
                return SoundVerb.Run(args, output, error);
            case ["multi", ..]:
                return MultiVerb.Run(args, output, error);
            case ["multimap", ..]:
                return MultiMapVerb.Run(args, output, error);
            case ["load", ..]:
                return LoadVerb.Run(args, output, error);
            case ["tables", ..]:
                return TablesVerb.Run(args, output, error);
            case ["cut", ..]:
                return CutVerb.Run(args, output, error);
            default:
                // With no arguments there is nothing to echo, so the message says that instead of
                // ending in an empty list.
                return Bad(args.Length == 0 ? "No command given." : $"Bad arguments: {string.Join(' ', args)}", error);
        }
    }

    /// <summary>Lists each known data file as the manager resolves it, and whether the folder is a package installation.</summary>
    public static int Files(string dataDir, ClientVersion version, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(dataDir))
        {
            error.WriteLine($"Data folder not found: {dataDir}");
            return 1;
        }

        // The full path is used from here on, so the printed paths do not depend on the current
        // directory.
        string folder = Path.GetFullPath(dataDir);
        // Constructing the manager without calling Load is enough for GetQelFilePath, and no
        // loader has to accept the files first.
        using var manager = new QelFileManager(version, folder);
        output.WriteLine($"Data folder: {folder}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Client version: {ProbeVersion.Format(version)} (0x{(uint)version:X8})"));
        // The longest name sets the first column's width, at present 21 characters for
        // "AnimationSequence.vpk"; a longer name added to the list widens it by itself.
        int width = KnownFiles.Max(n => n.Length);
        foreach (string name in KnownFiles)
        {
            string path = manager.GetQelFilePath(name);
            // The length of the file a link leads to, as the loaders read it.
            FileInfo? info = FileReader.Followed(new FileInfo(path));
            // The pattern treats a null result from Followed and a file that does not exist alike,
            // as missing. The state column below is 24 wide, which just fits a nine-digit length:
            // "present, 123456789 bytes".
            string state = info is { Exists: true }
                ? string.Create(CultureInfo.InvariantCulture, $"present, {info.Length} bytes")
                : "missing";
            output.WriteLine($"  {name.PadRight(width)}  {state,-24}  {path}");
        }

        // Same rule as the manager's load, which cannot run here without opening every loader.
        bool package = version >= ClientVersion.CV_7000 && File.Exists(manager.GetQelFilePath(PackageMarker));
        output.WriteLine($"Package installation: {(package ? "yes" : "no")}");
        return 0;
    }

    /// <summary>Lists every record of a package.</summary>
    public static int Vpk(string file, TextWriter output, TextWriter error)
    {
        // A missing file gets its own message here; one that vanishes after this test still ends
        // in the catch below as an IOException.
        if (!File.Exists(file))
        {
            error.WriteLine($"Package file not found: {file}");
            return 1;
        }

        // Both are declared outside the try because the listing needs them afterwards. The package
        // is read completely before anything is printed, so a broken one yields an error and no
        // partial table.
        IReadOnlyList<VpkRecord> records;
        int blocks;
        try
        {
            (records, blocks) = VpkRecordWalker.Read(file);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // InvalidDataException is named separately in the filter because it does not derive
            // from IOException. Other exception types pass through to the caller.
            error.WriteLine($"Cannot read package {file}: {e.Message}");
            return 1;
        }

        int empty = records.Count(r => r.IsEmpty);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFullPath(file)}: {records.Count} records in {blocks} blocks, {empty} empty"));
        // The heading is spaced by hand to match the field widths in the loop: 5, 6, 16 hex digits
        // for the hash, 13, 13, 10, 12 and 4. Change both together.
        output.WriteLine("block record hash             header-offset header-length     stored decompressed flag");
        foreach (VpkRecord r in records)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Block,5} {r.Index,6} {r.Hash:X16} {r.HeaderOffset,13} {r.HeaderLength,13} {r.StoredLength,10} {r.DecompressedLength,12} {r.Flag,4}{(r.IsEmpty ? " empty" : string.Empty)}"));
        }

        return 0;
    }

    /// <summary>Reports unusable arguments with the usage text; always 2.</summary>
    internal static int Bad(string problem, TextWriter error)
    {
        // The specific problem comes before the long usage text. Returning the exit code lets
        // callers report and leave in one statement, "return Bad(...)".
        error.WriteLine(problem);
        error.WriteLine(Usage);
        return 2;
    }
}
