namespace Assistant.Handlers;

using Assistant.Seam;

/// <summary>
/// The assistant's own handlers of the game protocol, registered before any other part at installation: they keep the
/// mirror and the player record in step, block or rewrite a few packets, and write script lines while recording;
/// beside them the filters a player can switch on.
/// </summary>
public sealed partial class PacketHandlers : IAssistantPacketTable
{
    private readonly IHandlerParts _parts;

    public PacketHandlers(IHandlerParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }

    /// <summary>Client requests first, then the server's world packets, then its messages, gumps, menus and party news.</summary>
    public void RegisterHandlers()
    {
        RegisterClientRequests();
        RegisterWorldHandlers();
        RegisterMessageHandlers();
    }

    public void CreateFilters() => CreateSwitchableFilters();

    partial void RegisterClientRequests();

    partial void RegisterWorldHandlers();

    partial void RegisterMessageHandlers();

    partial void CreateSwitchableFilters();
}
