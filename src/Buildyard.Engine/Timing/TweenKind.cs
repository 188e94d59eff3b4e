/*
 * Selects the property Tween.Apply writes and the values it interpolates.
 */
namespace Buildyard.Engine.Timing;

internal enum TweenKind : byte
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Alpha,
    Value,
}
