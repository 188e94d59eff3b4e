namespace Buildyard.Engine.Rendering;

/// <summary>A picture the host can draw: pixels held in memory (<see cref="ImageTexture"/>) or a camera's target (<see cref="RenderTexture"/>).</summary>
public abstract class Texture
{
    private static int _nextId;

    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}×{height}.");
        }
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per texture, so the host can key its GPU copies.</summary>
    public int Id { get; }

    public int Width { get; protected set; }
    public int Height { get; protected set; }

    public string Name { get; set; } = "";

    /// <summary>Bumped when the content changes, so the host uploads again.</summary>
    public int Version { get; protected set; }
}
