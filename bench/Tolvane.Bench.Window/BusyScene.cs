/*
 * Fills the host's scene with a repeatable load for timing frames. Build reads a coin picture and
 * a nut mesh from two bundles, makes a panel texture in memory, and hangs sprites, nuts and labels
 * under one canvas root. As it goes it hands each sprite's rectangle and each nut's transform to a
 * Drift component on that root, whose Update then moves them by game time. Child calls Build from
 * the host's Started event and prints the scene's counts beside its timings.
 */
using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;

namespace Tolvane.Bench.Window;

/// <summary>
/// The measured scene: 300 sprites that drift every frame (simple, sliced and tinted, some faded by
/// groups), 60 turning nut meshes and 20 labels in several scripts, on one camera canvas as the game's
/// screens are.
/// </summary>
internal static class BusyScene
{
    public const int Sprites = 300;
    public const int Meshes = 60;
    public const int Labels = 20;

    /// <summary>
    /// Ten texts serve twenty labels, so each is shown twice.
    /// </summary>
    private static readonly string[] Texts =
    [
        "Level 128", "Coins 2500", "العربية · رتّب الصواميل", "日本語 · ナットを並べよう", "한국어 · 너트 정리",
        "ภาษาไทย · จัดเรียงน็อต", "Tiếng Việt · Sắp xếp", "Pусский · гайки", "简体中文 · 整理螺母", "<color=#ffd43b>Gold</color> <u>reward</u>",
    ];

    /// <summary>Builds the scene; returns the triangles of each mesh.</summary>
    public static int Build(Engine.Desktop.Hosting.DesktopHost host)
    {
        string packaged = host.Context.App.PackagedDataPath;
        using var icons = BundleFile.Open(Path.Combine(packaged, "assetbundle/local/aacommon/commconkelvo.ab"), BundleHeader.Size);
        using var meshes = BundleFile.Open(Path.Combine(packaged, "assetbundle/local/gameplay/coreplayball.ab"), BundleHeader.Size);
        // A null from opening the bundle or from loading the coin falls through to the same
        // exception.
        var coinAsset = icons?.LoadAsset("Icon_Coin.png", BundleAssetType.Sprite) ?? throw new InvalidOperationException("the bench needs the built content beside it");
        var coin = Sprite.Whole(host.Renderer.CreateTexture("Icon_Coin.png", coinAsset.Data));
        var panelPixels = new Color32[64 * 64];
        Array.Fill(panelPixels, Color32.White);
        // Borders of 20 on a 64-pixel square leave a middle of 24 pixels to stretch when the
        // sprite is sliced.
        var panel = Sprite.Whole(host.Renderer.CreateTexture("Panel", 64, 64, panelPixels), "Panel", new Vector4(20f));
        var nut = MeshData.Read(meshes!.LoadAsset("NutHex", BundleAssetType.Mesh)!.Data);

        var camera = new Node("UICamera").AddComponent<Camera>();
        var root = new Node("Busy", rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().Camera = camera;
        var motion = root.AddComponent<Drift>();
        // The fixed seed repeats the same positions and tints in each run; an extra call to random
        // would shift all the values after it.
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            // The parent goes back to the root on each pass, so a group holds only the sprite made
            // with it: i = 0, 50 ... 250 gives six faded sprites, and the other 294 hang on the
            // root.
            var parent = root;
            if (i % 50 == 0)
            {
                parent = Box(root, "Group" + i, 0f, 0f, 1080f, 1920f);
                parent.AddComponent<CanvasGroup>().Alpha = 0.8f;
            }

            var node = Box(parent, "Sprite" + i, random.Next(0, 1000), random.Next(0, 1850), 80f, 80f);
            var image = node.AddComponent<Image>();
            image.Sprite = i % 3 == 0 ? panel : coin;
            image.Type = i % 3 == 0 ? ImageType.Sliced : ImageType.Simple;
            image.Color = new Color(0.5f + 0.5f * (float)random.NextDouble(), 0.5f + 0.5f * (float)random.NextDouble(), 1f, 1f);
            motion.Sprites.Add(node.Rect!);
        }

        for (int i = 0; i < Meshes; i++)
        {
            var node = new Node("Nut" + i, root);
            // Six columns 180 apart and ten rows 170 apart: nut 0 is at (-450, 800), nut 59 at
            // (450, -730).
            node.Transform.LocalPosition = new Vector3(-450f + (i % 6) * 180f, 800f - (i / 6) * 170f, 0f);
            node.Transform.LocalScale = new Vector3(120f);
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = nut;
            renderer.Color = new Color(0.98f, 0.49f, 0.13f);
            motion.Meshes.Add(node.Transform);
        }

        for (int i = 0; i < Labels; i++)
        {
            var node = Box(root, "Label" + i, 40f, 40f + i * 90f, 1000f, 60f);
            var label = node.AddComponent<Label>();
            label.Text = Texts[i % Texts.Length];
            label.FontSize = 44f;
            // The text count is even, so both copies of a text get the same alignment.
            label.Alignment = i % 2 == 0 ? Alignment.UpperLeft : Alignment.UpperRight;
        }

        return nut.TriangleCount;
    }

    private static Node Box(Node parent, string name, float x, float y, float width, float height)
    {
        var node = new Node(name, parent, rect: true);
        var rect = node.Rect!;
        // Anchors and pivot at the parent's top left, with y negated below, let callers give y as
        // a distance down from the top.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>Moves every sprite and turns every mesh a little each frame, as a busy screen does.</summary>
    private sealed class Drift : Component
    {
        public List<RectTransform> Sprites { get; } = new();

        public List<Transform> Meshes { get; } = new();

        protected override void Update()
        {
            float t = (float)Time.GameTime;
            for (int i = 0; i < Sprites.Count; i++)
            {
                var rect = Sprites[i];
                var p = rect.AnchoredPosition;
                // The step is added to the current position, so the drift builds up frame by
                // frame, by at most half a unit each time; i puts the sprites out of step.
                rect.AnchoredPosition = new Vector2(p.X + MathF.Sin(t + i) * 0.5f, p.Y);
            }

            for (int i = 0; i < Meshes.Count; i++)
            {
                // The right-hand factor applies first: the nut turns about its own axis, then
                // tilts. The angle comes straight from the time, so no error accumulates.
                Meshes[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, t + i);
            }
        }
    }
}
