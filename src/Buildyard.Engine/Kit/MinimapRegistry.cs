using System.Runtime.CompilerServices;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>The shown markers of one world, in the order they were shown.</summary>
internal static class MinimapRegistry
{
    private static readonly ConditionalWeakTable<World, List<MinimapMarker>> Lists = [];

    public static List<MinimapMarker> For(World world) => Lists.GetOrCreateValue(world);
}
