/*
 * Builds the set of named fuzz targets once and hands them out by name, together with one forged
 * folder per container form. The constructor registers the targets; folder-based ones get a
 * delegate to Folder instead of a folder, so they share the copy that the first call for their
 * form writes. The static name list comes from a throwaway table, because test discovery needs
 * names before a fixture exists. Disposing the table ends the targets and deletes the folders they
 * shared.
 */
using DataForge;

namespace Varnel.Tests.Fuzz;

/// <summary>The fuzz table: every loader in both container forms, the text layout, the configuration files, the packet reader, the packet handlers in game and at login, and the server windows.</summary>
internal sealed class FuzzTable : IDisposable
{
    /// <summary>Each loader's files in a forged folder; a form lacking some of them skips those.</summary>
    public static readonly IReadOnlyList<(string Role, string[] Files)> LoaderFiles =
    [
        ("animations", ["anim.mul", "anim.idx", "anim2.mul", "anim2.idx", "AnimationFrame1.vpk", "AnimationSequence.vpk"]),
        ("body-defs", ["mobtypes.txt", "Body.def", "Bodyconv.def", "Corpse.def", "Equipconv.def"]),
        ("animdata", ["animdata.mul"]),
        ("art", ["art.mul", "artidx.mul", "artLegacyMUL.vpk"]),
        ("maps", ["map0.mul", "map2.mul", "map0LegacyMUL.vpk", "map2LegacyMUL.vpk"]),
        ("statics", ["statics0.mul", "staidx0.mul", "statics2.mul", "staidx2.mul"]),
        ("map-patches", ["mapdif0.mul", "mapdifl0.mul", "stadif0.mul", "stadifi0.mul", "stadifl0.mul"]),
        ("clilocs", ["Cliloc.enu"]),
        ("gumps", ["gumpart.mul", "gumpidx.mul", "gumpartLegacyMUL.vpk", "gump.def"]),
        ("fonts", ["fonts.mul", "unifont.mul", "unifont1.mul", "unifont2.mul"]),
        ("hues", ["hues.mul", "radarcol.mul"]),
        ("tiledata", ["tiledata.mul"]),
        ("multis", ["multi.mul", "multi.idx", "MultiCollection.vpk"]),
        ("skills", ["skills.mul", "Skills.idx"]),
        ("professions", ["Prof.txt"]),
        ("texmaps", ["texmaps.mul", "texidx.mul", "TexTerr.def"]),
        ("speech", ["speech.mul"]),
        ("lights", ["light.mul", "lightidx.mul"]),
        ("sounds", ["sound.mul", "soundidx.mul", "soundLegacyMUL.vpk", "Sound.def", Path.Combine("Music", "Digital", "Config.txt")]),
        ("multimap", ["Multimap.rle", "facet00.mul", "facet01.mul"]),
        ("tileart", ["tileart.vpk"]),
        ("package-marker", ["MainMisc.vpk"]),
        ("buffs", [Path.Combine("Data", "Client", "buff.txt")]),
        ("containers", [Path.Combine("Data", "Client", "containers.txt")]),
        ("skill-groups", ["skillgrp.mul"]),
        ("city-text", ["citytext.enu"]),
        ("house-tables", ["walls.txt", "floors.txt", "doors.txt", "misc.txt", "stairs.txt", "teleprts.txt", "roof.txt", "suppinfo.txt"]),
    ];

    /// <summary>
    /// Holds only the forms asked for so far, so Dispose deletes no more than was forged.
    /// </summary>
    private readonly Dictionary<ForgeForm, ForgedFolder> _folders = [];
    private readonly Dictionary<string, FuzzTarget> _targets = [];

    public FuzzTable()
    {
        foreach (ForgeForm form in Enum.GetValues<ForgeForm>())
        {
            foreach ((string role, string[] files) in LoaderFiles)
            {
                // The conditional picks the skip rule by form: of the 27 roles, Classic drops two
                // and registers 25, while another form drops only map-patches and registers 26.
                if (form == ForgeForm.Classic ? role is "tileart" or "package-marker" : role is "map-patches")
                {
                    continue;
                }

                Add(new DataFolderTarget(form, () => Folder(form), role, files));
            }
        }

        Add(new TextLayoutTarget(() => Folder(ForgeForm.Classic)));
        foreach (ConfigFile kind in Enum.GetValues<ConfigFile>())
        {
            Add(new ConfigFileTarget(kind));
        }

        foreach (ProfileFile kind in Enum.GetValues<ProfileFile>())
        {
            Add(new ProfileFileTarget(kind));
        }

        Add(new PacketReaderTarget());
        Add(new GameHandlersTarget());
        Add(new LoginHandlersTarget());
        Add(new ServerGumpLayoutTarget());
        Add(new CompressedGumpTarget());
    }

    /// <summary>The names of every target, in table order.</summary>
    public static IReadOnlyList<string> Names { get; } = NamesOfTable();

    /// <summary>
    /// A name that was never registered throws KeyNotFoundException.
    /// </summary>
    public FuzzTarget this[string name] => _targets[name];

    /// <summary>The forged folder of a form, written on first use and shared by that form's targets.</summary>
    public ForgedFolder Folder(ForgeForm form)
    {
        if (!_folders.TryGetValue(form, out ForgedFolder? folder))
        {
            folder = new ForgedFolder(form);
            // Stored only once the constructor has returned, so a forge that throws leaves no
            // entry and the next call tries again.
            _folders[form] = folder;
        }

        return folder;
    }

    public void Dispose()
    {
        // Targets go before folders: the folder-based ones work on files under the directories
        // that ForgedFolder.Dispose deletes.
        foreach (FuzzTarget target in _targets.Values)
        {
            target.Dispose();
        }

        foreach (ForgedFolder folder in _folders.Values)
        {
            folder.Dispose();
        }
    }

    /// <summary>
    /// Runs from the static initializer of Names and constructs a table, which reads LoaderFiles.
    /// Static initializers run in textual order, so LoaderFiles must stay declared above Names, or
    /// the constructor would loop over null.
    /// </summary>
    private static List<string> NamesOfTable()
    {
        using var table = new FuzzTable();
        return [.. table._targets.Keys];
    }

    /// <summary>
    /// Dictionary.Add throws on a repeated name, so a clash fails while the table is built instead
    /// of one target hiding another.
    /// </summary>
    private void Add(FuzzTarget target) => _targets.Add(target.Name, target);
}
