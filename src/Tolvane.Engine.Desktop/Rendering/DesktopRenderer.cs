using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Rendering;
using Color = Microsoft.Xna.Framework.Color;
using EngineColor = Tolvane.Engine.Graphics.Color;
using Texture = Tolvane.Engine.Graphics.Texture;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// Executes the engine's draw lists on the graphics device. <see cref="Render"/> only takes the frame's
/// list; <see cref="Draw"/> executes it when the window paints: camera textures first, then the screen,
/// each pass on cleared depth and stencil. Flat geometry is drawn with one vertex upload per frame and
/// one draw per run of items that share texture, clip and stencil; labels go through the same text
/// layouts the engine measured; meshes are lit and depth-tested; clips are scissor rectangles and masks
/// are drawn into the stencil. All colour is premultiplied on the device: textures are premultiplied
/// when made and vertex colours when uploaded, so camera textures blend like any picture.
/// Main thread only; steady-state frames allocate nothing.
/// </summary>
public sealed class DesktopRenderer : IRenderer, IDisposable
{
    /// <summary>Alpha from which a masking sprite's pixel counts as inside the mask.</summary>
    public const int MaskAlphaThreshold = 128;

    private readonly GraphicsDevice _device;
    private readonly TextMeasurer _text;
    private readonly TextRenderer _textRenderer;
    private readonly RenderStates _states;
    private readonly BasicEffect _flat;
    private readonly AlphaTestEffect _mask;
    private readonly MeshDrawer _meshes;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly List<RenderTarget2D> _targets = new();
    private readonly TextureAtlas _atlas;
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[2048];
    private int[] _indices = new int[3072];
    private DrawList? _list;
    private bool _uploaded;

    // The pass being drawn.
    private int _passWidth;
    private int _passHeight;
    private Vector2 _surfaceScale;
    private Rectangle _surfaceBounds;

    // The open run of flat geometry: items [_runFirst, _runLast] of the pass.
    private int _runFirst = -1;
    private int _runLast = -1;

    // Whether the flat effect is the one the device has applied (so a run only needs its texture set).
    private bool _flatApplied;

    // The open text batch and what it was begun with.
    private bool _textOpen;
    private ClipStencil _textState;
    private float _textRotation;
    private Vector2 _textPivot;

