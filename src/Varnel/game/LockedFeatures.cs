namespace Varnel.Game.Data;

/// <summary>The account's enabled expansions and extras, as the server's feature packet gave them.</summary>
public sealed class LockedFeatures
{
    public LockedFeatureFlags Flags { get; set; }

    public void SetFlags(LockedFeatureFlags flags) => Flags = flags;
}
