/*
 * Checks how a client version leads to an encryption type and login keys, and how a key formula is
 * evaluated. The CalculateEncryption tests pin the version boundaries and the relations between
 * the keys, using SyntheticConstants.Client. The formula tests bypass the version and give
 * LoginKeyFormula its terms and numbers directly, so arithmetic faults show up apart from
 * selection faults.
 */
using Varnel.Core;
using Varnel.Network.Crypto;

namespace Varnel.Tests.Network.Crypto;

public class EncryptionSelectionTests
{
    /// <summary>
    /// A version packs one part per byte: 0x0119_2300 is 1, 0x19 = 25, 0x23 = 35 and 0. The rows
    /// sit on both sides of the limits, so a comparison off by one changes a result.
    /// </summary>
    [Theory]
    [InlineData(0x0119_22FF, EncryptionType.OLD_BFISH)] // 1.25.34.255
    [InlineData(0x0100_0000, EncryptionType.OLD_BFISH)]
    [InlineData(0x0119_2300, EncryptionType.BLOWFISH)] // 1.25.35.0
    [InlineData(0x0119_2400, EncryptionType.BLOWFISH__1_25_36)]
    [InlineData(0x0119_2401, EncryptionType.BLOWFISH)] // 1.25.36.1 is not the exact version
    [InlineData(0x0200_0000, EncryptionType.BLOWFISH)] // 2.0.0.0
    [InlineData(0x0200_0001, EncryptionType.BLOWFISH__2_0_3)] // 2.0.0.1
    [InlineData(0x0200_0078, EncryptionType.BLOWFISH__2_0_3)] // 2.0.0.120
    [InlineData(0x0200_0300, EncryptionType.BLOWFISH__2_0_3)] // 2.0.3.0
    [InlineData(0x0200_0301, EncryptionType.TWOFISH_MD5)] // 2.0.3.1
    [InlineData(0x0700_6800, EncryptionType.TWOFISH_MD5)]
    public void CalculateEncryption_PicksTheTypeByVersion(uint version, EncryptionType expected)
        => Assert.Equal(expected, EncryptionHelper.CalculateEncryption((ClientVersion)version, SyntheticConstants.Client).Type);

    [Fact]
    public void CalculateEncryption_Version200X_UsesTheStoredKeys()
    {
        (EncryptionType type, uint[] keys) = EncryptionHelper.CalculateEncryption(ClientVersion.CV_200X, SyntheticConstants.Client);
        Assert.Equal(EncryptionType.BLOWFISH__2_0_3, type);
        // For this version the keys must be the stored ones, not values worked out from the
        // version.
        Assert.Equal(SyntheticConstants.Client.StoredKeys, keys);
    }

    [Theory]
    [InlineData(0x0700_6800u)]
    [InlineData(0x0119_2400u)]
    [InlineData(0x0000_0000u)] // the first key wraps below zero when the second is 0 for some formula
    public void CalculateEncryption_FirstKeyIsTheSecondMinusOne(uint version)
    {
        uint[] keys = EncryptionHelper.CalculateEncryption((ClientVersion)version, SyntheticConstants.Client).Keys;
        // The subtraction has to wrap: a second key of 0 calls for a first key of 0xFFFFFFFF.
        Assert.Equal(unchecked(keys[1] - 1), keys[0]);
    }

    /// <summary>
    /// The revision is the lowest byte, so 0x00 and 0xFF there must give equal keys.
    /// </summary>
    [Fact]
    public void CalculateEncryption_RevisionDoesNotChangeTheKeys()
        => Assert.Equal(
            EncryptionHelper.CalculateEncryption((ClientVersion)0x0700_6800, SyntheticConstants.Client).Keys,
            EncryptionHelper.CalculateEncryption((ClientVersion)0x0700_68FF, SyntheticConstants.Client).Keys);

    /// <summary>
    /// Columns are terms, final xor, major, minor, build and expected key. A term names its part,
    /// whether to square it, a factor, a shift that goes right when negative, and how it joins the
    /// running value.
    /// </summary>
    public static TheoryData<LoginKeyTerm[], uint, uint, uint, uint, uint> Formulas => new()
    {
        // minor 0, build 104, major 7: 0 << 9 | 0, + 104 * 3 = 312, ^ 7 >> 1 = 315, ^ 0xFFFF0000.
        {
            [
                new(LoginKeyPart.Minor, true, 1, 9, LoginKeyCombine.Or),
                new(LoginKeyPart.Build, false, 3, 0, LoginKeyCombine.Add),
                new(LoginKeyPart.Major, false, 1, -1, LoginKeyCombine.Xor),
            ],
            0xFFFF0000, 7, 0, 104, 0xFFFF013B
        },
        // Squares and shifts wrap on 32 bits: 200 * 200 = 40000 = 0x9C40, << 20 keeps 0xC40 << 20 = 0xC4000000.
        { [new(LoginKeyPart.Build, true, 1, 20, LoginKeyCombine.Or)], 0, 1, 2, 200, 0xC4000000 },
        // Factors wrap: 3 * 0x80000001 = 0x80000003.
        { [new(LoginKeyPart.Major, false, 0x80000001, 0, LoginKeyCombine.Add)], 0x1, 3, 0, 0, 0x80000002 },
        { [], 0x12345678, 9, 9, 9, 0x12345678 },
    };

    /// <summary>
    /// The running value starts at 0 and the xor comes after the terms, so an empty list returns
    /// the xor itself, and 0x80000003 ^ 1 gives 0x80000002.
    /// </summary>
    [Theory]
    [MemberData(nameof(Formulas))]
    public void LoginKeyFormula_EvaluatesTheTermsInOrder(LoginKeyTerm[] terms, uint xor, uint major, uint minor, uint build, uint expected)
        => Assert.Equal(expected, new LoginKeyFormula(xor, terms).Evaluate(major, minor, build));
}
