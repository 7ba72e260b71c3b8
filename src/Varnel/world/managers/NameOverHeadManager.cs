using Varnel.Configuration;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>Which objects show their name plates, from the profile's two settings, and the small window that picks them.</summary>
public sealed class NameOverHeadManager(World world)
{
    private INamePlatePicker? _gump;

    public World World { get; } = world;

    /// <summary>Whether the plates stay on without holding Ctrl and Shift.</summary>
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

    /// <summary>The kinds of object whose plates are shown.</summary>
    public NameOverheadTypeAllowed TypeAllowed
    {
        get => ProfileManager.CurrentProfile?.NameOverheadTypeAllowed ?? NameOverheadTypeAllowed.All;
        set
        {
            if (ProfileManager.CurrentProfile != null)
            {
                ProfileManager.CurrentProfile.NameOverheadTypeAllowed = value;
            }
        }
    }

    /// <summary>The window once made; null before the first open or close.</summary>
    internal INamePlatePicker? Picker => _gump;

    /// <summary>Flips whether the plates stay on (a macro action).</summary>
    public void ToggleOverheads() => IsToggled = !IsToggled;

    /// <summary>Whether the entity's plate passes the allowed kinds: 1 mobiles, 2 items, 3 mobiles and corpses, 0 everything.</summary>
    public bool IsAllowed(Entity? entity)
    {
        if (entity == null)
        {
            return false;
        }

        NameOverheadTypeAllowed allowed = TypeAllowed;
        if (allowed == NameOverheadTypeAllowed.All)
        {
            return true;
        }

        uint serial = entity.Serial;
        if (SerialHelper.IsItem(serial) && allowed == NameOverheadTypeAllowed.Items)
        {
            return true;
        }

        if (SerialHelper.IsMobile(serial) && ((int)allowed & 1) != 0)
        {
            return true;
        }

        return ((int)allowed & 3) == 3 && SerialHelper.IsItem(serial) && World.Items.TryGetValue(serial, out Item? item) && item.IsCorpse;
    }

    /// <summary>Shows the window, making it first when there is none.</summary>
    public void Open()
    {
        if (_gump == null || _gump.IsDisposed)
        {
            _gump = World.Windows.AddNamePlatePicker(World);
        }

        _gump.IsVisible = true;
        _gump.IsEnabled = true;
    }

    /// <summary>Hides the window, making it (hidden) first when there is none.</summary>
    public void Close()
    {
        if (_gump == null)
        {
            _gump = World.Windows.AddNamePlatePicker(World);
        }

        _gump.IsVisible = false;
        _gump.IsEnabled = false;
    }
}
