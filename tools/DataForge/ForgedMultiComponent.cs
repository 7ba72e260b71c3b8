namespace DataForge;

/// <summary>One component forged into a multi: a static graphic at an offset from the anchor.</summary>
/// <param name="Id">The component's static graphic.</param>
/// <param name="X">Offset east of the anchor.</param>
/// <param name="Y">Offset south of the anchor.</param>
/// <param name="Z">Height above the anchor.</param>
/// <param name="Visible">Whether the component is drawn.</param>
public sealed record ForgedMultiComponent(ushort Id, short X, short Y, short Z, bool Visible);
