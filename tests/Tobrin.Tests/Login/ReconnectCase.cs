namespace Tobrin.Tests.Login;

/// <summary>One window of the reconnect run: its size, the world's view scale percentage, and whether the client reconnects by itself.</summary>
public sealed record ReconnectCase(string Name, int Width, int Height, int ScaleSize, bool Reconnect);
