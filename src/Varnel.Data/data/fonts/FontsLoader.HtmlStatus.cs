namespace Varnel.Data;

public sealed partial class FontsLoader
{
    /// <summary>The state an HTML text sets for its rendering: colours (0xBBGGRRAA), margins and the background switch.</summary>
    public record struct HtmlStatus(
        uint BackgroundColor,
        uint VisitedWebLinkColor,
        uint WebLinkColor,
        uint Color,
        Margin Margins,
        bool IsHtmlBackgroundColored);

    // What the last layout left in the HTML state.
    internal HtmlStatus CurrentHtmlStatus => _htmlStatus;
}
