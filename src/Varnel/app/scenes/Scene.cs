using Varnel.Engine.Input;
using Varnel.Engine.Render;

namespace Varnel.Engine.Scenes;

/// <summary>Base of the client's screens: tracks whether the scene is loaded and destroyed; the controller updates and draws the current one.</summary>
/// <remarks>Derived scenes call the base Load first, the base Unload last and the base Update first.</remarks>
public abstract class Scene : IScene, IDisposable
{
    public bool IsDestroyed { get; private set; }

    public bool IsLoaded { get; private set; }

    public int RenderedObjectsCount { get; set; }

    public Camera Camera { get; } = new(0.5f, 2.5f, 0.1f);

    /// <summary>Unloads once and marks the scene destroyed; later calls do nothing.</summary>
    public virtual void Dispose()
    {
        if (IsDestroyed)
        {
            return;
        }

        Unload();
        IsDestroyed = true;
        GC.SuppressFinalize(this);
    }

    public virtual void Update() => Camera.Update(true, Time.Delta, Mouse.Position);

    /// <summary>Draws nothing and reports success; the controller ignores the result. Scenes begin and end their own batches.</summary>
    public virtual bool Draw(ValdrinBatcher2D batcher) => true;

    public virtual void Load() => IsLoaded = true;

    public virtual void Unload() => IsLoaded = false;

    /// <summary>True when the scene took the release; the windows then do not see it.</summary>
    public virtual bool OnMouseUp(MouseButtonType button) => false;

    public virtual bool OnMouseDown(MouseButtonType button) => false;

    public virtual bool OnMouseDoubleClick(MouseButtonType button) => false;

    /// <summary><paramref name="up"/> is a wheel step away from the user.</summary>
    public virtual bool OnMouseWheel(bool up) => false;

    public virtual bool OnMouseDragging() => false;

    public virtual void OnTextInput(string text)
    {
    }

    public virtual void OnKeyDown(SDL_KeyboardEvent e)
    {
    }

    public virtual void OnKeyUp(SDL_KeyboardEvent e)
    {
    }
}
