using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles.Download;

namespace Tolvane.Bench.Window;

/// <summary>
/// A play board built from the game's meshes on one camera canvas, as the board view lays it out: bolts
/// (base, thread stretches, the thread's end, a cap on complete ones) in rows, nuts screwed onto them at
/// their slots, some hidden, and a few nuts in flight between bolts, turning as they go. Either the
/// busiest board (<see cref="Full"/>) or a small one to look at (<see cref="Showcase"/>).
/// </summary>
internal sealed class BoardScene
{
    /// <summary>Height of one nut slot, the base under the first slot and the gap from the thread's top to the cap, in canvas units at scale 1.</summary>
    private const float Slot = 62.63f;
    private const float BaseHeight = 18f;
    private const float CapGap = 10f;

    private static readonly Color Metal = Color.FromRgba(0xC7D1D6FF);

    // The twelve nut colours of the palette, then eight more so that a board can hold twenty.
    private static readonly uint[] Colours =
    [
        0xBB0916FF, 0x0141BAFF, 0xFFE687FF, 0x27AF57FF, 0xA05AE1FF, 0xFA7C20FF, 0xF585BDFF, 0x69CAFFFF, 0x91EE5EFF, 0x017F7FFF,
        0x3E1D86FF, 0xF9F5ECFF, 0x8C4A2FFF, 0xFFB8A0FF, 0x5E7D1EFF, 0xC2185BFF, 0x00B3B3FF, 0x7A8CFFFF, 0xE0C040FF, 0x4B2E1AFF,
    ];

    private readonly Meshes _meshes;
    private readonly Node _board;
    private readonly Flights _flights;

    private BoardScene(Meshes meshes, Node board, Flights flights)
    {
        _meshes = meshes;
        _board = board;
        _flights = flights;
    }

    public int BoltCount { get; private set; }

    public int NutCount { get; private set; }

    public int MovingCount => _flights.Count;

    public int ColourCount { get; private set; }

    /// <summary>21 bolts of five slots in three rows, 96 nuts resting in 20 colours (some hidden) and 4 in flight.</summary>
    public static BoardScene Full(Engine.Desktop.Hosting.DesktopHost host)
    {
        var scene = Begin(host, 0.85f);
        var random = new Random(11);
        var colours = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            colours.Add(i % Colours.Length);
        }

