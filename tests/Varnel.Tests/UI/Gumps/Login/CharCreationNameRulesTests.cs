/*
 * Checks the static CreateCharAppearanceGump.Validate, which needs no client: it takes a name and
 * a client version and returns 0 for an accepted name or the number of the message that refuses
 * it. The same rules run against a newer and an older version, because denied words inside a name
 * count only in the newer one.
 */
using Varnel.Core;
using Varnel.Game.UI.Gumps.Login;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>The new character's name rules, each refusal with its message.</summary>
public sealed class CharCreationNameRulesTests
{
    private const int TooShort = CreateCharAppearanceGump.NameTooShortMessage;
    private const int Refused = CreateCharAppearanceGump.NameRefusedMessage;

    /// <summary>
    /// Lengths 2 to 16 pass and 17 is refused. A denied word counts when it stands whole between
    /// spaces, hyphens or the ends, so "Bob-Mage" fails and "Imagery" passes. A denied start needs
    /// no word end: "Lordan" fails, yet "Bob Lord" passes.
    /// </summary>
    [Theory]
    [InlineData("", TooShort)]
    [InlineData("A", TooShort)]
    [InlineData("Ab", 0)]
    [InlineData("Abcdefghijklmnop", 0)]
    [InlineData("Abcdefghijklmnopq", Refused)]
    [InlineData(" Bob", Refused)]
    [InlineData("Bob ", Refused)]
    [InlineData("Mary-Ann", 0)]
    [InlineData("-Mary", Refused)]
    [InlineData("Mary--Ann", Refused)]
    [InlineData("Mary -Ann", Refused)]
    [InlineData("Bob.", 0)]
    [InlineData("O'Neil", 0)]
    [InlineData("Bob2", Refused)]
    [InlineData("Bob_Smith", Refused)]
    [InlineData("B\u00F6b", Refused)]
    [InlineData("Mastermind", 0)]
    [InlineData("Grandmaster Bob", Refused)]
    [InlineData("Bob Master", Refused)]
    [InlineData("Bob Master Jim", Refused)]
    [InlineData("Bob-Mage", Refused)]
    [InlineData("Mage", Refused)]
    [InlineData("Imagery", 0)]
    [InlineData("Lordan", Refused)]
    [InlineData("GMBob", Refused)]
    [InlineData("Administrator", Refused)]
    [InlineData("Admiral", 0)]
    [InlineData("Bob Lord", 0)]
    [InlineData("Gamemaster", Refused)]
    public void Validate_AppliesEachRuleWithItsMessage(string name, int expected)
    {
        Assert.Equal(expected, CreateCharAppearanceGump.Validate(name, ClientVersion.CV_7010400));
    }

    /// <summary>
    /// "Bob Master" passes here but is refused for the newer version.
    /// </summary>
    [Theory]
    [InlineData("Tailor", 0)]
    [InlineData("Bob Master", 0)]
    [InlineData("Lordan", Refused)]
    [InlineData("Admin", Refused)]
    public void Validate_BeforeTheDeniedWordsVersion_KeepsOnlyTheDeniedStarts(string name, int expected)
    {
        Assert.Equal(expected, CreateCharAppearanceGump.Validate(name, ClientVersion.CV_500A));
    }

    [Fact]
    public void Validate_OnlyTheFirstOccurrenceOfADeniedWordCounts()
    {
        // The first "mage" sits inside a word; the whole word later is not looked at.
        Assert.Equal(0, CreateCharAppearanceGump.Validate("Imagex Mage", ClientVersion.CV_7010400));
    }
}
