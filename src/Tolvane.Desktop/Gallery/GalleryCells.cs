using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;

namespace Tolvane.Desktop.Gallery;

/// <summary>
/// The gallery's grid of drawing features, one per cell: pictures with colour and alpha, nine-slice,
/// horizontal and vertical fills, radial fills, a sprite-shaped mask, an inverse mask, rectangle clipping,
/// sorting canvases, 3D meshes, lines, particles, and a subtree drawn into a texture shown by a raw image.
/// </summary>
internal sealed class GalleryCells(GalleryArt art, GalleryMotion motion, ScreenInfo screen)
{
    private const int Columns = 4;
    private const float CellHeight = 160f;
    private const float CellGap = 14f;
    private static readonly float CellWidth = (GalleryScene.ContentWidth - (Columns - 1) * CellGap) / Columns;

    private static readonly Color Red = Ui.Hex(0xFF6B6B);
    private static readonly Color Green = Ui.Hex(0x51CF66);
    private static readonly Color Blue = Ui.Hex(0x4DABF7);
    private static readonly Color Gold = Ui.Hex(0xFFD43B);
    private static readonly Color Purple = Ui.Hex(0xB197FC);
    private static readonly Color Orange = Ui.Hex(0xFF922B);
    private static readonly Color Teal = Ui.Hex(0x20C997);
    private static readonly Color Dark = Ui.Hex(0x151A30);

    /// <summary>Builds the grid with its top at <paramref name="top"/>; returns where it ends.</summary>
    public float Build(Node page, float top)
    {
        Action<Node>[] cells =
        [
            Pictures, NineSlice, Bars, Radial,
            SpriteMask, InverseMask, Clipping, Sorting,
            Meshes, Lines, Particles, RenderTexture,
        ];
        for (int i = 0; i < cells.Length; i++)
        {
            float x = GalleryScene.Margin + (i % Columns) * (CellWidth + CellGap);
            float y = top + (i / Columns) * (CellHeight + CellGap);
            var cell = Ui.Box(page, "Cell" + i, x, y, CellWidth, CellHeight);
            Ui.Image(cell, art.Panel, GalleryScene.PanelColor, ImageType.Sliced).RaycastTarget = false;
            cells[i](cell);
        }

        int rows = (cells.Length + Columns - 1) / Columns;
        return top + rows * CellHeight + (rows - 1) * CellGap;
    }

    /// <summary>A picture as it is, tinted, and faded by a group.</summary>
    private void Pictures(Node cell)
    {
        Ui.Image(Ui.Centred(cell, "Coin", 50f, 80f, 80f, 80f), art.Coin, Color.White).PreserveAspect = true;
        Ui.Image(Ui.Centred(cell, "Tinted", 125f, 80f, 70f, 70f), art.Star, Teal).PreserveAspect = true;
        var faded = Ui.Centred(cell, "Faded", 196f, 80f, 70f, 70f);
        faded.AddComponent<CanvasGroup>().Alpha = 0.35f;
        Ui.Image(faded, art.Star, Color.White).PreserveAspect = true;
    }

    /// <summary>One bordered picture stretched three ways, and its frame without the centre.</summary>
    private void NineSlice(Node cell)
    {
        Ui.Image(Ui.Box(cell, "Wide", 16f, 18f, 214f, 56f), art.Panel, Gold, ImageType.Sliced);
        Ui.Image(Ui.Box(cell, "Tall", 16f, 84f, 60f, 60f), art.Panel, Green, ImageType.Sliced);
        Ui.Image(Ui.Box(cell, "Small", 86f, 100f, 30f, 30f), art.Panel, Blue, ImageType.Sliced);
        var frame = Ui.Image(Ui.Box(cell, "Frame", 126f, 84f, 104f, 60f), art.Panel, Red, ImageType.Sliced);
        frame.FillCenter = false;
    }

    /// <summary>Horizontal fills from either side, vertical fills from the bottom and the top.</summary>
    private void Bars(Node cell)
    {
        Ui.Image(Ui.Box(cell, "Track", 16f, 18f, 214f, 24f), null, Dark);
        Ui.Filled(Ui.Box(cell, "FromLeft", 16f, 18f, 214f, 24f), null, Green, FillMethod.Horizontal, 0, 0.7f);
        Ui.Image(Ui.Box(cell, "Track2", 16f, 50f, 214f, 24f), null, Dark);
        Ui.Filled(Ui.Box(cell, "FromRight", 16f, 50f, 214f, 24f), null, Orange, FillMethod.Horizontal, 1, 0.45f);
        float[] amounts = [0.3f, 0.6f, 0.9f];
        Color[] colours = [Blue, Purple, Red];
        for (int i = 0; i < amounts.Length; i++)
        {
            Ui.Image(Ui.Box(cell, "Column" + i, 16f + i * 40f, 84f, 28f, 62f), null, Dark);
            Ui.Filled(Ui.Box(cell, "Up" + i, 16f + i * 40f, 84f, 28f, 62f), null, colours[i], FillMethod.Vertical, 0, amounts[i]);
        }

        Ui.Image(Ui.Box(cell, "Column3", 136f, 84f, 94f, 62f), null, Dark);
        Ui.Filled(Ui.Box(cell, "Down", 136f, 84f, 94f, 62f), art.Panel, Gold, FillMethod.Vertical, 1, 0.5f);
    }

