namespace Buildyard.Game;

/// <summary>
/// Marks a class-wide field of the game (an <c>Instance</c>, a "created" flag) that must start from its
/// type's default in every new world; <see cref="GameStatics.Reset"/> clears it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GameStaticAttribute : Attribute;
