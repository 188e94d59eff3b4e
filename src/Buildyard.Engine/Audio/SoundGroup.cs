namespace Buildyard.Engine.Audio;

/// <summary>Which of the player's volumes a sound answers to.</summary>
public enum SoundGroup
{
    /// <summary>Clicks, letters, work sounds, jingles: everything but the vehicles' engines.</summary>
    Effects,

    /// <summary>The vehicles' engine hum.</summary>
    Engine,
}
