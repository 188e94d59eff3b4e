using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>Look only: its UI element grows from a little smaller to full size with a small overshoot when shown.</summary>
public sealed class PopIn : Behaviour
{
    public float Duration = 0.6f;
    public float From = 0.82f;

    protected override void OnFirstFrame()
    {
        if (Object.Get<UiRect>() is not { } rect)
        {
            return;
        }
        rect.Scale = new Vector2(From);
        World.Tweens.Value(From, 1f, Duration, v => rect.Scale = new Vector2(v), Ease.OutBack);
    }
}
