using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Engine.Render;

namespace Varnel.Game.Managers;

/// <summary>The glow drawn under mobiles' feet while the profile's aura option asks for it: 1 in war mode, 2 while Ctrl and Shift are held, 3 always.</summary>
public sealed class AuraManager(World world)
{
    private const int AlwaysOn = 3;

    private readonly Aura _aura = new(30);
    private int _saved;

    public World World { get; } = world;

    /// <summary>Whether auras are drawn this frame.</summary>
    public bool IsEnabled
    {
        get
        {
            if (ProfileManager.CurrentProfile is not { } profile)
            {
                return false;
            }

            return profile.AuraUnderFeetType switch
            {
                1 => World.Player is { InWarMode: true },
                2 => Keyboard.Ctrl && Keyboard.Shift,
                AlwaysOn => true,
                _ => false,
            };
        }
    }

    /// <summary>Turns the aura always on, or back to the option it had before (a macro action).</summary>
    public void ToggleVisibility()
    {
        if (ProfileManager.CurrentProfile is not { } profile)
        {
            return;
        }

        if (IsEnabled)
        {
            profile.AuraUnderFeetType = _saved;
        }
        else
        {
            _saved = profile.AuraUnderFeetType;
            profile.AuraUnderFeetType = AlwaysOn;
        }
    }

    /// <summary>Draws the aura centred on (x, y) in <paramref name="hue"/>.</summary>
    public void Draw(ValdrinBatcher2D batcher, int x, int y, ushort hue, float depth) => _aura.Draw(batcher, x, y, hue, depth);
}
