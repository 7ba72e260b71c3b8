namespace Varnel.Engine.Host;

/// <summary>The host's time facilities: real time, the target frame rate and the thread sleep used by the frame limiter.</summary>
public interface IHostClock
{
    /// <summary>Unscaled seconds since the host started.</summary>
    double RealTimeSeconds { get; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Blocks the calling thread; the headless host only counts the calls.</summary>
    void Sleep(int milliseconds);
}
