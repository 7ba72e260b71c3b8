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
        IsKept && ReferenceEquals(Chunk, chunk) && Version == chunk.Version && Epoch == epoch;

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

    /// <summary>Keeps the walked part: list entries [<paramref name="first"/>, +count) and items [<paramref name="firstItem"/>, +itemCount).</summary>
    public void Keep(
        Chunk chunk,
        int version,
        int epoch,
        Point pointer,
        GameObject[] list,
        int first,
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

        Array.Copy(list, first, Objects, 0, count);

        // The stale tail would keep objects of a destroyed chunk alive.
        if (count < ObjectCount)
        {
            Array.Clear(Objects, count, ObjectCount - count);
        }

        ObjectCount = count;
        Array.Copy(sprites, first, Sprites, 0, count);
        for (int i = 0; i < itemCount; i++)
        {
            ref readonly RenderItem item = ref items[firstItem + i];
            Items[i] = new RenderItem(item.Depth, item.OriginalIndex - first, item.Obj);
        }

        if (itemCount < ItemCount)
        {
            Array.Clear(Items, itemCount, ItemCount - itemCount);
        }

        ItemCount = itemCount;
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
        ObjectCount = 0;
        ItemCount = 0;
        StepCount = 0;
        ActiveCount = 0;
    }
}
