using System.Globalization;
using System.Xml;

namespace Buildyard.Game.Promo;

/// <summary>
/// Reading the entries of the maker's documents (the promo feed, the ad switch). A missing part or a number that
/// does not fit ends the processing with a <see cref="FormatException"/>, which the fetch logs.
/// </summary>
public static class FeedElements
{
    /// <summary>The element's "id" as a 16-bit decimal number.</summary>
    public static short Id(XmlElement e)
    {
        if (!e.HasAttribute("id"))
        {
            throw new FormatException($"<{e.Name}> without an id");
        }
        string text = e.GetAttribute("id");
        if (!short.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            throw new FormatException($"<{e.Name}> id '{Shorten(text)}' is not a 16-bit number");
        }
        return id;
    }

    /// <summary>The whole text of the first child of that name.</summary>
    public static string ChildText(XmlElement e, string name) =>
        e[name]?.InnerText ?? throw new FormatException($"<{e.Name}> without <{name}>");

    /// <summary>A number the way the log writes the rotation's position.</summary>
    public static string Whole(double value) => value.ToString("0", CultureInfo.InvariantCulture);

    private static string Shorten(string s) => s.Length <= 20 ? s : s[..20] + "...";
}
