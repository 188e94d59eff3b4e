using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Content;

namespace Buildyard.Game.Mechanisms;

/// <summary>Says on the forks' panel whether they are under a pallet or carrying one, so the player knows when to lift.</summary>
public sealed class ForkStatusLabel : Behaviour
{
    public const string EmptyText = "No pallet";
    public const string InText = "In: lift!";
    public const string LiftedText = "Lifted";

    [SceneRef] public ForkCarry Carry = null!;

    protected override void OnFrame()
    {
        var text = Object.Require<Text>();
        (text.Value, text.Color) = Carry.State switch
        {
            ForkState.In => (InText, Theme.Yellow),
            ForkState.Lifted => (LiftedText, Theme.Green),
            _ => (EmptyText, Engine.Rendering.Color.White),
        };
    }
}
