namespace Goldhouse.Engine;

/// <summary>Game time: seconds since the world started, advanced by the frame loop only.</summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time since start.</summary>
    public float Time { get; private set; }

    /// <summary>Elapsed seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Time += dt;
        FrameCount++;
    }
}
