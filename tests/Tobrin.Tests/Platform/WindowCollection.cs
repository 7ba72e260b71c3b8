namespace Tobrin.Tests.Platform;

/// <summary>Every test that opens the window or the audio device: raylib keeps one of each per process, so they run alone, one after another; windows that can share a client start share it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowRun>, ICollectionFixture<Ui.UiWindowsRun>, ICollectionFixture<Ui.DrawnCursorRun>
{
    public const string Name = "Window";
}
