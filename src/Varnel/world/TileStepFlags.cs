using Varnel.Data;

namespace Varnel.Game;

/// <summary>The step flags of every land and static graphic in each step mode, made once from the tile data so a step never reads a tile record.</summary>
internal sealed class TileStepFlags
{
    /// <summary>A land graphic that adds no band (the void and the cave-entrance tiles).</summary>
    public const byte NoBand = 0xFF;

    // Rule bits of a static graphic, for the per-item solid decision.
    public const byte InternalBit = 0x01;
    public const byte DoorBit = 0x02;
    public const byte LightBit = 0x04;

    private const int Modes = 4;

    private readonly byte[] _land;
    private readonly byte[] _static;
    private readonly byte[] _landDefault = new byte[Modes];
    private readonly byte[] _staticDefault = new byte[Modes];
    private readonly int _landCount;
    private readonly int _staticCount;

    public TileStepFlags(LandTiles[]? land, StaticTiles[]? statics)
    {
        Land = land;
        Statics = statics;
        _landCount = land?.Length ?? 0;
        _staticCount = statics?.Length ?? 0;
        _land = new byte[_landCount * Modes];
        _static = new byte[_staticCount * Modes];
        Heights = new byte[_staticCount];
        Rules = new byte[_staticCount];
        for (int mode = 0; mode < Modes; mode++)
        {
            _landDefault[mode] = LandFlags(default, 0xFFFF, mode);
            _staticDefault[mode] = StaticFlags(default, mode);
            for (int g = 0; g < _landCount; g++)
            {
                _land[(g * Modes) + mode] = LandFlags(land![g], g, mode);
            }

            for (int g = 0; g < _staticCount; g++)
            {
                _static[(g * Modes) + mode] = StaticFlags(statics![g], mode);
            }
        }

        for (int g = 0; g < _staticCount; g++)
        {
            StaticTiles data = statics![g];
            Heights[g] = data.Height;
            Rules[g] = (byte)((data.IsInternal ? InternalBit : 0) | (data.IsDoor ? DoorBit : 0) | (data.Weight <= 90 ? LightBit : 0));
        }
    }

    /// <summary>The tables these flags were made from.</summary>
    public LandTiles[]? Land { get; }

    public StaticTiles[]? Statics { get; }

    /// <summary>Tile height of each static graphic in the table.</summary>
    public byte[] Heights { get; }

    /// <summary>Rule bits of each static graphic in the table.</summary>
    public byte[] Rules { get; }

    public int StaticCount => _staticCount;

    /// <summary>The band flags of a land graphic in <paramref name="mode"/>, or <see cref="NoBand"/>.</summary>
    public byte LandFlagsOf(ushort graphic, int mode) =>
        graphic < _landCount ? _land[(graphic * Modes) + mode] : IsBandless(graphic) ? NoBand : _landDefault[mode];

    /// <summary>The band flags of a static graphic in <paramref name="mode"/> before the per-object solid decision; 0 adds no band.</summary>
    public byte StaticFlagsOf(ushort graphic, int mode) =>
        graphic < _staticCount ? _static[(graphic * Modes) + mode] : _staticDefault[mode];

    private static bool IsBandless(int graphic) => graphic == 2 || graphic is >= 430 and <= 437 || graphic == 475;

    private static byte LandFlags(in LandTiles data, int graphic, int mode)
    {
        if (IsBandless(graphic))
        {
            return NoBand;
        }

        uint flags;
        if (mode == 2)
        {
            flags = data.IsWet ? 0x07u : PathObject.Solid;
        }
        else
        {
            flags = data.IsImpassable ? PathObject.Solid : 0x07u;
            if (mode == 3 && data.IsNoDiagonal)
            {
                flags |= PathObject.FlyOver;
            }
        }

        return (byte)flags;
    }

    private static byte StaticFlags(in StaticTiles data, int mode)
    {
        if (mode == 2)
        {
            return data.IsWet ? (byte)(PathObject.Surface | PathObject.Bridge) : (byte)0;
        }

        uint flags;
        if (data.IsImpassable)
        {
            flags = PathObject.Solid;
        }
        else
        {
            flags = data.IsSurface ? PathObject.Solid | PathObject.Surface : 0;
            if (data.IsBridge)
            {
                flags |= PathObject.Bridge;
            }
        }

        if (mode == 3 && data.IsNoDiagonal)
        {
            flags |= PathObject.FlyOver;
        }

        return (byte)flags;
    }
}