    /// <summary>A picture swept clockwise from the top, and plain colour counter-clockwise from the right.</summary>
    private void Radial(Node cell)
    {
        Ui.Image(Ui.Centred(cell, "Dial", 70f, 80f, 110f, 110f), art.Coin, Color.White.WithAlpha(0.25f)).PreserveAspect = true;
        var dial = Ui.Filled(Ui.Centred(cell, "Sweep", 70f, 80f, 110f, 110f), art.Coin, Color.White, FillMethod.Radial360, 2, 0.7f);
        dial.PreserveAspect = true;
        motion.Sweep = dial;
        Ui.Filled(Ui.Centred(cell, "Pie", 180f, 80f, 90f, 90f), null, Purple, FillMethod.Radial360, 1, 0.3f, clockwise: false);
    }

    /// <summary>Stripes seen through the coin's shape, the coin itself hidden.</summary>
    private void SpriteMask(Node cell)
    {
        var shape = Ui.Centred(cell, "CoinMask", 123f, 80f, 130f, 130f);
        Ui.Image(shape, art.Coin, Color.White).PreserveAspect = true;
        shape.AddComponent<Mask>().ShowGraphic = false;
        Color[] colours = [Red, Orange, Gold, Green, Blue, Purple];
        for (int i = 0; i < colours.Length; i++)
        {
            Ui.Image(Ui.Box(shape, "Stripe" + i, -60f, i * 22f, 250f, 22f), null, colours[i]);
        }
    }

    /// <summary>A square with a star-shaped hole: an inverse mask.</summary>
    private void InverseMask(Node cell)
    {
        var shape = Ui.Centred(cell, "StarHole", 123f, 80f, 120f, 120f);
        Ui.Image(shape, art.Star, Color.White).PreserveAspect = true;
        var mask = shape.AddComponent<Mask>();
        mask.Inverse = true;
        mask.ShowGraphic = false;
        Ui.Image(Ui.Box(shape, "Square", -40f, 0f, 200f, 120f), null, Teal);
    }

    /// <summary>Rows that scroll inside a box and are cut off at its edges.</summary>
    private void Clipping(Node cell)
    {
        var view = Ui.Box(cell, "View", 20f, 20f, 206f, 120f);
        Ui.Image(view, null, Dark);
        view.AddComponent<RectMask>();
        var content = Ui.Box(view, "Content", 0f, 0f, 206f, 6 * 36f);
        Color[] colours = [Red, Orange, Gold, Green, Blue, Purple];
        for (int i = 0; i < colours.Length; i++)
        {
            var row = Ui.Box(content, "Row" + i, 8f, i * 36f + 4f, 190f, 28f);
            Ui.Image(row, art.Panel, colours[i].WithAlpha(0.85f), ImageType.Sliced);
            Ui.Label(Ui.Box(row, "Label", 0f, 2f, 190f, 24f), "Row " + (i + 1), 22f, Dark, Alignment.UpperCenter);
        }

        motion.Scroller = content.Rect;
        motion.ScrollRange = 6 * 36f - 120f;
    }

    /// <summary>Three squares in tree order red, green, blue; green has a canvas of its own sorted above the rest.</summary>
    private void Sorting(Node cell)
    {
        Ui.Image(Ui.Box(cell, "First", 30f, 20f, 100f, 100f), null, Red);
        var raised = Ui.Box(cell, "Raised", 73f, 40f, 100f, 100f);
        var canvas = raised.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 1;
        Ui.Image(raised, null, Green);
        Ui.Image(Ui.Box(cell, "Last", 116f, 30f, 100f, 100f), null, Blue);
    }

    /// <summary>A nut and a thread turning in 3D, the thread through the nut so that depth decides what shows.</summary>
    private void Meshes(Node cell)
    {
        Ui.Image(Ui.Box(cell, "Behind", 20f, 110f, 206f, 30f), null, Dark);
        if (art.Nut != null)
        {
            // The meshes are made in the board's units: a nut is some 150 across.
            Spinner(cell, "Nut", art.Nut, new Vector3(123f, -80f, 0f), 1f, Ui.Hex(0xFA7C20), -35f, 60f);
            Spinner(cell, "Nut2", art.Nut, new Vector3(48f, -104f, 0f), 0.47f, Ui.Hex(0x69CAFF), -60f, -90f);
        }

        if (art.Thread != null)
        {
            Spinner(cell, "Thread", art.Thread, new Vector3(123f, -110f, 0f), 1f, Ui.Hex(0xC7D1D6), -35f, 60f);
            Spinner(cell, "Thread2", art.Thread, new Vector3(205f, -120f, 0f), 0.76f, Ui.Hex(0x91EE5E), -15f, 120f);
        }
    }

