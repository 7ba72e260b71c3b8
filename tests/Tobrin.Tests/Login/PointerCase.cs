namespace Tobrin.Tests.Login;

/// <summary>One window of the pointer run: its size, the world's view scale percentage, and the scales the login screens and the world must get.</summary>
public sealed record PointerCase(string Name, int Width, int Height, int ScaleSize, float LoginScale, float WorldScale);
