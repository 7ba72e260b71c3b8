using System.Text;
using System.Xml;
using System.Xml.Linq;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Game.Managers;

/// <summary>The small per-character XML files: written whole through a temporary file, read under size and depth bounds, and a file that cannot be read set aside as "*.bad".</summary>
internal static class ProfileXmlFile
{
    internal const string BadSuffix = ".bad";

    /// <summary>Far above any profile file the client writes (a few hundred macros are some 100 KB); an imported profile may hold anything.</summary>
    internal const long MaxCharacters = 4_000_000;

    /// <summary>The client's files nest four or five levels; unclosed elements in a damaged file pile up far deeper.</summary>
    internal const int MaxDepth = 32;

    /// <summary>Elements of one file: thousands of macro steps or windows, not millions.</summary>
    internal const int MaxElements = 50_000;

    private static readonly XmlWriterSettings s_settings = new()
    {
        Encoding = new UTF8Encoding(false),
        Indent = true,
        IndentChars = "\t",
    };

    /// <summary>Writes the document under <paramref name="root"/>; a failed write leaves the earlier file as it was.</summary>
    public static bool Write(string path, string root, Action<XmlWriter> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return AtomicFile.TryWrite(path, stream =>
        {
            using XmlWriter xml = XmlWriter.Create(stream, s_settings);
            xml.WriteStartDocument(true);
            xml.WriteStartElement(root);
            body(xml);
            xml.WriteEndElement();
            xml.WriteEndDocument();
        });
    }

    /// <summary>How every profile file is read: no document type (so no entity can blow up or reach out), nothing past the size bound.</summary>
    public static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>
    /// Reads a profile file through <paramref name="load"/> once a quick pass has found it within the bounds; a file past
    /// them throws <see cref="XmlException"/> after at most the bound's worth of work.
    /// </summary>
    public static T Load<T>(string path, Func<XmlReader, T> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        using (XmlReader check = XmlReader.Create(path, ReaderSettings()))
        {
            int elements = 0;
            while (check.Read())
            {
                if (check.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (check.Depth >= MaxDepth)
                {
                    throw new XmlException($"elements nested deeper than {MaxDepth} levels");
                }

                if (++elements > MaxElements)
                {
                    throw new XmlException($"more than {MaxElements} elements");
                }
            }
        }

        using XmlReader reader = XmlReader.Create(path, ReaderSettings());
        try
        {
            return load(reader);
        }
        catch (ArgumentException e)
        {
            // The document builders check a few things the reader lets through (an XML version such as "1.x"); to the
            // callers that is one more unreadable file.
            throw new XmlException(e.Message, e);
        }
    }

    /// <summary>A bounded read (<see cref="Load{T}"/>) into an <see cref="XmlDocument"/>.</summary>
    public static XmlDocument LoadDocument(string path) => Load(path, static reader =>
    {
        var document = new XmlDocument { XmlResolver = null };
        document.Load(reader);
        return document;
    });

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
            return Load(path, static reader => XDocument.Load(reader));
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
