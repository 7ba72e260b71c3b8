namespace Varnel.Game.Managers;

/// <summary>Cursor ids the client raises its own target cursors with.</summary>
public static class CursorType
{
    /// <summary>The id of the client's inspect, hue and ignore cursors; the grab cursors use 0.</summary>
    public const uint Target = 0x6A9006;
}
