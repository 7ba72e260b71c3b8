namespace Varnel.Game.Managers;

/// <summary>The kind of text prompt the server is waiting on.</summary>
public enum ConsolePrompt : byte
{
    None = 0,
    ASCII = 1,
    Unicode = 2,
}
