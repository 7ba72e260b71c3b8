using System.Text;
using System.Xml;
using System.Xml.Linq;
using Varnel.Core;

namespace Varnel.Game.Managers;

/// <summary>The small per-character XML files: written whole through a temporary file, and a file that cannot be read set aside as "*.bad".</summary>
internal static class ProfileXmlFile
{
    internal const string BadSuffix = ".bad";

    private static readonly XmlWriterSettings s_settings = new()
    {
        Encoding = new UTF8Encoding(false),
        Indent = true,
        IndentChars = "\t",
    };

    /// <summary>Writes the document under <paramref name="root"/>; a failed write leaves the earlier file as it was.</summary>
    public static bool Write(string path, string root, Action<XmlWriter> body)
    {
        string temporary = path + ".tmp";
        try
        {
            using (XmlWriter xml = XmlWriter.Create(temporary, s_settings))
            {
                xml.WriteStartDocument(true);
                xml.WriteStartElement(root);
                body(xml);
                xml.WriteEndElement();
                xml.WriteEndDocument();
            }

            File.Move(temporary, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads the file; null when it is missing. One that cannot be read is moved to "*.bad" (an older one there is replaced) and read as null.</summary>
    public static XDocument? Read(string path, out bool failed)
    {
        failed = false;
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return XDocument.Load(path);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            failed = true;
            SetAside(path, e.Message);
            return null;
        }
    }

    /// <summary>Moves a file whose content could not be used out of the way, so the next save cannot wipe what the player may still want.</summary>
    public static void SetAside(string path, string reason)
    {
        Log.Error($"{Path.GetFileName(path)} could not be read ({reason}); it is kept as {Path.GetFileName(path)}{BadSuffix}.");
        try
        {
            File.Move(path, path + BadSuffix, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be set aside: {e.Message}");
        }
    }
}
