using Assistant;
using Assistant.Tests.Controls;
using Assistant.UI;

namespace Tobrin.Tests.AssistantControls;

/// <summary>
/// Stands in for the script manager in the run: a macro plays by saying "macro " and its name to the shard, and the
/// editor's words are the test vocabulary's.
/// </summary>
internal sealed class TestScripting : IAssistantScripting, IMacroPlayer, IScriptVocabulary
{
    private readonly TestVocabulary _words = new();

    public List<string> Played { get; } = [];

    public bool Recording => false;

    public void PlayScript(string name, bool fromScript)
    {
        Played.Add(name);
        Hotkeys.HotKeysScript.Say("macro " + name);
    }

    public ushort ReferenceColor(string word) => _words.ReferenceColor(word);

    public IEnumerable<string> GetCmdArgs(string prefix) => _words.GetCmdArgs(prefix);

    public void OnLogin()
    {
    }

    public void OnLogout()
    {
    }

    public void AddToScript(string line)
    {
    }
}
