namespace FontBaker;

/// <summary>A baked sprite font: glyphs with their places on the texture, the texture's R, G, B, A bytes and the line metrics.</summary>
public sealed record BakedFont(IReadOnlyList<BakedGlyph> Glyphs, int TextureWidth, int TextureHeight, byte[] Pixels, int LineSpacing, char DefaultCharacter);
