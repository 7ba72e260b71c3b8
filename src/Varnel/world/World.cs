namespace Varnel.Game;

/// <summary>The world model that packet handlers update; the packet parser only passes it through.</summary>
public class World
{
}
