using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>Look only: its UI element drives across the screen from left to right, again and again, with a little bounce.</summary>
public sealed class DriveAcross : Behaviour
{
    /// <summary>Reference pixels per second.</summary>
    public float Speed = 260f;

    private float _x;
    private float _t;

    // The first pass starts just off screen, so the truck shows during a short loading screen too.
    protected override void OnFirstFrame() => _x = -Half() - 80f;

    protected override void OnFrame()
    {
        if (Object.Get<UiRect>() is not { } rect)
        {
            return;
        }
        float dt = Clock.DeltaTime;
        _t += dt;
        _x += Speed * dt;
        if (_x > Half() + 200f)
        {
            _x = -Half() - 200f;
        }
        rect.Offset = new Vector2(_x, -2f * MathF.Abs(MathF.Sin(_t * 9f)));
    }

    private float Half() => World.UI.CanvasSize.X * 0.5f;
}
