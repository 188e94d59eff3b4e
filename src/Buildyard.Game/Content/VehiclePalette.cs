/*
 * Holds the paints and surfaces that vehicle parts are built with, one Material for each. They are
 * created together when a palette is constructed and handed out through get-only properties, so
 * parts reading the same property of one palette share its material. The string passed to each
 * constructor is the material's own name, which can differ from the property's: Light is named
 * "Headlight" and Glass "CabGlass".
 */
using Buildyard.Engine.Rendering;

namespace Buildyard.Game.Content;

/// <summary>The vehicles' paint: bright machine colours, dark tyres and rubber, glass and steel.</summary>
public sealed class VehiclePalette
{
    /// <summary>
    /// The six bright machine paints share a glossiness of 0.5, so they differ only in name and
    /// colour.
    /// </summary>
    public Material Yellow { get; } = new("MachineYellow", Color.FromHex("#F5B800")) { Glossiness = 0.5f };
    public Material Orange { get; } = new("MachineOrange", Color.FromHex("#EE7A2B")) { Glossiness = 0.5f };
    public Material Red { get; } = new("MachineRed", Color.FromHex("#D94A3D")) { Glossiness = 0.5f };
    public Material Green { get; } = new("MachineGreen", Color.FromHex("#2E9E5B")) { Glossiness = 0.5f };
    public Material Blue { get; } = new("MachineBlue", Color.FromHex("#2F7FD8")) { Glossiness = 0.5f };
    public Material White { get; } = new("MachineWhite", Color.FromHex("#F4F4F0")) { Glossiness = 0.5f };
    /// <summary>
    /// No glossiness is given here, so Dark and Tyre keep whatever default Material has.
    /// </summary>
    public Material Dark { get; } = new("MachineDark", Color.FromHex("#3A3D44"));
    public Material Tyre { get; } = new("Tyre", Color.FromHex("#26272B"));
    public Material Hub { get; } = new("Hub", Color.FromHex("#C9CDD2")) { Glossiness = 0.7f };
    public Material Steel { get; } = new("Steel", Color.FromHex("#8E959E")) { Glossiness = 0.6f };
    public Material Glass { get; } = new("CabGlass", Color.FromHex("#A9DDF5")) { Glossiness = 0.9f };
    /// <summary>
    /// The lamps are unlit, so their colour does not depend on the scene's lighting.
    /// </summary>
    public Material Light { get; } = new("Headlight", Color.FromHex("#FFF6CC")) { Unlit = true };
    public Material TailLight { get; } = new("TailLight", Color.FromHex("#FF4A3A")) { Unlit = true };
    public Material Beacon { get; } = new("Beacon", Color.FromHex("#FF9A1F")) { Unlit = true };
    public Material Bristles { get; } = new("Bristles", Color.FromHex("#E0A030"));
    public Material Drum { get; } = new("Drum", Color.FromHex("#F0EDE6")) { Glossiness = 0.6f };
    /// <summary>The drill's mark on the ground, and the same over the spot to drill.</summary>
    public Material Aim { get; } = new("DrillAim", Color.FromHex("#FFFFFF").WithAlpha(0.7f)) { Unlit = true };
    /// <summary>
    /// Green and more opaque than Aim, 0.9 against 0.7, so the two marks can be told apart.
    /// </summary>
    public Material AimOver { get; } = new("DrillAimOver", Color.FromHex("#4CD964").WithAlpha(0.9f)) { Unlit = true };
    public Material Rod { get; } = new("Rod", Color.FromHex("#7C858F")) { Glossiness = 0.6f };
    public Material Wood { get; } = new("PalletWood", Color.FromHex("#C69C6D"));
    public Material Bricks { get; } = new("PalletBricks", Color.FromHex("#B5523B"));
}
