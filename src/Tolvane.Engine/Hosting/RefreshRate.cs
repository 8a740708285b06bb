namespace Tolvane.Engine.Hosting;

/// <summary>A display refresh rate as a fraction, numerator / denominator frames per second.</summary>
public readonly record struct RefreshRate(uint Numerator, uint Denominator)
{
    /// <summary>Frames per second; 0 when the denominator is 0 (an unknown rate).</summary>
    public double Hz => Denominator == 0 ? 0.0 : (double)Numerator / Denominator;
}
