/*
 * Gender values for analytics; JsonLinesAnalytics writes the member's name, not its number, so
 * renaming one changes the logged text.
 */
namespace Buildyard.Engine.Ads;

public enum AnalyticsGender
{
    Male = 0,
    Female = 1,
    Unknown = 2,
}
