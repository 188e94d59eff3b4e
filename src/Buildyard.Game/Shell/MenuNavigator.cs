using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>
/// Moves a focus frame between the buttons on screen with the arrow keys (or the stick) and presses the focused
/// one with Enter (the gamepad's A). Only buttons under the active <see cref="Scopes"/> take part, so the driving
/// keys stay with the vehicle while no panel is up. A scope earlier in the list goes first: while one of its buttons
/// is on screen, later scopes (a level's own panels) wait, so a pause panel over them keeps the frame to itself.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    private const float Margin = 8f;
    private readonly List<Button> _candidates = [];
    private Vector2 _lastAxes;

    /// <summary>Roots whose buttons can take the focus while they are active, the first with a button on screen alone.</summary>
    public SceneObject[] Scopes = [];

    /// <summary>The frame drawn around the focused button (an image on a canvas of its own, above the others).</summary>
    public UiRect? Frame;

    /// <summary>The button the first arrow or Enter focuses (when it can take the focus); else the first one made.</summary>
    public Button? First;

    public Button? Focused { get; private set; }

    protected override void OnFrame()
    {
        var candidates = Candidates();
        if (Focused != null && !candidates.Contains(Focused))
        {
            // The framed button's panel went (a result panel replaced the pause panel): the frame follows to the
            // panel now up, so a keyboard player is never left on a hidden button.
            Focused = candidates.Count > 0 ? Initial(candidates) : null;
        }
        var axes = new Vector2(Input.GetAxis("Horizontal"), -Input.GetAxis("Vertical"));
        var step = new Vector2(Edge(axes.X, _lastAxes.X), Edge(axes.Y, _lastAxes.Y));
        _lastAxes = axes;
        if (candidates.Count > 0)
        {
            if (step != Vector2.Zero)
            {
                Focused = Focused == null ? Initial(candidates) : Nearest(Focused, step, candidates) ?? Focused;
            }
            // Alt+Enter is the full-screen key, not a press.
            else if (Input.WasPressed(Key.Enter) && !Input.IsHeld(Key.LeftAlt) && !Input.IsHeld(Key.RightAlt))
            {
                if (Focused == null)
                {
                    Focused = Initial(candidates);
                }
                else
                {
                    Focused.Click();
                }
            }
        }
        ShowFrame();
    }

    private Button Initial(List<Button> candidates) =>
        First != null && candidates.Contains(First) ? First : candidates[0];

    private static float Edge(float now, float before) =>
        MathF.Abs(now) > 0.5f && MathF.Abs(before) <= 0.5f ? MathF.Sign(now) : 0f;

    /// <summary>The buttons that can take the focus now, in the order they were made (the list is reused each frame).</summary>
    private List<Button> Candidates()
    {
        _candidates.Clear();
        var buttons = World.UI.Buttons;
        bool taken = false;
        for (int s = 0; s < Scopes.Length && !taken; s++)
        {
            var scope = Scopes[s];
            if (!scope.ActiveInHierarchy)
            {
                continue;
            }
            for (int i = 0; i < buttons.Count; i++)
            {
                var b = buttons[i];
                if (b.IsActiveAndEnabled && Within(b.Object, scope))
                {
                    // A button shown but held by its canvas group still means its panel is up: later scopes wait.
                    taken = true;
                    if (b.IsInteractable)
                    {
                        _candidates.Add(b);
                    }
                }
            }
        }
        return _candidates;
    }

    private static bool Within(SceneObject o, SceneObject scope)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == scope)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The button that lies most nearly in that direction from the focused one.</summary>
    private static Button? Nearest(Button from, Vector2 direction, List<Button> candidates)
    {
        var origin = from.Object.Get<UiRect>()?.ScreenRect.Center ?? Vector2.Zero;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (b == from)
            {
                continue;
            }
            var d = (b.Object.Get<UiRect>()?.ScreenRect.Center ?? Vector2.Zero) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private void ShowFrame()
    {
        if (Frame == null)
        {
            return;
        }
        var rect = Focused?.Object.Get<UiRect>()?.ScreenRect;
        Frame.Object.SetActive(rect != null);
        if (rect is { } r)
        {
            Frame.AnchorMin = Vector2.Zero;
            Frame.AnchorMax = Vector2.Zero;
            Frame.Pivot = Vector2.Zero;
            Frame.Offset = new Vector2(r.X - Margin, r.Y - Margin);
            Frame.Size = new Vector2(r.Width + 2 * Margin, r.Height + 2 * Margin);
        }
    }
}
