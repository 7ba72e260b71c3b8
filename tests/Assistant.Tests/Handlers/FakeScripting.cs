namespace Assistant.Tests.Handlers;

using Assistant.Entry;
using Assistant.Scripting;

/// <summary>A macro recorder that keeps the lines it is given while <see cref="Recording"/> is on.</summary>
internal sealed class FakeScripting : IAssistantScripting
{
    public bool Recording { get; set; }

    public List<string> Lines { get; } = [];

    public void OnLogin()
    {
    }

    public void OnLogout()
    {
    }

    public void AddToScript(string line) => Lines.Add(line);
}
