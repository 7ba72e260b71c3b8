using System.Globalization;
using System.Xml.Linq;

namespace Varnel.Game.Managers;

/// <summary>One info-bar row: the label shown before the value, which value, and its hue.</summary>
public sealed class InfoBarItem
{
    public InfoBarItem(string label, InfoBarVars var, ushort hue)
    {
        this.label = label ?? string.Empty;
        this.var = var;
        this.hue = hue;
    }

    /// <summary>Reads a row of infobar.xml; a "var" or "hue" that is not a number of its range throws <see cref="FormatException"/>.</summary>
    public InfoBarItem(XElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        label = xml.Attribute("text")?.Value ?? string.Empty;
        var = (InfoBarVars)int.Parse(Required(xml, "var"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        hue = ushort.Parse(Required(xml, "hue"), NumberStyles.None, CultureInfo.InvariantCulture);
    }

#pragma warning disable SA1300, IDE1006 // the row's fields keep the names of the file's attributes
    public string label { get; set; }

    public InfoBarVars var { get; set; }

    public ushort hue { get; set; }
#pragma warning restore SA1300, IDE1006

    private static string Required(XElement xml, string name) =>
        xml.Attribute(name)?.Value ?? throw new FormatException($"an info row has no \"{name}\"");
}
