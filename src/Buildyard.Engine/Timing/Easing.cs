/*
 * Maps a tween's linear progress to eased progress with one closed formula per curve, keeping no
 * state.
 */
namespace Buildyard.Engine.Timing;

/// <summary>The easing functions: progress 0–1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        // Progress outside 0 to 1 is held at the nearer end, so a late frame cannot run past the
        // curve's end.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }
                // Mirrors the first half: at 0.5, u is 1 and both branches give 0.5; at 0.75, u is
                // 0.5 and the result is 0.9375.
                float u = 2f - 2f * t;
                return 1f - u * u * u * 0.5f;
            }
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
            {
                // The result rises above 1 before settling: at t = 0.5 it is about 1.09.
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            default: return t;
        }
    }
}
