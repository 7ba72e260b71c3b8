namespace Varnel.Data;

/// <summary>The area of a rendered text covered by one run of a hyperlink.</summary>
public readonly record struct WebLinkRect(ushort LinkID, FontsLoader.Margin Bounds);
