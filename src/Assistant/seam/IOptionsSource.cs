namespace Assistant.Seam;

using Assistant.Options;

/// <summary>Where a part reads the player's options.</summary>
public interface IOptionsSource
{
    /// <summary>The options; null where the automation is not this build's own.</summary>
    AssistantOptions? Options { get; }
}
