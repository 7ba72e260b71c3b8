using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The one pending single click that waits to see whether a double click follows.</summary>
public sealed class DelayedObjectClickManager(World world)
{
    // Tile data weight of fixtures that show their name even where tooltips are on.
    private const byte FixtureWeight = 255;

    public World World { get; } = world;

    public uint Serial { get; private set; } = 0xFFFF_FFFF;

    public bool IsEnabled { get; private set; }

    public uint Timer { get; private set; }

    /// <summary>Where the click was made, kept for showing the object's name.</summary>
    public int X { get; set; }

    public int Y { get; set; }

    /// <summary>The pointer's screen position when the click was made; the object's context menu opens there.</summary>
    public int LastMouseX { get; private set; }

    public int LastMouseY { get; private set; }

    public void Set(uint serial, int x, int y, uint timer)
    {
        Serial = serial;
        X = x;
        Y = y;
        LastMouseX = Mouse.Position.X;
        LastMouseY = Mouse.Position.Y;
        Timer = timer;
        IsEnabled = true;
    }

    /// <summary>When due, asks for the object's name (unless tooltips show it) and its context menu, then forgets the click.</summary>
    public void Update()
    {
        if (!IsEnabled || Timer > Time.Ticks)
        {
            return;
        }

        Entity? entity = World.Get(Serial);
        if (entity != null)
        {
            if (!World.ClientFeatures.TooltipsEnabled || IsNamedFixture(entity))
            {
                GameActions.SingleClick(World, Serial);
            }

            if (World.ClientFeatures.PopupEnabled)
            {
                GameActions.OpenPopupMenu(Serial);
            }
        }

        Clear();
    }

    public void Clear()
    {
        IsEnabled = false;
        Serial = 0xFFFF_FFFF;
        Timer = 0;
    }

    private static bool IsNamedFixture(Entity entity) =>
        SerialHelper.IsItem(entity.Serial) && entity is Item { IsLocked: true } item
        && item.ItemData.Weight == FixtureWeight && !item.ItemData.IsContainer;
}
