namespace Assistant.Mirror;

/// <summary>
/// What the server's dialogs left open for one player record: observed gumps, the item menu, the text prompt, the
/// criminal timer and the statistic locks. A new login makes a new record, and with it a fresh state.
/// </summary>
public sealed class PlayerDialogState
{
    /// <summary>Gump type id to its observed instances, oldest first; a list stays when it empties.</summary>
    public Dictionary<uint, List<GumpData>> OpenedGumps { get; } = [];

    public bool HasMenu { get; set; }

    public uint CurrentMenuS { get; set; }

    public ushort CurrentMenuI { get; set; }

    public bool HasPrompt { get; set; }

    public uint PromptSenderSerial { get; set; }

    public uint PromptID { get; set; }

    public uint PromptType { get; set; }

    /// <summary>The player's last prompt answer; never the answer to a password prompt.</summary>
    public string? PromptInputText { get; set; }

    /// <summary>True while the open prompt asks for a password: its answer is neither kept nor recorded.</summary>
    public bool PromptIsSecret { get; set; }

    /// <summary>When the player last became criminal, on the assistant's clock; null while not criminal.</summary>
    public TimeSpan? CriminalStart { get; private set; }

    public LockType StrLock { get; set; }

    public LockType DexLock { get; set; }

    public LockType IntLock { get; set; }

    /// <summary>Starts the criminal timer afresh unless it was started less than a second ago.</summary>
    public void ResetCriminalTimer(TimeSpan now)
    {
        if (CriminalStart is not { } start || now - start >= TimeSpan.FromSeconds(1))
        {
            CriminalStart = now;
        }
    }

    /// <summary>The player is no longer criminal.</summary>
    public void ClearCriminalTimer() => CriminalStart = null;

    /// <summary>Appends an observed gump under its type id.</summary>
    public void AddObservedGump(GumpData gump)
    {
        ArgumentNullException.ThrowIfNull(gump);
        if (!OpenedGumps.TryGetValue(gump.GumpID, out List<GumpData>? list))
        {
            list = [];
            OpenedGumps[gump.GumpID] = list;
        }

        list.Add(gump);
    }
}
