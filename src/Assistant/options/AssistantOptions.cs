namespace Assistant.Options;

/// <summary>
/// Every assistant option as the automation reads and writes it. Numbers the window edits in a box are clamped by their
/// setters to the range the readers can live with; list choices ignore an index past their list; a few options are plain
/// fields that only the profile, the pickers or the actions set. Everything starts unset, as a fresh window has it (a
/// clamped number at its lowest, so what a fresh store writes reads back the same): the profile loaded after the window
/// is built brings the working values.
/// </summary>
public sealed class AssistantOptions
{
    private const int ExclusionCount = 4;
    private const int ShareCount = 8;
    private const int SmartTargetCount = 4;
    private const int HealingTargetCount = 6;

    private readonly Func<int> _viewRange;
    private uint _actionDelay = 50;
    private byte _openDoorsMode;
    private byte _openCorpsesMode;
    private byte _openCorpsesRange = 1;
    private byte _spellsTargetShare;
    private byte _smartTarget;
    private byte _targetShare;
    private byte _smartTargetRangeValue = 1;
    private int _autoBandageTargetIndex;
    private byte _autoBandageStartValue = 1;
    private uint _autoBandageDelay;

    /// <summary>Options whose range test falls back on <paramref name="viewRange"/>, the player's view range in tiles.</summary>
    public AssistantOptions(Func<int>? viewRange = null) => _viewRange = viewRange ?? (() => DefaultViewRange);

    /// <summary>The client's view range when no player says otherwise.</summary>
    public const int DefaultViewRange = 18;

    /// <summary>Raised after a setter stored a number or a list choice, with the property's name, so a shown control can follow.</summary>
    public event Action<string>? Changed;

    public bool SmartProfile { get; set; }

    /// <summary>Delay between queued actions in milliseconds, 50 to 2500.</summary>
    public uint ActionDelay
    {
        get => _actionDelay;
        set => Store(ref _actionDelay, Math.Clamp(value, 50u, 2500u), nameof(ActionDelay));
    }

    public bool UseObjectsQueue { get; set; }

    public bool AutoAcceptParty { get; set; }

    public bool ShowCorpseNames { get; set; }

    public bool CountStealthSteps { get; set; }

    public bool AutoSearchContainers { get; set; }

    public bool BoneCutter { get; set; }

    public uint BladeSerial { get; set; }

    public bool ShowBandageTimerStart { get; set; }

    public bool ShowBandageTimerEnd { get; set; }

    public bool ShowBandageTimerOverhead { get; set; }

    public bool SnapOwnDeath { get; set; }

    public bool SnapOtherDeath { get; set; }

    public bool OpenDoors { get; set; }

    /// <summary>An <see cref="ActionExclusion"/> index; a value past the list changes nothing.</summary>
    public byte OpenDoorsMode
    {
        get => _openDoorsMode;
        set => Choose(ref _openDoorsMode, value, ExclusionCount, nameof(OpenDoorsMode));
    }

    public bool UseDoors { get; set; }

    public bool OpenCorpses { get; set; }

    public byte OpenCorpsesMode
    {
        get => _openCorpsesMode;
        set => Choose(ref _openCorpsesMode, value, ExclusionCount, nameof(OpenCorpsesMode));
    }

    /// <summary>Tiles within which new corpses open, 1 to 10.</summary>
    public byte OpenCorpsesRange
    {
        get => _openCorpsesRange;
        set => Store(ref _openCorpsesRange, Math.Clamp(value, (byte)1, (byte)10), nameof(OpenCorpsesRange));
    }

    public byte SpellsTargetShare
    {
        get => _spellsTargetShare;
        set => Choose(ref _spellsTargetShare, value, ShareCount, nameof(SpellsTargetShare));
    }

    public bool HandsBeforeCasting { get; set; }

    /// <summary>A <see cref="SmartTargetFor"/> index; a value past the list changes nothing.</summary>
    public byte SmartTarget
    {
        get => _smartTarget;
        set => Choose(ref _smartTarget, value, SmartTargetCount, nameof(SmartTarget));
    }

    public byte TargetShare
    {
        get => _targetShare;
        set => Choose(ref _targetShare, value, ShareCount, nameof(TargetShare));
    }

