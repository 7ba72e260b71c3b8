/*
 * Prepares a fresh assistant runtime for window tests: its executable path points at a scratch
 * folder, its log goes to a string writer, and login runs before a window is built. Tests reach
 * the runtime through it and dispose it to end the log scope and the folder.
 */
using Varnel;
using Varnel.Core;
using Varnel.Game;
using Varnel.Tests.Data;

namespace Assistant.Tests.Window;

using Assistant.Automation;
using Assistant.Entry;
using Assistant.UI;

/// <summary>A settings window built headless on a logged-in assistant whose files live in a scratch folder.</summary>
public sealed class WindowRig : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly IDisposable _logScope;

    public WindowRig()
    {
        VRNEnviroment.ExecutablePath = _folder.Path;
        _logScope = Log.Use(Output);
        Log.Start(LogTypes.All);
        Runtime.PacketTable.CreateFilters();
        Runtime.Automation.Initialize();
        Runtime.Files.OnLogin();
    }

    public AssistantRuntime Runtime { get; } = new();

    public World World { get; } = new();

    public StringWriter Output { get; } = new();

    public string FolderPath => _folder.Path;

    /// <summary>
    /// Checks the exact type, so a different automation fails the test here rather than at a later
    /// cast.
    /// </summary>
    public AssistantAutomation Automation => Assert.IsType<AssistantAutomation>(Runtime.Automation);

    public AssistantGump Build(AssistantWindowSize? size = null) => new(World, Runtime, size ?? new AssistantWindowSize());

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }
}
