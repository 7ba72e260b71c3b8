using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Resources;

namespace Varnel.Game.Managers;

/// <summary>The character's skill groups, kept in skillsgroups.xml in the profile folder; defaults from skillgrp.mul or a built-in table.</summary>
public sealed class SkillsGroupManager
{
    public const string FileName = "skillsgroups.xml";

    /// <summary>The game's own skill-group file in the data folder.</summary>
    public const string DataFileName = "skillgrp.mul";

    // Ids below the skill count only: the last skills came with later games.
    private static readonly (Func<string> Name, byte[] Ids, byte[] IfLoaded)[] s_builtIn =
    [
        (() => ResGeneral.Miscellaneous, [4, 6, 10, 12, 19, 3, 36], []),
        (() => ResGeneral.Combat, [1, 31, 42, 17, 41, 5, 40, 27, 43], [50, 51, 52, 53, 57]),
        (() => ResGeneral.TradeSkills, [0, 7, 8, 11, 13, 23, 44, 45, 34, 37], []),
        (() => ResGeneral.Magic, [16, 25, 46, 26, 32], [49, 54, 55, 56]),
        (() => ResGeneral.Wilderness, [2, 35, 18, 20, 38, 39], []),
        (() => ResGeneral.Thieving, [14, 21, 24, 30, 48, 28, 33, 47], []),
        (() => ResGeneral.Bard, [15, 29, 9, 22], []),
    ];

    private readonly World _world;

    public SkillsGroupManager(World world)
    {
        _world = world;
    }

    public List<SkillsGroup> Groups { get; } = new();

    private SkillsLoader? Skills => _world.Qel?.Skills;

    public void Add(SkillsGroup group) => Groups.Add(group);

    /// <summary>Takes the group out and gives its skills to the first group; the first group itself is refused with a message.</summary>
    public bool Remove(SkillsGroup group)
    {
        if (Groups.Count > 0 && ReferenceEquals(Groups[0], group))
        {
            Rectangle camera = ClientGame.Current?.Scene?.Camera.Bounds ?? Rectangle.Empty;
            _world.Windows.ShowMessage(_world, ResGeneral.CannotDeleteThisGroup, camera.X + (camera.Width / 2) - 100, camera.Y + (camera.Height / 2) - 62);
            return false;
        }

        if (!Groups.Remove(group))
        {
            return false;
        }

        if (Groups.Count > 0)
        {
            group.TransferTo(Groups[0], Skills);
        }

        return true;
    }

    /// <summary>Replaces the groups by those of the current profile folder's file; without the file, or with a broken one, by the defaults.</summary>
    public void Load()
    {
        Groups.Clear();

        // Without a loaded character there is no folder to read from.
        if (string.IsNullOrEmpty(ProfileManager.ProfilePath))
        {
            return;
        }

        string path = Path.Combine(ProfileManager.ProfilePath, FileName);
        if (!File.Exists(path))
        {
            Log.Trace("No skillsgroups.xml file. Creating a default file.");
            MakeDefault();
            return;
        }

        XmlDocument doc;
        try
        {
            doc = ProfileXmlFile.LoadDocument(path);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            // Kept aside before the defaults are saved over it: the player's own groups may still be mended by hand.
            ProfileXmlFile.SetAside(path, e.Message);
            MakeDefault();
            return;
        }

        if (doc["skillsgroups"] is not XmlElement root)
        {
            return;
        }

        foreach (XmlElement xml in root.GetElementsByTagName("group"))
        {
            var group = new SkillsGroup { Name = xml.GetAttribute("name") };

            if (xml["skillids"] is XmlElement ids)
            {
                foreach (XmlElement skill in ids.GetElementsByTagName("skill"))
                {
                    // An id that is no number from 0 to 254 is skipped; the rest of the group still loads.
                    if (byte.TryParse(skill.GetAttribute("id"), NumberStyles.None, CultureInfo.InvariantCulture, out byte id) && id != 0xFF)
                    {
                        group.Add(id);
                    }
                }
            }

            group.Sort(Skills);
            Groups.Add(group);
        }
    }

