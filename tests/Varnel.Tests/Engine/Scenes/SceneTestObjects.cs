using Varnel.Game.Managers;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>An item whose hit test always answers yes, so selection can be watched without art.</summary>
internal sealed class PickableItem(World world, uint serial) : Item(world, serial)
{
    public override bool CheckMouseSelection() => true;
}

/// <summary>A bare effect standing on a tile.</summary>
internal sealed class StandingEffect(World world) : GameEffect(world)
{
}

/// <summary>Scene set-up and frame helpers shared by the game scene tests.</summary>
internal static class SceneTestObjects
{
    public static GameScene NewScene(ClientWorld client, int width = 800, int height = 600, float zoom = 1f)
    {
        var scene = new GameScene(client.World);
        scene.Camera.Bounds = new Rectangle(0, 0, width, height);
        scene.Camera.Zoom = zoom;

        // Far off the view, so no land tile is picked by the pointer; the scene is made current with the pointer inside
        // its view, so the windows say it is over the world and what the collection selects stays selected after the draw.
        SelectedObject.TranslatedMousePositionByViewport = new Point(-100_000, -100_000);
        client.Game.Scene = scene;
        WorldPointer.Over(client);
        return scene;
    }

    /// <summary>Draws one frame of the scene at game time <paramref name="ticks"/>.</summary>
    public static bool Frame(ClientWorld client, GameScene scene, uint ticks)
    {
        Time.Ticks = ticks;
        return scene.Draw(client.Batcher);
    }

    public static T Place<T>(ClientWorld client, T item, ushort x, ushort y, sbyte z, ushort graphic = WorldBuilder.Tiles.Plain, byte alpha = 255)
        where T : Item
    {
        client.World.Items[item.Serial] = item;
        item.Graphic = graphic;
        item.Container = 0;
        item.AlphaHue = alpha;
        item.SetInWorldTile(x, y, z);
        return item;
    }

    public static PickableItem Pickable(ClientWorld client, uint serial, ushort x, ushort y, sbyte z = 0) =>
        Place(client, new PickableItem(client.World, serial), x, y, z);

    public static Static StaticAt(ClientWorld client, int x, int y, ushort graphic)
    {
        for (GameObject? o = client.World.Map!.GetTile(x, y); o != null; o = o.TNext)
        {
            if (o is Static s && s.Graphic == graphic)
            {
                return s;
            }
        }

        throw new InvalidOperationException($"no static 0x{graphic:X4} at ({x}, {y})");
    }

    public static Land LandAt(ClientWorld client, int x, int y)
    {
        for (GameObject? o = client.World.Map!.GetTile(x, y); o != null; o = o.TNext)
        {
            if (o is Land land)
            {
                return land;
            }
        }

        throw new InvalidOperationException($"no land at ({x}, {y})");
    }

    // Collects the same world with a scene that has kept nothing, on a frame without a fading step, and compares the
    // list, the drawn order (the list's drawable part sorted by depth, ties by list place) and the pick.
    public static void AssertSameAsFullWalk(ClientWorld client, GameScene scene, string change)
    {
        GameObject[] list = scene.RenderList.ToArray();
        RenderItem[] drawn = scene.SortedRenderItems.ToArray();
        BaseGameObject? picked = SelectedObject.Object;
        uint ticks = Time.Ticks;

        var fresh = new GameScene(client.World);
        fresh.Camera.Bounds = scene.Camera.Bounds;
        fresh.Camera.Zoom = scene.Camera.Zoom;
        SelectedObject.Object = null;
        Time.Ticks = 0;
        fresh.FillGameObjectList();
        Time.Ticks = ticks;

        Assert.Equal(0, fresh.ChunksKept);
        Assert.Equal(fresh.RenderList.Count, list.Length);
        for (int i = 0; i < list.Length; i++)
        {
            Assert.True(ReferenceEquals(fresh.RenderList[i], list[i]), $"{change}: list entry {i} is {list[i]}, a full walk has {fresh.RenderList[i]}");
        }

        Assert.Same(SelectedObject.Object, picked);

        var expected = new List<RenderItem>();
        for (int i = 0; i < list.Length; i++)
        {
            GameObject obj = list[i];
            if (obj.Z <= fresh.MaxGroundZ && obj.AlphaHue != 0)
            {
                expected.Add(new RenderItem(obj.CalculateDepthZ() + (obj is Mobile or GameEffect ? 1f : 0f), i, obj));
            }
        }

        expected.Sort(RenderItemDepthThenIndexComparer.Instance);
        Assert.Equal(expected.Count, drawn.Length);
        for (int i = 0; i < drawn.Length; i++)
        {
            Assert.True(expected[i] == drawn[i], $"{change}: drawn {i} is {drawn[i]}, a full walk draws {expected[i]}");
        }

        SelectedObject.Object = picked;
    }
}
