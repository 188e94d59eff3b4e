using System.Runtime.CompilerServices;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>The shown things of one world that fade for the follow camera.</summary>
internal static class CameraFadeRegistry
{
    private static readonly ConditionalWeakTable<World, List<CameraFade>> Lists = [];

    public static List<CameraFade> For(World world) => Lists.GetOrCreateValue(world);
}
