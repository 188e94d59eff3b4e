using Buildyard.Game.Content;

var world = BuildyardGame.Create();
world.Scenes.Load(0);
world.Frame(1f / 60f);
Console.WriteLine("Buildyard: " + world.Scenes.CurrentName);
