using Varnel.Configuration;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>Whether overhead name plates are kept on, and for which kinds of objects; its handler window comes with the HUD.</summary>
public sealed class NameOverHeadManager(World world)
{
    public World World { get; } = world;

    public bool IsToggled
    {
        get => ProfileManager.CurrentProfile?.NameOverheadToggled ?? false;
        set
        {
            if (ProfileManager.CurrentProfile != null)
            {
                ProfileManager.CurrentProfile.NameOverheadToggled = value;
            }
        }
    }

    public NameOverheadTypeAllowed TypeAllowed => ProfileManager.CurrentProfile?.NameOverheadTypeAllowed ?? NameOverheadTypeAllowed.All;

    /// <summary>Whether the entity's kind passes the allowed-type filter.</summary>
    public bool IsAllowed(Entity? entity) => entity != null && TypeAllowed switch
    {
        NameOverheadTypeAllowed.All => true,
        NameOverheadTypeAllowed.Mobiles => entity is Mobile,
        NameOverheadTypeAllowed.Items => entity is Item { IsCorpse: false },
        NameOverheadTypeAllowed.Corpses => entity is Mobile or Item { IsCorpse: true },
        _ => false,
    };

    /// <summary>Shows the handler window; the window itself is not built yet.</summary>
    public void Open()
    {
    }

    /// <summary>Hides the handler window; the window itself is not built yet.</summary>
    public void Close()
    {
    }
}
