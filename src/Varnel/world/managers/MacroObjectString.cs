namespace Varnel.Game.Managers;

/// <summary>A macro step that carries a text: the words to say, a delay or a view range.</summary>
public class MacroObjectString(MacroType code, MacroSubType subCode, string text) : MacroObject(code, subCode)
{
    public string Text { get; set; } = text;

    public override bool HasString => true;
}
