using System.Globalization;

namespace Buildyard.Engine.Ads;

/// <summary>
/// Whether a simulated network has an ad for a load: always, never, or at a rate drawn from its own seeded
/// generator, so a run fills the same way every time.
/// </summary>
public sealed class AdFillPolicy
{
    private readonly Random? _random;

    private AdFillPolicy(double rate, int seed)
    {
        Rate = rate;
        Seed = seed;
        _random = rate is > 0 and < 1 ? new Random(seed) : null;
    }

    public static AdFillPolicy Always => new(1, 0);
    public static AdFillPolicy Never => new(0, 0);

    /// <summary>Fills about <paramref name="rate"/> of the loads (0..1).</summary>
    public static AdFillPolicy AtRate(double rate, int seed = 1) =>
        new(double.IsFinite(rate) ? Math.Clamp(rate, 0, 1) : 0, seed);

    public double Rate { get; }
    public int Seed { get; }

    public bool Fills() => Rate >= 1 || (_random != null && _random.NextDouble() < Rate);

    /// <summary>Reads "always", "never", a rate "0.4", or a rate with its seed "0.4@7".</summary>
    public static bool TryParse(string text, out AdFillPolicy policy)
    {
        text = text.Trim().ToLowerInvariant();
        policy = Never;
        if (text == "always")
        {
            policy = Always;
            return true;
        }
        if (text == "never")
        {
            return true;
        }
        int seed = 1;
        int at = text.IndexOf('@');
        if (at >= 0)
        {
            if (!int.TryParse(text[(at + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
            {
                return false;
            }
            text = text[..at];
        }
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) || !double.IsFinite(rate) || rate is < 0 or > 1)
        {
            return false;
        }
        policy = AtRate(rate, seed);
        return true;
    }

    public override string ToString() => Rate switch
    {
        >= 1 => "always",
        <= 0 => "never",
        _ => Rate.ToString(CultureInfo.InvariantCulture) + "@" + Seed.ToString(CultureInfo.InvariantCulture),
    };
}
