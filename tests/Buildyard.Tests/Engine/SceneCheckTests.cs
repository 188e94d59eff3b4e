/*
 * Runs the scene check over the scenes the game registers, where it must find nothing, and over a
 * small scene with known gaps, where the list of problems must match exactly. Both tests hand the
 * check a function that returns the world to look at. The nested behaviour marks one member of
 * each shape as required: an object, an array, a text and another behaviour.
 */
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content;

namespace Buildyard.Tests.Engine;

public sealed class SceneCheckTests
{
    private sealed class Needs : Behaviour
    {
        [SceneRef] public SceneObject Target = null!;
        [SceneRef] public SceneObject[] Parts = [];
        [SceneRef] public string Text { get; set; } = "";
        /// <summary>
        /// Required although its type is nullable: the attribute decides, so a null here is
        /// reported.
        /// </summary>
        [SceneRef] public Needs? Peer;
    }

    [Fact]
    public void Every_registered_scene_of_the_game_sets_every_reference_its_behaviours_need()
    {
        var problems = SceneCheck.CheckAllScenes(() => BuildyardGame.Create());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_check_names_object_and_member_of_every_unset_reference_also_on_inactive_objects()
    {
        var world = new World();
        world.Scenes.Register("Broken", w =>
        {
            var hidden = w.Create("Hidden", active: false);
            var doomed = w.Create("Doomed");
            // Target and Peer stay null and Parts has a gap at index 1, which makes the three
            // problems expected below.
            w.Create("Child", hidden).Add<Needs>(n =>
            {
                n.Parts = [doomed, null!];
                n.Text = "set";
            });
            w.Create("Fine").Add<Needs>(n =>
            {
                n.Target = doomed;
                n.Parts = [doomed];
                n.Text = "set";
                n.Peer = n;
            });
        });

        var problems = SceneCheck.CheckAllScenes(() => world);

        Assert.Equal(
            [
                "Broken: 'Hidden/Child': Needs.Target is unset",
                "Broken: 'Hidden/Child': Needs.Parts [1] is unset",
                "Broken: 'Hidden/Child': Needs.Peer is unset",
            ],
            problems);
    }
}
