namespace Varnel.Game;

/// <summary>The pointer's cursor as the world and the windows see it: what it holds and how it is drawn.</summary>
public interface IGameCursor
{
    ItemHold ItemHold { get; }

    /// <summary>Show the dragging cursor although nothing is dragged.</summary>
    bool IsDraggingCursorForced { get; set; }

    /// <summary>Whether the system pointer is handed the cursor's image.</summary>
    bool AllowDrawSDLCursor { get; }

    /// <summary>The cursor art shown; setting another value asks for the system pointer to be refreshed.</summary>
    ushort Graphic { get; set; }
}