    public bool HighlightCurrentTarget { get; set; }

    public ushort HighlightCurrentTargetHue { get; set; }

    /// <summary>The highlight hue while highlighting is on, else 0.</summary>
    public ushort HLTargetHue => HighlightCurrentTarget ? HighlightCurrentTargetHue : (ushort)0;

    public bool SmartTargetRange { get; set; }

    /// <summary>The last-target range, 1 to 15, while <see cref="SmartTargetRange"/> is on; else the player's view range.</summary>
    public byte SmartTargetRangeValue
    {
        get => SmartTargetRange ? _smartTargetRangeValue : (byte)Math.Clamp(_viewRange(), 0, byte.MaxValue);
        set => Store(ref _smartTargetRangeValue, Math.Clamp(value, (byte)1, (byte)15), nameof(SmartTargetRangeValue));
    }

    /// <summary>The range the player chose, whether or not range limiting is on: what the range box shows.</summary>
    public byte SmartTargetRangeLimit => _smartTargetRangeValue;

    public bool BlockInvalidHeal { get; set; }

    public bool UseTargetQueue { get; set; }

    /// <summary>The mount's serial; 0xFFFFFFFF for none.</summary>
    public uint MountSerial { get; set; } = 0xFFFFFFFF;

    public bool AutoMount { get; set; }

    public bool PreventDismount { get; set; }

    public bool HandsBeforePotions { get; set; }

    public bool ShowMobileHits { get; set; }

    public bool ShowMobileFlags { get; set; }

    public bool FriendsParty { get; set; }

    public bool FriendsListOnly { get; set; }

    public bool PreventAttackFriends { get; set; }

    public bool AutoBandage { get; set; }

    /// <summary>The <see cref="HealingOptsTarget"/> flag of the chosen item; a value that is no single listed flag changes nothing.</summary>
    public uint AutoBandageTarget
    {
        get => 1u << _autoBandageTargetIndex;
        set
        {
            for (int i = 0; i < HealingTargetCount; i++)
            {
                if (value == 1u << i)
                {
                    _autoBandageTargetIndex = i;
                    Changed?.Invoke(nameof(AutoBandageTarget));
                    return;
                }
            }
        }
    }

    public bool AutoBandageScale { get; set; }

    public bool AutoBandageCount { get; set; }

    public bool AutoBandageStart { get; set; }

    /// <summary>Percent of hits below which bandaging starts, 1 to 100.</summary>
    public byte AutoBandageStartValue
    {
        get => _autoBandageStartValue;
        set => Store(ref _autoBandageStartValue, Math.Clamp(value, (byte)1, (byte)100), nameof(AutoBandageStartValue));
    }

    public bool AutoBandageHidden { get; set; }

    public bool AutoBandageFormula { get; set; }

    /// <summary>Bandage delay in milliseconds, at most 20000.</summary>
    public uint AutoBandageDelay
    {
        get => _autoBandageDelay;
        set => Store(ref _autoBandageDelay, Math.Min(value, 20000u), nameof(AutoBandageDelay));
    }

    public bool ReturnToParentScript { get; set; }

    /// <summary>Recording writes a target by type instead of serial; the window's box is hidden, so this stays off.</summary>
    public bool RecordTypeUse { get; private set; }

    public bool AutoLoot { get; set; }

    /// <summary>0 is the backpack.</summary>
    public uint AutoLootContainer { get; set; }

    public bool NoAutoLootInGuards { get; set; }

    public bool MoveConflictingItems { get; set; }

    public bool TypeDress { get; set; }

    public uint GrabHotBag { get; set; }

    /// <summary>A season the player fixed (0-4); 5 and above follow the server's.</summary>
    public byte FixedSeason { get; set; } = 5;

    public byte CustomCaptionMode { get; set; }

    /// <summary>True switches hotkeys off; not saved.</summary>
    public bool ToggleHotKeys { get; set; }

    private void Store<T>(ref T field, T value, string name)
    {
        field = value;
        Changed?.Invoke(name);
    }

    private void Choose(ref byte field, byte index, int count, string name)
    {
        if (index < count)
        {
            Store(ref field, index, name);
        }
    }
}
