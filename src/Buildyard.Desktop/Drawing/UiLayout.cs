using System.Numerics;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Maps the UI's 1280x720 reference pixels onto the window: one uniform scale that fits the reference frame,
/// centred. Wider or taller windows get the extra room at the sides; backgrounds that stretch fill it.
/// </summary>
public struct UiLayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public float Scale;
    public Vector2 Offset;
    public int ScreenWidth;
    public int ScreenHeight;

    public static UiLayout For(int width, int height)
    {
        float s = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        if (s <= 0f)
        {
            s = 1f;
        }
        return new UiLayout
        {
            Scale = s,
            Offset = new Vector2((width - ReferenceWidth * s) * 0.5f, (height - ReferenceHeight * s) * 0.5f),
            ScreenWidth = width,
            ScreenHeight = height,
        };
    }

    public readonly Vector2 ToScreen(Vector2 reference) => Offset + reference * Scale;

    public readonly Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;
}
