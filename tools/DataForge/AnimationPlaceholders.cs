using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace DataForge;

/// <summary>
/// The stand-in animations of bodies and worn items the forge draws no figure for: a grey creature, animal or person
/// per body, and a grey piece per worn layer laid over the human's frames, so a mobile of any server walks visibly and
/// shows its clothes. Every body and piece of one kind shares the same direction blocks.
/// </summary>
public static class AnimationPlaceholders
{
    /// <summary>What a stand-in looks like.</summary>
    public enum Look
    {
        Creature,
        Animal,
        Person,
    }

    // People bodies other servers commonly use and the client tells apart as people; the ghosts and the female are drawn
    // through Body.def already.
    private static readonly ushort[] s_people = [605, 606, 607, 608, 666, 667, 694, 695, 744, 745, 987, 991, 994, 1253];

    // The groups of a person's frames in which it sits on a mount.
    private const int FirstMountedGroup = AnimationFigures.RideGroup;
    private const int LastMountedGroup = 29;

    /// <summary>The bodies that get a stand-in figure: every high- and low-layout body the forge does not draw, and the
    /// common people bodies.</summary>
    public static IReadOnlyList<(ushort Body, Look Look)> Bodies { get; } = BuildBodies();

    /// <summary>The worn animations the forged tile data names that the forge does not draw, with their layers.</summary>
    public static IReadOnlyList<(ushort Anim, Layer Layer)> Pieces { get; } = BuildPieces();

    private static readonly HashSet<ushort> s_covered = [.. Bodies.Select(b => b.Body), .. Pieces.Select(p => p.Anim)];

    /// <summary>The highest animation number here.</summary>
    public static ushort Last { get; } = Math.Max(Bodies.Max(b => b.Body), Pieces.Max(p => p.Anim));

    /// <summary>True for the bodies and pieces that get a stand-in here.</summary>
    public static bool Covers(ushort anim) => s_covered.Contains(anim);

    /// <summary>True when the forge draws <paramref name="body"/> itself, or sends it elsewhere through its body tables.</summary>
    public static bool IsForged(ushort body) => body is AnimationFigures.HumanBody or AnimationFigures.MountBody or AnimationFigures.ConvertedMountBody
        or 202 or AnimationFigures.RiddenMountBody or AnimationFigures.ShirtAnimation or AnimationFigures.OtherShirtAnimation;

    /// <summary>True for a person's groups on a mount, drawn higher like the human's.</summary>
    public static bool IsMounted(int group) => group is >= FirstMountedGroup and <= LastMountedGroup;

    /// <summary>A frame (0 or 1) of a direction of a stand-in body.</summary>
    public static ForgedAnimationFrame Figure(Look look, int direction, int frame, bool mounted)
    {
        short lift = (short)(mounted ? AnimationFigures.RiderLift - 2 : -2);
        return look switch
        {
            Look.Creature => AnimationFigures.Finish(8, -2, 16, 20, DrawCreature(direction, frame)),
            Look.Animal => AnimationFigures.Finish(9, 3, 18, 12, DrawAnimal(direction, frame)),
            _ => AnimationFigures.Finish(6, lift, 12, 24, DrawPerson(direction, frame)),
        };
    }

    /// <summary>A frame (0 or 1) of a direction of the piece worn on <paramref name="layer"/>, on the human's frame.</summary>
    public static ForgedAnimationFrame Piece(Layer layer, int direction, int frame, bool mounted)
    {
        short lift = (short)(mounted ? AnimationFigures.RiderLift - 2 : -2);
        return AnimationFigures.Finish(6, lift, 12, 24, DrawPiece(layer, direction, frame, mounted));
    }

    private static (ushort, Look)[] BuildBodies()
    {
        var bodies = new List<(ushort, Look)>();
        for (ushort body = 0; body < 400; body++)
        {
            if (!IsForged(body))
            {
                bodies.Add((body, body < 200 ? Look.Creature : Look.Animal));
            }
        }

        bodies.AddRange(s_people.Select(b => (b, Look.Person)));

        // The mounts the client's table rides whose bodies lie past the animals' range.
        var mounts = new SortedSet<ushort>();
        for (int item = 0; item <= ushort.MaxValue; item++)
        {
            if (Mounts.TryGet((ushort)item, out MountInfo mount) && mount.Graphic >= 400)
            {
                mounts.Add(mount.Graphic);
            }
        }

        bodies.AddRange(mounts.Select(b => (b, Look.Animal)));
        return [.. bodies];
    }

