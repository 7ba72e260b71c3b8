/*
 * Pins the JSON format of stored profiles: the snake case naming policy, the indentation and the
 * escaping. The naming policy is called directly, while the rest is seen by serialising a small
 * sample type with a copy of the options of ProfileJsonContext.DefaultToUse.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Varnel.Configuration;

namespace Varnel.Tests.Configuration;

public partial class ProfileJsonContextTests
{
    public sealed class Sample
    {
        public bool UseXBR { get; set; }

        public int SoundVolume { get; set; }

        public string? Intro { get; set; }
    }

    [JsonSerializable(typeof(Sample))]
    internal partial class SampleContext : JsonSerializerContext
    {
    }

    /// <summary>
    /// A capital after the first character gets an underscore before it, with no grouping of
    /// abbreviations: "AIState" becomes a, _i, _state. Changing this would rename keys in stored
    /// profiles.
    /// </summary>
    [Theory]
    [InlineData("UseXBR", "use_x_b_r")]
    [InlineData("EnableSound", "enable_sound")]
    [InlineData("X", "x")]
    [InlineData("lower", "lower")]
    [InlineData("AIState", "a_i_state")]
    [InlineData("InnocentHue", "innocent_hue")]
    [InlineData("", "")]
    public void SnakeCase_SplitsEveryLaterCapital(string name, string expected)
    {
        Assert.Equal(expected, ProfileJsonContext.SnakeCaseNamingPolicy.ConvertName(name));
    }

    [Fact]
    public void SnakeCase_TurkishCulture_KeepsAsciiI()
    {
        CultureInfo old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("ignore_guild_messages", ProfileJsonContext.SnakeCaseNamingPolicy.ConvertName("IgnoreGuildMessages"));
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void DefaultToUse_IndentedSnakeCaseStrict()
    {
        JsonSerializerOptions options = ProfileJsonContext.DefaultToUse.Options;
        // Sample is not part of the profile context, so it needs its own. The options are copied
        // and their resolver cleared, which lets SampleContext bind them to itself and leaves the
        // shared options alone.
        var context = new SampleContext(new JsonSerializerOptions(options) { TypeInfoResolver = null });

        string json = JsonSerializer.Serialize(new Sample { UseXBR = true, SoundVolume = 3, Intro = "é<&'+`" }, context.Sample);

        Assert.Equal("{\n  \"use_x_b_r\": true,\n  \"sound_volume\": 3,\n  \"intro\": \"\\u00E9\\u003C\\u0026\\u0027\\u002B\\u0060\"\n}",
            json.ReplaceLineEndings("\n"));
        Assert.Same(ProfileJsonContext.DefaultToUse, ProfileJsonContext.DefaultToUse);
    }
}
