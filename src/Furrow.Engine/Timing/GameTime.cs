namespace Furrow.Engine;

/// <summary>
/// The runtime's clock. Seconds throughout. Frame time is scaled by <see cref="TimeScale"/>; unscaled
/// values follow the host's clock (a fixed step when headless). During a fixed step,
/// <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    float timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics steps).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : (float)FrameDelta;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime => (float)UnscaledFrameDelta;

    /// <summary>Scaled game time since the run started.</summary>
    public float Time => (float)GameSeconds;

    public double GameSeconds { get; internal set; }

    /// <summary>Real seconds since the run started.</summary>
    public float UnscaledTime => (float)UnscaledSeconds;

    public double UnscaledSeconds { get; internal set; }

    /// <summary>Game time of the scene's start (scaled seconds).</summary>
    public float TimeSinceSceneLoad => (float)(GameSeconds - SceneStartSeconds);

    internal double SceneStartSeconds { get; set; }

    /// <summary>Length of one physics step, seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame; time beyond is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>A frame longer than this (seconds) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The global time scale: 0 stops game time, 1 is real time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Frames begun since the run started; 1 during the first frame.</summary>
    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    internal double FrameDelta { get; set; }
    internal double UnscaledFrameDelta { get; set; }
    internal double FixedAccumulator { get; set; }
}
