using System.Numerics;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Views;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Puzzle.Views;

/// <summary>
/// The board on a headless screen with the built content: a UI camera and root canvas, a page with the board
/// rectangle (the page's area between its bars), the flying layer and the burst layer, and the play controller
/// over them, with the colour, skin, bolt and settings modules running and every sound recorded.
/// </summary>
internal sealed class BoardBench : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public BoardBench(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, PackagedDataPath = BuiltContent.PackagedDataFolder });
        GameContext.Install(Host.Context, new GameSettings());
        LogicCenter.UserSettingsLogic.StartModule();
        LogicCenter.ColorLogic.StartModule();
        LogicCenter.SkinLogic.StartModule();
        LogicCenter.BoltLogic.StartModule();
        AudioMgr.Init(() => true, () => false, Sounds);

        var camera = new Node("UICamera").AddComponent<Camera>();
        var canvas = new Node("RootCanvas", rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { Camera = camera });
        var page = Stretched("PageCorePlay", canvas);
        page.AddComponent(new Canvas { OverrideSorting = true });
        page.AddComponent<Tolvane.Engine.Input.CanvasRaycaster>();
        var board = Stretched("BottlesParent", page);
        board.Rect!.SizeDelta = new Vector2(0f, -700f);
        var effects = Stretched("BianKuangEffectPanel", page);
        var flying = Stretched("waterMoveParent", page);
        Page = new RecordingPage();
        GamePlay = page.AddComponent(new NutGamePlay { BottlesParent = board.Rect, BianKuangEffectPanel = effects, waterMoveParent = flying });
        GamePlay.Init(Page);
        Board = board;
    }

    public HeadlessHost Host { get; }

    public NutGamePlay GamePlay { get; }

    public Node Board { get; }

    public RecordingPage Page { get; }

    public RecordingSounds Sounds { get; } = new();

    /// <summary>Steps <paramref name="seconds"/> of 60 frames a second.</summary>
    public void Run(double seconds) => Host.Step((int)Math.Ceiling(seconds / Frame - 1e-6), Frame);

    /// <summary>Steps until no nut of the board moves and no move is pending, within <paramref name="seconds"/>.</summary>
    public void Settle(double seconds = 4)
    {
        Host.RunUntil(() => NutGamePlay.CurMovingCount == 0 && !GamePlay.Views.Any(v => v.Nuts.Any(n => n.IsMoving)), (int)(seconds / Frame), "the board to come to rest", Frame);
        Run(0.5);
    }

    public CtrBolt View(int index) => GamePlay.Views[index];

    /// <summary>A press on bolt <paramref name="index"/>, through the screen.</summary>
    public void Press(int index)
    {
        var area = View(index).clickAera!.Node;
        Host.Tap(HeadlessHostInput.ScreenPointOf(area));
    }

    public void Dispose() => Host.Dispose();

    private static Node Stretched(string name, Node parent)
    {
        var node = new Node(name, parent, rect: true);
        node.Rect!.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = Vector2.One;
        node.Rect.SizeDelta = Vector2.Zero;
        return node;
    }

    /// <summary>The page's side: what the controller asked of it.</summary>
    public sealed class RecordingPage : INutGamePlayPage
    {
        public int Wins { get; private set; }

        public int DeadStateRefreshes { get; private set; }

        public void OnGameWinAfterAni() => Wins++;

        public void RefreshDeadState() => DeadStateRefreshes++;
    }

    public sealed class RecordingSounds : ISoundPlayer
    {
        public List<string> Played { get; } = new();

        public int Count(AssetKey key) => Played.Count(p => p == key.assetName);

        public void Play(AssetKey key) => Played.Add(key.assetName);

        public void Play(AssetKey key, AudioSource source) => Played.Add(key.assetName);

        public void Play(AudioClip clip) => Played.Add(clip.Name);

        public AudioSource GetIdleAudioSource() => new();

        public void ReleaseAudioSource(AudioSource source)
        {
        }
    }
}
