using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;
using Buildyard.Game.Content.Levels;

namespace Buildyard.Game.Shell;

/// <summary>
/// The stored progress: eight integers in the world's preference store. Every access of
/// <see cref="Instance"/> reads the store afresh, and every property write saves all eight keys and
/// flushes, so what the rest of the game sees is always what is on the disk.
/// </summary>
public sealed class Preferences
{
    private readonly PreferenceStore _store;
    private int _level = 1;
    private int _levelUnlock = 1;
    private int _score;
    private int _rateUs = 1;
    private int _SwordSelected = 1;
    private int _Sword1Unlock;
    private int _Sword2Unlock;
    private int _control = 1;

    private Preferences(PreferenceStore store) => _store = store;

    /// <summary>A freshly loaded view of the current world's store; read or write one property per access.</summary>
    public static Preferences Instance
    {
        get
        {
            // Never a live scene object, so every access makes and loads a new one.
            var world = World.Current ?? throw new InvalidOperationException("no world on this thread: its progress store is unknown");
            var prefs = new Preferences(world.Store);
            prefs.Load();
            return prefs;
        }
    }

    public int Level { get => _level; set { _level = value; Save(); } }
    public int SwordSelected { get => _SwordSelected; set { _SwordSelected = value; Save(); } }
    public int Sword1Unlock { get => _Sword1Unlock; set { _Sword1Unlock = value; Save(); } }
    public int Sword2Unlock { get => _Sword2Unlock; set { _Sword2Unlock = value; Save(); } }
    public int LevelUnlock { get => _levelUnlock; set { _levelUnlock = value; Save(); } }
    public int Score { get => _score; set { _score = value; Save(); } }
    public int RateUs { get => _rateUs; set { _rateUs = value; Save(); } }
    public int Control { get => _control; set { _control = value; Save(); } }

    public void Load()
    {
        _level = _store.GetInt("level", 1);
        _levelUnlock = _store.GetInt("levelUnlock", 1);
        _score = _store.GetInt("score", 0);
        _rateUs = _store.GetInt("rateUs", 1);
        _control = _store.GetInt("control", 1);
        _SwordSelected = _store.GetInt("swordSelected", 1);
        _Sword1Unlock = _store.GetInt("sword1Unlock", 0);
        _Sword2Unlock = _store.GetInt("sword2Unlock", 0);
        Mend();
    }

    /// <summary>
    /// Values no play can produce (an unlock below level 1 locks every level, a level outside the table has no
    /// content) are put right in the store with one log line, so the next access reads them mended. An unlock
    /// above the last level stays: it means all levels are open.
    /// </summary>
    private void Mend()
    {
        int levels = LevelDefinitions.Count;
        var mended = new List<string>();
        if (_levelUnlock < 1)
        {
            mended.Add($"levelUnlock {_levelUnlock} to 1");
            _levelUnlock = 1;
            _store.SetInt("levelUnlock", 1);
        }
        if (_level < 1 || _level > levels)
        {
            int to = Math.Clamp(_level, 1, levels);
            mended.Add($"level {_level} to {to}");
            _level = to;
            _store.SetInt("level", to);
        }
        if (_rateUs < 1)
        {
            mended.Add($"rateUs {_rateUs} to 1");
            _rateUs = 1;
            _store.SetInt("rateUs", 1);
        }
        if (mended.Count > 0)
        {
            World.Current?.Log.Error("Stored progress held values no play can give; mended " + string.Join(", ", mended));
        }
    }

    public void Save()
    {
        _store.SetInt("level", _level);
        _store.SetInt("levelUnlock", _levelUnlock);
        _store.SetInt("score", _score);
        _store.SetInt("rateUs", _rateUs);
        _store.SetInt("control", _control);
        _store.SetInt("swordSelected", _SwordSelected);
        _store.SetInt("sword1Unlock", _Sword1Unlock);
        _store.SetInt("sword2Unlock", _Sword2Unlock);
        _store.Flush();
    }

    /// <summary>Deletes every key of the store (the consent flag too), flushes and loads the defaults.</summary>
    public void Reset()
    {
        _store.DeleteAll();
        _store.Flush();
        Load();
    }
}
