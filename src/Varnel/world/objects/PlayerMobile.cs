namespace Varnel.Game.GameObjects;

/// <summary>The mobile the user plays.</summary>
public class PlayerMobile : Mobile
{
    public PlayerMobile(World world, uint serial) : base(world, serial)
    {
    }
}
