using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A mobile's paperdoll; least form: it holds the mobile's serial, the texts of what it wears and the doll with its worn items.</summary>
public class PaperDollGump : TextContainerGump
{
    public PaperDollGump(World world, uint serial)
        : base(world, serial, 0)
    {
        PaperDollInteractable = Add(new PaperDollInteractable(8, 19, serial, this));
    }

    /// <summary>The server lets the player lift items off this doll even when it is not the player's own.</summary>
    public bool CanLift { get; set; }

    public PaperDollInteractable PaperDollInteractable { get; }

    /// <summary>An item held over the window is previewed on the doll; the preview goes when it leaves.</summary>
    public override void Update()
    {
        Control? over = UIManager.MouseOverControl;
        bool hovered = over != null && (over == this || over.RootParent == this);
        PaperDollInteractable.SetFakeItem(hovered && Client.Game?.Qel.GameCursor?.ItemHold is { Enabled: true });
        base.Update();
    }

    /// <summary>Worn items changed: the doll rebuilds in its next update.</summary>
    public override void UpdateContents() => PaperDollInteractable.RequestUpdate();
}
