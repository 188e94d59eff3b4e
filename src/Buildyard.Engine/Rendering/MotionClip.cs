namespace Buildyard.Engine.Rendering;

/// <summary>
/// A named animation of a figure: procedural motions of its parts (by path below the figure, "" for the figure
/// itself) played for <see cref="Length"/> seconds of game time.
/// </summary>
public sealed class MotionClip(string name, float length)
{
    private readonly List<(string Part, AnimatorMotion Motion)> _tracks = [];

    public string Name { get; } = name;

    /// <summary>Seconds one play lasts.</summary>
    public float Length { get; } = length > 0f ? length : throw new ArgumentOutOfRangeException(nameof(length));

    public IReadOnlyList<(string Part, AnimatorMotion Motion)> Tracks => _tracks;

    public MotionClip Add(string part, AnimatorMotion motion)
    {
        _tracks.Add((part, motion));
        return this;
    }

    public override string ToString() => Name;
}
