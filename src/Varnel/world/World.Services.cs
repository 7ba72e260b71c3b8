using Varnel.Game.Data;
using Varnel.Game.Managers;

namespace Varnel.Game;

/// <content>The managers the game scene reaches through the world; each is made on first use and lives with the world.</content>
public partial class World
{
    private JournalManager? _journal;
    private ClientFeatures? _clientFeatures;
    private LockedFeatures? _lockedFeatures;
    private MacroManager? _macros;
    private InfoBarManager? _infoBars;
    private CommandManager? _commandManager;
    private ChatManager? _chatManager;
    private DelayedObjectClickManager? _delayedObjectClickManager;
    private BoatMovingManager? _boatMovingManager;
    private ObjectPropertiesListManager? _opl;
    private IgnoreManager? _ignoreManager;
    private Helmwick? _helmwick;

    // Scanning since the player was made, for the game scene's load to take.
    private AnimatedStaticsManager? _animatedStaticsAhead;

    public JournalManager Journal => _journal ??= new JournalManager();

    /// <summary>The bridge to a companion program, told of the player's hits, stamina and mana.</summary>
    public Helmwick Helmwick => _helmwick ??= new Helmwick(this);

    public ClientFeatures ClientFeatures => _clientFeatures ??= new ClientFeatures();

    /// <summary>The account's enabled expansions; cleared with the world.</summary>
    public LockedFeatures ClientLockedFeatures => _lockedFeatures ??= new LockedFeatures();

    /// <summary>The objects' property lists by serial.</summary>
    public ObjectPropertiesListManager OPL => _opl ??= new ObjectPropertiesListManager();

    /// <summary>The house designer while a house is being designed, else null; the world never makes one.</summary>
    public HouseCustomizationManager? CustomHouseManager { get; set; }

    public MacroManager Macros => _macros ??= new MacroManager(this);

    /// <summary>
    /// The player was made and its profile read: what the game scene's load reads that the world's packets do not
    /// change (the profile's macros, the animated statics' list) is read on workers until that load takes it.
    /// </summary>
    internal void ReadAheadForEntry()
    {
        Macros.ReadAhead();
        _ = (_animatedStaticsAhead ??= new AnimatedStaticsManager()).ScanAhead();
    }

    /// <summary>The animated statics' manager with its list, the one scanned ahead when there is one.</summary>
    internal AnimatedStaticsManager TakeAnimatedStatics()
    {
        AnimatedStaticsManager manager = _animatedStaticsAhead ?? new AnimatedStaticsManager();
        _animatedStaticsAhead = null;
        manager.Initialize();
        return manager;
    }

    public InfoBarManager InfoBars => _infoBars ??= new InfoBarManager(this);

    public CommandManager CommandManager => _commandManager ??= new CommandManager(this);

    public ChatManager ChatManager => _chatManager ??= new ChatManager(this);

    public DelayedObjectClickManager DelayedObjectClickManager => _delayedObjectClickManager ??= new DelayedObjectClickManager(this);

    public BoatMovingManager BoatMovingManager => _boatMovingManager ??= new BoatMovingManager(this);

    public IgnoreManager IgnoreManager => _ignoreManager ??= new IgnoreManager(this);

    /// <summary>Party and guild positions for the world map.</summary>
}
