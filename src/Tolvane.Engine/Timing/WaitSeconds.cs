namespace Tolvane.Engine.Timing;

/// <summary>Yielded by a routine: resume once this many game (scaled) seconds have passed.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
