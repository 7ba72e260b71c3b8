namespace Assistant.Mirror;

/// <summary>One of the player's skills, in tenths as the server sends them; the delta counts base changes since the first full list.</summary>
public sealed class Skill(int index)
{
    public const int Count = 55;

    private ushort _base;

    public int Index { get; } = index;

    public LockType Lock { get; set; }

    public ushort FixedValue { get; set; }

    public ushort FixedBase
    {
        get => _base;
        set
        {
            DeltaTenths = (short)(DeltaTenths + value - _base);
            _base = value;
        }
    }

    public ushort FixedCap { get; set; } = 100;

    public short DeltaTenths { get; private set; }

    public double Value => FixedValue / 10.0;

    public double Delta
    {
        get => DeltaTenths / 10.0;
        set => DeltaTenths = (short)(value * 10);
    }
}
