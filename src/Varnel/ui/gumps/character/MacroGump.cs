using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A small translucent window holding the quick editor of one macro, found by name or made empty; closing it keeps and saves the macro.</summary>
public class MacroGump : Gump
{
    public MacroGump(World world, string name)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;

        // Laid out around the middle of the game view.
        int middle = (ClientGame.Current?.Scene?.Camera.Bounds.Width ?? 0) >> 1;
        Add(new AlphaBlendControl(0.5f) { X = middle - 125, Y = 150, Width = 260, Height = 200 }).Alpha = 0.8f;
        Add(new Label("Edit macro: " + name, true, 15, 0, 255) { X = middle - 105, Y = 152 });
        Editor = Add(new MacroControl(this, name, true) { X = middle - 105, Y = 170 });
        SetInScreen();
    }

    /// <summary>The editor of the macro this window shows.</summary>
    public MacroControl Editor { get; }

    /// <summary>A new macro that was given a binding or a step joins the list; the list is then written to the profile folder.</summary>
    public override void Dispose()
    {
        if (!IsDisposed && Editor != null)
        {
            MacroManager macros = World.Macros;
            Macro macro = Editor.Macro;
            if (!ReferenceEquals(macros.FindMacro(macro.Name), macro) && IsWorthKeeping(macro))
            {
                macros.PushToBack(macro);
            }

            macros.Save();
        }

        base.Dispose();
    }

    private static bool IsWorthKeeping(Macro macro)
    {
        if (macro.Key != 0 || macro.MouseButton != MouseButtonType.None || macro.WheelScroll)
        {
            return true;
        }

        for (var step = macro.Items as MacroObject; step != null; step = step.Next as MacroObject)
        {
            if (step.Code != MacroType.None)
            {
                return true;
            }
        }

        return false;
    }
}
