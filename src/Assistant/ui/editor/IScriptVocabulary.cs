namespace Assistant.UI;

/// <summary>The words of the script language the editor colours and completes: the interpreter's registries answer.</summary>
public interface IScriptVocabulary
{
    /// <summary>The hue a word is drawn in (language words, commands, expressions); 0 for a word drawn plain.</summary>
    ushort ReferenceColor(string word);

    /// <summary>The usage texts of the commands, then the expressions, whose names begin with <paramref name="prefix"/>, each in registration order.</summary>
    IEnumerable<string> GetCmdArgs(string prefix);
}
