using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>
/// The full-screen anti-aliasing pass of a camera. It needs its shader (set in the template); without one it logs
/// and switches itself off at start. The drawing backends have no image pass of their own yet, so for now the
/// component keeps the switch (<see cref="Component.Enabled"/>) and whether the pass could run (<see cref="IsReady"/>).
/// </summary>
public sealed class FXAAPostProcess : Component
{
    /// <summary>Name of the anti-aliasing shader asset.</summary>
    public string? fxaaShader;

    /// <summary>The pass has its shader: the camera's image goes through it, otherwise it is copied unchanged.</summary>
    public bool IsReady { get; private set; }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(fxaaShader))
        {
            DebugTool.LogError(LogTag.FXAA, "FXAA Shader is missing.");
            Enabled = false;
            return;
        }

        IsReady = true;
    }
}
