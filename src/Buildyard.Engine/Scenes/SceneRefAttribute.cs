namespace Buildyard.Engine.Scenes;

/// <summary>
/// A field or property of a behaviour that the scene must set: an object, a behaviour, a text, or an array of them
/// (none of its entries unset). <see cref="Hosting.SceneCheck"/> reports every one that a built scene left unset.
/// Leave optional references unmarked.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneRefAttribute : Attribute;
