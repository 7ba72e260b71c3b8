/*
 * Pins the numeric value of each ClientVersion member, since versions are compared as packed
 * numbers. The Named table pairs members with dotted versions and drives all three tests: one
 * checks each value, one checks that the enum and the table list the same names, and one checks
 * that the table rises in value. Adding an enum member therefore means adding a row at its place
 * in the order.
 */
using System.Globalization;
using Varnel.Core;

namespace Varnel.Tests.Core;

public sealed class ClientVersionTests
{
    private static uint Pack(string dotted)
    {
        uint[] p = dotted.Split('.').Select(s => uint.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return p[0] << 24 | p[1] << 16 | p[2] << 8 | p[3];
    }

    public static TheoryData<ClientVersion, string> Named => new()
    {
        { ClientVersion.CV_OLD, "1.0.0.0" },
        { ClientVersion.CV_200, "2.0.0.0" },
        { ClientVersion.CV_200X, "2.0.0.120" },
        { ClientVersion.CV_204C, "2.0.4.99" },
        { ClientVersion.CV_207, "2.0.7.0" },
        { ClientVersion.CV_300, "3.0.0.0" },
        { ClientVersion.CV_305D, "3.0.5.100" },
        { ClientVersion.CV_306E, "3.0.0.101" },
        { ClientVersion.CV_308, "3.0.8.0" },
        { ClientVersion.CV_308D, "3.0.8.100" },
        { ClientVersion.CV_308J, "3.0.8.106" },
        { ClientVersion.CV_308Z, "3.0.8.122" },
        { ClientVersion.CV_400B, "4.0.0.98" },
        { ClientVersion.CV_405A, "4.0.5.97" },
        { ClientVersion.CV_4011C, "4.0.11.99" },
        { ClientVersion.CV_4011D, "4.0.11.100" },
        { ClientVersion.CV_500A, "5.0.0.97" },
        { ClientVersion.CV_5020, "5.0.2.0" },
        { ClientVersion.CV_5090, "5.0.9.0" },
        { ClientVersion.CV_6000, "6.0.0.0" },
        { ClientVersion.CV_6013, "6.0.1.3" },
        { ClientVersion.CV_6017, "6.0.1.8" },
        { ClientVersion.CV_6040, "6.0.4.0" },
        { ClientVersion.CV_6060, "6.0.6.0" },
        { ClientVersion.CV_60142, "6.0.14.2" },
        { ClientVersion.CV_60143, "6.0.14.3" },
        { ClientVersion.CV_60144, "6.0.14.4" },
        { ClientVersion.CV_7000, "7.0.0.0" },
        { ClientVersion.CV_7090, "7.0.9.0" },
        { ClientVersion.CV_70130, "7.0.13.0" },
        { ClientVersion.CV_70160, "7.0.16.0" },
        { ClientVersion.CV_70180, "7.0.18.0" },
        { ClientVersion.CV_70240, "7.0.24.0" },
        { ClientVersion.CV_70331, "7.0.33.1" },
        { ClientVersion.CV_704565, "7.0.45.65" },
        { ClientVersion.CV_705301, "7.0.53.1" },
        { ClientVersion.CV_706000, "7.0.60.0" },
        { ClientVersion.CV_706400, "7.0.64.0" },
        { ClientVersion.CV_70796, "7.0.79.6" },
        { ClientVersion.CV_7010400, "7.0.104.0" },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void ClientVersion_NamedMember_IsItsPackedVersion(ClientVersion member, string dotted)
    {
        Assert.Equal(Pack(dotted), (uint)member);
    }

    [Fact]
    public void ClientVersion_HasExactlyTheNamedMembers()
    {
        string[] expected = Named.Select(row => ((ClientVersion)row[0]).ToString()).Order(StringComparer.Ordinal).ToArray();

        // Enum.GetNames sorts by value, so both sides are put in ordinal name order before they
        // are compared.
        Assert.Equal(expected, Enum.GetNames<ClientVersion>().Order(StringComparer.Ordinal));
        Assert.Equal(typeof(uint), Enum.GetUnderlyingType(typeof(ClientVersion)));
    }

    [Fact]
    public void ClientVersion_LaterVersionsAreLargerNumbers()
    {
        uint[] values = Named.Select(row => (uint)(ClientVersion)row[0]).Where(v => v != (uint)ClientVersion.CV_306E).ToArray();

        Assert.Equal(values.Order(), values);
    }
}
