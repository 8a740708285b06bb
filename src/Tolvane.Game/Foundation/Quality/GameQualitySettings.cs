using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Foundation.Quality;

/// <summary>
/// The drawing quality switches: the multi-sample anti-aliasing level of the engine's drawing, and the full-screen
/// anti-aliasing pass on the main camera (the first camera on a node tagged "MainCamera").
/// </summary>
public static class GameQualitySettings
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The multi-sample count in force: the backend's, which may be lower than the one asked for.</summary>
    public static int AntiAliasing => GameContext.Current.Engine.App.AntiAliasing;

    public static void SetMSAA(MSAALevel level) => GameContext.Current.Engine.App.AntiAliasing = (int)level;

    /// <summary>Switches the anti-aliasing pass of the main camera, adding one there first when it has none; nothing without a main camera.</summary>
    public static void SetPostAA(bool on)
    {
        var camera = FindMainCamera();
        if (camera == null)
        {
            return;
        }

        var pass = camera.GetComponent<FXAAPostProcess>() ?? camera.Node.AddComponent<FXAAPostProcess>();
        pass.Enabled = on;
    }

    public static bool IsPostAAOn()
    {
        var pass = FindMainCamera()?.GetComponent<FXAAPostProcess>();
        return pass != null && pass.Enabled;
    }

    private static Camera? FindMainCamera()
    {
        foreach (var root in GameContext.Current.Engine.Scene.Roots)
        {
            foreach (var camera in root.GetComponentsInChildren<Camera>())
            {
                if (camera.Node.Tag == MainCameraTag)
                {
                    return camera;
                }
            }
        }

        return null;
    }

    /// <summary>The quality state of one game context.</summary>
    internal sealed class State
    {
        // The frame-rate adapter's passes of this run.
        public int Passes { get; set; }

        public float SampleTime { get; set; }

        public int SampleCount { get; set; }
    }
}
