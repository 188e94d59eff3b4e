/*
 * Checks that SafeXml finds elements by their path from the root, and that a document with a
 * DOCTYPE, broken form or too great a length ends in an XmlException.
 */
using System.Xml;
using Buildyard.Engine.Net;

namespace Buildyard.Tests.Net;

public sealed class SafeXmlTests
{
    [Fact]
    public void Elements_on_a_path_their_attributes_first_children_and_whole_text()
    {
        var doc = SafeXml.Parse("<games><count id=\"2\"/><game id=\"1\"><Link>a<b>c</b></Link><Link>x</Link></game><other><game id=\"9\"/></other><game id=\"2\"/></games>");
        // The game with id 9 sits under another element, so the path leaves it out; the two direct
        // children come in document order.
        var games = SafeXml.Select(doc, "games/game");
        Assert.Equal(["1", "2"], games.Select(g => g.GetAttribute("id")));
        Assert.Equal("ac", games[0]["Link"]!.InnerText);
        Assert.Null(games[0]["link"]);
        Assert.Single(SafeXml.Select(doc, "games/count"));
        Assert.Empty(SafeXml.Select(doc, "Games/count"));
    }

    /// <summary>
    /// The first two cases point at a real file through {0}, so a parser that read it would have
    /// text to leak.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE games [<!ENTITY x SYSTEM \"file:///{0}\">]><games>&x;</games>")]
    [InlineData("<!DOCTYPE games SYSTEM \"file:///{0}\"><games/>")]
    [InlineData("<!DOCTYPE games [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;\">]><games>&b;</games>")]
    [InlineData("<games><game>")]
    [InlineData("")]
    public void A_document_with_a_DOCTYPE_an_entity_or_bad_form_is_a_bad_document(string xml)
    {
        using var folder = new TempFolder();
        var secret = folder.File("secret.txt");
        File.WriteAllText(secret, "SECRET");
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, xml, secret.TrimStart('/'));
        var e = Assert.ThrowsAny<XmlException>(() => SafeXml.Parse(text));
        Assert.DoesNotContain("SECRET", e.Message);
    }

    [Fact]
    public void A_document_longer_than_the_limit_is_a_bad_document()
    {
        var text = "<games>" + new string('x', SafeXml.MaxCharacters) + "</games>";
        Assert.ThrowsAny<XmlException>(() => SafeXml.Parse(text));
    }
}
