using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>A window with short-lived texts of its own (those of the items inside it), drawn over its contents for four seconds.</summary>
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

    /// <summary>The texts are drawn over the contents, also while the window itself is hidden.</summary>
    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        base.Draw(batcher, x, y);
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
