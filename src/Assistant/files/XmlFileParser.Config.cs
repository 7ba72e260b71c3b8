/*
 * Reads and writes the assistant's own configuration as an XML tree. LoadConfig copies a "config"
 * root into AssistantConfig and AssistantOptions, and SaveConfig builds the same layout from them.
 * The character links stay as raw XML in the configuration: LinkedProfile searches them while
 * loading, and SaveConfig writes them back unchanged. The "data" elements must be read before the
 * links, because the SmartProfile switch among them decides whether a link may replace
 * LastProfile.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Assistant.Files;

using Assistant.Agents;
using Assistant.Options;

public static partial class XmlFileParser
{
    /// <summary>The file name of the configuration in the assistant's data folder.</summary>
    public const string ConfigFileName = "assistant.xml";

    /// <summary>
    /// Larger limits are cut down to this rather than refused: a limit read as 65000 is kept as
    /// 60000.
    /// </summary>
    private const ushort MaxAutolootLimit = 60000;

    /// <summary>
    /// Reads assistant.xml into <paramref name="config"/> and the options it keeps. A link picks the profile only while
    /// profiles follow the character, and only a profile the folder lists (<paramref name="profileNames"/>, file names
    /// with extension). Throws on a file that cannot be read, before anything changed.
    /// </summary>
    public static void LoadConfig(XElement root, AssistantConfig config, AssistantOptions options, AssistantFileContext context, IReadOnlyCollection<string> profileNames)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(profileNames);
        // Another root name leaves the configuration and the options as they were, without an
        // exception.
        if (root.Name.LocalName != "config")
        {
            return;
        }

        // Searches at any depth; when a name occurs twice the later element wins, and a name that
        // is absent leaves its value unchanged.
        foreach (XElement data in root.Descendants("data"))
        {
            switch (GetAttribute(data, "name", string.Empty))
            {
                case "LastProfile":
                    // The name is held without its extension, "Main.xml" as "Main", because
                    // SaveConfig appends ".xml" again.
                    config.LastProfile = data.Value.Replace(".xml", string.Empty, StringComparison.Ordinal);
                    break;
                case "SmartProfile":
                    options.SmartProfile = GetBool(data, false);
                    break;
            }
        }

        // A copy, so the configuration holds a tree of its own, apart from the document being
        // read.
        config.Links = root.Element("links") is { } links ? new XElement(links) : null;
        // A linked profile overrides the LastProfile read above; without a match that one stands.
        if (config.Links != null && options.SmartProfile && LinkedProfile(config.Links, context, profileNames) is { } linked)
        {
            config.LastProfile = Path.GetFileNameWithoutExtension(linked);
        }

        // A missing section leaves both switches alone, unlike the autoloot list below, which is
        // emptied even when its section is missing.
        if (root.Element("snapshots") is { } snapshots)
        {
            options.SnapOwnDeath = GetBool(snapshots.Element("ownDeath"), false);
            options.SnapOtherDeath = GetBool(snapshots.Element("othersDeath"), false);
        }

        config.ItemsToLoot.Clear();
        if (root.Element("autoloot") is { } autoloot)
        {
            foreach (XElement item in autoloot.Elements())
            {
                ushort graphic = GetAttributeUShort(item, "type", 0);
                ushort limit = Math.Min(GetAttributeUShort(item, "limit", 0), MaxAutolootLimit);
                string name = GetAttribute(item, "name", string.Empty);
                // Graphic 0 doubles as the fallback for a missing type, so it is refused.
                // ItemGraphicCount is an exclusive bound: with a count of 100, graphic 99 is the
                // last one taken.
                if (graphic != 0 && graphic < context.ItemGraphicCount && name.Length != 0)
                {
                    // The indexer lets a later entry for the same graphic replace an earlier one
                    // instead of throwing.
                    config.ItemsToLoot[graphic] = new AutolootItem(limit, name);
                }
            }
        }

        if (root.Element("gump") is { } gump)
        {
            config.WindowX = GetAttributeInt(gump, "x", AssistantConfig.DefaultPosition);
            config.WindowY = GetAttributeInt(gump, "y", AssistantConfig.DefaultPosition);
        }
    }

    /// <summary>The configuration as assistant.xml holds it.</summary>
    public static XElement SaveConfig(AssistantConfig config, AssistantOptions options)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(options);
        var root = new XElement(
            "config",
            new XElement("data", new XAttribute("name", "LastProfile"), config.LastProfile + ".xml"),
            new XElement("data", new XAttribute("name", "SmartProfile"), Bool(options.SmartProfile)),
            new XElement("snapshots", new XElement("ownDeath", Bool(options.SnapOwnDeath)), new XElement("othersDeath", Bool(options.SnapOtherDeath))));
        // An empty list needs no section, since LoadConfig clears the list before it looks for
        // one.
        if (config.ItemsToLoot.Count != 0)
        {
            root.Add(new XElement(
                "autoloot",
                config.ItemsToLoot.Select(static pair => new XElement(
                    "item",
                    new XAttribute("type", Decimal(pair.Key)),
                    new XAttribute("limit", Decimal(pair.Value.Limit)),
                    new XAttribute("name", pair.Value.Name)))));
        }

        root.Add(new XElement(
            "gump",
            new XAttribute("x", config.WindowX.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("y", config.WindowY.ToString(CultureInfo.InvariantCulture))));
        if (config.Links != null)
        {
            // Adding config.Links itself would attach it to the returned tree, so a copy goes in.
            root.Add(new XElement(config.Links));
        }

        return root;
    }

    // The first link for this character and account whose profile the folder lists; the link's text never becomes a path.
    private static string? LinkedProfile(XElement links, AssistantFileContext context, IReadOnlyCollection<string> profileNames)
    {
        foreach (XElement link in links.Elements("link"))
        {
            string profile = GetAttribute(link, "profile", string.Empty);
            string account = GetAttribute(link, "account", string.Empty);
            uint serial = GetAttributeUInt(link, "serial", 0);
            // The serial must lie in 1 to 0x3FFFFFFF and equal the player's, and the account must
            // match to the letter, case included.
            if (string.IsNullOrWhiteSpace(profile) || string.IsNullOrWhiteSpace(account) || serial is < 1 or > 0x3FFFFFFF
                || serial != context.PlayerSerial || account != context.Account)
            {
                continue;
            }

            string? listed = profileNames.FirstOrDefault(name => string.Equals(name, profile, StringComparison.Ordinal));
            // A link to an unlisted profile does not end the search; a later link for the same
            // character may still match.
            if (listed != null)
            {
                return listed;
            }
        }

        return null;
    }

    // Window places are signed: a window dragged partly off the left edge keeps its place.
    private static int GetAttributeInt(XElement element, string name, int defaultValue)
        => int.TryParse(GetAttribute(element, name, string.Empty), NumberStyles.Integer, Culture, out int value) ? value : defaultValue;
}
