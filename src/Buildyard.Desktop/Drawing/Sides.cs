namespace Buildyard.Desktop.Drawing;

/// <summary>
/// How finely a primitive is cut: segments around its axis and rings from pole to pole for round shapes;
/// <see cref="TopOnly"/> keeps just the upward face of a box (a road marking seen from afar).
/// </summary>
internal readonly record struct Sides(int Around, int Rings, bool TopOnly = false);
