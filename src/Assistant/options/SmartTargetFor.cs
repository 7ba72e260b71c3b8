namespace Assistant.Options;

/// <summary>Which cursors smart last target answers with the record of their kind.</summary>
public enum SmartTargetFor
{
    None = 0,
    Friend = 1,
    Enemy = 2,
    Both = 3,
}
