/*
 * Drives the hand toggles, the casts and the spell table through an equipment rig, then compares
 * what reached the server with an expected list. A test puts items on the player or in the pack,
 * runs a hotkey or calls the spell code, and lets time pass so that queued moves go out. Each
 * entry in Steps starts with the packet id in hex, so the order of lifting, dropping, wearing and
 * casting is checked as well as the content. The last tests write definition or profile files to a
 * scratch folder and load them before casting.
 */
namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Files;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;

/// <summary>The hand toggles and the hands freed before a cast.</summary>
public sealed class HandsAndCastTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so queues, remembered weapons
    /// and recorded packets do not carry over.
    /// </summary>
    private readonly EquipmentRig _r = new();

    /// <summary>
    /// The first press puts the axe away and remembers it. The second finds a shield in the way of
    /// the two-handed axe, so the shield is lifted (07) and dropped in the pack (08) before the axe
    /// is lifted and worn (07, 13).
    /// </summary>
    [Fact]
    public void TheRightToggle_PutsTheWeaponAway_AndTheNextPressPutsTheShieldAwayForATwoHandedOne()
    {
        QelItem axe = _r.Item(0x0F49, _r.Player, layer: Layer.RightHand);
        _r.Run("combat.togglehands.right");
        _r.Pass(2000);
        // The test itself places the axe in the pack, so the second press starts with a free right
        // hand.
        axe.SetContainer(_r.Pack);
        QelItem shield = _r.Item(0x1B76, _r.Player, layer: Layer.LeftHand);
        // Drops the packets of the first press, because the assertion lists only those of the
        // second.
        _r.ToServer.Clear();

        _r.Run("combat.togglehands.right");
        _r.Pass(3000);

        Assert.Equal([$"07 {shield.Serial:X}", $"08 {shield.Serial:X}>{_r.Pack.Serial:X}", $"07 {axe.Serial:X}", $"13 {axe.Serial:X}@1"], _r.Steps);
    }

    [Fact]
    public void ToggleWithNothingHeldOrRemembered_SaysSo()
    {
        _r.Run("combat.togglehands.right");

        Assert.Equal([Dress.NothingToArmMessage], _r.Lines);
    }

    /// <summary>
    /// A refused layer must return false and also leave the drag queue at zero, so that no move
    /// goes out later.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void UnequippingAnUndressableLayer_QueuesNothing(int layer)
    {
        _r.Item(0x3EA2, _r.Player, layer: Layer.Mount);

        Assert.False(_r.Parts.Hands.Unequip((Layer)layer));
        Assert.Equal(0, _r.Runtime.DragDrop.Count);
    }

    /// <summary>
    /// A spellbook in the right hand never has to move; only the shield does. The cast (12) is sent
    /// in each row, and when the shield moves, the cast comes after its lift and drop.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void ACastWithASpellbookAndAShield_MovesOnlyTheShield_WhenTheOptionIsOnAndTheShardAllows(bool option, bool allowed, bool moved)
    {
        _r.Options.HandsBeforeCasting = option;
        // A set feature bit forbids the feature, so "allowed" is the zero mask.
        _r.Runtime.Client.SetFeatures(allowed ? 0 : 1UL << FeatureBit.UnequipBeforeCast);
        _r.Item(3834, _r.Player, layer: Layer.RightHand);
        QelItem shield = _r.Item(0x1B76, _r.Player, layer: Layer.LeftHand);

        _r.Parts.Spells.OnCast(null, new CastSpellFromMacro(4));
        _r.Pass(3000);

        string[] moves = moved ? [$"07 {shield.Serial:X}", $"08 {shield.Serial:X}>{_r.Pack.Serial:X}"] : [];
        Assert.Equal([.. moves, "12"], _r.Steps);
        // Three seconds have passed since OnCast, so the cast time is that of the request, not of
        // the later moment when the hands were free.
        Assert.Equal(_r.Clock.Elapsed - TimeSpan.FromMilliseconds(3000), _r.Parts.Spells.LastCastTime);
    }

    /// <summary>
    /// OnSend returns false to keep the client's packet from going straight out, and the cast then
    /// appears once, behind the sword's two moves.
    /// </summary>
    [Fact]
    public void TheClientsOwnCast_IsHeldBack_AndForwardedAfterTheHandsAreFreed()
    {
        _r.Options.HandsBeforeCasting = true;
        QelItem sword = _r.Item(3936, _r.Player, layer: Layer.RightHand);
        // Bytes 1 and 2 hold the length, 7. The bytes 0x32 0x39 are the ASCII digits "29", ended
        // by a zero, which is why LastSpell becomes 29.
        byte[] cast = [0x12, 0x00, 0x07, 0x56, 0x32, 0x39, 0x00];

        bool passes = _r.Runtime.Client.OnSend(ref cast, ref Length(cast));

        Assert.False(passes);
        Assert.Equal(29, _r.Parts.Spells.LastSpell);
        Assert.Equal([$"07 {sword.Serial:X}", $"08 {sword.Serial:X}>{_r.Pack.Serial:X}", "12"], _r.Steps);
    }

    /// <summary>
    /// Names are stored in lower case without blanks, so both spellings reach the same object and
    /// GetName returns the reduced form.
    /// </summary>
    [Fact]
    public void SpellsAreFoundByNameWithOrWithoutBlanks()
    {
        _r.Parts.Spells.Load([("Heal", new Spell(2, 4, 1, "In Mani", [])), ("Greater Heal", new Spell(2, 29, 4, "In Vas Mani", [Varnel.Game.Data.Reagents.BlackPearl]))]);

        Assert.Same(_r.Parts.Spells.GetByName("Greater Heal"), _r.Parts.Spells.GetByName("greaterheal"));
        Assert.Equal("greaterheal", _r.Parts.Spells.GetName(29));
        Assert.Equal(["Black Pearl"], _r.Parts.Spells.Get(29)!.Reagents);
        // Circle 4, number 5 gives (4 - 1) * 8 + 5 = 29. Circle 10 does not follow that rule,
        // which would give 77; its 105 matches 10 * 10 + 5.
        Assert.Equal(29, Spell.ToID(4, 5));
        Assert.Equal(105, Spell.ToID(10, 5));
    }

    /// <summary>
    /// The name in the file decides what can be cast: once spell 5 is called "Spark Bolt", "magic
    /// arrow" no longer finds it. A failed lookup sends nothing and leaves LastSpell at -1.
    /// </summary>
    [Theory]
    [InlineData("Magic Arrow", "magic arrow", true)]
    [InlineData("Spark Bolt", "sparkbolt", true)]
    [InlineData("Spark Bolt", "magic arrow", false)]
    public void TheSpellFile_NamesTheSpellsThatCastByName(string fileName, string cast, bool casts)
    {
        using var folder = new Varnel.Tests.Data.ScratchFolder();
        // Set before the definitions folder is used, so that the file is written and read below
        // the scratch folder.
        Varnel.VRNEnviroment.ExecutablePath = folder.Path;
        Directory.CreateDirectory(AssistantFileStore.DefinitionsFolder);
        File.WriteAllText(Path.Combine(AssistantFileStore.DefinitionsFolder, "spells.xml"),
            $"<spells><spell id=\"5\" circle=\"1\" name=\"{fileName}\" flag=\"harmful\" /></spells>");
        _r.ToServer.Clear();

        _r.Runtime.Files.LoadDefinitions();

        Assert.Equal(casts, _r.Parts.Spells.CastByName(cast));
        Assert.Equal(casts ? ["12"] : [], _r.Steps);
        Assert.Equal(casts ? 5 : -1, _r.Parts.Spells.LastSpell);
    }

    /// <summary>
    /// Logging in loads Default.xml, and its binding must work at once. The key passed to the
    /// hotkey code has to be the 0x475 written in the file.
    /// </summary>
    [Fact]
    public void AProfilesSpellKey_HoldsFromTheFirstLogin_AndCastsThatSpell()
    {
        using var folder = new Varnel.Tests.Data.ScratchFolder();
        Varnel.VRNEnviroment.ExecutablePath = folder.Path;
        Directory.CreateDirectory(AssistantFileStore.ProfileFolder);
        File.WriteAllText(Path.Combine(AssistantFileStore.ProfileFolder, "Default.xml"),
            "<profile><hotkeys><hotkey action=\"spells.magery.magicarrow\" key=\"0x475\" pass=\"False\" /></hotkeys></profile>");
        _r.ToServer.Clear();

        _r.Runtime.Files.OnLogin();
        _r.Automation.HotKeys.NonBlockHotKeyAction(0x475);

        Assert.Equal(["12"], _r.Steps);
        Assert.Equal(5, _r.Parts.Spells.LastSpell);
    }

    /// <summary>
    /// OnSend takes the length by reference, and C# does not allow a reference to a local to be
    /// returned. An array element lives on the heap, so its reference stays valid after the return.
    /// </summary>
    private static ref int Length(byte[] bytes)
    {
        int[] box = [bytes.Length];
        return ref box[0];
    }
}
