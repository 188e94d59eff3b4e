using System.Reflection;

namespace Buildyard.Game;

/// <summary>
/// Class-wide state of the game lives as long as the process, but each world (each test, each restart)
/// must begin as a fresh run. Mark such a static field with <see cref="GameStaticAttribute"/>, or register
/// a reset action for anything that is not a plain field.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = [];
    private static FieldInfo[]? _fields;

    /// <summary>Adds an action run by every <see cref="Reset"/>.</summary>
    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }
        }
    }

    /// <summary>Brings every marked field back to its default and runs the registered actions.</summary>
    public static void Reset()
    {
        foreach (var field in _fields ??= FindMarkedFields())
        {
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        }
        Action[] resets;
        lock (Resets)
        {
            resets = [.. Resets];
        }
        foreach (var reset in resets)
        {
            reset();
        }
    }

    private static FieldInfo[] FindMarkedFields()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<FieldInfo>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(flags))
            {
                if (!field.IsDefined(typeof(GameStaticAttribute)))
                {
                    continue;
                }
                if (field.IsInitOnly || field.IsLiteral)
                {
                    throw new InvalidOperationException($"{type.Name}.{field.Name} is marked [GameStatic] but cannot be reset: it is read-only.");
                }
                found.Add(field);
            }
        }
        return [.. found];
    }
}
