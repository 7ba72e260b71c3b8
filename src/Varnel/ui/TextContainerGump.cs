using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>A window that shows the texts of the items inside it, placed within the window and drawn after it.</summary>
public abstract class TextContainerGump : Gump
{
    // How long a text stays inside a window.
    private const int TextDuration = 4000;

    protected TextContainerGump(World world, uint local, uint server) : base(world, local, server)
    {
        TextRenderer = new TextRenderer(world);
    }

    public TextRenderer TextRenderer { get; }

    public void AddText(TextObject? text)
    {
        if (text == null)
        {
            return;
        }

        text.Time = Time.Ticks + TextDuration;
        TextRenderer.AddMessage(text);
    }

    public override void Update()
    {
        base.Update();
        TextRenderer.Update();
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (!base.Draw(batcher, x, y))
        {
            return false;
        }

        TextRenderer.ProcessWorldText(true);
        TextRenderer.Draw(batcher, x, y, true);
        return true;
    }

    public override void Dispose()
    {
        TextRenderer.UnlinkD();
        base.Dispose();
    }
}
