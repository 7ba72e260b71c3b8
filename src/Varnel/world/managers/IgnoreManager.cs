using System.Globalization;
using System.Xml.Linq;
using Varnel.Configuration;
using Varnel.Game.GameObjects;
using Varnel.Resources;

namespace Varnel.Game.Managers;

/// <summary>The names of the characters whose speech the player ignores, kept in the character's ignore_list.xml and edited in the <see cref="IgnoreManagerGump"/>.</summary>
public sealed class IgnoreManager(World world)
{
    internal const string FileName = "ignore_list.xml";

    public World World { get; } = world;

    /// <summary>The ignored names, compared exactly.</summary>
    public HashSet<string> IgnoredCharsList { get; } = new(StringComparer.Ordinal);

    private static string? FilePath => ProfileManager.ProfilePath is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>Adds the name of a mobile other than the player and not invulnerable, saves the list and says so; anything else is refused with a message.</summary>
    public void AddIgnoredTarget(Entity? entity)
    {
        if (entity is not Mobile mobile || mobile.IsYellowHits || mobile == World.Player)
        {
            Say(ResGumps.AddToIgnoreListNotMobile);
            return;
        }

        string name = mobile.Name ?? string.Empty;
        if (!IgnoredCharsList.Add(name))
        {
            Say(string.Format(CultureInfo.CurrentCulture, ResGumps.AddToIgnoreListExist, name));
            return;
        }

        // Kept at once as well as when the editor closes, so a lost connection cannot lose it.
        SaveIgnoreList();
        World.Windows.RefreshIgnoreList();
        Say(string.Format(CultureInfo.CurrentCulture, ResGumps.AddToIgnoreListSuccess, name));
    }

    /// <summary>Forgets a name; an unknown one is ignored.</summary>
    public void RemoveIgnoredTarget(string name)
    {
        if (IgnoredCharsList.Remove(name))
        {
            SaveIgnoreList();
        }
    }

    /// <summary>Adds the names of the character's ignore_list.xml to the set; a file that cannot be read is set aside as ignore_list.xml.bad.</summary>
    public void Load()
    {
        if (FilePath is not { } path || ProfileXmlFile.Read(path, out _) is not { } document)
        {
            return;
        }

        foreach (XElement info in document.Root?.Name == "ignore" ? document.Root.Elements("info") : [])
        {
            if (info.Attribute("charname")?.Value is { Length: > 0 } name)
            {
                IgnoredCharsList.Add(name);
            }
        }
    }

    /// <summary>Writes the set to the character's ignore_list.xml.</summary>
    public void SaveIgnoreList()
    {
        if (FilePath is not { } path)
        {
            return;
        }

        ProfileXmlFile.Write(path, "ignore", xml =>
        {
            foreach (string name in IgnoredCharsList)
            {
                xml.WriteStartElement("info");
                xml.WriteAttributeString("charname", name);
                xml.WriteEndElement();
            }
        });
    }

    private void Say(string text) => GameActions.Print(World, text, 946, MessageType.Regular, 3, true);
}
