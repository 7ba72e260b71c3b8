namespace Tobrin.Tests.WindowSize;

/// <summary>A window opened at one size and View Scale, then given another size by the desktop before a restart.</summary>
public sealed record WindowSizeCase(string Name, int Width, int Height, int ScaleSize, int ResizedWidth, int ResizedHeight);
