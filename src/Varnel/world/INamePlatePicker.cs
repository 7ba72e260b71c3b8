namespace Varnel.Game.Managers;

/// <summary>The small window that picks which name plates show, as its manager shows and hides it.</summary>
public interface INamePlatePicker
{
    bool IsDisposed { get; }

    bool IsVisible { get; set; }

    bool IsEnabled { get; set; }
}
