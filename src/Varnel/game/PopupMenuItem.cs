namespace Varnel.Game.Data;

/// <summary>One entry of a server context menu: its text number, the number sent back when chosen, and how it is drawn.</summary>
/// <param name="Cliloc">The localized message shown for the entry.</param>
/// <param name="Index">The entry's number, sent back when it is chosen.</param>
/// <param name="Hue">The text hue: grey for a disabled entry, 0xFFFF otherwise.</param>
/// <param name="ReplacedHue">A 16-bit colour the server asked for, 0 for none.</param>
/// <param name="Flags">The entry's flags as received.</param>
public readonly record struct PopupMenuItem(int Cliloc, ushort Index, ushort Hue, ushort ReplacedHue, ushort Flags);
