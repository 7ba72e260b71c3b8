namespace Varnel.Data;

/// <summary>Style flags of rendered text: layout switches and the Unicode renderer's bold, italic, outline and underline.</summary>
[Flags]
public enum FontStyle : ushort
{
    None = 0x0000,
    Solid = 0x0001,
    Italic = 0x0002,
    Indention = 0x0004,
    BlackBorder = 0x0008,
    Underline = 0x0010,
    Fixed = 0x0020,
    Cropped = 0x0040,
    BQ = 0x0080,
    ExtraHeight = 0x0100,
    CropTexture = 0x0200,
    LightBlackBorder = 0x0800,
}
