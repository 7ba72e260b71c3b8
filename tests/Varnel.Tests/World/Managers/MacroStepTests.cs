/*
 * Checks Macro's static tables, which give each macro type its kind of argument and its range of
 * sub-codes, and the shape of a newly made empty macro.
 */
using Varnel.Game.Managers;

namespace Varnel.Tests.Game.Managers;

public sealed class MacroStepTests
{
    /// <summary>
    /// Kind 2 goes with a text argument, kind 1 with a choice from a list and kind 0 with no
    /// argument.
    /// </summary>
    [Theory]
    [InlineData(MacroType.Say, true, 2, MacroSubType.MSC_NONE)]
    [InlineData(MacroType.Delay, true, 2, MacroSubType.MSC_NONE)]
    [InlineData(MacroType.Walk, false, 1, MacroSubType.NW)]
    [InlineData(MacroType.CastSpell, false, 1, MacroSubType.Clumsy)]
    [InlineData(MacroType.LookAtMouse, false, 1, MacroSubType.LookForwards)]
    [InlineData(MacroType.Bow, false, 0, MacroSubType.MSC_NONE)]
    [InlineData(MacroType.None, false, 0, MacroSubType.MSC_NONE)]
    public void Create_GivesTheArgumentKind_AndAListStepStartsAtItsFirstSubCode(MacroType type, bool text, int kind, MacroSubType sub)
    {
        MacroObject step = Macro.Create(type);

        Assert.Equal((type, text, (sbyte)kind, sub), (step.Code, step.HasString, step.SubMenuType, step.SubCode));
    }

    /// <summary>
    /// The ranges are a count and a first code: Walk's 8 from 1 end just before Maximize's 9, and
    /// CastSpell's 143 from 62 just before SelectNearest's 205.
    /// </summary>
    [Theory]
    [InlineData(MacroType.Walk, 8, 1)]
    [InlineData(MacroType.Maximize, 24, 9)]
    [InlineData(MacroType.CastSpell, 143, 62)]
    [InlineData(MacroType.SelectNearest, 5, 205)]
    [InlineData(MacroType.UseObject, 14, 226)]
    [InlineData(MacroType.Say, -7, -7)]
    public void GetBoundByCode_GivesTheRange_OrLeavesBothAlone(MacroType type, int count, int offset)
    {
        // A start value outside the tested ranges shows whether the call wrote anything: Say has
        // no range, so both must still be -7.
        int c = -7;
        int o = -7;

        Macro.GetBoundByCode(type, ref c, ref o);

        Assert.Equal((count, offset), (c, o));
    }

    [Fact]
    public void CreateEmptyMacro_HasNoBinding_AndOneEmptyStep()
    {
        Macro m = Macro.CreateEmptyMacro("x");

        var step = Assert.IsType<MacroObject>(m.Items);
        Assert.Equal((MacroType.None, (object?)null, 0), (step.Code, (object?)step.Next, (int)m.Key));
    }
}
