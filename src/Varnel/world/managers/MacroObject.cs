using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>One step of a macro: what it does and its argument.</summary>
public class MacroObject(MacroType code, MacroSubType subCode) : LinkedObject
{
    public MacroType Code { get; set; } = code;

    public MacroSubType SubCode { get; set; } = Macro.DefaultSubCode(code, subCode);

    /// <summary>0 no argument, 1 a sub-code chosen from a list, 2 a free text.</summary>
    public sbyte SubMenuType { get; set; } = Macro.ArgumentKind(code);

    public virtual bool HasString => false;
}
