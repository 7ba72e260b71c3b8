/*
 * Holds the list of skill groups in memory and moves it to and from one XML file. Load rebuilds
 * the list from the file and Save writes the list out whole; changes made in between reach the
 * disk only through Save. Both take the folder from ProfileManager.ProfilePath at the moment of
 * the call and do nothing on disk while it is empty.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using Varnel.Configuration;
using Varnel.Core;

namespace Varnel.Game.Managers;

/// <summary>The character's skill groups, kept in skillsgroups.xml in the profile folder.</summary>
public sealed class SkillsGroupManager
{
    public const string FileName = "skillsgroups.xml";

    private readonly World _world;

    public SkillsGroupManager(World world)
    {
        _world = world;
    }

    /// <summary>
    /// The order of the list is the order in the file, in both directions.
    /// </summary>
    public List<SkillsGroup> Groups { get; } = new();

    public void Add(SkillsGroup group) => Groups.Add(group);

    /// <summary>Replaces the groups by those of the current profile folder's file.</summary>
    public void Load()
    {
        // Cleared before any check, so each early return below leaves an empty list and not the
        // groups of another character.
        Groups.Clear();

        // Without a loaded character there is no folder to read from.
        if (string.IsNullOrEmpty(ProfileManager.ProfilePath))
        {
            return;
        }

        string path = Path.Combine(ProfileManager.ProfilePath, FileName);
        if (!File.Exists(path))
        {
            Log.Trace("No skillsgroups.xml file.");
            return;
        }

        var doc = new XmlDocument();
        try
        {
            doc.Load(path);
        }
        catch (Exception e)
        {
            // A file that can't be read or is not well-formed is logged and counts as having no
            // groups.
            Log.Error(e.ToString());
            return;
        }

        if (doc["skillsgroups"] is not XmlElement root)
        {
            return;
        }

        foreach (XmlElement xml in root.GetElementsByTagName("group"))
        {
            // A missing name attribute reads as the empty string, which replaces the default name.
            var group = new SkillsGroup { Name = xml.GetAttribute("name") };

            if (xml["skillids"] is XmlElement ids)
            {
                foreach (XmlElement skill in ids.GetElementsByTagName("skill"))
                {
                    // Entries that are not a number from 0 to 255 are skipped while the rest of
                    // the group is kept.
                    if (byte.TryParse(skill.GetAttribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out byte id))
                    {
                        // Add drops an id the group already has and anything beyond its capacity.
                        group.Add(id);
                    }
                }
            }

            Groups.Add(group);
        }
    }

    /// <summary>Writes the groups to the current profile folder.</summary>
    public void Save()
    {
        if (string.IsNullOrEmpty(ProfileManager.ProfilePath))
        {
            return;
        }

        string path = Path.Combine(ProfileManager.ProfilePath, FileName);

        // Opening the writer empties an existing file; leaving the method flushes and closes it.
        using var xml = new XmlTextWriter(path, Encoding.UTF8)
        {
            Formatting = Formatting.Indented,
            IndentChar = '\t',
            Indentation = 1,
        };

        xml.WriteStartDocument(true);
        xml.WriteStartElement("skillsgroups");

        foreach (SkillsGroup group in Groups)
        {
            // The same elements that SkillsGroup.Save writes and Load expects, so a change of
            // names has to be made in all three.
            xml.WriteStartElement("group");
            xml.WriteAttributeString("name", group.Name);
            xml.WriteStartElement("skillids");

            for (int i = 0; i < group.Count; i++)
            {
                xml.WriteStartElement("skill");
                xml.WriteAttributeString("id", group.GetSkill(i).ToString(CultureInfo.InvariantCulture));
                xml.WriteEndElement();
            }

            // Writes a separate end tag even when the group has no skills.
            xml.WriteFullEndElement();
            xml.WriteEndElement();
        }

        xml.WriteEndElement();
        xml.WriteEndDocument();
    }
}
