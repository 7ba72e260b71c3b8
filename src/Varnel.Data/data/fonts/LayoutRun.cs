namespace Varnel.Data;

/// <summary>What one layout pass works on: the text, its laid-out length, the font and the options.</summary>
internal readonly record struct LayoutRun(byte Font, string Text, int Length, TEXT_ALIGN_TYPE Align, ushort Flags, int Width, bool CountReturns, bool CountSpaces)
{
    /// <summary>The indent of a line opened by a wrap.</summary>
    public int WrapIndention => (Flags & (ushort)FontStyle.Indention) != 0 && Align == TEXT_ALIGN_TYPE.TS_LEFT ? 14 : 0;
}
