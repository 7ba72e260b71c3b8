using System.Globalization;
using System.Xml;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>Base of the client's windows: position, the object it shows, and its part in the saved layout.</summary>
public partial class Gump : Control
{
    public Gump(World world, uint local, uint server)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        LocalSerial = local;
        ServerSerial = server;
    }

    public World World { get; }

    public virtual GumpType GumpType => GumpType.None;

    public bool CanBeSaved => GumpType != GumpType.None;

    /// <summary>Writes the window's attributes into the element the caller has opened.</summary>
    public virtual void Save(XmlTextWriter writer)
    {
        writer.WriteAttributeString("type", ((int)GumpType).ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("x", X.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("y", Y.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("serial", LocalSerial.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the window's own state back from its saved element.</summary>
    public virtual void Restore(XmlElement xml)
    {
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();

        if (World.Items.TryGetValue(LocalSerial, out Item? item))
        {
            item.Opened = false;
        }
    }
}
