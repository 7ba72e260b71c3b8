using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The window kinds by saved type number: how the window-layout reader makes the empty window of each kind.
/// A kind whose window is not built yet has no maker, and its saved element is skipped. One per engine context.
/// </summary>
public sealed class GumpMakers
{
    private const int KindCount = (int)GumpType.PartyManifest + 1;

    private readonly Func<World, Profile, Gump?>?[] _makers = new Func<World, Profile, Gump?>?[KindCount];

    /// <summary>Starts with the kinds the client has built.</summary>
    public GumpMakers()
    {
        _makers[(int)GumpType.SkillMenu] = static (world, profile) => profile.StandardSkillsGump ? new StandardSkillsGump(world) : new SkillGumpAdvanced(world);
        _makers[(int)GumpType.SkillButton] = static (world, _) => new SkillButtonGump(world);
        _makers[(int)GumpType.MacroButton] = static (world, _) => new MacroButtonGump(world);
        _makers[(int)GumpType.AbilityButton] = static (world, _) => new UseAbilityButtonGump(world);
        _makers[(int)GumpType.RacialButton] = static (world, _) => new RacialAbilityButton(world);
        _makers[(int)GumpType.SpellBook] = static (world, _) => new SpellbookGump(world);
        _makers[(int)GumpType.SpellButton] = static (world, _) => new UseSpellButtonGump(world);
        _makers[(int)GumpType.StatusGump] = static (world, _) => MakeStatusGump(world);
        _makers[(int)GumpType.WorldMap] = static (world, _) => new WorldMapGump(world);
        _makers[(int)GumpType.Journal] = static (world, profile) => profile.UseAlternateJournal ? new ResizableJournal(world) : new JournalGump(world);
        _makers[(int)GumpType.MiniMap] = static (world, _) => new MiniMapGump(world);
        _makers[(int)GumpType.Container] = static (world, _) => new ContainerGump(world);
        _makers[(int)GumpType.PartyManifest] = static (world, _) => new PartyGump(world, 0, 0, world.Party.CanLoot);
        _makers[(int)GumpType.PaperDoll] = static (world, _) => new PaperDollGump(world);
        _makers[(int)GumpType.HealthBar] = static (world, profile) => profile.CustomBarsToggled ? new HealthBarGumpCustom(world) : new HealthBarGump(world);
        _makers[(int)GumpType.Buff] = static (world, _) => new BuffGump(world);
        _makers[(int)GumpType.CounterBar] = static (world, _) => new CounterBarGump(world);
        _makers[(int)GumpType.InfoBar] = static (world, _) => new InfoBarGump(world);
        _makers[(int)GumpType.Debug] = static (world, _) => new DebugGump(world, 100, 100);
        _makers[(int)GumpType.NetStats] = static (world, _) => new NetworkStatsGump(world, 100, 100);
    }

    /// <summary>Sets the maker of <paramref name="type"/>, replacing an earlier one.</summary>
    public void Register(GumpType type, Func<World, Gump?> creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        Register(type, (world, _) => creator(world));
    }

    /// <summary>Sets the maker of <paramref name="type"/>, one that chooses by the profile's options, replacing an earlier one.</summary>
    public void Register(GumpType type, Func<World, Profile, Gump?> creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        if ((int)type <= 0 || (int)type >= KindCount)
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Not a saved window kind.");
        }

        _makers[(int)type] = creator;
    }

    public bool IsRegistered(GumpType type) => (int)type > 0 && (int)type < KindCount && _makers[(int)type] != null;

    /// <summary>
    /// An empty window of <paramref name="type"/> for restoring, chosen by <paramref name="profile"/>'s options where a kind
    /// has two windows; null, with a log line, when that window is not built.
    /// </summary>
    public Gump? Create(GumpType type, World world, Profile profile)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(profile);

        Gump? gump = IsRegistered(type) ? _makers[(int)type]!(world, profile) : null;
        if (gump == null)
        {
            Log.Warn($"No window kind for saved type {(int)type}; skipped.");
        }

        return gump;
    }

    // The status window takes the layout that applies at restore time; the reader's caller places and shows it.
    private static Gump MakeStatusGump(World world) => StatusGumpBase.AddStatusGump(world, 0, 0);
}
