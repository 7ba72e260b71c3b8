namespace Assistant.Mirror;

/// <summary>The entries of an object's last context menu, in the server's order.</summary>
public sealed class ContextMenuList : List<KeyValuePair<ushort, ushort>>
{
    public void Add(ushort key, ushort value) => Add(new KeyValuePair<ushort, ushort>(key, value));
}
