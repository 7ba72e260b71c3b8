namespace Assistant.Mirror;

/// <summary>Where a searched item may lie: on the ground, in a container (pending or resolved), or anywhere.</summary>
public enum ContainerType
{
    None = 0,
    Ground = 1,
    Serial = 2,
    Any = 3,
}
