using Varnel.Engine.Render;

namespace Varnel.Game.GameObjects;

// The members the objects' text placement reads; the text renderer brings the full versions.
public partial class TextObject
{
    public RenderedText? RenderedText;

    public TextObject? DLeft;

    public TextObject? DRight;

    /// <summary>Takes the text out of the draw order it is in.</summary>
    public void UnlinkD()
    {
        if (DRight != null)
        {
            DRight.DLeft = DLeft;
        }

        if (DLeft != null)
        {
            DLeft.DRight = DRight;
        }

        DLeft = null;
        DRight = null;
    }
}
