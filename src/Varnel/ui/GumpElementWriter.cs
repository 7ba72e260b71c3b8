using System.Xml;

namespace Varnel.Game.UI.Gumps;

/// <summary>Writes one window as a "gump" element of the layout file, or nothing when the window writes no position.</summary>
internal static class GumpElementWriter
{
    private static readonly string[] _common = ["type", "x", "y", "serial"];

    /// <summary>
    /// Lets <paramref name="gump"/> save itself into a scratch element first: a window may write nothing at
    /// all (a button without a macro), and such an element would only be rejected when the file is read.
    /// </summary>
    public static bool TryWrite(XmlTextWriter writer, Gump gump, Action<XmlTextWriter>? after = null)
    {
        using var text = new StringWriter();
        using (var scratch = new XmlTextWriter(text))
        {
            scratch.WriteStartElement("gump");
            gump.Save(scratch);
            after?.Invoke(scratch);
            scratch.WriteEndElement();
        }

        using var reader = XmlReader.Create(new StringReader(text.ToString()));
        reader.MoveToContent();

        foreach (string name in _common)
        {
            if (reader.GetAttribute(name) == null)
            {
                return false;
            }
        }

        writer.WriteNode(reader, true);
        return true;
    }
}
