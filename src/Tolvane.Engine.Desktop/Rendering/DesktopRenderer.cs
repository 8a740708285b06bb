using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Rendering;
using Color = Microsoft.Xna.Framework.Color;
using Texture = Tolvane.Engine.Graphics.Texture;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// Executes the engine's draw lists on the graphics device. <see cref="Render"/> only takes the frame's
/// list; <see cref="Draw"/> executes it when the window paints: camera textures first, then the screen,
/// each pass on cleared depth and stencil. Flat geometry is drawn with one vertex upload per frame and
/// one draw per run of items that share texture, clip and stencil; labels go through the same text
/// layouts the engine measured; meshes are lit and depth-tested, one draw per run of meshes that share their
/// states, and groups of meshes that stand still are shown from pictures of themselves
/// (<see cref="MeshStage"/>); clips are scissor rectangles and masks are drawn into the stencil. All colour
/// is premultiplied on the device: textures are premultiplied when made and vertex colours when uploaded, so
/// camera textures blend like any picture.
/// The geometry upload, the text batch and the camera textures' surfaces are collaborators of their own;
/// this class walks the passes and keeps the device's states between them.
/// Main thread only; steady-state frames allocate nothing.
/// </summary>
public sealed class DesktopRenderer : IRenderer, IDisposable
{
    /// <summary>Alpha from which a masking sprite's pixel counts as inside the mask.</summary>
    public const int MaskAlphaThreshold = 128;

    private readonly GraphicsDevice _device;
    private readonly RenderStates _states;
    private readonly BasicEffect _flat;
    private readonly AlphaTestEffect _mask;
    private readonly MeshStage _meshes;
    private readonly GeometryUpload _geometry;
    private readonly TextBatch _text;
    private readonly RenderTargets _targets;
    private readonly Texture2D _white;
    private readonly TextureAtlas _atlas;
    private DrawList? _list;

    // The pass being drawn.
    private PassSurface _surface;

    // The open run of flat geometry: items [_runFirst, _runLast] of the pass.
    private int _runFirst = -1;
    private int _runLast = -1;

    private readonly Func<Texture?, Texture2D> _textureOf;

    // The open run of meshes (or of pictures of meshes): items [_meshFirst, _meshLast] of the pass, drawing
    // indices [_meshStart, _meshEnd).
    private int _meshFirst = -1;
    private int _meshLast = -1;
    private int _meshStart;
    private int _meshEnd;
    private bool _meshPictures;

    // Whether the flat effect is the one the device has applied (so a run only needs its texture set).
    private bool _flatApplied;

