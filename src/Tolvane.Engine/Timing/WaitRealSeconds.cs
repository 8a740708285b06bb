namespace Tolvane.Engine.Timing;

/// <summary>Yielded by a routine: resume once this many real (unscaled) seconds have passed.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
