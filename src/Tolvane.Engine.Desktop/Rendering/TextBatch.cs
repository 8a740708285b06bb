using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// Draws label items through one sprite batch, laid out by the same text layouts the engine measured.
/// Neighbouring labels share a batch while they share clip, stencil and turn (a turned label keeps its
/// batch only with others turned about the same point); anything else drawn in between must
/// <see cref="End"/> it first.
/// </summary>
internal sealed class TextBatch : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TextMeasurer _text;
    private readonly TextRenderer _renderer;
    private readonly RenderStates _states;
    private readonly SpriteBatch _batch;

    // What the open batch was begun with.
    private ClipStencil _state;
    private float _rotation;
    private Vector2 _pivot;

    public TextBatch(GraphicsDevice device, TextMeasurer text, RenderStates states)
    {
        _device = device;
        _text = text;
        _states = states;
        _renderer = new TextRenderer(text.Fonts, device);
        _batch = new SpriteBatch(device);
    }

    /// <summary>A batch is begun and not yet ended: the device's effect and states are the batch's.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Between frames only, never while a batch is open: glyph atlases may be dropped here.</summary>
    public void TrimAtlases() => _renderer.TrimAtlases();

    /// <summary>Draws a label item whose clip on <paramref name="surface"/> is <paramref name="scissor"/> (not empty).</summary>
    public void Draw(in DrawItem item, Rectangle scissor, in PassSurface surface)
    {
        var layout = _text.Layout(item.Text!, item.TextStyle, item.TextBox.X);
        float top = layout.TopIn(item.TextBox.Y);
        var pivot = new Vector2(item.TextOrigin.X, surface.Height - item.TextOrigin.Y);
        bool turned = MathF.Abs(item.Rotation) > 1e-4f;
        var state = new ClipStencil(item.HasClip, scissor, item.UseStencil, item.StencilRef);
        float rotation = turned ? item.Rotation : 0f;
        if (IsOpen && (_state != state || _rotation != rotation || (turned && _pivot != pivot)))
        {
            End();
        }

        if (!IsOpen)
        {
            // Surface pixels with y down; a turn on screen (counter-clockwise, y up) is clockwise here.
            var transform = Matrix.CreateScale(surface.Scale.X, surface.Scale.Y, 1f);
            if (turned)
            {
                transform = Matrix.CreateTranslation(-pivot.X, -pivot.Y, 0f) * Matrix.CreateRotationZ(-rotation) * Matrix.CreateTranslation(pivot.X, pivot.Y, 0f) * transform;
            }

            if (item.HasClip)
            {
                _device.ScissorRectangle = scissor;
            }

            _batch.Begin(
                SpriteSortMode.Deferred,
                BlendState.AlphaBlend,
                SamplerState.LinearClamp,
                _states.Flat2D(item.UseStencil, item.StencilRef),
                item.HasClip ? _states.FlatClipped : _states.Flat,
                null,
                transform);
            IsOpen = true;
            _state = state;
            _rotation = rotation;
            _pivot = pivot;
        }

        _renderer.Draw(_batch, layout, new Vector2(pivot.X, pivot.Y + top * item.PixelScale), item.PixelScale, DeviceColors.Straight(item.Color));
    }

    /// <summary>Ends the open batch, which draws it; false when none was open.</summary>
    public bool End()
    {
        if (!IsOpen)
        {
            return false;
        }

        IsOpen = false;
        if (_state.HasClip)
        {
            // The batch applies its states when it ends: the scissor must be its own by then.
            _device.ScissorRectangle = _state.Scissor;
        }

        _batch.End();
        return true;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _renderer.Dispose();
    }

    private readonly record struct ClipStencil(bool HasClip, Rectangle Scissor, bool UseStencil, int StencilRef);
}
