using System.Globalization;
using System.Numerics;
using Buildyard.Engine.App;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Hosting;

/// <summary>
/// Plays a <see cref="GameScript"/> into a world, one frame at a time. The host calls <see cref="BeforeFrame"/>
/// after clearing the frame's input edges and before running the frame; steps that only check (expect,
/// expect-scene) run back to back, every step that acts (click, key, axis, pointer, shot) gets a frame of its own,
/// and wait/until hold the script over frames. Waits count the host's frame time, which also runs while the game
/// is paused (time scale 0) or suspended under a full-screen ad; it is the host's, never the wall clock.
/// <para>
/// <c>until</c> reads the log from just after the line the previous <c>until</c> matched, so a script can wait
/// for the same line twice; <c>expect</c> reads the whole log so far.
/// </para>
/// </summary>
public sealed class ScriptRunner
{
    private readonly GameScript _script;
    private readonly World _world;
    private readonly List<string> _lines = [];
    private int _index;
    private int _untilCursor;
    private double _deadline = -1;

    public ScriptRunner(GameScript script, World world)
    {
        _script = script;
        _world = world;
        foreach (var l in world.Log.Lines)
        {
            _lines.Add(l.Text);
        }
        world.Log.Written += OnLine;
    }

    /// <summary>Takes a picture of the next drawn frame; null where there is no window (the step is then skipped).</summary>
    public Action<string>? ShotTaker { get; set; }

    public bool IsFinished { get; private set; }

    /// <summary>Finished with every step held (or still running with none failed).</summary>
    public bool Succeeded => Failure == null;

    /// <summary>Why the script failed, with its line number; null while it holds.</summary>
    public string? Failure { get; private set; }

    public int FailedLine { get; private set; }

    /// <summary>A <c>quit</c> step ran (the world's quit was requested too).</summary>
    public bool QuitStepReached { get; private set; }

    /// <summary>The step about to run or being waited on; null once finished.</summary>
    public ScriptStep? Current => IsFinished || _index >= _script.Steps.Count ? null : _script.Steps[_index];

    /// <summary>Runs steps until one needs a frame or the script ends.</summary>
    public void BeforeFrame()
    {
        while (!IsFinished)
        {
            if (_index >= _script.Steps.Count)
            {
                Finish();
                return;
            }
            var step = _script.Steps[_index];
            if (_world.App.QuitRequested)
            {
                Fail(step, "the game quit before this step");
                return;
            }
            switch (Run(step))
            {
                case Outcome.Next:
                    _index++;
                    continue;
                case Outcome.NextAfterFrame:
                    _index++;
                    return;
                case Outcome.Hold:
                    return;
                case Outcome.Failed:
                    return;
            }
        }
    }

    /// <summary>Ends a run the host had to stop (the window closed, a frame limit): fails at the pending step.</summary>
    public void Abort(string reason)
    {
        if (!IsFinished && Current is { } step)
        {
            Fail(step, reason);
        }
        IsFinished = true;
        Detach();
    }

    private enum Outcome { Next, NextAfterFrame, Hold, Failed }

    // Waits count the host's time, which runs on under a full-screen ad and at time scale 0, so a script can
    // wait for an ad's close button or through a pause.
    private double HostTime => _world.Ads.Time;

    // An ad that closes by itself still takes the frame it opens in, and a key or press made then would be lost:
    // such steps wait for the game's next frame. An ad that waits for its close button is the script's to close.
    private bool AdTakesTheFrame => _world.Ads.Screen.AutoClose && _world.Ads.Screen.IsCovering;

    private Outcome Run(ScriptStep step)
    {
        var input = _world.Input;
        switch (step.Command)
        {
            case ScriptCommand.Wait:
                if (_deadline < 0)
                {
                    _deadline = HostTime + step.Value;
                }
                if (HostTime + 1e-6 < _deadline)
                {
                    return Outcome.Hold;
                }
                _deadline = -1;
                return Outcome.Next;

            case ScriptCommand.Until:
                if (_deadline < 0)
                {
                    _deadline = HostTime + step.Value;
                }
                for (int i = _untilCursor; i < _lines.Count; i++)
                {
                    if (_lines[i].Contains(step.Text, StringComparison.Ordinal))
                    {
                        _untilCursor = i + 1;
                        _deadline = -1;
                        return Outcome.Next;
                    }
                }
                if (HostTime + 1e-6 >= _deadline)
                {
                    _deadline = -1;
                    return Fail(step, $"no log line contained \"{GameScript.Printable(step.Text, 80)}\" within {Format(step.Value)} s");
                }
                return Outcome.Hold;

            case ScriptCommand.Expect:
                foreach (var l in _lines)
                {
                    if (l.Contains(step.Text, StringComparison.Ordinal))
                    {
                        return Outcome.Next;
                    }
                }
                return Fail(step, $"no log line so far contains \"{GameScript.Printable(step.Text, 80)}\"");

            case ScriptCommand.ExpectScene:
                return _world.Scenes.CurrentName == step.Text
                    ? Outcome.Next
                    : Fail(step, $"the scene is \"{_world.Scenes.CurrentName}\"");

            case ScriptCommand.Click:
            {
                // A click would reach a game button hidden under the ad; close the ad with a key instead.
                var error = _world.Ads.Screen.IsCovering
                    ? "an ad covers the screen (close it with: key Escape down, key Escape up)"
                    : ScriptClicks.Press(_world, step.Text);
                return error == null ? Outcome.NextAfterFrame : Fail(step, error);
            }

            case ScriptCommand.Key:
                if (AdTakesTheFrame)
                {
                    return Outcome.Hold;
                }
                input.SetKey(step.Key, step.Phase == ScriptPhase.Down);
                return Outcome.NextAfterFrame;

            case ScriptCommand.Axis:
                input.SetAxisSource(step.Text, step.Value);
                return Outcome.NextAfterFrame;

            case ScriptCommand.Pointer:
                if (AdTakesTheFrame)
                {
                    return Outcome.Hold;
                }
                input.SetPointer(new Vector2(step.Value, step.Y), step.Phase != ScriptPhase.Up);
                return Outcome.NextAfterFrame;

            case ScriptCommand.Shot:
                if (ShotTaker == null)
                {
                    _world.Log.Info($"script: shot {step.Text} skipped (no window)");
                    return Outcome.Next;
                }
                ShotTaker(step.Text);
                return Outcome.NextAfterFrame;

            case ScriptCommand.Quit:
                QuitStepReached = true;
                _index++;
                Finish();
                _world.App.Quit();
                return Outcome.Hold;
        }
        return Fail(step, "unknown step");
    }

    private Outcome Fail(ScriptStep step, string why)
    {
        FailedLine = step.Line;
        Failure = $"script failed at line {step.Line} ({GameScript.Printable(step.Source, 80)}): {why}";
        IsFinished = true;
        Detach();
        return Outcome.Failed;
    }

    private void Finish()
    {
        IsFinished = true;
        Detach();
    }

    private void Detach() => _world.Log.Written -= OnLine;

    private void OnLine(LogLine line)
    {
        // The same bounded tail as the world's log, so a long scripted run does not grow without end.
        int keep = _world.Log.KeepLines;
        if (keep > 0 && _lines.Count >= keep)
        {
            int drop = Math.Max(1, _lines.Count / 10);
            _lines.RemoveRange(0, drop);
            _untilCursor = Math.Max(0, _untilCursor - drop);
        }
        _lines.Add(line.Text);
    }

    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
