/*
 * Takes the game's events and user facts; the desktop client turns each call into one JSON line.
 */
namespace Buildyard.Engine.Ads;

public interface IAnalyticsClient
{
    void CustomEvent(string name);

    void SetUserGender(AnalyticsGender gender);

    void SetUserBirthYear(int year);
}
