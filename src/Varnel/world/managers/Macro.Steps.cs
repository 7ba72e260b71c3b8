namespace Varnel.Game.Managers;

public sealed partial class Macro
{
    /// <summary>A macro named <paramref name="name"/> with no binding and one empty step.</summary>
    public static Macro CreateEmptyMacro(string name)
    {
        var macro = new Macro(name);
        macro.PushToBack(new MacroObject(MacroType.None, MacroSubType.MSC_NONE));
        return macro;
    }

    /// <summary>A macro named <paramref name="name"/> with no binding and one step of <paramref name="code"/>.</summary>
    public static Macro CreateFastMacro(string name, MacroType code, MacroSubType subCode)
    {
        var macro = new Macro(name);
        macro.PushToBack(ArgumentKind(code) == 2 ? new MacroObjectString(code, subCode, string.Empty) : new MacroObject(code, subCode));
        return macro;
    }

    /// <summary>A new step of <paramref name="code"/>: a text-carrying one for the kinds that take words or a number.</summary>
    public static MacroObject Create(MacroType code) => ArgumentKind(code) == 2
        ? new MacroObjectString(code, MacroSubType.MSC_NONE, string.Empty)
        : new MacroObject(code, MacroSubType.MSC_NONE);

    /// <summary>The first sub-code and the number of sub-codes a step kind offers; both left as they are for kinds without a list.</summary>
    public static void GetBoundByCode(MacroType code, ref int count, ref int offset)
    {
        (int first, int n) = code switch
        {
            MacroType.Walk => (1, 8),
            MacroType.Open or MacroType.Close or MacroType.Minimize or MacroType.Maximize => (9, 24),
            MacroType.UseSkill => (33, 24),
            MacroType.CastSpell => (62, 143),
            MacroType.ArmDisarm => (57, 2),
            MacroType.InvokeVirtue => (59, 3),
            MacroType.SelectNext or MacroType.SelectPrevious or MacroType.SelectNearest => (205, 5),
            MacroType.Zoom => (223, 3),
            MacroType.UsePotion => (215, 8),
            MacroType.UseObject => (226, 14),
            MacroType.LookAtMouse => (240, 2),
            _ => (-1, -1),
        };

        if (first >= 0)
        {
            offset = first;
            count = n;
        }
    }

    /// <summary>0 for no argument, 1 for a sub-code from a list, 2 for a free text.</summary>
    internal static sbyte ArgumentKind(MacroType code) => code switch
    {
        MacroType.Walk or MacroType.Open or MacroType.Close or MacroType.Minimize or MacroType.Maximize or MacroType.UseSkill
            or MacroType.CastSpell or MacroType.ArmDisarm or MacroType.InvokeVirtue or MacroType.SelectNext or MacroType.SelectPrevious
            or MacroType.SelectNearest or MacroType.Zoom or MacroType.UsePotion or MacroType.UseObject or MacroType.LookAtMouse => 1,
        MacroType.Say or MacroType.Emote or MacroType.Whisper or MacroType.Yell or MacroType.Delay or MacroType.SetUpdateRange
            or MacroType.ModifyUpdateRange or MacroType.KorrixMacro => 2,
        _ => 0,
    };

    /// <summary>The sub-code a new step of <paramref name="code"/> starts at when none is given.</summary>
    internal static MacroSubType DefaultSubCode(MacroType code, MacroSubType given)
    {
        if (given != MacroSubType.MSC_NONE || ArgumentKind(code) != 1)
        {
            return given;
        }

        int count = 0;
        int offset = 0;
        GetBoundByCode(code, ref count, ref offset);
        return (MacroSubType)offset;
    }
}
