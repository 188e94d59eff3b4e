using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Missions;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Level 1: Nessa's birthday party in the family's garden, the family setting off by the home's kerb, then the drive
/// in the backhoe to the builders' yard against the countdown, through three message checkpoints, to the marked bay.
/// </summary>
public static class Level1
{
    public static void Build(LevelKit k)
    {
        // On the middle street just past the home, facing east.
        k.StartAt(new Vector3(-88f, 0.02f, 3f), -90f);
        var story = k.Group("Story");
        var parking = k.Parking("ParkingPoint", k.Town.Spot("Yard bay 1").Transform.Position, 0f, new Vector3(5f, 3f, 7f), active: false);
        // On the northern street, in front of the yard's gate.
        var gateAt = new Vector3(k.Town.Spot("Yard gate").Transform.Position.X, 0f, TownPlan.StreetsZ[0]);
        var gate = k.Checkpoint("Checkpoint yard gate", gateAt, 90f, 12f,
            "The yard's gate is right here on your right: turn in and park on the marked spot.", parking);
        var north = k.Checkpoint("Checkpoint centre street", new Vector3(0f, 0f, -30f), 0f, 12f,
            "Well done! Turn right at the end of this street: the yard's gate is there, by the yellow sign.", gate);
        var park = k.Checkpoint("Checkpoint park", new Vector3(-70f, 0f, 0f), 90f, 12f,
            "Good driving! Keep on to the crossing by the shops, then go up the centre street.", north, active: true);
        // The bay is shown from the hand-over on; the way arrow leads through the checkpoints first.
        foreach (var c in new[] { park, north, gate })
        {
            c.Require<Buildyard.Engine.Kit.MinimapMarker>().Rank = 1;
        }
        k.Countdown(story).Enabled = false;

        var party = Party(k);
        var street = Street(k);
        var skip = StoryStage.SkipButton(k, "SkipStory");
        var car = k.Vehicle.Root;
        story.Add<StoryHold>(h =>
        {
            h.Car = car;
            h.Hide = [car, k.Cam, k.Panels.CarControls, k.Panels.MapPanel];
            h.BackWithControl = [k.Panels.Of(k.Definition.Panel)!];
            h.Briefing = StoryStage.Briefing(k);
        });
        var cutscene = story.Add<Level1Cutscene>(c =>
        {
            c.RuntimeInst = k.RuntimeInst;
            c.Mother = party.Mother;
            c.Father = party.Father;
            c.DirLight = k.Town.Root.FindChild("Sun")!;
            c.CarControls = k.Panels.CarControls;
            c.Map = k.Panels.Map;
            c.SOundObj = car;
            c.ParkingPoint = parking;
            c.Father2 = street.Father;
            c.Mother2 = street.Mother;
            c.Daughter = street.Daughter;
            c.Party = party.Set;
            c.Cutscene2 = street.Set;
            c.Car = car;
            c.CarCam = k.Cam;
            c.SkipButton = skip.Object;
        });
        skip.OnClick.Bind(cutscene, nameof(Level1Cutscene.Skip));
    }

    /// <summary>The party round the garden's table: mother, father and Nessa with her new doll, and the story's camera.</summary>
    private static (SceneObject Set, SceneObject Mother, SceneObject Father) Party(LevelKit k)
    {
        var w = k.World;
        var p = k.Town.Palette;
        var table = k.Town.Spot("Garden party").Transform.Position + new Vector3(0f, 0f, 3f);
        var set = k.Group("Party");
        // Behind the table, facing the camera across it.
        var mother = TownPeople.Figure(w, set, "Mother", table + new Vector3(-2.3f, 0f, 2.1f), 0f, StoryStage.Mama, p, 0.3f);
        var father = TownPeople.Figure(w, set, "Father", table + new Vector3(2.3f, 0f, 2.1f), 0f, StoryStage.Papa, p, 0.7f);
        var nessa = TownPeople.Figure(w, set, "Nessa", table + new Vector3(0f, 0f, -1.9f), 10f, StoryStage.Nessa, p,
            holding: TownPeople.Doll(w, set));
        nessa.Require<Buildyard.Engine.Rendering.Animator>().SetBool("hold", true);
        // Presents on the table, by the cake.
        k.Box(set, "Present", table + new Vector3(1.2f, 1.0f, 0.2f), new Vector3(0.5f, 0.45f, 0.5f), p.BalloonBlue);
        k.Box(set, "Present ribbon", table + new Vector3(1.2f, 1.0f, 0.2f), new Vector3(0.52f, 0.47f, 0.1f), p.FlowersYellow);
        k.Box(set, "Present 2", table + new Vector3(-1.3f, 0.95f, -0.2f), new Vector3(0.4f, 0.35f, 0.4f), p.Balloon);
        StoryStage.Camera(w, set, "Party camera", table + new Vector3(0f, 2.6f, -8.5f), table + new Vector3(0f, 1.1f, 0.5f), 48f);
        return (set, mother, father);
    }

    /// <summary>By the kerb: Papa walks from the garden gate to the backhoe, Nessa follows him, Mama waves them off.</summary>
    private static (SceneObject Set, SceneObject Father, SceneObject Mother, SceneObject Daughter) Street(LevelKit k)
    {
        var w = k.World;
        var p = k.Town.Palette;
        var set = k.Group("Cutscene2", active: false);
        // The garden gate opens onto the pavement at x -91; the backhoe waits on the street at (-88, 3), facing east. The
        // lawn and the pavement are one slab, 12 cm up.
        var father = TownPeople.Figure(w, set, "Father2", new Vector3(-91f, TownPlan.SlabHeight, 13f), 0f, StoryStage.Papa, p, 0.2f);
        father.Add<RouteDriver>(r =>
        {
            r.Route = [new Vector3(-91f, 0f, 9.5f), new Vector3(-89.5f, 0f, 7f)];
            r.Speed = 1.1f;
            r.TurnRate = 160f;
        });
        var mother = TownPeople.Figure(w, set, "Mother2", new Vector3(-94.5f, TownPlan.SlabHeight, 8f), -50f, StoryStage.Mama, p, 0.6f);
        mother.Require<Buildyard.Engine.Rendering.Animator>().SetBool("Idle", true);
        // Nessa stands on the lawn; her controller starts resting on the ground and walks after her father.
        var daughter = TownPeople.Figure(w, set, "Daughter", new Vector3(-91.2f, TownPlan.SlabHeight, 17.5f), 0f, StoryStage.Nessa, p,
            holding: TownPeople.Doll(w, set, "Doll 2"));
        daughter.Add<Buildyard.Engine.Physics.CharacterController>(c =>
        {
            c.Radius = 0.25f;
            c.Height = 1.1f;
            c.Center = new Vector3(0f, 0.55f, 0f);
        });
        daughter.Add<Buildyard.Engine.Rendering.ClipPlayer>();
        daughter.Add<PlayerFollower>(f =>
        {
            f.Idle = StoryStage.Stand;
            f.Walk = StoryStage.Step;
            f.targetPlayer = father.Transform;
            // 10 × 0.13: a child's 1.3 m a second.
            f.maxForwardSpeed = 0.13f;
        });
        StoryStage.Camera(w, set, "Street camera", new Vector3(-93.5f, 2.3f, 22f), new Vector3(-90f, 1.0f, 7f), 55f);
        return (set, father, mother, daughter);
    }
}
