namespace Assistant.Agents;

using Assistant.Handlers;
using Assistant.Options;
using Assistant.Targets;

/// <summary>
/// The automation's game tables and the actions players bind to keys: spells and weapon abilities, foods, friends, dress
/// lists and hand toggles, the target pickers and marks, the mount choice, and the fixed hotkey actions.
/// </summary>
public sealed class EquipmentParts : IHandlerEquipment
{
    /// <param name="targetParts">What the pickers and the marks reach.</param>
    /// <param name="fixedKeys">Makes the fixed hotkey actions over these parts; the composer knows them.</param>
    public EquipmentParts(IAgentParts runtime, ITargetParts targetParts, AssistantOptions options, IAgentHotKeys hotKeys, Targeting targeting, Func<EquipmentParts, IFixedHotKeys> fixedKeys)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(fixedKeys);
        Friends = new FriendsManager(runtime, options);
        Spells = new SpellTable(runtime, options);
        Moves = new SpecialMoves(runtime);
        DressAgent = new DressAgent(runtime, options, hotKeys);
        Hands = new Dress(runtime, DressAgent);
        Pickers = new TargetPickers(targetParts, options, targeting, Friends);
        Marks = new TargetMarks(targetParts, options, targeting, Friends);
        Mount = new MountChooser(runtime, options, targeting);
        FixedKeys = fixedKeys(this);
        Skills = new SkillActions(runtime, hotKeys);
    }

    public FriendsManager Friends { get; }

    public SpellTable Spells { get; }

    public SpecialMoves Moves { get; }

    public Foods Foods { get; } = new();

    public DressAgent DressAgent { get; }

    public Dress Hands { get; }

    public TargetPickers Pickers { get; }

    public TargetMarks Marks { get; }

    public MountChooser Mount { get; }

    public IFixedHotKeys FixedKeys { get; }

    public SkillActions Skills { get; }

    IFriendList IHandlerEquipment.Friends => Friends;

    string? IHandlerEquipment.SpellName(int number) => Spells.Get(number) == null ? null : Spells.GetName(number);

    /// <summary>The fixed hotkey actions in table order, then the viewers of casts, skill uses and name requests.</summary>
    public void Initialize()
    {
        FixedKeys.Initialize();
        Spells.Initialize();
        Skills.Initialize();
        Marks.Initialize();
    }

    /// <summary>The end of a game: dress lists and their keys go, friends stay.</summary>
    public void ClearAll()
    {
        DressAgent.ClearAll(-1);
        Friends.ClearAll();
    }
}
