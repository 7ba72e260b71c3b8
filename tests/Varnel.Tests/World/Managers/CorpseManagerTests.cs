/*
 * Follows CorpseManager's queue, which pairs a corpse's serial with that of the dying mobile until
 * the corpse item arrives. The queue belongs to the world, so the tests reach it through a
 * SceneWorld and see it emptied by World.Clear.
 */
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.Game.Managers;

/// <summary>The deaths waiting for their corpse: lookups by either serial, duplicates, removal and the corpse item.</summary>
public sealed class CorpseManagerTests : IDisposable
{
    private const uint Corpse = 0x4000_0060, OtherCorpse = 0x4000_0061, Dying = 0x8000_0060, OtherDying = 0x8000_0061;

    private readonly SceneWorld _w = new();

    public void Dispose() => _w.Dispose();

    private CorpseManager Corpses => _w.World.CorpseManager;

    /// <summary>
    /// A serial of 0 stands for "not given" and matches nothing itself, so one known serial is
    /// enough to find the pair.
    /// </summary>
    [Theory]
    [InlineData(Corpse, 0u, true)]
    [InlineData(0u, Dying, true)]
    [InlineData(OtherCorpse, OtherDying, false)]
    public void Exists_MatchesEitherSerial(uint corpse, uint dying, bool expected)
    {
        Corpses.Add(Corpse, Dying, 2, false);

        Assert.Equal(expected, Corpses.Exists(corpse, dying));
    }

    [Fact]
    public void Add_OfAQueuedCorpse_IsIgnored_AndRemoveDropsEveryMatch()
    {
        Corpses.Add(Corpse, Dying, 2, false);
        // Duplicates are judged by corpse alone. This entry is dropped although its mobile is new,
        // while the next is kept although its mobile repeats, so removing by Dying has two entries
        // to clear.
        Corpses.Add(Corpse, OtherDying, 3, true);
        Corpses.Add(OtherCorpse, Dying, 4, true);
        Assert.False(Corpses.Exists(0, OtherDying));

        Corpses.Remove(0, Dying);

        Assert.False(Corpses.Exists(Corpse, Dying));
        Assert.False(Corpses.Exists(OtherCorpse, 0));
    }

    [Fact]
    public void GetCorpseObject_IsTheCorpseItem_OnlyWhileItIsInTheWorld()
    {
        Corpses.Add(Corpse, Dying, 2, false);
        Assert.Null(Corpses.GetCorpseObject(Dying));

        // The queue holds serials only; the item is looked up in the world at each call.
        Item item = _w.World.GetOrCreateItem(Corpse);

        Assert.Same(item, Corpses.GetCorpseObject(Dying));
        Assert.Null(Corpses.GetCorpseObject(OtherDying));
        _w.World.Clear();
        Assert.False(Corpses.Exists(Corpse, Dying));
    }
}
