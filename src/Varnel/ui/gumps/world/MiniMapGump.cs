using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The mini-map window in its small or large size; least form: the map picture and the mobiles' dots come with the world windows.</summary>
public class MiniMapGump : Gump
{
    /// <summary>The side of the small and of the large window.</summary>
    public const int SmallSide = 136;
    public const int LargeSide = 272;

    private readonly ResizePic _frame;

    public MiniMapGump(World world)
        : base(world, 0, 0) => _frame = WindowFrame.Add(this, SmallSide, SmallSide, null);

    /// <summary>Shown at the large size.</summary>
    public bool IsLarge { get; private set; }

    public override GumpType GumpType => GumpType.MiniMap;

    /// <summary>Takes the large size when <paramref name="large"/> says so, or the other size when it is not given; returns whether it is large.</summary>
    public bool ToggleSize(bool? large = null)
    {
        IsLarge = large ?? !IsLarge;
        int side = IsLarge ? LargeSide : SmallSide;
        Width = Height = _frame.Width = _frame.Height = side;
        return IsLarge;
    }
}
