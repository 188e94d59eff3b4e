namespace Buildyard.Desktop;

/// <summary>
/// A mouse button's presses and releases as the window library reported them between two frames, handed to the
/// game one change a frame. The window library keeps only the button's state at the end of each poll, so a tap that
/// goes down and up between two frames would never show; here it is held for one frame and let go the next, as a
/// tapped key is. Without recorded events the button's state is passed on as it is.
/// </summary>
public sealed class ButtonEvents
{
    // A burst of clicks no one could have meant to be played out frame by frame for long.
    private const int MaxPending = 16;

    private readonly Queue<bool> _pending = new();
    private bool _reported;

    /// <summary>The button went down (true) or up (false); called from the window library's event callback.</summary>
    public void Record(bool down)
    {
        if (_pending.Count < MaxPending)
        {
            _pending.Enqueue(down);
        }
    }

    /// <summary>Whether the game sees the button held this frame, given whether it is down now.</summary>
    public bool Next(bool downNow)
    {
        while (_pending.Count > 0)
        {
            bool down = _pending.Dequeue();
            if (down != _reported)
            {
                // One change a frame, so a press and its release each get a frame of their own.
                _reported = down;
                return _reported;
            }
        }
        _reported = downNow;
        return _reported;
    }

    /// <summary>Drops what is queued (focus lost); the next frame reads the button as it is.</summary>
    public void Forget()
    {
        _pending.Clear();
        _reported = false;
    }
}
