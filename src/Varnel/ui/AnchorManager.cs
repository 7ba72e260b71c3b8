using Microsoft.Xna.Framework;
using System.Xml;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <summary>The registry of docked windows: which anchor group each anchorable window belongs to, and the docking gestures.</summary>
public sealed partial class AnchorManager
{
    // Farther than any two windows on a screen; only a nearer window becomes a host.
    private const int NoDistance = 99999;

    private readonly Dictionary<AnchorableGump, AnchorGroup> _reverseMap = new();
    private readonly List<AnchorableGump> _members = [];

    public AnchorGroup? this[AnchorableGump control]
    {
        get => _reverseMap.TryGetValue(control, out AnchorGroup? group) ? group : null;
        set
        {
            if (value == null)
            {
                _reverseMap.Remove(control);
            }
            else
            {
                _reverseMap[control] = value;
            }
        }
    }

    /// <summary>Docks <paramref name="draggedControl"/> beside <paramref name="host"/> in the direction of the drop, when the cells there are free.</summary>
    public void DropControl(AnchorableGump draggedControl, AnchorableGump host)
    {
        ArgumentNullException.ThrowIfNull(draggedControl);
        ArgumentNullException.ThrowIfNull(host);

        if (draggedControl.AnchorType != host.AnchorType || this[draggedControl] != null)
        {
            return;
        }

        (Point relative, _) = GetDirection(draggedControl, host);

        AnchorGroup? group = this[host];
        if (group == null)
        {
            group = new AnchorGroup(host);
            this[host] = group;
        }

        if (group.IsEmptyDirection(draggedControl, host, relative))
        {
            group.AnchorControlAt(draggedControl, host, relative);
            this[draggedControl] = group;
        }
    }

    /// <summary>Where the dragged window would land if dropped now: beside the host, or where it is when it cannot dock.</summary>
    public Point GetCandidateDropLocation(AnchorableGump draggedControl, AnchorableGump host)
    {
        ArgumentNullException.ThrowIfNull(draggedControl);
        ArgumentNullException.ThrowIfNull(host);

        if (draggedControl.AnchorType != host.AnchorType || this[draggedControl] != null)
        {
            return draggedControl.Location;
        }

        (Point relative, AnchorableGump reference) = GetDirection(draggedControl, host);

        if (this[host] is { } group && !group.IsEmptyDirection(draggedControl, host, relative))
        {
            return draggedControl.Location;
        }

        return new Point(
            host.X + relative.X * reference.GroupMatrixWidth,
            host.Y + relative.Y * reference.GroupMatrixHeight);
    }

    /// <summary>The window the dragged one would dock to: the nearest overlapping one of its kind, the front one on a tie.</summary>
    public AnchorableGump? GetAnchorableControlUnder(AnchorableGump? draggedControl) => ClosestOverlappingControl(draggedControl);

    /// <summary>Takes the window out of its group; a group left with one window is dissolved.</summary>
    public void DetachControl(AnchorableGump control)
    {
        ArgumentNullException.ThrowIfNull(control);

        if (this[control] is not { } group)
        {
            return;
        }

        CollectMembers(group);
        if (_members.Count == 2)
        {
            foreach (AnchorableGump member in _members)
            {
                group.DetachControl(member);
                this[member] = null;
            }
        }
        else
        {
            group.DetachControl(control);
            this[control] = null;
        }

        _members.Clear();
    }

    /// <summary>Closes every window of the control's group, the control included.</summary>
    public void DisposeAllControls(AnchorableGump control)
    {
        ArgumentNullException.ThrowIfNull(control);

        if (this[control] is not { } group)
        {
            return;
        }

        CollectMembers(group);
        AnchorableGump[] members = [.. _members];
        _members.Clear();

        foreach (AnchorableGump member in members)
        {
            this[member] = null;
            member.Dispose();
        }
    }

    /// <summary>Writes each distinct group once, with one "gump" element per occupied cell.</summary>
    public void Save(XmlTextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var written = new HashSet<AnchorGroup>();

        foreach (AnchorGroup group in _reverseMap.Values)
        {
            if (written.Add(group))
            {
                group.Save(writer);
            }
        }
    }

    // The cell offset of the dragged window from the host, and the window whose cell size measures it:
    // the host's to its right or below, the dragged window's own to its left or above.
    private static (Point Relative, AnchorableGump Reference) GetDirection(AnchorableGump dragged, AnchorableGump host)
    {
        int dx = Math.Abs(dragged.X - host.X);
        int dy = Math.Abs(dragged.Y - host.Y);
        int xr = host.Width == 0 ? 0 : dx * 100 / host.Width;
        int yr = host.Height == 0 ? 0 : dy * 100 / host.Height;

        if (xr > yr)
        {
            return dragged.X > host.X
                ? (new Point(host.WidthMultiplier, 0), host)
                : (new Point(-dragged.WidthMultiplier, 0), dragged);
        }

        return dragged.Y > host.Y
            ? (new Point(0, host.HeightMultiplier), host)
            : (new Point(0, -dragged.HeightMultiplier), dragged);
    }

    private static AnchorableGump? ClosestOverlappingControl(AnchorableGump? dragged)
    {
        if (dragged == null || dragged.IsDisposed)
        {
            return null;
        }

        AnchorableGump? closest = null;
        int best = NoDistance;

        for (LinkedListNode<Gump>? node = UIManager.Gumps.First; node != null; node = node.Next)
        {
            if (node.Value is not AnchorableGump host
                || host.IsDisposed
                || host == dragged
                || host.AnchorType != dragged.AnchorType
                || !Overlaps(dragged.Bounds, host.Bounds))
            {
                continue;
            }

            int distance = Math.Abs(dragged.X - host.X) + Math.Abs(dragged.Y - host.Y);
            if (distance < best)
            {
                best = distance;
                closest = host;
            }
        }

        return closest;
    }

    // Touching edges count as overlapping, so a window laid exactly beside another can dock to it.
    private static bool Overlaps(Rectangle a, Rectangle b)
        => a.Y <= b.Bottom && a.Bottom >= b.Y && a.Right >= b.X && a.X <= b.Right;

    private void CollectMembers(AnchorGroup group)
    {
        _members.Clear();
        foreach (KeyValuePair<AnchorableGump, AnchorGroup> pair in _reverseMap)
        {
            if (pair.Value == group)
            {
                _members.Add(pair.Key);
            }
        }
    }
}
