namespace DataForge;

/// <summary>One frame the animation forge drew: anchor, size, palette indices (0 = nothing drawn) and the expected pixels.</summary>
/// <param name="Indices">Row-major palette indices, <paramref name="Width"/> x <paramref name="Height"/>.</param>
/// <param name="Pixels">The same picture as a decoder should give it: 0xAABBGGRR, 0 where nothing is drawn.</param>
public sealed record ForgedAnimationFrame(short CenterX, short CenterY, short Width, short Height, byte[] Indices, uint[] Pixels);
