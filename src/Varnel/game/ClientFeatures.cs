namespace Varnel.Game.Data;

/// <summary>The features the server enabled with the character list.</summary>
public sealed class ClientFeatures
{
    public CharacterListFlags Flags { get; set; }
}
