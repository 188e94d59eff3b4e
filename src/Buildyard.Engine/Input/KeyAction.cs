namespace Buildyard.Engine.Input;

/// <summary>Something the player does with one key the player may choose: its name, its words on screen, its key out of the box.</summary>
public sealed record KeyAction(string Name, string Label, Key Default);
