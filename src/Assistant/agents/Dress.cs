namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>
/// The hand toggles: a press puts away what a hand holds and remembers it, the next press takes it out of the backpack
/// again, putting the other hand's item away first when either is two-handed.
/// </summary>
public sealed class Dress(IAgentParts runtime, DressAgent agent)
{
    public const string NothingToArmMessage = "You must disarm something before you can arm it";

    private readonly IAgentParts _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    private readonly DressAgent _agent = agent ?? throw new ArgumentNullException(nameof(agent));
    private uint _right;
    private uint _left;

    private WorldRegistry? World => _runtime.World.Registry;

    public void ToggleRight() => Toggle(Layer.RightHand, Layer.LeftHand, ref _right);

    public void ToggleLeft()
    {
        if (World?.Player?.Backpack != null)
        {
            Toggle(Layer.LeftHand, Layer.RightHand, ref _left);
        }
    }

    /// <summary>Queues the item on the layer into its undress bag; false when there is nothing to move or nowhere to.</summary>
    public bool Unequip(Layer layer)
    {
        if (layer is < Layer.FirstValid or > Layer.LastUserValid || World?.Player?.GetItemOnLayer(layer) is not { } item
            || _agent.FindUndressBag(item) is not { } bag)
        {
            return false;
        }

        _runtime.DragDrop.DragDrop(item, bag);
        return true;
    }

    /// <summary>Queues an item of the backpack onto the player's layer; false when it cannot go there.</summary>
    public bool Equip(QelItem? item, Layer layer)
    {
        if (item == null || layer is < Layer.FirstValid or > Layer.LastUserValid || item.Layer is < Layer.FirstValid or > Layer.LastUserValid
            || item.World.Player is not { } player || player.Backpack is not { } pack || !item.IsChildOf(pack))
        {
            return false;
        }

        _runtime.DragDrop.DragDrop(item, player, layer);
        return true;
    }

    private void Toggle(Layer hand, Layer otherHand, ref uint remembered)
    {
        if (World is not { Player: { } player } world)
        {
            return;
        }

        if (player.GetItemOnLayer(hand) is { } held)
        {
            Unequip(DressAgent.GetLayerFor(held));
            remembered = held.Serial;
            return;
        }

        if (remembered != 0 && world.FindItem(remembered) is { } item && player.Backpack is { } pack && item.IsChildOf(pack))
        {
            if (player.GetItemOnLayer(otherHand) is { } other && (other.IsTwoHanded || item.IsTwoHanded))
            {
                Unequip(DressAgent.GetLayerFor(other));
            }

            Equip(item, DressAgent.GetLayerFor(item));
            return;
        }

        _runtime.World.SendMessage(MsgLevel.Force, NothingToArmMessage);
    }
}
