/*
 * Pins what the Scene base class does by itself, through a subclass that only counts Unload calls:
 * repeated disposal unloads once, and mouse handlers left alone return false.
 */
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;

namespace Varnel.Tests.Engine.Scenes;

public sealed class SceneTests
{
    [Fact]
    public void Dispose_Twice_UnloadsOnce()
    {
        var scene = new CountingScene();
        scene.Load();

        scene.Dispose();
        scene.Dispose();

        Assert.Equal(1, scene.Unloads);
        Assert.True(scene.IsDestroyed);
        Assert.False(scene.IsLoaded);
    }

    [Fact]
    public void BaseHandlers_LetEveryMouseEventThrough()
    {
        var scene = new CountingScene();

        foreach (MouseButtonType button in Enum.GetValues<MouseButtonType>())
        {
            Assert.False(scene.OnMouseDown(button));
            Assert.False(scene.OnMouseUp(button));
            Assert.False(scene.OnMouseDoubleClick(button));
        }

        Assert.False(scene.OnMouseWheel(true));
        Assert.False(scene.OnMouseWheel(false));
        Assert.False(scene.OnMouseDragging());
        // The null batcher is accepted only as long as the base Draw does not use it.
        Assert.True(scene.Draw(null!));
    }

    private sealed class CountingScene : Scene
    {
        public int Unloads { get; private set; }

        public override void Unload()
        {
            // Counted before the base call, so the call is recorded even if the base method
            // throws.
            Unloads++;
            base.Unload();
        }
    }
}
