namespace Assistant.Seam;

/// <summary>The scripts' named serials, as targeting reads and sets them.</summary>
public interface IScriptAliases
{
    /// <summary>What an alias that names nothing reads.</summary>
    const uint NoAlias = 0xFFFFFFFF;

    /// <summary>Stores or replaces an alias; false when there is no room for a new one.</summary>
    bool SetAlias(string alias, uint serial);

    /// <summary>The alias's serial, else <see cref="NoAlias"/>.</summary>
    uint GetAlias(string alias);
}
