namespace Varnel.Data;

/// <summary>One entry of the HTML style stack: a tag and the style it brings (font 0xFF = not set; colours 0xBBGGRRAA).</summary>
public record struct HTMLDataInfo(HTML_TAG_TYPE Tag, TEXT_ALIGN_TYPE Align, ushort Flags, byte Font, uint Color, ushort Link);
