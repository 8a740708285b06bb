using Microsoft.Xna.Framework.Graphics;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// The device states the renderer draws with, made once and reused: a state object cannot change once
/// the device has used it, and making one per draw would allocate every frame. Stencil states are kept
/// per reference value.
/// </summary>
internal sealed class RenderStates : IDisposable
{
    /// <summary>Mask shapes touch the stencil only.</summary>
    public readonly BlendState StencilOnly = new() { ColorWriteChannels = ColorWriteChannels.None, Name = "StencilOnly" };

    public readonly RasterizerState Flat = new() { CullMode = CullMode.None, Name = "Flat" };

    public readonly RasterizerState FlatClipped = new() { CullMode = CullMode.None, ScissorTestEnable = true, Name = "FlatClipped" };

    public readonly RasterizerState Solid;

    public readonly RasterizerState SolidClipped;

    private DepthStencilState?[] _testEqual = new DepthStencilState?[8];
    private DepthStencilState?[] _raise = new DepthStencilState?[8];
    private DepthStencilState?[] _lower = new DepthStencilState?[8];
    private DepthStencilState?[] _depthEqual = new DepthStencilState?[8];

    public RenderStates(CullMode meshCulling)
    {
        Solid = new RasterizerState { CullMode = meshCulling, Name = "Solid" };
        SolidClipped = new RasterizerState { CullMode = meshCulling, ScissorTestEnable = true, Name = "SolidClipped" };
    }

    /// <summary>Flat drawing: no depth; with a stencil reference, only where the stencil holds it.</summary>
    public DepthStencilState Flat2D(bool useStencil, int reference) =>
        !useStencil ? DepthStencilState.None : Get(ref _testEqual, reference, static r => WhereStencilIs(r, depth: false, StencilOperation.Keep));

    /// <summary>A mask shape raises the stencil by one where it holds <paramref name="reference"/>.</summary>
    public DepthStencilState Raise(int reference) => Get(ref _raise, reference, static r => WhereStencilIs(r, depth: false, StencilOperation.Increment));

    /// <summary>A mask shape lowers the stencil by one where it holds <paramref name="reference"/>.</summary>
    public DepthStencilState Lower(int reference) => Get(ref _lower, reference, static r => WhereStencilIs(r, depth: false, StencilOperation.Decrement));

    /// <summary>Meshes: depth-tested and written; with a stencil reference, only where the stencil holds it.</summary>
    public DepthStencilState Depth(bool useStencil, int reference) =>
        !useStencil ? DepthStencilState.Default : Get(ref _depthEqual, reference, static r => WhereStencilIs(r, depth: true, StencilOperation.Keep));

    public void Dispose()
    {
        StencilOnly.Dispose();
        Flat.Dispose();
        FlatClipped.Dispose();
        Solid.Dispose();
        SolidClipped.Dispose();
        foreach (var set in new[] { _testEqual, _raise, _lower, _depthEqual })
        {
            foreach (var state in set)
            {
                state?.Dispose();
            }
        }
    }

    /// <summary>Drawing only where the stencil holds <paramref name="reference"/>, there doing <paramref name="pass"/> to it; depth-tested and written or not used.</summary>
    private static DepthStencilState WhereStencilIs(int reference, bool depth, StencilOperation pass) => new()
    {
        DepthBufferEnable = depth,
        DepthBufferWriteEnable = depth,
        DepthBufferFunction = CompareFunction.LessEqual,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        ReferenceStencil = reference,
        StencilPass = pass,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
    };

    private static DepthStencilState Get(ref DepthStencilState?[] cache, int reference, Func<int, DepthStencilState> make)
    {
        // An 8-bit stencil holds 0..255; deeper nesting than that cannot be drawn anyway.
        reference = Math.Clamp(reference, 0, 255);
        if (reference >= cache.Length)
        {
            Array.Resize(ref cache, Math.Max(reference + 1, cache.Length * 2));
        }

        return cache[reference] ??= make(reference);
    }
}
