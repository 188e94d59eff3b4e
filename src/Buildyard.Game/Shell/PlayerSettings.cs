using Buildyard.Engine.Audio;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Storage;

namespace Buildyard.Game.Shell;

/// <summary>
/// The player's settings, kept in the settings file (never in the progress file): volumes, full screen, interface
/// size, steering, camera, message speed, detail, keys, the grown-ups' check and the ads switch. One per world;
/// <see cref="Apply"/> puts them on the engine's models, <see cref="Save"/> writes the file.
/// </summary>
public sealed class PlayerSettings
{
    private static readonly WorldLocal<PlayerSettings> Current = new();

    public const float MinSteering = 0.5f, MaxSteering = 2f;
    public const float MinCamera = 0.75f, MaxCamera = 1.5f;
    public const float MaxMessageSpeed = 3f;

    private const string KeyPrefix = "key.";

    private readonly SettingsFile _file;
    private readonly World _world;

    private PlayerSettings(World world, SettingsFile file)
    {
        _world = world;
        _file = file;
        EffectsVolume = (float)file.GetNumber("effectsVolume", 1, 0, 1);
        EngineVolume = (float)file.GetNumber("engineVolume", 1, 0, 1);
        Muted = file.GetBool("muted", false);
        FullScreen = file.GetBool("fullScreen", false);
        InterfaceSize = (float)file.GetNumber("interfaceSize", 1, Engine.UI.UiSystem.MinInterfaceSize, 1);
        Steering = (float)file.GetNumber("steering", 1, MinSteering, MaxSteering);
        CameraDistance = (float)file.GetNumber("cameraDistance", 1, MinCamera, MaxCamera);
        MessageSpeed = (float)file.GetNumber("messageSpeed", 1, 1, MaxMessageSpeed);
        GateOn = file.GetBool("grownUpsCheck", true);
        AdsOff = file.GetBool("adsOff", false);
        Detail = file.GetText("detail") is { } detail && Enum.GetNames<DetailLevel>().Contains(detail) ? Enum.Parse<DetailLevel>(detail) : DetailLevel.Auto;
        foreach (var action in world.Input.Bindings.Actions)
        {
            // Only a key's own name: the parser would also take a number.
            if (file.GetText(KeyPrefix + action.Name) is { } name && name != nameof(Key.None) && Enum.GetNames<Key>().Contains(name)
                && Enum.TryParse<Key>(name, out var key))
            {
                world.Input.Bindings.Set(action.Name, key);
            }
        }
    }

    public float EffectsVolume { get; set; }
    public float EngineVolume { get; set; }
    public bool Muted { get; set; }
    public bool FullScreen { get; set; }

    /// <summary>Share of the size at which the 1280×720 layout fills the window.</summary>
    public float InterfaceSize { get; set; }

    /// <summary>How quickly the wheels follow the steering keys, 1 as tuned.</summary>
    public float Steering { get; set; }

    /// <summary>The follow camera's distance, 1 as tuned.</summary>
    public float CameraDistance { get; set; }

    /// <summary>How much faster than its scene's own pace a message is typed: 1 to 3.</summary>
    public float MessageSpeed { get; set; }

    /// <summary>Links out of the game, Remove ads and reset progress ask a grown-up first.</summary>
    public bool GateOn { get; set; }

    /// <summary>No full-screen ad and no banner at the game's ad points (the mediation still walks its sequences).</summary>
    public bool AdsOff { get; set; }

    /// <summary>How finely the 3D view is drawn: Auto steps down by itself while frames run long.</summary>
    public DetailLevel Detail { get; set; }

    /// <summary>The world's settings; the defaults, in memory only, for a world made without a settings file.</summary>
    public static PlayerSettings For(World world)
    {
        var s = Current.Get(world);
        if (s == null)
        {
            s = new PlayerSettings(world, SettingsFile.InMemory());
            Current.Set(world, s);
        }
        return s;
    }

    /// <summary>Reads the settings for a world (its key actions all declared) and puts them on its models.</summary>
    public static PlayerSettings Load(World world, SettingsFile file)
    {
        if (file.LoadProblem != null)
        {
            world.Log.Error(file.LoadProblem);
        }
        var s = new PlayerSettings(world, file);
        Current.Set(world, s);
        s.Apply();
        // Each scene's vehicles and cameras take the steering and camera settings as they are built.
        world.Scenes.Loaded += _ => s.ApplyToScene();
        return s;
    }

    /// <summary>Puts every setting on the engine's models: audio, interface size, window, and the scene's vehicles and cameras.</summary>
    public void Apply()
    {
        var audio = _world.Audio;
        audio.SetGroupVolume(SoundGroup.Effects, EffectsVolume);
        audio.SetGroupVolume(SoundGroup.Engine, EngineVolume);
        audio.MutedByPlayer = Muted;
        _world.UI.InterfaceSize = InterfaceSize;
        _world.App.FullScreen = FullScreen;
        _world.Render.Detail = Detail;
        ApplyToScene();
    }

    private void ApplyToScene()
    {
        foreach (var v in _world.FindAllOfType<VehicleController>(includeInactive: true))
        {
            v.SteerSensitivity = Steering;
        }
        foreach (var rig in _world.FindAllOfType<CameraRig>(includeInactive: true))
        {
            rig.DistanceScale = CameraDistance;
        }
    }

    /// <summary>Writes every setting to the file at once (a failure is logged).</summary>
    public void Save()
    {
        _file.SetNumber("effectsVolume", EffectsVolume);
        _file.SetNumber("engineVolume", EngineVolume);
        _file.SetBool("muted", Muted);
        _file.SetBool("fullScreen", FullScreen);
        _file.SetNumber("interfaceSize", InterfaceSize);
        _file.SetNumber("steering", Steering);
        _file.SetNumber("cameraDistance", CameraDistance);
        _file.SetNumber("messageSpeed", MessageSpeed);
        _file.SetBool("grownUpsCheck", GateOn);
        _file.SetBool("adsOff", AdsOff);
        _file.SetText("detail", Detail.ToString());
        var bindings = _world.Input.Bindings;
        foreach (var action in bindings.Actions)
        {
            var key = bindings[action.Name];
            if (key == action.Default)
            {
                _file.Remove(KeyPrefix + action.Name);
            }
            else
            {
                _file.SetText(KeyPrefix + action.Name, key.ToString());
            }
        }
        _file.Save(_world.Log);
    }
}