    /// <param name="meshCulling">Which faces of meshes are not drawn; the device's convention decides which way round is the back.</param>
    public DesktopRenderer(GraphicsDevice device, TextMeasurer text, CullMode meshCulling = CullMode.CullCounterClockwiseFace)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(text);
        _device = device;
        _text = text;
        _textRenderer = new TextRenderer(text.Fonts, device);
        _states = new RenderStates(meshCulling);
        _flat = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _mask = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.GreaterEqual, ReferenceAlpha = MaskAlphaThreshold };
        _meshes = new MeshDrawer(device, meshCulling);
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _atlas = new TextureAtlas(device);
    }

    /// <summary>What the screen shows where nothing is drawn.</summary>
    public Color ScreenClearColor { get; set; } = Color.Black;

    /// <summary>Draw calls the last <see cref="Draw"/> made (runs of flat geometry, text batches, meshes, mask shapes).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>A texture from an encoded picture (PNG, JPEG, BMP…); anything unreadable raises <see cref="InvalidDataException"/>.</summary>
    public Texture CreateTexture(string name, ReadOnlySpan<byte> encoded) => CreateTexture(Picture.Decode(name, encoded));

    /// <summary>A texture of a decoded picture.</summary>
    public DesktopTexture CreateTexture(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return CreateTexture(picture.Name, picture.Width, picture.Height, picture.Pixels);
    }

    /// <summary>A texture from pixels in rows from the top, straight alpha.</summary>
    public DesktopTexture CreateTexture(string name, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException("the picture needs " + (width * height) + " pixels, not " + pixels.Length, nameof(pixels));
        }

        var data = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            data[i] = Premultiply(pixels[i]);
        }

        if (TextureAtlas.Fits(width, height))
        {
            return _atlas.Add(name, width, height, data);
        }

        var native = new Texture2D(_device, width, height) { Name = name };
        native.SetData(data);
        return new DesktopTexture(name, native);
    }

    public void Render(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _list = list;
        _uploaded = false;
    }

    /// <summary>
    /// Executes the last list taken: camera textures, then the screen into <paramref name="screen"/>
    /// (null: the back buffer). Before the first list it only clears the screen.
    /// </summary>
    public void Draw(RenderTarget2D? screen = null)
    {
        var list = _list;
        if (list == null)
        {
            _device.SetRenderTarget(screen);
            _device.Clear(ScreenClearColor);
            return;
        }

        DrawCalls = 0;
        _meshes.BeginFrame();

        // Between frames, never inside a batch that drew text: glyph atlases may be dropped here.
        _textRenderer.TrimAtlases();
        Upload(list);
        var passes = list.Passes;
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            var target = pass.Target != null ? TargetFor(pass.Target) : screen;
            _device.SetRenderTarget(target);
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, pass.Target != null ? Color.Transparent : ScreenClearColor, 1f, 0);
            BeginPass(pass, target);
            DrawItems(list.ItemsOf(pass));
        }

        if (passes.Count == 0 || passes[^1].Target != null)
        {
            _device.SetRenderTarget(screen);
        }
    }

    public void Dispose()
    {
        foreach (var target in _targets)
        {
            target.Dispose();
        }

        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
        _white.Dispose();
        _atlas.Dispose();
        _batch.Dispose();
        _meshes.Dispose();
        _mask.Dispose();
        _flat.Dispose();
        _states.Dispose();
        _textRenderer.Dispose();
    }

    private static Color Premultiply(Color32 c)
    {
        int a = c.A;
        return new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
    }

    private static Color Straight(EngineColor c)
    {
        var bytes = c.ToColor32();
        return new Color(bytes.R, bytes.G, bytes.B, bytes.A);
    }

    /// <summary>Copies the list's geometry to the device once per frame: premultiplied colours, indices made absolute.</summary>
    private void Upload(DrawList list)
    {
        if (_uploaded)
        {
            return;
        }

        _uploaded = true;
        var source = list.Vertices;
        if (source.Length == 0)
        {
            return;
        }

        if (_vertices.Length < source.Length)
        {
            Array.Resize(ref _vertices, Math.Max(source.Length, _vertices.Length * 2));
        }

        foreach (ref readonly var item in list.Items)
        {
            // A mask's closing item shares its opening item's vertices: those are converted once, for the opening one.
            if (item.VertexCount == 0 || item.Kind is not (DrawItemKind.Geometry or DrawItemKind.MaskPush))
            {
                continue;
            }

            // A picture packed in an atlas page has its texture coordinates carried onto the page.
            var offset = System.Numerics.Vector2.Zero;
            var scale = System.Numerics.Vector2.One;
            if (item.Texture is DesktopTexture { InAtlas: true } packed)
            {
                offset = packed.UvOffset;
                scale = packed.UvScale;
            }

            for (int i = item.VertexStart, end = item.VertexStart + item.VertexCount; i < end; i++)
            {
                ref readonly var v = ref source[i];
                var uv = offset + v.Uv * scale;
                _vertices[i] = new VertexPositionColorTexture(
                    new Vector3(v.Position.X, v.Position.Y, 0f),
                    Premultiply(v.Color),
                    new Vector2(uv.X, uv.Y));
            }
        }

        var relative = list.Indices;
        if (_indices.Length < relative.Length)
        {
            Array.Resize(ref _indices, Math.Max(relative.Length, _indices.Length * 2));
        }

        foreach (ref readonly var item in list.Items)
        {
            if (item.IndexCount > 0 && item.Kind is DrawItemKind.Geometry or DrawItemKind.MaskPush)
            {
                for (int k = item.IndexStart, end = item.IndexStart + item.IndexCount; k < end; k++)
                {
                    _indices[k] = relative[k] + item.VertexStart;
                }
            }
        }

        if (_vertexBuffer == null || _vertexBuffer.VertexCount < source.Length)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, _vertices.Length, BufferUsage.WriteOnly);
        }

        if (_indexBuffer == null || _indexBuffer.IndexCount < relative.Length)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indices.Length, BufferUsage.WriteOnly);
        }

        _vertexBuffer.SetData(_vertices, 0, source.Length, SetDataOptions.Discard);
        if (relative.Length > 0)
        {
            _indexBuffer.SetData(_indices, 0, relative.Length, SetDataOptions.Discard);
        }
    }

    private void BeginPass(in DrawPass pass, RenderTarget2D? target)
    {
        int width = target?.Width ?? _device.PresentationParameters.BackBufferWidth;
        int height = target?.Height ?? _device.PresentationParameters.BackBufferHeight;
        _passWidth = Math.Max(1, pass.Width);
        _passHeight = Math.Max(1, pass.Height);
        _surfaceBounds = new Rectangle(0, 0, width, height);
        _surfaceScale = new Vector2((float)width / _passWidth, (float)height / _passHeight);
        var projection = Matrix.CreateOrthographicOffCenter(0f, _passWidth, 0f, _passHeight, 0f, 1f);
        _flat.World = Matrix.Identity;
        _flat.View = Matrix.Identity;
        _flat.Projection = projection;
        _mask.World = Matrix.Identity;
        _mask.View = Matrix.Identity;
        _mask.Projection = projection;
        _meshes.SurfaceWidth = _passWidth;
        _meshes.SurfaceHeight = _passHeight;
        _meshes.SurfaceScale = new System.Numerics.Vector2(_surfaceScale.X, _surfaceScale.Y);
        _flatApplied = false;
    }

    private void DrawItems(ReadOnlySpan<DrawItem> items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            switch (item.Kind)
            {
                case DrawItemKind.Geometry:
                    if (item.IndexCount == 0 || !ClipOf(item, out _))
                    {
                        continue;
                    }

                    if (_runFirst >= 0 && Joins(items[_runLast], item))
                    {
                        _runLast = i;
                        continue;
                    }

                    FlushRun(items);
                    EndText();
                    _runFirst = _runLast = i;
                    break;
                case DrawItemKind.Text:
                    FlushRun(items);
                    DrawText(item);
                    break;
                case DrawItemKind.Mesh:
                    FlushRun(items);
                    EndText();
                    DrawMesh(item);
                    break;
                case DrawItemKind.ClearDepth:
                    FlushRun(items);
                    EndText();
                    _device.Clear(ClearOptions.DepthBuffer, Color.Transparent, 1f, 0);
                    break;
                case DrawItemKind.MaskPush:
                case DrawItemKind.MaskPop:
                    FlushRun(items);
                    EndText();
                    DrawMask(item);
                    break;
            }
        }

        FlushRun(items);
        EndText();
    }

    /// <summary>Whether <paramref name="next"/> can be drawn in one call with the run ending at <paramref name="last"/>.</summary>
    private bool Joins(in DrawItem last, in DrawItem next) =>
        (ReferenceEquals(last.Texture, next.Texture) || TextureOf(last.Texture) == TextureOf(next.Texture))
        && next.IndexStart == last.IndexStart + last.IndexCount
        && last.HasClip == next.HasClip && (!last.HasClip || last.Clip == next.Clip)
        && last.UseStencil == next.UseStencil && (!last.UseStencil || last.StencilRef == next.StencilRef);

    private void FlushRun(ReadOnlySpan<DrawItem> items)
    {
        if (_runFirst < 0)
        {
            return;
        }

        ref readonly var first = ref items[_runFirst];
        ref readonly var last = ref items[_runLast];
        _runFirst = _runLast = -1;
        ClipOf(first, out var scissor);
        SetFlatState(first, scissor, _states.Flat2D(first.UseStencil, first.StencilRef), BlendState.AlphaBlend);
        var texture = TextureOf(first.Texture);
        if (_flatApplied)
        {
            // The flat effect is still the device's: only the picture changes.
            _device.Textures[0] = texture;
        }
        else
        {
            _flat.Texture = texture;
            _flat.CurrentTechnique.Passes[0].Apply();
            _device.SamplerStates[0] = SamplerState.LinearClamp;
            _flatApplied = true;
        }

        int indexCount = last.IndexStart + last.IndexCount - first.IndexStart;
        DrawUploaded(first.IndexStart, indexCount);
    }

    private void DrawMask(in DrawItem item)
    {
        if (item.IndexCount == 0 || !ClipOf(item, out var scissor))
        {
            return;
        }

        bool raise = item.Kind == DrawItemKind.MaskPush;
        SetFlatState(item, scissor, raise ? _states.Raise(item.StencilRef) : _states.Lower(item.StencilRef), _states.StencilOnly);
        _mask.Texture = TextureOf(item.Texture);
        _mask.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _flatApplied = false;
        DrawUploaded(item.IndexStart, item.IndexCount);
    }

    private void DrawUploaded(int indexStart, int indexCount)
    {
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, indexStart, indexCount / 3);
        DrawCalls++;
    }

    private void SetFlatState(in DrawItem item, Rectangle scissor, DepthStencilState depthStencil, BlendState blend)
    {
        _device.BlendState = blend;
        _device.DepthStencilState = depthStencil;
        _device.RasterizerState = item.HasClip ? _states.FlatClipped : _states.Flat;
        if (item.HasClip)
        {
            _device.ScissorRectangle = scissor;
        }
    }

    private void DrawMesh(in DrawItem item)
    {
        if (item.Mesh == null || !ClipOf(item, out var scissor))
        {
            return;
        }

        _flatApplied = false;
        _device.BlendState = item.Color.A < 1f ? BlendState.AlphaBlend : BlendState.Opaque;
        _device.DepthStencilState = _states.Depth(item.UseStencil, item.StencilRef);
        _device.RasterizerState = item.HasClip ? _states.SolidClipped : _states.Solid;
        if (item.HasClip)
        {
            _device.ScissorRectangle = scissor;
        }

        _meshes.Draw(item);
        DrawCalls++;
    }

    private void DrawText(in DrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text) || item.PixelScale <= 0f || !ClipOf(item, out var scissor))
        {
            return;
        }

        var layout = _text.Layout(item.Text, item.TextStyle, item.TextBox.X);
        float top = layout.TopIn(item.TextBox.Y);
        var pivot = new Vector2(item.TextOrigin.X, _passHeight - item.TextOrigin.Y);
        bool turned = MathF.Abs(item.Rotation) > 1e-4f;
        var state = new ClipStencil(item.HasClip, scissor, item.UseStencil, item.StencilRef);
        float rotation = turned ? item.Rotation : 0f;
        if (_textOpen && (_textState != state || _textRotation != rotation || (turned && _textPivot != pivot)))
        {
            EndText();
        }

        if (!_textOpen)
        {
            // Surface pixels with y down; a turn on screen (counter-clockwise, y up) is clockwise here.
            var transform = Matrix.CreateScale(_surfaceScale.X, _surfaceScale.Y, 1f);
            if (turned)
            {
                transform = Matrix.CreateTranslation(-pivot.X, -pivot.Y, 0f) * Matrix.CreateRotationZ(-rotation) * Matrix.CreateTranslation(pivot.X, pivot.Y, 0f) * transform;
            }

            if (item.HasClip)
            {
                _device.ScissorRectangle = scissor;
            }

            _flatApplied = false;
            _batch.Begin(
                SpriteSortMode.Deferred,
                BlendState.AlphaBlend,
                SamplerState.LinearClamp,
                _states.Flat2D(item.UseStencil, item.StencilRef),
                item.HasClip ? _states.FlatClipped : _states.Flat,
                null,
                transform);
            _textOpen = true;
            _textState = state;
            _textRotation = rotation;
            _textPivot = pivot;
        }

        _textRenderer.Draw(_batch, layout, new Vector2(pivot.X, pivot.Y + top * item.PixelScale), item.PixelScale, Straight(item.Color));
    }

    private void EndText()
    {
        if (!_textOpen)
        {
            return;
        }

        _textOpen = false;
        if (_textState.HasClip)
        {
            // The batch applies its states when it ends: the scissor must be its own by then.
            _device.ScissorRectangle = _textState.Scissor;
        }

        _batch.End();
        DrawCalls++;
    }

    /// <summary>The item's clip as a scissor rectangle of the surface; false when the clip leaves nothing to draw.</summary>
    private bool ClipOf(in DrawItem item, out Rectangle scissor)
    {
        scissor = _surfaceBounds;
        if (!item.HasClip)
        {
            return true;
        }

        var clip = item.Clip;
        int x0 = (int)MathF.Round(clip.X * _surfaceScale.X);
        int x1 = (int)MathF.Round(clip.XMax * _surfaceScale.X);
        int y0 = (int)MathF.Round((_passHeight - clip.YMax) * _surfaceScale.Y);
        int y1 = (int)MathF.Round((_passHeight - clip.Y) * _surfaceScale.Y);
        scissor = Rectangle.Intersect(new Rectangle(x0, y0, x1 - x0, y1 - y0), _surfaceBounds);
        return scissor.Width > 0 && scissor.Height > 0;
    }

    private Texture2D TextureOf(Texture? texture) => texture switch
    {
        null => _white,
        DesktopTexture desktop when !desktop.Native.IsDisposed => desktop.Native,
        RenderTexture target => TargetFor(target),
        _ => _white,
    };

    /// <summary>The device surface of a camera texture, made (cleared to transparent) at its first use and remade when its size changes.</summary>
    private RenderTarget2D TargetFor(RenderTexture texture)
    {
        if (texture.BackendHandle is RenderTarget2D existing && !existing.IsDisposed
            && existing.Width == texture.Width && existing.Height == texture.Height && existing.GraphicsDevice == _device)
        {
            return existing;
        }

        if (texture.BackendHandle is RenderTarget2D old)
        {
            _targets.Remove(old);
            old.Dispose();
        }

        // Masks inside a camera's picture need a stencil there as on screen.
        var made = new RenderTarget2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents)
        {
            Name = texture.Name,
        };
        var previous = _device.GetRenderTargets();
        _device.SetRenderTarget(made);
        _device.Clear(Color.Transparent);
        _device.SetRenderTargets(previous);
        texture.BackendHandle = made;
        _targets.Add(made);
        return made;
    }

    private readonly record struct ClipStencil(bool HasClip, Rectangle Scissor, bool UseStencil, int StencilRef);
}