        colours = colours.OrderBy(_ => random.Next()).ToList();
        int next = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 7; column++)
            {
                int index = (row * 7) + column;
                var bolt = scene.Bolt(new Vector2(-462f + (154f * column), -760f + (470f * row)), 5, complete: index % 10 == 3);
                int count = index < 17 ? 5 : 4;
                for (int slot = 0; slot < count && next < 96; slot++)
                {
                    bool hidden = slot < 1 && index % 3 == 0;
                    scene.Nut(bolt, slot, Colours[colours[next++]], hidden, gear: false);
                }
            }
        }

        for (int i = 0; i < 4; i++)
        {
            scene.Flight(Colours[colours[96 + i]], gear: false, from: new Vector2(-462f + (154f * (i * 2)), -760f + (470f * (i % 3))), to: new Vector2(-462f + (154f * ((i * 2) + 1)), -760f + (470f * ((i + 1) % 3))), phase: i * 0.29f);
        }

        scene.ColourCount = Colours.Length;
        return scene;
    }

    /// <summary>Three bolts at the board's scale: hex nuts with a hidden one on top, gear nuts with a hidden gear, a complete bolt with its cap; one nut lifted mid-turn.</summary>
    public static BoardScene Showcase(Engine.Desktop.Hosting.DesktopHost host, float scale = 0.85f)
    {
        var scene = Begin(host, scale);
        var a = scene.Bolt(new Vector2(-300f, -420f), 5, complete: false);
        scene.Nut(a, 0, Colours[0], hidden: false, gear: false);
        scene.Nut(a, 1, Colours[1], hidden: false, gear: false);
        scene.Nut(a, 2, Colours[2], hidden: false, gear: false);
        scene.Nut(a, 3, 0, hidden: true, gear: false);
        var b = scene.Bolt(new Vector2(0f, -420f), 5, complete: false);
        scene.Nut(b, 0, Colours[5], hidden: false, gear: true);
        scene.Nut(b, 1, Colours[4], hidden: false, gear: true);
        scene.Nut(b, 2, Colours[7], hidden: false, gear: true);
        scene.Nut(b, 3, 0, hidden: true, gear: true);
        var c = scene.Bolt(new Vector2(300f, -420f), 5, complete: true);
        for (int slot = 0; slot < 5; slot++)
        {
            scene.Nut(c, slot, Colours[3], hidden: false, gear: false);
        }

        var lifted = scene.Nut(a, 0, Colours[6], hidden: false, gear: false);
        lifted.Transform.LocalPosition = new Vector3(0f, BaseHeight + (Slot * 5f) + 80f, 0f);
        lifted.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        var d = scene.Bolt(new Vector2(-300f, 200f), 4, complete: false);
        scene.Nut(d, 0, Colours[8], hidden: false, gear: false);
        scene.Nut(d, 1, Colours[10], hidden: false, gear: false);
        scene.Nut(d, 2, Colours[11], hidden: false, gear: false);
        var e = scene.Bolt(new Vector2(0f, 200f), 4, complete: false);
        scene.Nut(e, 0, Colours[9], hidden: false, gear: true);
        scene.Nut(e, 1, Colours[9], hidden: false, gear: true);
        var f = scene.Bolt(new Vector2(300f, 200f), 4, complete: false);
        scene.Nut(f, 0, 0, hidden: true, gear: false);
        scene.Nut(f, 1, 0, hidden: true, gear: false);
        scene.Nut(f, 2, Colours[0], hidden: false, gear: false);
        scene.ColourCount = 12;
        return scene;
    }

    private static BoardScene Begin(Engine.Desktop.Hosting.DesktopHost host, float scale)
    {
        var meshes = Meshes.Load(host);
        var camera = new Node("UICamera").AddComponent<Camera>();
        var root = new Node("Play", rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().Camera = camera;
        var background = new Node("Background", root, rect: true);
        var rect = background.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        background.AddComponent<Image>().Color = Color.FromRgba(0xFCC99BFF);
        var board = new Node("Board", root);
        board.Transform.LocalScale = new Vector3(scale);
        return new BoardScene(meshes, board, root.AddComponent<Flights>());
    }

    /// <summary>A bolt of <paramref name="capacity"/> slots standing at <paramref name="at"/> (its bottom middle, unscaled board units).</summary>
    private Node Bolt(Vector2 at, int capacity, bool complete)
    {
        var bolt = new Node("Bolt" + BoltCount++, _board);
        bolt.Transform.LocalPosition = new Vector3(at, 0f);
        Part(bolt, "dizuo", _meshes.Base, Vector3.Zero, Metal, MeshMaterial.Metal);
        var thread = new Node("luowen", bolt);
        thread.Transform.LocalPosition = new Vector3(0f, BaseHeight, 0f);
        for (int k = 0; k < capacity - 1; k++)
        {
            Part(thread, "luowen" + (k + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), _meshes.Thread, new Vector3(0f, Slot * k, 0f), Metal, MeshMaterial.Metal);
        }

        Part(thread, "luowen18", _meshes.ThreadEnd, new Vector3(0f, Slot * (capacity - 1), 0f), Metal, MeshMaterial.Metal);
        if (complete)
        {
            Part(thread, "luowending_big", _meshes.Cap, new Vector3(0f, (Slot * capacity) + CapGap, 0f), Metal, MeshMaterial.Metal);
        }

        return bolt;
    }

    private Node Nut(Node bolt, int slot, uint colour, bool hidden, bool gear)
    {
        NutCount++;
        var mesh = hidden ? (gear ? _meshes.GearHidden : _meshes.HexHidden) : gear ? _meshes.Gear : _meshes.Hex;
        // A hidden nut is painted white: its look is its picture.
        var nut = Part(bolt, "Nut" + slot, mesh, new Vector3(0f, BaseHeight + (Slot * (slot + 0.5f)), 0f), hidden ? Color.White : Color.FromRgba(colour), MeshMaterial.Glossy);
        if (hidden)
        {
            nut.GetComponent<MeshRenderer>()!.Texture = _meshes.HiddenPicture;
        }

        return nut;
    }

    private void Flight(uint colour, bool gear, Vector2 from, Vector2 to, float phase)
    {
        NutCount++;
        var nut = Part(_board, "Flying" + _flights.Count, gear ? _meshes.Gear : _meshes.Hex, Vector3.Zero, Color.FromRgba(colour), MeshMaterial.Glossy);
        float top = BaseHeight + (Slot * 5f) + 80f;
        _flights.Add(nut.Transform, new Vector3(from.X, from.Y + BaseHeight + (Slot * 4.5f), 0f), new Vector3(from.X, from.Y + top, 0f), new Vector3(to.X, to.Y + top, 0f), phase);
    }

    private static Node Part(Node parent, string name, MeshData mesh, Vector3 at, Color colour, MeshMaterial material)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = at;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = colour;
        renderer.Material = material;
        return node;
    }

    /// <summary>The board's meshes and the hidden nut's picture, from the built content beside the bench.</summary>
    private sealed record Meshes(MeshData Hex, MeshData Gear, MeshData HexHidden, MeshData GearHidden, MeshData Thread, MeshData ThreadEnd, MeshData Cap, MeshData Base, Texture HiddenPicture)
    {
        public static Meshes Load(Engine.Desktop.Hosting.DesktopHost host)
        {
            string file = Path.Combine(host.Context.App.PackagedDataPath, "assetbundle/local/gameplay/coreplayball.ab");
            using var bundle = BundleFile.Open(file, BundleHeader.Size) ?? throw new InvalidOperationException("the bench needs the built content beside it");
            MeshData Mesh(string name) => MeshData.Read(bundle.LoadAsset(name, BundleAssetType.Mesh)!.Data);
            var picture = bundle.LoadAsset("NutHidden.png", BundleAssetType.Texture)!.Data;
            return new Meshes(
                Mesh("NutHex"), Mesh("NutGear"), Mesh("NutHexHidden"), Mesh("NutGearHidden"),
                Mesh("BoltThread"), Mesh("BoltThreadEnd"), Mesh("BoltCap"), Mesh("BoltBase"),
                host.Renderer.CreateTexture("NutHidden.png", picture));
        }
    }

    /// <summary>
    /// Nuts in flight, as a move carries them: up off a bolt turning one full turn, across at the lift
    /// height, down onto another bolt turning again; then the same again.
    /// </summary>
    private sealed class Flights : Component
    {
        private const float Seconds = 1.2f;
        private readonly List<(Transform Nut, Vector3 Low, Vector3 High, Vector3 Over, float Phase)> _flights = new();

        public int Count => _flights.Count;

        public void Add(Transform nut, Vector3 low, Vector3 high, Vector3 over, float phase) => _flights.Add((nut, low, high, over, phase));

        protected override void Update()
        {
            float now = (float)Time.GameTime;
            foreach (var (nut, low, high, over, phase) in _flights)
            {
                float t = (((now / Seconds) + phase) % 1f) * 3f;
                var landing = over with { Y = low.Y };
                nut.LocalPosition = t < 1f ? Vector3.Lerp(low, high, t) : t < 2f ? Vector3.Lerp(high, over, t - 1f) : Vector3.Lerp(over, landing, t - 2f);
                float turn = t < 1f ? t : t < 2f ? 1f : t - 1f;
                nut.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.Tau);
            }
        }
    }
}
