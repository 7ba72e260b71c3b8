namespace Varnel.Game.GameObjects;

/// <summary>A creature or character of the world, with the items it wears as its children.</summary>
/// <remarks>Steps, animation and drawing come with the mobile renderer; this is the state the world keeps.</remarks>
public partial class Mobile : Entity
{
    public Mobile(World world, uint serial) : base(world, serial)
    {
    }

    public RaceType Race { get; set; }

    public virtual bool IsDead { get; set; }

    public static Mobile Create(World world, uint serial) => new(world, serial);

    /// <summary>The tile of the last queued step, when there is one.</summary>
    public virtual bool TryGetLastStep(out int x, out int y)
    {
        x = 0;
        y = 0;
        return false;
    }

    public virtual void ClearSteps()
    {
    }

    public override bool CheckMouseSelection() => false;

    public override void ProcessAnimation(bool evaluate = false)
    {
    }

    public override ushort GetGraphicForAnimation() => Graphic;
}
