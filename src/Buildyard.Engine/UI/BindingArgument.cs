namespace Buildyard.Engine.UI;

/// <summary>What a bound method is called with.</summary>
public enum BindingArgument
{
    /// <summary>Nothing: the method takes no argument.</summary>
    None,

    /// <summary>The fixed int given at binding (a level button bound with its level number).</summary>
    Int,

    Float,
    String,
    Bool,

    /// <summary>The event's own value (a slider's new value): the method takes one float.</summary>
    EventValue,
}
