using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Rendering;
using Texture = Tolvane.Engine.Graphics.Texture;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// The meshes of the renderer's frames: before a frame draws, every mesh item is lit and planned
/// (<see cref="MeshPlan"/>), the frame's mesh buffers go to the device once and the pictures shown for the
/// first time are drawn (<see cref="MeshPictures"/>); while the passes draw, runs of mesh items, or of the
/// pictures standing in for them, go out one draw each.
/// </summary>
internal sealed class MeshStage : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly RenderStates _states;
    private readonly MeshBatcher _batcher;
    private readonly MeshPictures _pictures;
    private readonly MeshPlan _plan;

    /// <summary>Writes colour as it comes and alpha as 1: a picture of opaque meshes is opaque wherever they are.</summary>
    private readonly BlendState _opaquePicture = new()
    {
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.Zero,
        AlphaSourceBlend = Blend.BlendFactor,
        AlphaDestinationBlend = Blend.Zero,
        BlendFactor = Color.White,
        Name = "OpaquePicture",
    };

    public MeshStage(GraphicsDevice device, CullMode culling, RenderStates states)
    {
        _device = device;
        _states = states;
        _batcher = new MeshBatcher(device, culling);
        _pictures = new MeshPictures(device);
        _plan = new MeshPlan(_batcher, _pictures);
    }

    /// <inheritdoc cref="MeshPlan.UsePictures"/>
    public bool UsePictures
    {
        get => _plan.UsePictures;
        set => _plan.UsePictures = value;
    }

    /// <inheritdoc cref="MeshPlan.PicturesShown"/>
    public int PicturesShown => _plan.PicturesShown;

    /// <summary>Starts planning <paramref name="list"/>, for a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> device pixels.</summary>
    public void Begin(DrawList list, int screenWidth, int screenHeight)
    {
        _batcher.BeginFrame();
        _pictures.BeginFrame(screenWidth, screenHeight, _device.PresentationParameters.MultiSampleCount);
        _plan.Begin(list);
    }

    /// <summary>Plans the mesh items of a pass drawn on <paramref name="surface"/>.</summary>
    public void PlanPass(DrawList list, in DrawPass pass, in PassSurface surface)
    {
        _batcher.SurfaceScale = new System.Numerics.Vector2(surface.Scale.X, surface.Scale.Y);
        _plan.PlanPass(list, pass, surface);
    }

    /// <summary>
    /// Uploads the frame's mesh buffers and draws the pictures that are shown for the first time, each member
    /// in 3D with depth as its surface would show it; leaves their page as the device's target when there
    /// were any. Returns the draws and triangles that took.
    /// </summary>
    /// <param name="screen">The screen pass's surface, which pictures are taken on.</param>
    public (int DrawCalls, int Triangles) Finish(DrawList list, in PassSurface screen, Func<Texture?, Texture2D> textureOf)
    {
        _batcher.Upload();
        var pending = _pictures.Pending;
        if (pending.Count == 0)
        {
            return default;
        }

        int draws = 0, triangles = 0;
        _pictures.BeginDrawing();
        var items = list.Items;
        foreach (var picture in pending)
        {
            _pictures.BeginPicture(picture);
            ref readonly var lead = ref items[picture.Items[0]];
            var projection = MeshBatcher.Projection(0f, screen.Width, 0f, screen.Height, lead.DepthRange);
            _device.BlendState = _opaquePicture;
            _device.DepthStencilState = DepthStencilState.Default;
            _device.RasterizerState = _states.SolidClipped;
            var view = MeshBatcher.View(lead);
            // Members lie one after another in the buffers: those that share a texture go out in one draw.
            for (int k = 0; k < picture.MemberCount;)
            {
                var texture = items[picture.Items[k]].Texture;
                var (start, count) = picture.Ranges[k];
                for (k++; k < picture.MemberCount && ReferenceEquals(items[picture.Items[k]].Texture, texture) && picture.Ranges[k].IndexStart == start + count; k++)
                {
                    count += picture.Ranges[k].IndexCount;
                }

                _batcher.Draw(view, projection, textureOf(texture), SamplerState.LinearClamp, start, count);
                draws++;
                triangles += count / 3;
            }
        }

        return (draws, triangles);
    }

    /// <summary>Where the item's triangles (or its picture's quad) are; none when it draws nothing.</summary>
    public ref readonly MeshPlan.Step StepOf(int item) => ref _plan.StepOf(item);

    /// <summary>Whether <paramref name="next"/> can go out in the same draw as the run of meshes (or of their pictures) that <paramref name="last"/> ended.</summary>
    public static bool Joins(in DrawItem last, in DrawItem next, bool pictures) =>
        pictures
            ? last.HasClip == next.HasClip && (!last.HasClip || last.Clip == next.Clip)
                && last.UseStencil == next.UseStencil && (!last.UseStencil || last.StencilRef == next.StencilRef)
            : MeshBatcher.Joins(last, next);

    /// <summary>
    /// Draws indices [<paramref name="start"/>, <paramref name="end"/>): a run of meshes or of pictures,
    /// with the states of its first item <paramref name="first"/>.
    /// </summary>
    public void DrawRun(in DrawItem first, bool pictures, int start, int end, in PassSurface surface, Texture2D texture)
    {
        surface.ClipOf(first, out var scissor);
        if (pictures)
        {
            // Flat, over what is there: other meshes of the slot never meet a group that has a picture.
            _device.BlendState = BlendState.AlphaBlend;
            _device.DepthStencilState = _states.Flat2D(first.UseStencil, first.StencilRef);
            _device.RasterizerState = first.HasClip ? _states.FlatClipped : _states.Flat;
        }
        else
        {
            _device.BlendState = first.Color.A < 1f ? BlendState.AlphaBlend : BlendState.Opaque;
            _device.DepthStencilState = _states.Depth(first.UseStencil, first.StencilRef);
            _device.RasterizerState = first.HasClip ? _states.SolidClipped : _states.Solid;
        }

        if (first.HasClip)
        {
            _device.ScissorRectangle = scissor;
        }

        if (pictures)
        {
            var projection = MeshBatcher.Projection(0f, surface.Width, 0f, surface.Height, new System.Numerics.Vector2(-1f, 1f));
            _batcher.Draw(MeshBatcher.FlatView, projection, _pictures.Page!, SamplerState.PointClamp, start, end - start);
        }
        else
        {
            var projection = MeshBatcher.Projection(0f, surface.Width, 0f, surface.Height, first.DepthRange);
            _batcher.Draw(MeshBatcher.View(first), projection, texture, SamplerState.LinearClamp, start, end - start);
        }
    }

    public void Dispose()
    {
        _batcher.Dispose();
        _pictures.Dispose();
        _opaquePicture.Dispose();
    }
}
