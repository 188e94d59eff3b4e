using System.Runtime.CompilerServices;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>The shown things of one kind in one world, in the order they were shown: minimap markers, camera fades.</summary>
internal static class WorldRegistry<T>
    where T : class
{
    private static readonly ConditionalWeakTable<World, List<T>> Lists = [];

    public static List<T> For(World world) => Lists.GetOrCreateValue(world);
}