    private void Spinner(Node cell, string name, Tolvane.Engine.Assets.MeshData mesh, Vector3 position, float scale, Color color, float tiltDegrees, float speed)
    {
        var node = new Node(name, cell);
        node.Transform.LocalPosition = position;
        node.Transform.LocalScale = new Vector3(scale);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        motion.Spinners.Add((node.Transform, Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f), speed));
    }

    /// <summary>A wave that thins and changes colour along its length, and a closed loop.</summary>
    private void Lines(Node cell)
    {
        var wave = new Node("Wave", cell);
        var line = wave.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = 14f;
        line.EndWidth = 3f;
        line.StartColor = Gold;
        line.EndColor = Red;
        var points = new Vector3[24];
        for (int i = 0; i < points.Length; i++)
        {
            float t = i / (points.Length - 1f);
            points[i] = new Vector3(18f + t * 210f, -62f + 34f * MathF.Sin(t * MathF.PI * 3f), 0f);
        }

        line.SetPositions(points);

        var loop = new Node("Loop", cell).AddComponent<LineRenderer>();
        loop.UseWorldSpace = false;
        loop.Loop = true;
        loop.StartWidth = loop.EndWidth = 5f;
        loop.StartColor = loop.EndColor = Blue;
        loop.SetPositions([new(40f, -110f, 0f), new(110f, -110f, 0f), new(90f, -145f, 0f), new(30f, -140f, 0f)]);
    }

    /// <summary>Sparks rising from the bottom of the cell and fading as they fall back.</summary>
    private void Particles(Node cell)
    {
        var source = new Node("Sparks", cell);
        source.Transform.LocalPosition = new Vector3(123f, -150f, 0f);
        var emitter = source.AddComponent<ParticleEmitter>();
        emitter.Sprite = art.Dot;
        emitter.StartColor = Gold;
        emitter.Tint = Color.White;
        emitter.StartLifetime = new FloatRange(0.8f, 1.3f);
        emitter.StartSpeed = new FloatRange(110f, 180f);
        emitter.StartSize = new FloatRange(10f, 22f);
        emitter.EmissionRate = 60f;
        emitter.Bursts.Add(new ParticleBurst(0f, 40));
        emitter.SpreadAngle = 35f;
        emitter.Gravity = new Vector2(0f, -70f);
        emitter.AlphaOverLifetime = new LifetimeRamp(1f, 0f);
        emitter.SizeOverLifetime = new LifetimeRamp(1f, 0.4f);
    }

    /// <summary>A second camera draws its own canvas into a screen-sized texture; a raw image shows the middle of it.</summary>
    private void RenderTexture(Node cell)
    {
        var texture = new Tolvane.Engine.Graphics.RenderTexture(Math.Max(1, screen.Width), Math.Max(1, screen.Height), name: "GalleryPicture");
        var cameraNode = new Node("PictureCamera");
        cameraNode.Transform.LocalPosition = new Vector3(0f, 1000f, 0f);
        var camera = cameraNode.AddComponent<Camera>();
        camera.TargetTexture = texture;

        var picture = new Node("Picture", rect: true);
        picture.AddComponent<Canvas>();
        picture.AddComponent<CanvasScaler>().Camera = camera;
        Ui.Image(Ui.Stretch(picture, "Backdrop"), null, Ui.Hex(0x3B2C5E));
        var middle = Ui.Centred(picture, "Middle", 0f, 0f, 860f, 560f);
        var rect = middle.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        Ui.Image(middle, art.Panel, Ui.Hex(0xFFE687), ImageType.Sliced);
        Ui.Image(Ui.Centred(middle, "Coin", 230f, 280f, 360f, 360f), art.Coin, Color.White).PreserveAspect = true;
        Ui.Label(Ui.Box(middle, "Caption", 440f, 180f, 400f, 200f), "In a\ntexture", 90f, Dark, Alignment.MiddleCenter);

        var view = Ui.Box(cell, "Shown", 12f, 12f, CellWidth - 24f, CellHeight - 24f);
        var raw = view.AddComponent<RawImage>();
        raw.Texture = texture;
        // The middle of the picture, as wide as the panel in it, at the aspect of the view.
        float u = 900f / 1080f;
        float v = u * screen.Width / Math.Max(1, screen.Height) * (CellHeight - 24f) / (CellWidth - 24f);
        raw.UvRect = new Tolvane.Engine.Geometry.Rect(0.5f - u / 2f, 0.5f - v / 2f, u, v);
    }
}
