using System.Numerics;
using Tolvane.Desktop.Demo;
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Storage;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Ui;

namespace Tolvane.Bench.Window.Gallery;

/// <summary>
/// The scene the program shows until the game starts itself: a page of engine nodes that uses every kind
/// of drawing the backend does (see <see cref="GalleryCells"/>) above the text of every script. The page
/// is laid out in canvas units of the 1080-unit-wide reference screen, from the top down.
/// </summary>
public static class GalleryScene
{
    public const float PageWidth = 1080f;
    public const float Margin = 24f;
    public const float ContentWidth = PageWidth - 2 * Margin;
    public const float Padding = 10f;
    public const float Gap = 4f;

    internal static readonly Color Background = Ui.Hex(0x1E2440);
    internal static readonly Color Ink = Ui.Hex(0xF4F1E8);
    internal static readonly Color Heading = Ui.Hex(0xFFD15C);
    internal static readonly Color PanelColor = Ui.Hex(0x2E3762);

    /// <summary>Reads the gallery's pictures and meshes on a worker thread.</summary>
    public static Task<GallerySource> Prepare(string packagedFolder) => Task.Run(() => GallerySource.Read(packagedFolder));

    /// <summary>Builds the gallery in the host's scene; call from <see cref="DesktopHost.Started"/>.</summary>
    public static void Build(DesktopHost host, GallerySource source) =>
        Build(host.Context, GalleryArt.Make(source, picture => host.Renderer.CreateTexture(picture)));

    /// <summary>
    /// Builds the gallery once in a host without a window and runs two frames of it, off the main thread
    /// while the window opens, so that the code the first real frame runs is compiled by then. The
    /// measurer is the one the window will use: its layouts of the gallery's texts are kept.
    /// </summary>
    public static void WarmUp(TextMeasurer measurer, GallerySource source)
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-warmup-").FullName;
        try
        {
            // An empty store, so the host does not report a missing one.
            File.WriteAllText(Path.Combine(folder, StoredPrefs.FileName), "{}");
            using var host = new HeadlessHost(new HeadlessOptions { Width = 540, Height = 960, PersistentDataPath = folder });
            UiRuntime.Of(host.Context).TextMeasurer = measurer;
            Build(host.Context, GalleryArt.Make(source, picture => new HeadlessTexture(picture.Name, picture.Width, picture.Height)));
            host.Step(2);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Build(EngineContext context, GalleryArt art)
    {
        using var scope = context.Enter();
        var cameraNode = new Node("UICamera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = 10f;

        var root = new Node("Gallery", rect: true);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.Camera = camera;
        root.AddComponent<CanvasRaycaster>();
        var motion = root.AddComponent<GalleryMotion>();

        Ui.Image(Ui.Stretch(root, "Background"), null, Background);
        var page = Ui.Box(root, "Page", 0f, 0f, PageWidth, 1920f);
        var pageRect = page.Rect!;
        pageRect.AnchorMin = new Vector2(0.5f, 1f);
        pageRect.AnchorMax = new Vector2(0.5f, 1f);
        pageRect.Pivot = new Vector2(0.5f, 1f);

        float y = 14f;
        var title = Ui.Label(Ui.Box(page, "Title", Margin, y, ContentWidth, GalleryTexts.TitleSize), GalleryTexts.Title.Text, GalleryTexts.Title.Size, Heading, Alignment.UpperCenter, GalleryTexts.LineSpacing);
        y += title.Measure(ContentWidth).Y + 12f;

        y = new GalleryCells(art, motion, context.App.Screen).Build(page, y) + 16f;
        BuildTexts(page, art, y);
    }

    /// <summary>The box width of an item's text.</summary>
    internal static float TextWidth(GalleryTexts.Item item) => item.Panel ? ContentWidth - 2 * Padding : ContentWidth;

    private static void BuildTexts(Node page, GalleryArt art, float y)
    {
        for (int i = 0; i < GalleryTexts.Items.Length; i++)
        {
            var item = GalleryTexts.Items[i];
            float width = TextWidth(item);
            float inset = item.Panel ? Padding : 0f;
            var holder = Ui.Box(page, "Text" + i, Margin, y, ContentWidth, 10f);
            var text = Ui.Box(holder, "Label", inset, inset, width, 10f);
            var label = Ui.Label(text, item.Text, item.Size, Ink, item.Alignment, GalleryTexts.LineSpacing);
            float height = label.Measure(width).Y;
            text.Rect!.SizeDelta = new Vector2(width, height);
            holder.Rect!.SizeDelta = new Vector2(ContentWidth, height + 2 * inset);
            if (item.Panel)
            {
                var panel = Ui.Image(holder, art.Panel, PanelColor, ImageType.Sliced);
                panel.RaycastTarget = false;
            }

            y += height + 2 * inset + Gap;
        }
    }
}
