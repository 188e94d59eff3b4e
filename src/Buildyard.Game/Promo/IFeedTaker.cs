using System.Xml;

namespace Buildyard.Game.Promo;

/// <summary>
/// A promo widget that takes a feed's count and game elements. An interface rather than delegates: making a
/// delegate over the XML types loads the XML library, which is then better left until a feed has arrived.
/// </summary>
public interface IFeedTaker
{
    void ProcessGamesCount(List<XmlElement> nodes);

    void ProcessGames(List<XmlElement> nodes);
}
