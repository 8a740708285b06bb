using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// How the window paces its frames for the engine's wishes: with vertical sync the display does (and a
/// target rate is not also applied); without it a positive target rate gives a fixed step of that length;
/// with neither, frames run as fast as they come.
/// </summary>
internal readonly record struct FramePacing(bool VerticalSync, bool FixedStep, TimeSpan StepLength)
{
    public static FramePacing For(PlatformSettings settings)
    {
        bool vsync = settings.VSyncCount > 0;
        bool fixedStep = !vsync && settings.TargetFrameRate > 0;
        return new FramePacing(vsync, fixedStep, fixedStep ? TimeSpan.FromSeconds(1.0 / settings.TargetFrameRate) : TimeSpan.Zero);
    }
}
