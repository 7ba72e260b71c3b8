namespace Varnel.Game.Managers;

/// <summary>Advances the frames of animated statics (the art offset their drawing adds).</summary>
public sealed class AnimatedStaticsManager
{
    public void Initialize()
    {
    }

    public void Process()
    {
    }
}
