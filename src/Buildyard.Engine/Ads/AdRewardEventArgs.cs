/*
 * Carries the type and amount of a reward to handlers of the rewarded video's Rewarded event.
 */
namespace Buildyard.Engine.Ads;

public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
