/*
 * Turns a method name into a typed delegate once, at binding time, so that raising the event needs
 * no reflection. Each factory passes the parameter type to Make, which finds the method through a
 * shared cache and closes a delegate over the target. The factory also records the argument kind,
 * and Invoke relies on it to cast the delegate back and choose the value to pass. Kind and
 * delegate type must therefore always change together.
 */
using System.Globalization;
using System.Reflection;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>
/// A UI event bound to a behaviour's method by name, with an optional fixed argument, as a scene wires its buttons.
/// The name is resolved when bound; a name that does not exist (or takes other arguments) fails loudly at once.
/// </summary>
public sealed class MethodBinding
{
    /// <summary>
    /// Keyed by parameter type too, so Open() and Open(int) are separate entries; a null type means
    /// no parameter. A null method records a failed lookup, which spares the reflection next time
    /// but still throws.
    /// </summary>
    private static readonly Dictionary<(Type, string, Type?), MethodInfo?> Cache = [];
    /// <summary>
    /// Its real type is fixed by Argument: Action for None, otherwise an Action of the one
    /// parameter type. It holds a strong reference to the target.
    /// </summary>
    private readonly Delegate _call;

    private MethodBinding(Behaviour target, string methodName, BindingArgument kind, Delegate call)
    {
        Target = target;
        MethodName = methodName;
        Argument = kind;
        _call = call;
    }

    public Behaviour Target { get; }
    public string MethodName { get; }
    public BindingArgument Argument { get; }
    /// <summary>
    /// Only the value property that Argument names is meaningful; the others keep their defaults.
    /// </summary>
    public int IntValue { get; private init; }
    public float FloatValue { get; private init; }
    public string? StringValue { get; private init; }
    public bool BoolValue { get; private init; }

    /// <summary>The fixed argument as text ("3" for a level button), or null without one: what a script names after ':'.</summary>
    public string? ArgumentText => Argument switch
    {
        BindingArgument.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        BindingArgument.Float => FloatValue.ToString(CultureInfo.InvariantCulture),
        BindingArgument.String => StringValue,
        BindingArgument.Bool => BoolValue ? "true" : "false",
        _ => null,
    };

    public static MethodBinding Create(Behaviour target, string methodName) =>
        new(target, methodName, BindingArgument.None, Make<Action>(target, methodName, null));

    public static MethodBinding Create(Behaviour target, string methodName, int value) =>
        new(target, methodName, BindingArgument.Int, Make<Action<int>>(target, methodName, typeof(int))) { IntValue = value };

    /// <summary>
    /// Uses the same delegate type as CreateForValue; only the Float kind makes Invoke pass the
    /// stored number and not the event's.
    /// </summary>
    public static MethodBinding Create(Behaviour target, string methodName, float value) =>
        new(target, methodName, BindingArgument.Float, Make<Action<float>>(target, methodName, typeof(float))) { FloatValue = value };

    public static MethodBinding Create(Behaviour target, string methodName, string value) =>
        new(target, methodName, BindingArgument.String, Make<Action<string>>(target, methodName, typeof(string))) { StringValue = value };

    public static MethodBinding Create(Behaviour target, string methodName, bool value) =>
        new(target, methodName, BindingArgument.Bool, Make<Action<bool>>(target, methodName, typeof(bool))) { BoolValue = value };

    /// <summary>Binds a method taking one float to the event's value (a slider's value).</summary>
    public static MethodBinding CreateForValue(Behaviour target, string methodName) =>
        new(target, methodName, BindingArgument.EventValue, Make<Action<float>>(target, methodName, typeof(float)));

    /// <summary>Calls the method; a destroyed target is skipped. Exceptions are logged with the target's name.</summary>
    public void Invoke(float eventValue = 0f)
    {
        // The delegate would still run on a destroyed behaviour, since destruction does not clear
        // the reference, so the flag is tested on every call.
        if (Target.IsDestroyed)
        {
            return;
        }
        try
        {
            switch (Argument)
            {
                case BindingArgument.None: ((Action)_call)(); break;
                case BindingArgument.Int: ((Action<int>)_call)(IntValue); break;
                case BindingArgument.Float: ((Action<float>)_call)(FloatValue); break;
                case BindingArgument.String: ((Action<string>)_call)(StringValue!); break;
                case BindingArgument.Bool: ((Action<bool>)_call)(BoolValue); break;
                // Reached for EventValue. A slider moved to 0.4 passes 0.4 here, while a Float
                // binding made with 2 passes 2 whatever the event carries.
                default: ((Action<float>)_call)(eventValue); break;
            }
        }
        catch (Exception e)
        {
            // Reported and not rethrown, so BindingList.Invoke goes on to the next binding.
            Target.World.ReportException(Target, "bound call " + MethodName, e);
        }
    }

    /// <summary>
    /// A null argument matches any binding of that name. With 3 bound as an int, "3" and null match
    /// but "03" does not, as the comparison is on text.
    /// </summary>
    public bool Matches(string methodName, string? argument) =>
        MethodName == methodName && (argument == null || ArgumentText == argument);

    public override string ToString() => ArgumentText is { } a ? $"{Target.GetType().Name}.{MethodName}({a})" : $"{Target.GetType().Name}.{MethodName}()";

    private static T Make<T>(Behaviour target, string name, Type? parameter) where T : Delegate
    {
        // The runtime type, so methods declared on the concrete behaviour are found although the
        // parameter is typed as the base class.
        var type = target.GetType();
        MethodInfo? m;
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name, parameter), out m))
            {
                var types = parameter == null ? Type.EmptyTypes : [parameter];
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, types);
                // A method that returns a value is treated as missing, so it ends in the same
                // exception as an unknown name.
                if (m != null && m.ReturnType != typeof(void))
                {
                    m = null;
                }
                // Stored even when null, to remember the failure.
                Cache[(type, name, parameter)] = m;
            }
        }
        if (m == null)
        {
            string args = parameter == null ? "" : parameter.Name;
            throw new ArgumentException($"{type.Name} has no method '{name}({args})' returning nothing to bind.");
        }
        // The cached method belongs to the type, not to an instance, so each binding needs its own
        // delegate tied to its target.
        return (T)Delegate.CreateDelegate(typeof(T), target, m);
    }
}
