using Varnel.Engine.Scenes;

namespace Tobrin.Tests.Ui;

/// <summary>A scene that takes no input, so that every press and key goes on to the windows.</summary>
internal sealed class QuietScene : Scene
{
}
