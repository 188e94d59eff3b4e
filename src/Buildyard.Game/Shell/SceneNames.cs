namespace Buildyard.Game.Shell;

/// <summary>The names of the scenes the game's own scripts load; the content registers its builders under them.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string LoadingScene = "LoadingScene";
    public const string GamePlay = "GamePlay";

    /// <summary>The closing screen after the last level: the painted house and a thank-you.</summary>
    public const string Ending = "Ending";

    /// <summary>The free-drive test level, outside the level flow (the desktop's <c>--level 11</c>).</summary>
    public const string FreeDrive = "FreeDrive";
}
