using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <content>Target scans for the macros: the nearest candidate of a kind, and cycling through them; party members count once the party list exists.</content>
public partial class World
{
    private readonly List<uint> _scanned = [];

    /// <summary>The serial of the nearest candidate of the kind (the first in order among equals), or 0.</summary>
    public uint FindNearest(ScanTypeObject scanType)
    {
        uint best = 0;
        int bestDistance = int.MaxValue;
        if (scanType == ScanTypeObject.Objects)
        {
            foreach (Item item in Items.Values)
            {
                if (IsCandidate(item) && item.Distance < bestDistance)
                {
                    best = item.Serial;
                    bestDistance = item.Distance;
                }
            }

            return best;
        }

        foreach (Mobile mobile in Mobiles.Values)
        {
            if (IsCandidate(mobile, scanType) && mobile.Distance < bestDistance)
            {
                best = mobile.Serial;
                bestDistance = mobile.Distance;
            }
        }

        return best;
    }

    /// <summary>The candidate after <paramref name="lastSerial"/> (the first when it is 0 or no longer a candidate), wrapping around; 0 when there is none.</summary>
    public uint FindNext(ScanTypeObject scanType, uint lastSerial, bool reverse)
    {
        List<uint> candidates = _scanned;
        candidates.Clear();
        if (scanType == ScanTypeObject.Objects)
        {
            foreach (Item item in Items.Values)
            {
                if (IsCandidate(item))
                {
                    candidates.Add(item.Serial);
                }
            }
        }
        else
        {
            foreach (Mobile mobile in Mobiles.Values)
            {
                if (IsCandidate(mobile, scanType))
                {
                    candidates.Add(mobile.Serial);
                }
            }
        }

        if (reverse)
        {
            candidates.Reverse();
        }

        uint result = 0;
        if (candidates.Count > 0)
        {
            int index = lastSerial == 0 ? -1 : candidates.IndexOf(lastSerial);
            result = index < 0 || index == candidates.Count - 1 ? candidates[0] : candidates[index + 1];
        }

        candidates.Clear();
        return result;
    }

    private static bool IsCandidate(Item item) => item.OnGround && !item.IsMulti && !item.IsDestroyed;

    private bool IsCandidate(Mobile mobile, ScanTypeObject scanType)
    {
        if (mobile.IsDestroyed || mobile == Player)
        {
            return false;
        }

        return scanType switch
        {
            ScanTypeObject.Hostile => mobile.NotorietyFlag is not (NotorietyFlag.Innocent or NotorietyFlag.Ally or NotorietyFlag.Invulnerable),
            ScanTypeObject.Party => false,
            ScanTypeObject.Followers => mobile.IsRenamable && mobile.NotorietyFlag is not (NotorietyFlag.Enemy or NotorietyFlag.Invulnerable),
            _ => true,
        };
    }
}
