namespace Varnel.Game.GameObjects;

/// <content>The player's war mode: the server sets it, and it lives in the same flag bit the server's updates carry.</content>
public partial class PlayerMobile
{
    public override bool InWarMode
    {
        get => (Flags & Flags.WarMode) != 0;
        set => Flags = value ? Flags | Flags.WarMode : Flags & ~Flags.WarMode;
    }
}
