using System.Xml;
using Buildyard.Engine.Net;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Game.Promo;

/// <summary>The lines a promo widget logs for its feed: an error's prefix, this app found, and a feed of only this app.</summary>
public sealed record PromoLines(string Error, string Matched, string NoOther, bool LogsThumb);

/// <summary>
/// The feed work the three promo widgets share: reading the feed, and walking the entries the rotation picked.
/// Each widget keeps one; its fields, its picture and its sequences stay its own.
/// </summary>
public sealed class PromoRound(Behaviour widget, PromoLines lines)
{
    // Own-game picks in a row; a feed that lists nothing but this app stops after one round of it.
    private int _ownInRow;

    /// <summary>Whether the last feed came from the game's bundle: only then may its entries name bundled pictures.</summary>
    public bool FeedIsBundled { get; private set; }

    /// <summary>
    /// Downloads the feed at <paramref name="url"/> and hands over its count and game elements; a failed download or
    /// a bad document is one log line and ends the round. <paramref name="read"/> runs once the feed was taken.
    /// </summary>
    public IEnumerator<Wait> Fetch(string url, IFeedTaker taker, Action? read = null)
    {
        // The feed's address is a setting of the game's own, so it may name the bundled sample feed.
        var feed = widget.World.Web.Start(url, DownloadKind.Document, allowBundled: true);
        yield return feed.UntilDone;
        if (feed.Error != null)
        {
            widget.Log.Info(lines.Error + feed.Error);
            yield break;
        }
        FeedIsBundled = feed.IsBundled;
        if (Read(feed.Text, taker) is { } bad)
        {
            widget.Log.Info(lines.Error + "bad feed: " + bad);
            yield break;
        }
        read?.Invoke();
    }

    // Apart from the waiting above, so the XML library loads when a feed is read, not when a widget starts.
    private static string? Read(string text, IFeedTaker taker)
    {
        try
        {
            var doc = SafeXml.Parse(text);
            taker.ProcessGamesCount(SafeXml.Select(doc, "games/count"));
            taker.ProcessGames(SafeXml.Select(doc, "games/game"));
            return null;
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Walks the entries numbered <paramref name="pickGame"/>: each is handed to <paramref name="take"/>; this app's own
    /// entry starts <paramref name="fetch"/> again for the next one (until a whole round gave only this app), any
    /// other starts <paramref name="thumb"/>.
    /// </summary>
    public void Walk(List<XmlElement> games, double pickGame, int countAds, Action<PromoEntry> take, string fetch, string thumb)
    {
        foreach (var entry in PromoFeed.Picked(games, pickGame))
        {
            take(entry);
            if (entry.Link.Contains(widget.World.App.Identifier, StringComparison.Ordinal))
            {
                widget.Log.Info(lines.Matched);
                if (++_ownInRow < Math.Max(1, countAds))
                {
                    widget.StartSequence(fetch);
                }
                else
                {
                    widget.Log.Info(lines.NoOther);
                }
                return;
            }
            _ownInRow = 0;
            if (lines.LogsThumb)
            {
                widget.Log.Info("starting thumb setting : " + entry.ThumbUrl);
            }
            widget.StartSequence(thumb);
        }
    }
}
