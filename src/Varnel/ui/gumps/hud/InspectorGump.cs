using Varnel.Game.GameObjects;

namespace Varnel.Game.UI.Gumps;

/// <summary>The object inspector window of one game object; its table of fields comes with the HUD.</summary>
public sealed class InspectorGump : Gump
{
    public InspectorGump(World world, GameObject obj)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Object = obj;
        CanMove = true;
        AcceptMouseInput = true;
        Width = 400;
        Height = 300;
    }

    public GameObject Object { get; }
}
