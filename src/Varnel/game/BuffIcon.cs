using Varnel.Engine;

namespace Varnel.Game.Data;

/// <summary>One active buff of the player: its kind, icon, tooltip text and the tick it runs out at.</summary>
public sealed class BuffIcon : IEquatable<BuffIcon>
{
    /// <summary>The timer of a buff that never runs out.</summary>
    public const long NoExpiry = 0xFFFF_FFFF;

    public BuffIcon(BuffIconType type, ushort graphic, long seconds, string text)
    {
        Type = type;
        Graphic = graphic;
        Text = text;
        Timer = seconds < 1 ? NoExpiry : Time.Ticks + (seconds * 1000);
    }

    public BuffIconType Type { get; }

    public ushort Graphic { get; }

    public long Timer { get; }

    public string Text { get; }

    // Two records of one kind are the same buff, whatever their icon or time.
    public bool Equals(BuffIcon? other) => other != null && other.Type == Type;

    public override bool Equals(object? obj) => Equals(obj as BuffIcon);

    public override int GetHashCode() => (int)Type;
}
