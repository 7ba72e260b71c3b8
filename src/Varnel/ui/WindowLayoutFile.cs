using System.Globalization;
using System.Text;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Utility;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The saved window layout of a character, the file <see cref="Profile.GumpsFileName"/> beside its profile:
/// writing the open windows and reading them back. It lives with the windows so the profile knows no window type.
/// </summary>
public static class WindowLayoutFile
{
    // A container chain deeper than this is not a real one: a server sent a loop or nonsense.
    private const int MaxContainerDepth = 32;

    // More cells across or down than any screen holds docked windows.
    private const int MaxAnchorCells = 256;

    /// <summary>Writes <paramref name="profile"/>'s profile.json and the window layout into the character's folder <paramref name="path"/>.</summary>
    public static void SaveDesktop(World world, Profile profile, string path)
    {
        Log.Trace($"Saving path:\t\t{path}");

        profile.SaveAs(path, Profile.ProfileFileName);
        SaveGumps(world, path);

        Log.Trace("Saving done!");
    }

    /// <summary>Makes the windows of the saved layout in <paramref name="path"/>, restored but not shown yet.</summary>
    /// <param name="reopened">
    /// When given, receives the saved windows that closed at their restoring to be opened again by the server, each with the
    /// index in the result of the window that stood right behind it.
    /// </param>
    public static List<Gump> Read(World world, Profile profile, string path, List<(int Behind, uint Serial)>? reopened = null)
    {
        var gumps = new List<Gump>();

        world.SkillsGroupManager.Load();

        string file = Path.Combine(path, Profile.GumpsFileName);
        if (!File.Exists(file))
        {
            return gumps;
        }

        XmlDocument doc;
        try
        {
            doc = ProfileXmlFile.LoadDocument(file);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            ProfileXmlFile.SetAside(file, e.Message);
            return gumps;
        }

        if (doc["gumps"] is not XmlElement root)
        {
            return gumps;
        }

        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is XmlElement xml && xml.Name == "gump")
            {
                ReadGump(world, profile, xml, gumps, reopened);
            }
        }

        foreach (XmlElement group in root.GetElementsByTagName("anchored_group_gump"))
        {
            ReadAnchoredGroup(world, profile, group, gumps);
        }

        return gumps;
    }

    private static void ReadGump(World world, Profile profile, XmlElement xml, List<Gump> gumps, List<(int Behind, uint Serial)>? reopened)
    {
        try
        {
            int type = ReadInt(xml, "type");
            int x = ReadInt(xml, "x");
            int y = ReadInt(xml, "y");
            uint serial = ReadUInt(xml, "serial");

            if (type == (int)GumpType.NameOverHeadHandler)
            {
                NameOverHeadHandlerGump.LastPosition = new Point(x, y);
                return;
            }

            if (type <= (int)GumpType.None || type > (int)GumpType.PartyManifest || type == (int)GumpType.TipNotice)
            {
                return;
            }

            Gump? gump = GumpFactory.Create((GumpType)type, world, profile);
            if (gump == null)
            {
                return;
            }

            gump.LocalSerial = serial;
            gump.Restore(xml);
            gump.X = x;
            gump.Y = y;

            if (serial != 0)
            {
                UIManager.SavePosition(serial, new Point(x, y));
            }

            if (!gump.IsDisposed)
            {
                gumps.Add(gump);
            }
            else if (serial != 0)
            {
                reopened?.Add((gumps.Count, serial));
            }
        }
        catch (Exception ex)
        {
            Log.Error(ex.ToString());
        }
    }

    private static void ReadAnchoredGroup(World world, Profile profile, XmlElement xml, List<Gump> gumps)
    {
        var group = new AnchorManager.AnchorGroup();
        try
        {
            int columns = ReadInt(xml, "matrix_w");
            int rows = ReadInt(xml, "matrix_h");

            // A damaged file must not make the client reserve gigabytes for one group.
            if (columns < 0 || rows < 0 || columns > MaxAnchorCells || rows > MaxAnchorCells)
            {
                Log.Error($"An anchored group of {columns} x {rows} cells is not a real one; its windows are not restored.");
                return;
            }

            group.ResizeMatrix(columns, rows, 0, 0);
        }
        catch (Exception ex)
        {
            Log.Error(ex.ToString());
            return;
        }

        foreach (XmlElement child in xml.GetElementsByTagName("gump"))
        {
            try
            {
                int type = ReadInt(child, "type");
                int x = ReadInt(child, "x");
                int y = ReadInt(child, "y");
                uint serial = ReadUInt(child, "serial");
                int matrixX = ReadInt(child, "matrix_x");
                int matrixY = ReadInt(child, "matrix_y");

                if (!IsGroupable((GumpType)type))
                {
                    continue;
                }

                Gump? gump = GumpFactory.Create((GumpType)type, world, profile);
                if (gump == null)
                {
                    continue;
                }

                gump.LocalSerial = serial;
                gump.Restore(child);
                gump.X = x;
                gump.Y = y;

                if (gump.IsDisposed)
                {
                    continue;
                }

                if (gump is not AnchorableGump anchorable
                    || UIManager.AnchorManager[anchorable] != null
                    || !FitsInGroup(group, matrixX, matrixY, anchorable))
                {
                    gump.Dispose();
                    continue;
                }

                gumps.Add(gump);
                UIManager.AnchorManager[anchorable] = group;
                group.AddControlToMatrix(matrixX, matrixY, anchorable);
            }
            catch (Exception ex)
            {
                Log.Error(ex.ToString());
            }
        }
    }

    private static bool IsGroupable(GumpType type) => type is GumpType.HealthBar or GumpType.MacroButton
        or GumpType.AbilityButton or GumpType.SpellButton or GumpType.SkillButton
        or GumpType.AssistantMacroButton or GumpType.AssistantHotkeyButton;

    // Every cell the window would cover must be free and inside the matrix; a file of ours never
    // holds anything else, and a window half outside its group would be neither docked nor free.
    private static bool FitsInGroup(AnchorManager.AnchorGroup group, int x, int y, AnchorableGump gump)
    {
        int width = Math.Max(1, gump.WidthMultiplier);
        int height = Math.Max(1, gump.HeightMultiplier);

        for (int dx = 0; dx < width; dx++)
        {
            for (int dy = 0; dy < height; dy++)
            {
                if (!group.IsInside(x + dx, y + dy) || !group.IsEmptyDirection(x + dx, y + dy))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static int ReadInt(XmlElement xml, string name)
        => int.Parse(RequireAttribute(xml, name), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static uint ReadUInt(XmlElement xml, string name)
        => uint.Parse(RequireAttribute(xml, name), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string RequireAttribute(XmlElement xml, string name)
        => xml.GetAttributeNode(name)?.Value ?? throw new FormatException($"The \"{xml.Name}\" element has no \"{name}\" attribute.");

    private static void SaveGumps(World world, string path)
    {
        string file = Path.Combine(path, Profile.GumpsFileName);
        byte[] layout;
        try
        {
            layout = GumpsFileBytes(world);
        }
        catch (Exception ex)
        {
            // The game scene's end must go on; the file on disk is not touched.
            Log.Error(ex.ToString());
            return;
        }

        if (!AtomicFile.TryWrite(file, stream => stream.Write(layout)))
        {
            return;
        }

        world.SkillsGroupManager.Save();
    }

    // The whole layout is made in memory first: a window whose save throws leaves the file on disk as it was.
    private static byte[] GumpsFileBytes(World world)
    {
        using var buffer = new MemoryStream();
        using var xml = new XmlTextWriter(buffer, Encoding.UTF8)
        {
            Formatting = Formatting.Indented,
            IndentChar = '\t',
            Indentation = 1,
        };

        xml.WriteStartDocument(true);
        xml.WriteStartElement("gumps");

        UIManager.AnchorManager.Save(xml);

        var gumps = new List<Gump>();
        foreach (Gump gump in UIManager.Gumps)
        {
            if (!gump.IsDisposed && gump.CanBeSaved
                && !(gump is AnchorableGump anchorable && UIManager.AnchorManager[anchorable] != null))
            {
                gumps.Add(gump);
            }
        }

        while (gumps.Count != 0)
        {
            Gump gump = gumps[0];

            if (gump.LocalSerial != 0 && world.Items.TryGetValue(gump.LocalSerial, out Item? item) && !item.IsDestroyed && item.Opened)
            {
                Item treeRoot = FindTreeRoot(world, item);
                SaveItemsGumpRecursive(treeRoot, xml, gumps, [treeRoot.Serial], 0);
                gumps.Remove(gump);
            }
            else
            {
                WriteGump(xml, gump);
                gumps.RemoveAt(0);
            }
        }

        xml.WriteEndElement();
        xml.WriteEndDocument();
        xml.Flush();
        return buffer.ToArray();
    }

    private static Item FindTreeRoot(World world, Item item)
    {
        var seen = new HashSet<uint> { item.Serial };

        for (int depth = 0; depth < MaxContainerDepth && IsItemSerial(item.Container); depth++)
        {
            if (!world.Items.TryGetValue(item.Container, out Item? parent) || !seen.Add(parent.Serial))
            {
                break;
            }

            item = parent;
        }

        return item;
    }

    // Each item is visited once and the descent is bounded, so a contents list that loops back on
    // itself or a chain of nested containers from a confused server cannot hang or overflow the save.
    private static void SaveItemsGumpRecursive(Item? parent, XmlTextWriter xml, List<Gump> gumps, HashSet<uint> visited, int depth)
    {
        if (parent == null || parent.IsDestroyed || !parent.Opened || depth > MaxContainerDepth)
        {
            return;
        }

        SaveItemsGump(parent, xml, gumps);

        for (Item? child = parent.Items as Item; child != null && visited.Add(child.Serial); child = child.Next as Item)
        {
            SaveItemsGumpRecursive(child, xml, gumps, visited, depth + 1);
        }
    }

    private static void SaveItemsGump(Item item, XmlTextWriter xml, List<Gump> gumps)
    {
        for (int i = 0; i < gumps.Count; i++)
        {
            Gump gump = gumps[i];
            if (gump.LocalSerial == item.Serial && !gump.IsDisposed)
            {
                WriteGump(xml, gump);
                gumps.RemoveAt(i);
                break;
            }
        }
    }

    private static void WriteGump(XmlTextWriter xml, Gump gump)
    {
        if (!GumpElementWriter.TryWrite(xml, gump))
        {
            Log.Trace($"Window of kind {gump.GumpType} wrote no position; not saved.");
        }
    }

    private static bool IsItemSerial(uint serial) => serial >= 0x4000_0000 && serial < 0x8000_0000;
}
