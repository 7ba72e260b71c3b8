namespace Varnel.Game.Managers;

/// <summary>The one target cursor of the world: whether it is up, what it picks, and the last attacked mobile.</summary>
/// <remarks>Holds the state the scene and the drawing read; the cursor's requests and answers come with targeting.</remarks>
public sealed class TargetManager
{
    public bool IsTargeting { get; set; }

    public CursorTarget TargetingState { get; set; } = CursorTarget.Invalid;

    /// <summary>The kind of act the cursor is for.</summary>
    public TargetType TargetingType { get; set; }

    public MultiTargetInfo? MultiTargetInfo { get; set; }

    public uint LastAttack { get; set; }

    public uint SelectedTarget { get; set; }

    public uint NewTargetSystemSerial { get; set; }

    public void Reset()
    {
        IsTargeting = false;
        TargetingState = CursorTarget.Invalid;
        MultiTargetInfo = null;
    }
}
