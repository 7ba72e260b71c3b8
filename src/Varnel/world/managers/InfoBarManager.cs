using System.Globalization;
using System.Xml.Linq;
using Varnel.Configuration;
using Varnel.Resources;

namespace Varnel.Game.Managers;

/// <summary>The character's info-bar rows, kept in infobar.xml of the profile folder; the info-bar window comes with the HUD.</summary>
public sealed class InfoBarManager(World world)
{
    internal const string FileName = "infobar.xml";

    private static readonly string[] s_vars = Enum.GetNames<InfoBarVars>();

    private readonly List<InfoBarItem> _infoBarItems = [];

    // Set while the file on disk could not be read: saving would replace it with rows the player never chose.
    private bool _loadFailed;

    public World World { get; } = world;

    private static string? FilePath => ProfileManager.ProfilePath is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>The names of the values a row can show, in value order.</summary>
    public static string[] GetVars() => s_vars;

    /// <summary>The rows themselves; the info bar and the options window read and fill them.</summary>
    public List<InfoBarItem> GetInfoBars() => _infoBarItems;

    public void AddItem(InfoBarItem item) => _infoBarItems.Add(item);

    public void Clear() => _infoBarItems.Clear();

    /// <summary>The five rows a new character starts with: name, hits, mana, stamina and weight.</summary>
    public void CreateDefault()
    {
        _infoBarItems.Clear();
        _infoBarItems.Add(new InfoBarItem(string.Empty, InfoBarVars.NameNotoriety, 978));
        _infoBarItems.Add(new InfoBarItem(ResGeneral.Hits, InfoBarVars.HP, 438));
        _infoBarItems.Add(new InfoBarItem(ResGeneral.Mana, InfoBarVars.Mana, 493));
        _infoBarItems.Add(new InfoBarItem(ResGeneral.Stam, InfoBarVars.Stamina, 558));
        _infoBarItems.Add(new InfoBarItem(ResGeneral.Weight, InfoBarVars.Weight, 978));
    }

    /// <summary>
    /// Reads the rows; a missing file gets the default rows, written at once. A file that cannot be read, or has a row
    /// whose numbers are wrong, is set aside as infobar.xml.bad, the rows stay as they were and nothing is saved until a
    /// later load succeeds.
    /// </summary>
    public void Load()
    {
        if (FilePath is not { } path)
        {
            return;
        }

        if (!File.Exists(path))
        {
            _loadFailed = false;
            CreateDefault();
            Save();
            return;
        }

        XDocument? document = ProfileXmlFile.Read(path, out bool failed);
        if (failed || document == null)
        {
            _loadFailed = true;
            return;
        }

        var rows = new List<InfoBarItem>();
        try
        {
            foreach (XElement info in document.Element("infos")?.Descendants("info") ?? [])
            {
                rows.Add(new InfoBarItem(info));
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            _loadFailed = true;
            ProfileXmlFile.SetAside(path, e.Message);
            return;
        }

        _loadFailed = false;
        _infoBarItems.Clear();
        _infoBarItems.AddRange(rows);
    }

    /// <summary>Writes the rows to infobar.xml; nothing while the file on disk could not be read.</summary>
    public void Save()
    {
        if (_loadFailed || FilePath is not { } path)
        {
            return;
        }

        ProfileXmlFile.Write(path, "infos", xml =>
        {
            foreach (InfoBarItem item in _infoBarItems)
            {
                xml.WriteStartElement("info");
                xml.WriteAttributeString("text", item.label);
                xml.WriteAttributeString("var", ((int)item.var).ToString(CultureInfo.InvariantCulture));
                xml.WriteAttributeString("hue", item.hue.ToString(CultureInfo.InvariantCulture));
                xml.WriteEndElement();
            }
        });
    }
}
