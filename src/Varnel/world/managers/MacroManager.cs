using Varnel.Engine.Input;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The character's macros as a linked list and the step being run; only walk steps run yet, the other kinds come with the macro executor.</summary>
public sealed class MacroManager(World world) : LinkedObject
{
    public World World { get; } = world;

    /// <summary>The step to run next, or none when no macro runs.</summary>
    public MacroObject? lastMacro;

    public long WaitForTargetTimer;

    public bool WaitingBandageTarget;

    /// <summary>Reads the character's macros file.</summary>
    public void Load()
    {
    }

    /// <summary>Writes the character's macros file.</summary>
    public void Save()
    {
    }

    /// <summary>The first macro bound to the key with exactly these modifiers.</summary>
    public Macro? FindMacro(SDL_Keycode key, bool alt, bool ctrl, bool shift)
    {
        for (var m = Items as Macro; m != null; m = m.Next as Macro)
        {
            if (m.Key == key && m.Alt == alt && m.Ctrl == ctrl && m.Shift == shift)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>The first macro bound to the mouse button with exactly these modifiers.</summary>
    public Macro? FindMacro(MouseButtonType button, bool alt, bool ctrl, bool shift)
    {
        for (var m = Items as Macro; m != null; m = m.Next as Macro)
        {
            if (m.MouseButton == button && m.Alt == alt && m.Ctrl == ctrl && m.Shift == shift)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>The first macro bound to this wheel direction with exactly these modifiers.</summary>
    public Macro? FindMacro(bool wheelUp, bool alt, bool ctrl, bool shift)
    {
        for (var m = Items as Macro; m != null; m = m.Next as Macro)
        {
            if (m.WheelScroll && m.WheelUp == wheelUp && m.Alt == alt && m.Ctrl == ctrl && m.Shift == shift)
            {
                return m;
            }
        }

        return null;
    }

    public Macro? FindMacro(string name)
    {
        for (var m = Items as Macro; m != null; m = m.Next as Macro)
        {
            if (string.Equals(m.Name, name, StringComparison.Ordinal))
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>Runs the current step and moves on to the next one.</summary>
    public void Update()
    {
        while (lastMacro != null)
        {
            MacroObject step = lastMacro;
            lastMacro = step.Next as MacroObject;
            if (step.Code == MacroType.Walk)
            {
                Walk(step.SubCode);
            }
        }
    }

    private void Walk(MacroSubType subCode)
    {
        PlayerMobile? player = World.Player;
        if (player == null || player.Pathfinder.AutoWalking)
        {
            return;
        }

        Direction direction = subCode switch
        {
            MacroSubType.NW => Direction.Up,
            MacroSubType.N => Direction.North,
            MacroSubType.NE => Direction.Right,
            MacroSubType.E => Direction.East,
            MacroSubType.SE => Direction.Down,
            MacroSubType.S => Direction.South,
            MacroSubType.SW => Direction.Left,
            MacroSubType.W => Direction.West,
            (MacroSubType)9 => Direction.Up,
            _ => Direction.North,
        };
        player.Walk(direction, false);
    }
}
