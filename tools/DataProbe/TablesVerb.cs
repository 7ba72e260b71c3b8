/*
 * Prints three tables of a data folder, one after the other, using the game code's own parsers.
 * Run checks the arguments and the folder, then calls SkillGroups, Containers and Buffs. Each of
 * them looks for its own file and, when it is absent, writes one line and returns, so the next
 * table is still shown and the exit code stays 0. They share no state but the output writer.
 */
using System.Globalization;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;

namespace DataProbe;

/// <summary>The tables verb: shows a folder's skill groups, container layouts and buff icons as the client reads them.</summary>
public static class TablesVerb
{
    /// <summary>The usage line.</summary>
    public const string Usage = "DataProbe tables <dataDir>   (skillgrp.mul, Data/Client/containers.txt, Data/Client/buff.txt)";

    /// <summary>Runs <c>tables &lt;dataDir&gt;</c>; 1 when the folder is missing, 2 on bad arguments. Missing files are shown as missing.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        if (args is not ["tables", string dir])
        {
            return ProbeCommand.Bad($"Bad arguments: {string.Join(' ', args)}", error);
        }

        if (!Directory.Exists(dir))
        {
            error.WriteLine($"Data folder not found: {dir}");
            return 1;
        }

        string folder = Path.GetFullPath(dir);
        SkillGroups(folder, output);
        Containers(Path.Combine(folder, "Data", "Client", ContainerManager.FileName), output);
        Buffs(Path.Combine(folder, "Data", "Client", "buff.txt"), output);
        return 0;
    }

    /// <summary>
    /// Opens its own file manager for the folder and explicitly loads just the skill table. The
    /// manager is disposed on return, so the groups and names are printed before that.
    /// </summary>
    private static void SkillGroups(string folder, TextWriter output)
    {
        using var manager = new QelFileManager(ProbeVersion.Default, folder);
        string path = manager.GetQelFilePath(SkillsGroupManager.DataFileName);
        if (!File.Exists(path))
        {
            output.WriteLine($"{SkillsGroupManager.DataFileName}: missing");
            return;
        }

        // The names of the skills come from the folder's own skill table, as in the client.
        List<SkillEntry> skills = [];
        // A failed skill table does not end the listing: skills stays empty, and the groups below
        // then show numbers instead of names.
        try
        {
            manager.Skills.Load();
            skills = manager.Skills.Skills;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FileNotFoundException)
        {
            output.WriteLine($"  (no skill table: {e.Message})");
        }

        // The World is built only to reach its SkillsGroupManager, which does the parsing.
        var world = new World(manager);
        SkillsGroupManager groups = world.SkillsGroupManager;
        if (!groups.LoadMULFile(path))
        {
            output.WriteLine($"{SkillsGroupManager.DataFileName}: not readable, the client uses its built-in groups");
            return;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SkillsGroupManager.DataFileName}: {groups.Groups.Count} groups, {skills.Count} skills"));
        foreach (SkillsGroup group in groups.Groups)
        {
            var names = new List<string>();
            for (int i = 0; i < group.Count; i++)
            {
                byte id = group.GetSkill(i);
                // A group stores skill ids, which index the skill table. With 50 skills, id 49
                // prints as a name and id 50 as the number 50; without the check, an id past the
                // end would throw.
                names.Add(id < skills.Count ? skills[id].Name : id.ToString(CultureInfo.InvariantCulture));
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {group.Name} ({group.Count}): {string.Join(", ", names)}"));
        }
    }

    private static void Containers(string path, TextWriter output)
    {
        if (!File.Exists(path))
        {
            output.WriteLine($"{ContainerManager.FileName}: missing, the client writes its built-in layouts");
            return;
        }

        var bad = new List<int>();
        // Parse reports rejected lines through the callback, which here collects their numbers in
        // bad. The summary below needs both counts, so it has to follow the parse.
        List<ContainerData> layouts = ContainerManager.Parse(File.ReadAllText(path), bad.Add);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ContainerManager.FileName}: {layouts.Count} layouts, {bad.Count} bad lines"));
        foreach (int line in bad)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bad line {line}"));
        }

        foreach (ContainerData data in layouts)
        {
            // A graphic of 0 is taken as having no minimized form, and that part of the line is
            // left out.
            string minimized = data.IconizedGraphic == 0
                ? string.Empty
                : string.Create(CultureInfo.InvariantCulture, $", minimized 0x{data.IconizedGraphic:X4} at {data.MinimizerArea.X},{data.MinimizerArea.Y}");
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  0x{data.Graphic:X4}: items {data.Bounds.X},{data.Bounds.Y} to {data.Bounds.Width},{data.Bounds.Height}, sounds {data.OpenSound}/{data.ClosedSound}{minimized}"));
        }
    }

    private static void Buffs(string path, TextWriter output)
    {
        if (!File.Exists(path))
        {
            output.WriteLine("buff.txt: missing, the client uses its built-in icons");
            return;
        }

        ushort[] icons = BuffTable.Parse(File.ReadAllText(path));
        // Buff types follow the array order from 1001: with 3 icons the range reads 1001 to 1003,
        // and icons[2] belongs to type 1003.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"buff.txt: {icons.Length} icons, buff types 1001 to {1000 + icons.Length}"));
        for (int i = 0; i < icons.Length; i++)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {1001 + i}: 0x{icons[i]:X4}"));
        }
    }
}
