namespace Varnel.Game.Data;

/// <summary>The features the server enabled with the character list.</summary>
public sealed class ClientFeatures
{
    public CharacterListFlags Flags { get; set; }

    /// <summary>Whether objects show their property lists as tooltips; on until the server says otherwise.</summary>
    public bool TooltipsEnabled { get; set; } = true;
}