    /// <param name="meshCulling">Which faces of meshes are not drawn; the device's convention decides which way round is the back.</param>
    public DesktopRenderer(GraphicsDevice device, TextMeasurer text, CullMode meshCulling = CullMode.CullCounterClockwiseFace)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(text);
        _device = device;
        _states = new RenderStates(meshCulling);
        _text = new TextBatch(device, text, _states);
        _flat = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _mask = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.GreaterEqual, ReferenceAlpha = MaskAlphaThreshold };
        _meshes = new MeshStage(device, meshCulling, _states);
        _textureOf = TextureOf;
        _geometry = new GeometryUpload(device);
        _targets = new RenderTargets(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _atlas = new TextureAtlas(device);
    }

    /// <summary>What the screen shows where nothing is drawn.</summary>
    public Color ScreenClearColor { get; set; } = Color.Black;

    /// <summary>Draw calls the last <see cref="Draw"/> made (runs of flat geometry, text batches, runs of meshes, mask shapes).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Whether groups of meshes that stand still are drawn from pictures taken of them (the same pixels, a
    /// quad each) rather than in 3D every frame.
    /// </summary>
    public bool PicturesOfStillMeshes
    {
        get => _meshes.UsePictures;
        set => _meshes.UsePictures = value;
    }

    /// <summary>Groups of meshes the last <see cref="Draw"/> showed from their pictures.</summary>
    public int MeshPicturesShown => _meshes.PicturesShown;

    /// <summary>Triangles the last <see cref="Draw"/> sent to the device, text left out (meshes count the faces not left out as turned away).</summary>
    public int Triangles { get; private set; }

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
            data[i] = DeviceColors.Premultiply(pixels[i]);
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
        _geometry.Invalidate();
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
        Triangles = 0;

        // Between frames, never inside a batch that drew text: glyph atlases may be dropped here.
        _text.TrimAtlases();
        _geometry.Upload(list);
        var passes = list.Passes;
        ShadeMeshes(list, screen);
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            var target = pass.Target != null ? _targets.For(pass.Target) : screen;
            _device.SetRenderTarget(target);
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, pass.Target != null ? Color.Transparent : ScreenClearColor, 1f, 0);
            BeginPass(pass, target);
            DrawItems(list.ItemsOf(pass), pass.ItemStart);
        }

        if (passes.Count == 0 || passes[^1].Target != null)
        {
            _device.SetRenderTarget(screen);
        }
    }

    public void Dispose()
    {
        _targets.Dispose();
        _geometry.Dispose();
        _white.Dispose();
        _atlas.Dispose();
        _meshes.Dispose();
        _mask.Dispose();
        _flat.Dispose();
        _text.Dispose();
        _states.Dispose();
    }

    /// <summary>Plans every mesh item of the list, pass by pass, before any pass draws (see <see cref="MeshStage"/>).</summary>
    private void ShadeMeshes(DrawList list, RenderTarget2D? screen)
    {
        int width = screen?.Width ?? _device.PresentationParameters.BackBufferWidth;
        int height = screen?.Height ?? _device.PresentationParameters.BackBufferHeight;
        _meshes.Begin(list, width, height);
        var passes = list.Passes;
        var screenSurface = default(PassSurface);
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            var items = list.ItemsOf(pass);
            for (int i = 0; i < items.Length; i++)
            {
                if (items[i].Kind == DrawItemKind.Mesh)
                {
                    SetSurface(pass, pass.Target != null ? _targets.For(pass.Target) : screen);
                    _meshes.PlanPass(list, pass, _surface);
                    screenSurface = pass.Target == null ? _surface : screenSurface;
                    break;
                }
            }
        }

        var (draws, triangles) = _meshes.Finish(list, screenSurface, _textureOf);
        DrawCalls += draws;
        Triangles += triangles;
        _flatApplied = false;
    }

    private void SetSurface(in DrawPass pass, RenderTarget2D? target)
    {
        int width = target?.Width ?? _device.PresentationParameters.BackBufferWidth;
        int height = target?.Height ?? _device.PresentationParameters.BackBufferHeight;
        _surface = PassSurface.For(pass, width, height);
    }

    private void BeginPass(in DrawPass pass, RenderTarget2D? target)
    {
        SetSurface(pass, target);
        var projection = Matrix.CreateOrthographicOffCenter(0f, _surface.Width, 0f, _surface.Height, 0f, 1f);
        _flat.World = Matrix.Identity;
        _flat.View = Matrix.Identity;
        _flat.Projection = projection;
        _mask.World = Matrix.Identity;
        _mask.View = Matrix.Identity;
        _mask.Projection = projection;
        _flatApplied = false;
    }

    /// <param name="first">The list's number of the first item.</param>
    private void DrawItems(ReadOnlySpan<DrawItem> items, int first)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            switch (item.Kind)
            {
                case DrawItemKind.Geometry:
                    if (item.IndexCount == 0 || !_surface.ClipOf(item, out _))
                    {
                        continue;
                    }

                    FlushMeshes(items);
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
                    FlushMeshes(items);
                    DrawText(item);
                    break;
                case DrawItemKind.Mesh:
                    var (start, count, picture) = _meshes.StepOf(first + i);
                    if (count == 0)
                    {
                        continue;
                    }

                    FlushRun(items);
                    EndText();
                    if (_meshFirst < 0 || start != _meshEnd || (picture != null) != _meshPictures || !MeshStage.Joins(items[_meshLast], item, picture != null))
                    {
                        FlushMeshes(items);
                        _meshFirst = i;
                        _meshStart = start;
                        _meshPictures = picture != null;
                    }

                    _meshLast = i;
                    _meshEnd = start + count;
                    break;
                case DrawItemKind.ClearDepth:
                    FlushRun(items);
                    FlushMeshes(items);
                    EndText();
                    _device.Clear(ClearOptions.DepthBuffer, Color.Transparent, 1f, 0);
                    break;
                case DrawItemKind.MaskPush:
                case DrawItemKind.MaskPop:
                    FlushRun(items);
                    FlushMeshes(items);
                    EndText();
                    DrawMask(item);
                    break;
            }
        }

        FlushRun(items);
        FlushMeshes(items);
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
        _surface.ClipOf(first, out var scissor);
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
        if (item.IndexCount == 0 || !_surface.ClipOf(item, out var scissor))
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
        _geometry.Draw(indexStart, indexCount);
        DrawCalls++;
        Triangles += indexCount / 3;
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

    /// <summary>Draws the open run of meshes, or of pictures of meshes, with the states of its first item.</summary>
    private void FlushMeshes(ReadOnlySpan<DrawItem> items)
    {
        if (_meshFirst < 0)
        {
            return;
        }

        ref readonly var first = ref items[_meshFirst];
        _meshFirst = _meshLast = -1;
        _flatApplied = false;
        _meshes.DrawRun(first, _meshPictures, _meshStart, _meshEnd, _surface, TextureOf(first.Texture));
        Triangles += (_meshEnd - _meshStart) / 3;
        DrawCalls++;
    }

    private void DrawText(in DrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text) || item.PixelScale <= 0f || !_surface.ClipOf(item, out var scissor))
        {
            return;
        }

        _text.Draw(item, scissor, _surface);
        // A batch that is open has set the device's effect and states.
        _flatApplied = false;
    }

    private void EndText()
    {
        if (_text.End())
        {
            DrawCalls++;
        }
    }

    private Texture2D TextureOf(Texture? texture) => texture switch
    {
        null => _white,
        DesktopTexture desktop when !desktop.Native.IsDisposed => desktop.Native,
        RenderTexture target => _targets.For(target),
        _ => _white,
    };
}
