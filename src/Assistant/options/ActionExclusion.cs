namespace Assistant.Options;

/// <summary>Which moments an automatic action keeps away from: while a target cursor is up, while hidden, or both.</summary>
public enum ActionExclusion
{
    None = 0,
    NotTargeting = 1,
    NotHiding = 2,
    Both = 3,
}
