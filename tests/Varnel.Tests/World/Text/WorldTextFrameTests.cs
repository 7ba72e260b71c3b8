/*
 * Runs whole frames and updates of a headless scene to show that world texts take part in them: a
 * frame draws and selects them, and updates move damage numbers and then drop them. Texts come
 * from the local Text helper, which works on a SceneWorld.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.Game.Text;

public sealed class WorldTextFrameTests
{
    [Fact]
    public void AFrame_DrawsTheWorldTexts_AndBringsTheHoveredOneToTheTop()
    {
        using var w = new SceneWorld();
        WorldPointer.Over(w.Client);
        w.RunFrames(1);
        TextObject older = Text(w, "OLDER", new Point(200, 200));
        TextObject newer = Text(w, "NEWER", new Point(400, 200));
        w.World.WorldTextManager.AddMessage(older);
        w.World.WorldTextManager.AddMessage(newer);
        w.PointAt(TextWorld.OpaquePixel(older.RenderedText!) + new Point(200, 200));
        // Emptied so that the vertices inspected below come from the next frame alone.
        w.Client.Host.Graphics.DrawCalls.Clear();

        w.RunFrames(1);

        Assert.Same(older, SelectedObject.Object);
        // Adding alone would leave [newer, older]; the reversed order shows that hovering moved
        // the older text to the front.
        Assert.Equal([older, newer], TextWorld.Order(w.World.WorldTextManager));
        HostVertex[] screen = w.Client.Host.Graphics.DrawCalls
            .Where(c => c.Kind == HeadlessDrawKind.DrawMesh && c.Target == null && c.Vertices != null)
            .SelectMany(c => c.Vertices!)
            .ToArray();
        // Calls with a render target were filtered out, so a match here was drawn straight to the
        // screen, at the text's own corner.
        Assert.Contains(screen, v => v.X == 200 && v.Y == 200);
        Assert.Contains(screen, v => v.X == 400 && v.Y == 200);
    }

    [Fact]
    public void TheWorldUpdate_ExpiresDamageNumbers()
    {
        using var w = new SceneWorld();
        w.World.WorldTextManager.AddDamage(w.Client.Player.Serial, 4);

        // The same run is made twice: after the first the number is still listed and has moved by
        // more than 10, after the second its entry is gone.
        w.RunUpdates(40, 20);
        Assert.True(w.World.WorldTextManager.Damages[w.Client.Player.Serial].Messages[0].OffsetY > 10);

        w.RunUpdates(40, 20);
        Assert.Empty(w.World.WorldTextManager.Damages);
    }

    /// <summary>
    /// Leaves Time as CreateMessage set it, unlike TextWorld.Text, which counts from a fixed tick.
    /// </summary>
    private static TextObject Text(SceneWorld w, string words, Point at)
    {
        TextObject text = w.World.MessageManager.CreateMessage(words, 0, 1, true, MessageType.Regular, TextType.OBJECT);
        text.Owner = w.Client.Player;
        text.RealScreenPosition = at;
        return text;
    }
}
