/*
 * Opens inspector sheets for items and mobiles placed in the mirrored world and reads their rows
 * back. The constructor logs a player in and gives it a backpack, the base for the ownership and
 * container rows. Tests add an object, call Inspect with its serial and find the resulting sheet
 * among the open gumps, where Value looks a row up by its label.
 */
using Varnel.Game.Managers;

namespace Assistant.Tests.Window;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Targets;
using Assistant.UI;

/// <summary>The object inspector: a targeted object's sheet, opened from the Macros page, with its item and mobile rows.</summary>
public sealed class ObjectInspectorTests : IDisposable
{
    private const uint PlayerSerial = 0x00000101;
    private readonly WindowRig _rig = new();
    private readonly AssistantGump _gump;
    private readonly WorldRegistry _world;
    private readonly MirrorPlayer _player;
    private readonly QelItem _pack;

    public ObjectInspectorTests()
    {
        _gump = _rig.Build();
        _world = Assert.IsType<WorldMirror>(_rig.Runtime.World).Registry;
        _player = (MirrorPlayer)_world.Login(new MirrorPlayer(_world, PlayerSerial));
        _pack = new QelItem(_world, 0x40000010) { ItemID = 0x0E75 };
        _world.AddItem(_pack);
        // The layer is set before the container, so the item is already a backpack when it is
        // placed on the player.
        _pack.Layer = Layer.Backpack;
        _pack.SetContainer(_player);
    }

    public void Dispose()
    {
        // Sheets are gumps of their own in the UIManager list, so they are closed here before the
        // rig goes. ToList takes a copy, so disposing a sheet cannot upset the loop.
        foreach (AssistantGump.ObjectInspectorGump sheet in UIManager.Gumps.OfType<AssistantGump.ObjectInspectorGump>().ToList())
        {
            sheet.Dispose();
        }

        _rig.Dispose();
    }

    /// <summary>
    /// The newest open sheet, or null when none is open; it is looked up again on each use.
    /// </summary>
    private AssistantGump.ObjectInspectorGump? Sheet => UIManager.Gumps.OfType<AssistantGump.ObjectInspectorGump>().LastOrDefault(g => !g.IsDisposed);

    private string Value(string label) => Sheet!.Rows.Single(r => r.Label == label).Value;

    public static TheoryData<bool, string, string> Places => new()
    {
        { false, "ground", "No" },
        { true, "0x40000010", "Yes" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void AnItemsSheet_ShowsWhereItLies_AndWhetherThePlayerOwnsIt(bool inPack, string container, string owned)
    {
        var gem = new QelItem(_world, 0x40000020) { ItemID = 0x0F7A, Amount = 3, Hue = 0 };
        _world.AddItem(gem);
        if (inPack)
        {
            gem.SetContainer(_pack);
        }

        _gump.Inspect(gem.Serial);

        Assert.Equal(300, Sheet!.Height);
        Assert.Equal("0x40000020", Value("Serial:"));
        Assert.Equal("0x0F7A", Value("Graphic:"));
        Assert.Equal("0", Value("Color:"));
        Assert.Equal(container, Value("Container:"));
        // The root is the outermost holder: the gem lies in the pack 0x40000010, which the player
        // 0x00000101 carries. On the ground both rows read "ground".
        Assert.Equal(inPack ? "0x00000101" : "ground", Value("Root Container:"));
        Assert.Equal("3", Value("Amount:"));
        Assert.Equal(owned, Value("Owned:"));
        // The gem has hue 0, and for that the sheet shows no colour swatch.
        Assert.Empty(Sheet.Children.OfType<Varnel.Game.UI.Controls.ColorBox>());
    }

    /// <summary>
    /// The same 25 hits read as a percentage for a party member and as a plain number for anyone
    /// else.
    /// </summary>
    public static TheoryData<bool, string> Parties => new() { { true, "25%" }, { false, "25" } };

    [Theory]
    [MemberData(nameof(Parties))]
    public void AMobilesSheet_ShowsItsHits_AsAShareInTheParty(bool member, string hits)
    {
        QelMobile other = _world.GetOrCreateMobile(0x00000202, out _);
        other.Hits = 25;
        other.Female = true;
        if (member)
        {
            _world.Party.Add(other.Serial);
        }

        _gump.Inspect(other.Serial);

        Assert.Equal(400, Sheet!.Height);
        Assert.Equal(hits, Value("Hits:"));
        Assert.Equal("Female", Value("Sex:"));
    }

    /// <summary>
    /// Zero, a serial with the top bit set, which is negative as a signed number, and one in the
    /// item form that was never added to the world.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(0x80000001u)]
    [InlineData(0x40000999u)]
    public void ZeroNegativeOrUnknownSerials_OpenNothing(uint serial)
    {
        _gump.Inspect(serial);
        Assert.Null(Sheet);
    }

    [Fact]
    public void TheMacrosPageButton_AsksForATarget()
    {
        _gump.OnButtonClick((int)ButtonType.ObjectInspector);
        Assert.True(_rig.Automation.Targeting.HasTarget);
    }
}