    /// <summary>Rebuilds the groups from skillgrp.mul, else from the built-in table, sorts them and saves them.</summary>
    public void MakeDefault()
    {
        Groups.Clear();
        if (!LoadMULFile(_world.Qel?.GetQelFilePath(DataFileName)))
        {
            int count = Skills?.SkillsCount ?? 0;
            foreach ((Func<string> name, byte[] ids, byte[] ifLoaded) in s_builtIn)
            {
                var group = new SkillsGroup { Name = name() };
                foreach (byte id in ids)
                {
                    group.Add(id);
                }

                foreach (byte id in ifLoaded)
                {
                    if (id < count)
                    {
                        group.Add(id);
                    }
                }

                Groups.Add(group);
            }
        }

        foreach (SkillsGroup group in Groups)
        {
            group.Sort(Skills);
        }

        Save();
    }

    /// <summary>Writes the groups to the current profile folder.</summary>
    public void Save()
    {
        if (string.IsNullOrEmpty(ProfileManager.ProfilePath))
        {
            return;
        }

        string path = Path.Combine(ProfileManager.ProfilePath, FileName);
        ProfileXmlFile.Write(path, "skillsgroups", xml =>
        {
            foreach (SkillsGroup group in Groups)
            {
                group.Save(xml);
            }
        });
    }

    /// <summary>Reads the groups of a skillgrp.mul; false, with nothing added, when it is missing or cannot be read.</summary>
    internal bool LoadMULFile(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return false;
        }

        try
        {
            Groups.AddRange(ReadMUL(File.ReadAllBytes(path), Skills?.SkillsCount ?? 0));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Error while reading skillgrp.mul, using VRN defaults! exception given is: {0}", e));
            return false;
        }

        return Groups.Count > 0;
    }

    // The whole file is read before any group is handed back, so a broken file adds nothing.
    private static List<SkillsGroup> ReadMUL(byte[] data, int skillsCount)
    {
        var reader = new ByteReader(data);
        int first = reader.Int32();
        bool wide = first == -1;
        int count = wide ? reader.Int32() : first;
        int header = wide ? 8 : 4;
        int recordSize = wide ? 34 : 17;
        if (count < 1)
        {
            throw new InvalidDataException($"group count {count} is below 1");
        }

        // Records are read from the file itself, so a count beyond its length fails on the first missing name.
        if ((long)header + ((long)recordSize * (count - 1)) > data.Length)
        {
            throw new InvalidDataException($"{count} groups do not fit in {data.Length} bytes");
        }

        var groups = new SkillsGroup[count];
        groups[0] = new SkillsGroup { Name = ResGeneral.Miscellaneous ?? string.Empty };
        for (int k = 0; k < count - 1; k++)
        {
            reader.Position = header + (recordSize * k);
            groups[k + 1] = new SkillsGroup { Name = wide ? reader.WideName() : reader.ByteName() };
        }

        reader.Position = header + (recordSize * (count - 1));
        int skill = 0;
        while (reader.Position + 4 <= data.Length)
        {
            int group = reader.Int32();
            if (group < 0)
            {
                throw new InvalidDataException($"group number {group} is negative");
            }

            if (group < count && skill < skillsCount)
            {
                groups[group].Add((byte)skill++);
            }
        }

        return [.. groups];
    }

    /// <summary>Little-endian reads over a file's bytes; a read past the end is a broken file.</summary>
    private sealed class ByteReader(byte[] data)
    {
        public int Position { get; set; }

        public int Int32()
        {
            Need(4);
            int value = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(Position));
            Position += 4;
            return value;
        }

        public string ByteName()
        {
            var name = new StringBuilder();
            for (Need(1); data[Position] != 0; Need(1))
            {
                name.Append((char)data[Position++]);
            }

            return name.ToString();
        }

        public string WideName()
        {
            var name = new StringBuilder();
            for (Need(2); BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(Position)) != 0; Need(2))
            {
                name.Append((char)BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(Position)));
                Position += 2;
            }

            return name.ToString();
        }

        private void Need(int bytes)
        {
            if (Position + bytes > data.Length)
            {
                throw new InvalidDataException("read past the end of the file");
            }
        }
    }
}
