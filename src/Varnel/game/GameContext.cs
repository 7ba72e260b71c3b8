using Varnel.Core;
using Varnel.Data;

namespace Varnel.Game.Data;

/// <summary>The game tables read from the client folder's files or changed by the server: buff icons, lights, spells, seats and static filters.</summary>
public sealed class GameContext : LayerContext<GameContext>, ILayerContext<GameContext>
{
    private ushort[]? _buffIcons;
    private LightTables? _lightTables;
    private SpellBooks? _spellBooks;
    private Dictionary<ushort, SittingInfoData>? _chairs;
    private StaticFilterTables? _staticFilters;

    private GameContext()
    {
    }

    /// <summary>The gump graphic of each buff kind's icon in use; the built-in list until buff.txt is read.</summary>
    internal ushort[] BuffIcons
    {
        get => Part(ref _buffIcons, static () => BuffTable.Defaults);
        set => Volatile.Write(ref _buffIcons, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The light shaders and item lights.</summary>
    public LightTables LightTables => Part(ref _lightTables, static () => new LightTables());

    /// <summary>The spell schools' tables and their word index.</summary>
    public SpellBooks SpellBooks => Part(ref _spellBooks, static () => new SpellBooks());

    /// <summary>The seats by static graphic; empty until chair.txt is read.</summary>
    internal Dictionary<ushort, SittingInfoData> Chairs => Part(ref _chairs, static () => new Dictionary<ushort, SittingInfoData>());

    /// <summary>The tree, vegetation and cave flags of static graphics.</summary>
    public StaticFilterTables StaticFilters => Part(ref _staticFilters, static () => new StaticFilterTables());

    static GameContext ILayerContext<GameContext>.Make() => new();
}
