using Varnel.Engine;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Entry;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Seam;

/// <summary>The assistant's entry: its installation behind the plug-in host, its client, the client-version rules and the name check of its dialogs.</summary>
public static partial class Engine
{
    /// <inheritdoc cref="NameCheck.DefaultExceptions"/>
    public const string DefaultExceptions = NameCheck.DefaultExceptions;

    /// <summary>The running assistant's client.</summary>
    public static FennickClient Instance => AssistantRuntime.Current.Client;

    /// <summary>The client version of the loaded data files, as the version rules compare it.</summary>
    public static ClientVersionRules Version => ClientGameData.VersionRules;

    public static bool UsePostZMPackets => Version.UsePostZMPackets;

    public static bool UsePostFGNChanges => Version.UsePostFGNChanges;

    public static bool UsePostPJCChanges => Version.UsePostPJCChanges;

    public static bool UseNewMobileIncoming => Version.UseNewMobileIncoming;

    /// <summary>Offers the assistant to the plug-in host, which installs it when the client loads its internal assistant.</summary>
    public static void Register() => Slots.Install = Install;

    /// <summary>The installation the plug-in host calls once.</summary>
    public static void Install() => Instance.Install();

    /// <inheritdoc cref="NameCheck.Validate"/>
    public static bool Validate(string? name, int minLength, int maxLength, bool allowLetters, bool allowDigits, int maxExceptions, bool noExceptionsAtStart, string? exceptions = null) =>
        NameCheck.Validate(name, minLength, maxLength, allowLetters, allowDigits, maxExceptions, noExceptionsAtStart, exceptions);
}
