/*
 * Names the edge a banner is requested for; the simulated banner only stores it, and its strip
 * sits at the top either way.
 */
namespace Buildyard.Engine.Ads;

public enum AdPosition
{
    Top,
    Bottom,
}
