using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Engine.Scenes;

/// <summary>
/// One chunk's part of the last collected render list, kept while the chunk's version and the frame's collection
/// inputs stay: its objects, its drawable items with their depths (indices from the part's start), the land sprites,
/// and the steps that must run again each frame (foliage against the player, the pick under the pointer).
/// </summary>
internal sealed class ChunkCollection
{
    public Chunk? Chunk;
    public int Version;

    // The static part (everything but the movers) by cell: cell c's objects are [CellObjects[c], CellObjects[c + 1]),
    // likewise its items and steps.
    public int[] CellObjects = new int[65];
    public int[] CellItems = new int[65];
    public int[] CellSteps = new int[65];

    // Where the walk being recorded started each cell, in the frame's list, items and steps.
    public int[] WalkObjects = new int[65];
    public int[] WalkItems = new int[65];
    public int[] WalkSteps = new int[65];

    /// <summary>By cell, the object its walk stopped at (the rest of the cell is not drawn), or null.</summary>
    public GameObject?[] CellCut = new GameObject?[64];
    public int Epoch;
    public bool IsKept;

    /// <summary>The pointer the candidates' hits were last taken at.</summary>
    public Point Pointer;

    public GameObject[] Objects = new GameObject[64];
    public int ObjectCount;
    public RenderItem[] Items = new RenderItem[64];
    public int ItemCount;
    public LandSprite[] Sprites = new LandSprite[64];
    public CollectStep[] Steps = new CollectStep[16];
    public int StepCount;

    // The steps a frame with the pointer where it was runs: the foliage, and the candidates the pointer was over or
    // whose hit test reads more than the pointer. A candidate tried for nothing costs a test, never a wrong pick.
    public int[] Active = new int[16];
    public int ActiveCount;

    public bool IsKeptFor(Chunk chunk, int epoch) =>
        IsKept && ReferenceEquals(Chunk, chunk) && Version == chunk.StaticVersion && Epoch == epoch;

    /// <summary>Marks where the walk's cell <paramref name="cell"/> starts (64: where the last cell ended).</summary>
    public void MarkCell(int cell, int listCount, int itemCount)
    {
        WalkObjects[cell] = listCount;
        WalkItems[cell] = itemCount;
        WalkSteps[cell] = StepCount;
        if (cell < 64)
        {
            CellCut[cell] = null;
        }
    }

    public void BeginWalk()
    {
        IsKept = false;
        Array.Clear(Steps, 0, StepCount);
        StepCount = 0;
        ActiveCount = 0;
    }

    public void AddStep(GameObject obj, float depth, bool isCandidate, bool hit, bool alwaysTry)
    {
        if (StepCount == Steps.Length)
        {
            Array.Resize(ref Steps, Steps.Length * 2);
        }

        if (!isCandidate || hit || alwaysTry)
        {
            AddActive(StepCount);
        }

        Steps[StepCount++] = new CollectStep { Obj = obj, Depth = depth, IsCandidate = isCandidate, Hit = hit, AlwaysTry = alwaysTry };
    }

    public void AddActive(int step)
    {
        if (ActiveCount == Active.Length)
        {
            Array.Resize(ref Active, Active.Length * 2);
        }

        Active[ActiveCount++] = step;
    }

    /// <summary>
    /// Keeps the walked part but its movers: <paramref name="count"/> list entries and the items from
    /// <paramref name="firstItem"/> on, by the cells <see cref="MarkCell"/> marked.
    /// </summary>
    public void Keep(
        Chunk chunk,
        int version,
        int epoch,
        Point pointer,
        GameObject[] list,
        int count,
        RenderItem[] items,
        int firstItem,
        int itemCount,
        LandSprite[] sprites)
    {
        if (Objects.Length < count)
        {
            int size = Math.Max(count, Objects.Length * 2);
            Objects = new GameObject[size];
            Sprites = new LandSprite[size];
        }

        if (Items.Length < itemCount)
        {
            Items = new RenderItem[Math.Max(itemCount, Items.Length * 2)];
        }

        int kept = 0;
        int keptItems = 0;
        int keptSteps = 0;
        int item = firstItem;
        int step = 0;
        for (int cell = 0; cell < 64; cell++)
        {
            CellObjects[cell] = kept;
            CellItems[cell] = keptItems;
            CellSteps[cell] = keptSteps;

            // A cell's items and steps follow its list entries, so each cell's start moves by the movers left out before it.
            int cellFirst = WalkObjects[cell];
            int cellEnd = WalkObjects[cell + 1];
            int cellStart = kept;
            for (int i = cellFirst; i < cellEnd; i++)
            {
                GameObject obj = list[i];
                if (!Chunk.IsMover(obj))
                {
                    Objects[kept] = obj;
                    Sprites[kept] = sprites[i];
                    kept++;
                }
            }

            int itemEnd = WalkItems[cell + 1];
            for (; item < itemEnd; item++)
            {
                ref readonly RenderItem source = ref items[item];
                if (Chunk.IsMover(source.Obj))
                {
                    continue;
                }

                // Its place among the cell's kept entries: the entries before it, less the movers among them.
                int place = cellStart;
                for (int i = cellFirst; i < source.OriginalIndex; i++)
                {
                    if (!Chunk.IsMover(list[i]))
                    {
                        place++;
                    }
                }

                Items[keptItems++] = new RenderItem(source.Depth, place, source.Obj);
            }

            int stepEnd = WalkSteps[cell + 1];
            for (; step < stepEnd; step++)
            {
                if (!Chunk.IsMover(Steps[step].Obj))
                {
                    Steps[keptSteps++] = Steps[step];
                }
            }
        }

        CellObjects[64] = kept;
        CellItems[64] = keptItems;
        CellSteps[64] = keptSteps;

        // The stale tails would keep objects of a destroyed chunk alive.
        if (kept < ObjectCount)
        {
            Array.Clear(Objects, kept, ObjectCount - kept);
        }

        if (keptItems < ItemCount)
        {
            Array.Clear(Items, keptItems, ItemCount - keptItems);
        }

        Array.Clear(Steps, keptSteps, StepCount - keptSteps);
        if (keptSteps != StepCount)
        {
            // The movers' steps are gone: the frames to come take which to try from the kept ones.
            StepCount = keptSteps;
            ActiveCount = 0;
            for (int i = 0; i < keptSteps; i++)
            {
                ref readonly CollectStep kept1 = ref Steps[i];
                if (!kept1.IsCandidate || kept1.Hit || kept1.AlwaysTry)
                {
                    AddActive(i);
                }
            }
        }

        ObjectCount = kept;
        ItemCount = keptItems;
        Chunk = chunk;
        Version = version;
        Epoch = epoch;
        Pointer = pointer;
        IsKept = true;
    }

    /// <summary>Forgets the part, so a walk that could not be kept leaves no objects of it alive here.</summary>
    public void Drop()
    {
        IsKept = false;
        Chunk = null;
        Array.Clear(Objects, 0, ObjectCount);
        Array.Clear(Items, 0, ItemCount);
        Array.Clear(Steps, 0, StepCount);
        Array.Clear(CellCut);
        ObjectCount = 0;
        ItemCount = 0;
        StepCount = 0;
        ActiveCount = 0;
    }
}