    // The tile data's generic shirts name 0x1F0 to 0x1FF; the items of other servers name their own. The backpack keeps
    // to its paperdoll picture, as the forge has always drawn it.
    private static (ushort, Layer)[] BuildPieces()
    {
        var pieces = new List<(ushort, Layer)>();
        for (ushort anim = 0x1F0; anim <= 0x1FF; anim++)
        {
            if (!IsForged(anim))
            {
                pieces.Add((anim, Layer.Shirt));
            }
        }

        // The equipment the client converts for a gargoyle, and the pieces it wears instead, past the animals' range.
        var gargoyle = new SortedSet<ushort>();
        for (int anim = 0; anim <= ushort.MaxValue; anim++)
        {
            ushort worn = (ushort)anim;
            Mobile.FixGargoyleEquipments(ref worn);
            if (worn != anim)
            {
                gargoyle.UnionWith(((ushort[])[(ushort)anim, worn]).Where(a => a >= 400));
            }
        }

        pieces.AddRange(gargoyle.Select(a => (a, Layer.Robe)));

        foreach (ForeignItems.Kind kind in Enum.GetValues<ForeignItems.Kind>())
        {
            if (ForeignItems.LayerOf(kind) != Layer.Invalid)
            {
                pieces.Add((ForeignItems.AnimOf(kind), ForeignItems.LayerOf(kind)));
            }
        }

        return [.. pieces];
    }

