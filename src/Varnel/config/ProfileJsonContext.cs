using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Xna.Framework;
using Varnel.Game.Managers;

namespace Varnel.Configuration;

/// <summary>The JSON description of the per-character profile files: indented, strict escaping, snake-case keys.</summary>
/// <remarks>Each type a profile file holds gets its own <c>[JsonSerializable]</c> line here.</remarks>
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(byte))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(Profile))]
[JsonSerializable(typeof(MessageType))]
[JsonSerializable(typeof(MessageType[]))]
[JsonSerializable(typeof(NameOverheadTypeAllowed))]
[JsonSerializable(typeof(Point))]
[JsonSerializable(typeof(Dictionary<string, MessageType[]>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(uint))]
[JsonSerializable(typeof(ushort))]
public partial class ProfileJsonContext : JsonSerializerContext
{
    /// <summary>The key rule of profile files: an underscore before every later capital, then all lower case.</summary>
    public static JsonNamingPolicy SnakeCaseNamingPolicy { get; } = new SnakeCaseNaming();

    /// <summary>The instance the profile files are read and written with.</summary>
    public static ProfileJsonContext DefaultToUse => _defaultToUse.Value;

    private static readonly Lazy<ProfileJsonContext> _defaultToUse = new(() => new ProfileJsonContext(new JsonSerializerOptions
    {
        WriteIndented = true,
        PropertyNamingPolicy = SnakeCaseNamingPolicy,
    }));

    private sealed class SnakeCaseNaming : JsonNamingPolicy
    {
        // Runs of capitals split letter by letter (UseXBR -> use_x_b_r). Lower-casing is invariant so
        // a file keeps its keys whatever the user's culture (a Turkish dotless i would break them).
        public override string ConvertName(string name)
        {
            ArgumentNullException.ThrowIfNull(name);
            var builder = new StringBuilder(name.Length + 8);
            for (int i = 0; i < name.Length; i++)
            {
                char c = name[i];
                if (i > 0 && char.IsUpper(c))
                {
                    builder.Append('_');
                }

                builder.Append(c);
            }

            return builder.ToString().ToLower(CultureInfo.InvariantCulture);
        }
    }
}
