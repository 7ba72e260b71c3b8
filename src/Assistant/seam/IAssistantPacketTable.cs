namespace Assistant.Seam;

/// <summary>The assistant's packet handlers and switchable filters, registered first at installation.</summary>
public interface IAssistantPacketTable
{
    /// <summary>Registers the packet handlers' viewers and filters.</summary>
    void RegisterHandlers();

    /// <summary>Creates the switchable filters, all off.</summary>
    void CreateFilters();
}
