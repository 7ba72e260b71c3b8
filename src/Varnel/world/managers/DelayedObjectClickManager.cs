namespace Varnel.Game.Managers;

/// <summary>The one pending single click that waits to see whether a double click follows; the click itself comes with the world input.</summary>
public sealed class DelayedObjectClickManager(World world)
{
    public World World { get; } = world;

    public void Update()
    {
    }

    public void Clear()
    {
    }
}
