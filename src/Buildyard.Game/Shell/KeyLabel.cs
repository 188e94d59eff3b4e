using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>
/// A text that names the player's keys: <see cref="Format"/> with the key of each of <see cref="Actions"/> in place
/// of {0}, {1}, ...; written again whenever a key changes, so the pause panel and the tool panels never show an old key.
/// </summary>
public sealed class KeyLabel : Behaviour
{
    public string Format = "{0}";
    public string[] Actions = [];

    private int _shown = -1;

    protected override void OnFrame()
    {
        var bindings = Input.Bindings;
        if (bindings.Version == _shown)
        {
            return;
        }
        _shown = bindings.Version;
        var names = new object[Actions.Length];
        for (int i = 0; i < Actions.Length; i++)
        {
            names[i] = SettingsPanel.KeyName(bindings[Actions[i]]);
        }
        Object.Require<Text>().Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, names);
    }
}
