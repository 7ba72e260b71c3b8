using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>What a <see cref="TextEditState"/> edits: the text, its length, and its layout in screen coordinates.</summary>
public interface ITextEditHolder
{
    string Text { get; set; }

    int Length { get; }

    /// <summary>The laid-out row holding the character at <paramref name="startIndex"/>, with x and y in screen pixels.</summary>
    TextEditRow LayoutRow(int startIndex);

    /// <summary>The advance of the laid-out character at <paramref name="index"/>.</summary>
    float GetWidth(int index);
}