    private static void Fill(byte[] p, int w, int x0, int y0, int x1, int y1, byte c)
    {
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                p[(y * w) + x] = c;
            }
        }
    }

    // A squat creature with raised arms that swing as it walks, and two eyes that turn with it.
    private static byte[] DrawCreature(int direction, int frame)
    {
        const int w = 16;
        byte[] p = new byte[w * 20];
        Fill(p, w, 4, 2, 11, 17, AnimationFigures.Cloth);
        Fill(p, w, 3, 4, 12, 15, AnimationFigures.Cloth);
        int arm = frame == 0 ? 5 : 8;
        Fill(p, w, 0, arm, 2, arm + 3, AnimationFigures.Seam);
        Fill(p, w, 13, 13 - arm, 15, 16 - arm, AnimationFigures.Seam);
        Fill(p, w, 5, 18, 6, 19, AnimationFigures.Seam);
        Fill(p, w, 9, 18, 10, 19, AnimationFigures.Seam);
        int eye = 5 + Math.Min(direction, 3);
        p[(5 * w) + eye] = AnimationFigures.White;
        p[(5 * w) + eye + 3] = AnimationFigures.White;
        return p;
    }

    // A four-legged beast whose legs swing as it walks.
    private static byte[] DrawAnimal(int direction, int frame)
    {
        const int w = 18;
        byte[] p = new byte[w * 12];
        Fill(p, w, 2, 3, 14, 7, AnimationFigures.Cloth);
        Fill(p, w, 13, 0, 17, 3, AnimationFigures.Cloth);
        p[(1 * w) + 14 + Math.Min(direction, 3)] = AnimationFigures.White;
        int swing = frame == 0 ? 0 : 1;
        foreach (int leg in (int[])[3, 6, 10, 13])
        {
            int dx = (leg == 3 || leg == 10) ? swing : -swing;
            Fill(p, w, leg, 8, leg, 9, AnimationFigures.Cloth);
            Fill(p, w, leg + dx, 10, leg + dx, 11, AnimationFigures.Seam);
        }

        return p;
    }

    // A grey person of the human's size and stride.
    private static byte[] DrawPerson(int direction, int frame)
    {
        const int w = 12;
        byte[] p = new byte[w * 24];
        Fill(p, w, 4, 0, 7, 5, AnimationFigures.Cloth);
        p[(2 * w) + 4 + Math.Min(direction, 3)] = AnimationFigures.White;
        Fill(p, w, 3, 6, 8, 16, AnimationFigures.Cloth);
        Fill(p, w, 2, 7, 2, 12, AnimationFigures.Seam);
        Fill(p, w, 9, 7, 9, 12, AnimationFigures.Seam);
        if (frame == 0)
        {
            Fill(p, w, 2, 17, 3, 23, AnimationFigures.Seam);
            Fill(p, w, 8, 17, 9, 23, AnimationFigures.Seam);
        }
        else
        {
            Fill(p, w, 4, 17, 7, 23, AnimationFigures.Seam);
        }

        return p;
    }

    // Each layer covers the part of the human it is worn on, in the human's own pose.
    private static byte[] DrawPiece(Layer layer, int direction, int frame, bool mounted)
    {
        const int w = 12;
        byte[] p = new byte[w * 24];
        byte cloth = AnimationFigures.Cloth;
        byte edge = AnimationFigures.Seam;
        switch (layer)
        {
            case Layer.Hair or Layer.Helmet:
                Fill(p, w, 3, 0, 8, 1, cloth);
                Fill(p, w, 3, 2, 3, 4, cloth);
                Fill(p, w, 8, 2, 8, 4, cloth);
                break;
            case Layer.Beard or Layer.Face or Layer.Earrings:
                Fill(p, w, 4, 4, 7, 6, cloth);
                break;
            case Layer.Necklace or Layer.Talisman:
                Fill(p, w, 4, 6, 7, 6, edge);
                break;
            case Layer.Shirt or Layer.Torso or Layer.Tunic or Layer.Arms:
                Fill(p, w, 2, 6, 9, 10, cloth);
                Fill(p, w, 3, 11, 8, 14, cloth);
                break;
            case Layer.Waist:
                Fill(p, w, 3, 14, 8, 14, edge);
                break;
            case Layer.Gloves or Layer.Bracelet or Layer.Ring:
                Fill(p, w, 2, 11, 2, 12, cloth);
                Fill(p, w, 9, 11, 9, 12, cloth);
                break;
            case Layer.OneHanded or Layer.TwoHanded:
                // A blade held upright beside the right hand.
                Fill(p, w, 10, 4, 10, 11, AnimationFigures.White);
                Fill(p, w, 9, 11, 11, 11, edge);
                Fill(p, w, 10, 12, 10, 13, edge);
                break;
            case Layer.Backpack or Layer.Cloak:
                Fill(p, w, 2, 6, 9, 7, edge);
                Fill(p, w, 1, 8, 1, 13, edge);
                Fill(p, w, 10, 8, 10, 13, edge);
                break;
            case Layer.Robe:
                Fill(p, w, 2, 6, 9, 10, cloth);
                Fill(p, w, 2, 11, 9, mounted ? 16 : 22, cloth);
                break;
            case Layer.Pants or Layer.Skirt or Layer.Legs:
                Fill(p, w, 3, 15, 8, 16, cloth);
                Legs(p, w, frame, mounted, cloth, lastRow: 22);
                break;
            case Layer.Shoes:
                Feet(p, w, frame, mounted, edge);
                break;
            default:
                Fill(p, w, 3, 6, 8, 14, cloth);
                break;
        }

        return p;
    }

    // The human's legs in each pose: astride, mid-stride or passing.
    private static void Legs(byte[] p, int w, int frame, bool mounted, byte c, int lastRow)
    {
        if (mounted)
        {
            Fill(p, w, 1, 17, 2, 20, c);
            Fill(p, w, 9, 17, 10, 20, c);
        }
        else if (frame == 0)
        {
            Fill(p, w, 2, 17, 3, lastRow, c);
            Fill(p, w, 8, 17, 9, lastRow, c);
        }
        else
        {
            Fill(p, w, 4, 17, 7, lastRow, c);
        }
    }

    private static void Feet(byte[] p, int w, int frame, bool mounted, byte c)
    {
        if (mounted)
        {
            Fill(p, w, frame == 0 ? 0 : 1, 21, frame == 0 ? 2 : 3, 21, c);
            Fill(p, w, frame == 0 ? 9 : 8, 21, frame == 0 ? 11 : 10, 21, c);
        }
        else if (frame == 0)
        {
            Fill(p, w, 1, 23, 3, 23, c);
            Fill(p, w, 8, 23, 10, 23, c);
        }
        else
        {
            Fill(p, w, 4, 23, 7, 23, c);
        }
    }
}
