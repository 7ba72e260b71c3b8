namespace Varnel.Game.GameObjects;

/// <summary>Base of the graphic effects placed on the map; the kinds and their flight come with the effect renderer.</summary>
public abstract partial class GameEffect : GameObject
{
    protected GameEffect(World world) : base(world)
    {
    }

    public GraphicEffectBlendMode Blend;

    /// <summary>Set when the effect leaves its manager's list on destruction.</summary>
    internal Managers.EffectManager? Manager;

    public override void Destroy()
    {
        Manager?.Remove(this);
        Manager = null;
        base.Destroy();
    }

    public override bool CheckMouseSelection() => false;
}
