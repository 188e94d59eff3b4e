using System.Globalization;
using Buildyard.Engine.Input;

namespace Buildyard.Engine.Hosting;

/// <summary>
/// A plain-text play script: one step a line, blank lines and lines starting with '#' ignored.
/// <code>
/// wait SECONDS            click NAME | click METHOD:ARG     key KEY down|up
/// axis NAME VALUE         pointer X Y down|drag|up          until TEXT [SECONDS]
/// expect TEXT             expect-scene NAME                 shot FILE
/// quit
/// </code>
/// A text may be put in double quotes; unquoted, a trailing number after <c>until TEXT</c> is the bound.
/// </summary>
public sealed class GameScript
{
    /// <summary>How long <c>until</c> waits when the line gives no bound, in game seconds.</summary>
    public const float DefaultUntilSeconds = 30f;

    private GameScript(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>The longest piece of a line an error quotes.</summary>
    public const int QuoteLength = 32;

    /// <param name="text">The script.</param>
    /// <param name="isAxis">Tells the axes an <c>axis</c> step may drive; any name when null.</param>
    public static GameScript Parse(string text, Func<string, bool>? isAxis = null)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            steps.Add(ParseLine(i + 1, line, isAxis));
        }
        return new GameScript(steps);
    }

    private static ScriptStep ParseLine(int n, string line, Func<string, bool>? isAxis)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string word = (space < 0 ? line : line[..space]).ToLowerInvariant();
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        string[] args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        switch (word)
        {
            case "wait":
                Count(n, word, args, 1);
                return new ScriptStep(n, ScriptCommand.Wait, line, Value: Seconds(n, args[0]));
            case "click":
                Count(n, word, args, 1);
                return new ScriptStep(n, ScriptCommand.Click, line, args[0]);
            case "key":
                Count(n, word, args, 2);
                return new ScriptStep(n, ScriptCommand.Key, line, args[0], Key: KeyOf(n, args[0]),
                    Phase: PhaseOf(n, args[1], allowDrag: false));
            case "axis":
                Count(n, word, args, 2);
                if (isAxis != null && !isAxis(args[0]))
                {
                    throw new ScriptFormatException(n, $"unknown axis {Quote(args[0])}");
                }
                return new ScriptStep(n, ScriptCommand.Axis, line, args[0], Value: Number(n, args[1]));
            case "pointer":
                Count(n, word, args, 3);
                return new ScriptStep(n, ScriptCommand.Pointer, line, Value: Number(n, args[0]), Y: Number(n, args[1]),
                    Phase: PhaseOf(n, args[2], allowDrag: true));
            case "until":
            {
                var (t, bound) = TextAndBound(n, rest);
                return new ScriptStep(n, ScriptCommand.Until, line, t, Value: bound);
            }
            case "expect":
                return new ScriptStep(n, ScriptCommand.Expect, line, TextOf(n, rest));
            case "expect-scene":
                return new ScriptStep(n, ScriptCommand.ExpectScene, line, TextOf(n, rest));
            case "shot":
                return new ScriptStep(n, ScriptCommand.Shot, line, TextOf(n, rest));
            case "quit":
                Count(n, word, args, 0);
                return new ScriptStep(n, ScriptCommand.Quit, line);
            default:
                // The first word of a file that is no script at all can be anything: quote only a plausible step name.
                throw new ScriptFormatException(n, word.Length <= 16 && word.All(c => char.IsAsciiLetterLower(c) || c == '-')
                    ? $"unknown step '{word}'"
                    : "not a script step");
        }
    }

    private static void Count(int n, string word, string[] args, int expected)
    {
        if (args.Length != expected)
        {
            throw new ScriptFormatException(n, $"'{word}' takes {expected} argument{(expected == 1 ? "" : "s")}, got {args.Length}");
        }
    }

    private static float Number(int n, string s)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw new ScriptFormatException(n, $"{Quote(s)} is not a number");
        }
        return v;
    }

    private static float Seconds(int n, string s)
    {
        float v = Number(n, s);
        if (v < 0f)
        {
            throw new ScriptFormatException(n, "seconds cannot be negative");
        }
        return v;
    }

    private static ScriptPhase PhaseOf(int n, string s, bool allowDrag) => s.ToLowerInvariant() switch
    {
        "down" => ScriptPhase.Down,
        "up" => ScriptPhase.Up,
        "drag" when allowDrag => ScriptPhase.Drag,
        _ => throw new ScriptFormatException(n, allowDrag ? $"expected down, drag or up, got {Quote(s)}" : $"expected down or up, got {Quote(s)}"),
    };

    private static string TextOf(int n, string rest)
    {
        var t = Unquote(n, rest, out _);
        if (t.Length == 0)
        {
            throw new ScriptFormatException(n, "a text is missing");
        }
        return t;
    }

    private static (string Text, float Bound) TextAndBound(int n, string rest)
    {
        if (rest.StartsWith('"'))
        {
            var t = Unquote(n, rest, out var after);
            after = after.Trim();
            return (t.Length == 0 ? throw new ScriptFormatException(n, "a text is missing") : t,
                after.Length == 0 ? DefaultUntilSeconds : Seconds(n, after));
        }
        int last = rest.LastIndexOfAny([' ', '\t']);
        if (last > 0 && float.TryParse(rest[(last + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var b))
        {
            return (rest[..last].TrimEnd(), Seconds(n, rest[(last + 1)..]));
        }
        return (TextOf(n, rest), DefaultUntilSeconds);
    }

    private static string Unquote(int n, string s, out string after)
    {
        after = "";
        if (s.Length == 0 || s[0] != '"')
        {
            return s;
        }
        int end = s.IndexOf('"', 1);
        if (end < 0)
        {
            throw new ScriptFormatException(n, "the closing quote is missing");
        }
        after = s[(end + 1)..];
        return s[1..end];
    }

    /// <summary>A piece of a script line fit for an error: in quotes, at most <see cref="QuoteLength"/> characters.</summary>
    public static string Quote(string s) => "'" + Printable(s, QuoteLength) + "'";

    /// <summary>At most <paramref name="max"/> characters of the text, control and unprintable characters as '?'.</summary>
    public static string Printable(string s, int max)
    {
        var b = new System.Text.StringBuilder(Math.Min(s.Length, max) + 1);
        foreach (var c in s.Length > max ? s[..max] : s)
        {
            b.Append(char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' || char.GetUnicodeCategory(c) == UnicodeCategory.Format ? '?' : c);
        }
        return s.Length > max ? b.Append('…').ToString() : b.ToString();
    }

    /// <summary>Key names as the game's <see cref="Key"/> spells them, plus a few everyday ones (esc, 0-9, ctrl).</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        var lower = name.ToLowerInvariant();
        key = lower switch
        {
            "esc" => Key.Escape,
            "return" => Key.Enter,
            "shift" => Key.LeftShift,
            "ctrl" or "control" => Key.LeftControl,
            "alt" => Key.LeftAlt,
            "-" => Key.Minus,
            "=" => Key.Equal,
            _ when lower.Length == 1 && char.IsAsciiDigit(lower[0]) => Key.Digit0 + (lower[0] - '0'),
            _ => Key.None,
        };
        if (key != Key.None)
        {
            return true;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }

    private static Key KeyOf(int n, string s) =>
        TryParseKey(s, out var k) ? k : throw new ScriptFormatException(n, $"unknown key {Quote(s)}");
}
