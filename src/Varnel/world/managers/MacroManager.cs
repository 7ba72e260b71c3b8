using Varnel.Engine.Input;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The character's macros as a linked list and the step being run; only walk and open-window steps run yet, the other kinds come with the macro executor.</summary>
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
            else if (step.Code == MacroType.Open)
            {
                Open(step.SubCode);
            }
        }
    }

    /// <summary>Opens the window a step names; the windows not built yet are left out.</summary>
    private void Open(MacroSubType subCode)
    {
        switch (subCode)
        {
            case MacroSubType.Configuration:
                GameActions.OpenSettings(World, 0);
                break;
            case MacroSubType.Paperdoll when World.Player is { } player:
                GameActions.OpenPaperdoll(World, player.Serial);
                break;
            case MacroSubType.Status:
                GameActions.OpenStatusBar(World);
                break;
            case MacroSubType.Journal:
                GameActions.OpenJournal(World);
                break;
            case MacroSubType.Skills:
                GameActions.OpenSkills(World);
                break;
            case MacroSubType.Chat:
                GameActions.OpenChat(World);
                break;
            case MacroSubType.Backpack:
                GameActions.OpenBackpack(World);
                break;
            case MacroSubType.Overview:
                GameActions.OpenMiniMap(World);
                break;
            case MacroSubType.WorldMap:
                GameActions.OpenWorldMap(World);
                break;
            case MacroSubType.Guild:
                GameActions.OpenGuildGump(World);
                break;
            case MacroSubType.QuestLog:
                GameActions.RequestQuestMenu(World);
                break;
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
