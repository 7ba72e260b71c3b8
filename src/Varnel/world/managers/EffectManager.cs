using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The live graphic effects of a world, in creation order; drops those that end or leave the view range.</summary>
public sealed class EffectManager : LinkedObject
{
    private readonly World _world;

    public EffectManager(World world)
    {
        _world = world;
    }

    /// <summary>Appends an effect made by one of the effect kinds.</summary>
    public void Add(GameEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.Manager = this;
        PushToBack(effect);
    }

    public void Update()
    {
        for (LinkedObject? node = Items; node != null;)
        {
            LinkedObject? next = node.Next;
            if (node is GameEffect effect)
            {
                effect.Update();
                if (!effect.IsDestroyed && effect.Distance > _world.ClientViewRange)
                {
                    effect.Destroy();
                }
            }

            node = next;
        }
    }

    public new void Clear()
    {
        for (LinkedObject? node = Items; node != null;)
        {
            LinkedObject? next = node.Next;
            (node as GameEffect)?.Destroy();
            node = next;
        }

        Items = null;
    }
}
