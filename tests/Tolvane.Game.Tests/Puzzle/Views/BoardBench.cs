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
        Host.RunUntil(() => NutGamePlay.CurMovingCount == 0 && !GamePlay.IsOpening && !GamePlay.Views.Any(v => v.IsOpening || v.Nuts.Any(n => n.IsMoving)), (int)(seconds / Frame), "the board to come to rest", Frame);
        Run(0.5);
    }

    public CtrBolt View(int index) => GamePlay.Views[index];

    /// <summary>A game on these bolts (see <see cref="Boards"/>) laid out on the board and opened, at rest.</summary>
    public NutGame Start(params string[] bolts)
    {
        var game = Boards.Game(bolts);
        GamePlay.SetGame(game);
        GamePlay.PrepareOpenAni();
        GamePlay.StartOpenAni(null);
        Settle();
        return game;
    }

    /// <summary>Game seconds until <paramref name="condition"/> first holds, stepping frame by frame from now.</summary>
    public double SecondsUntil(Func<bool> condition, double limit = 5)
    {
        double start = Host.Context.Time.GameTime;
        Host.RunUntil(condition, (int)(limit / Frame), "the awaited moment", Frame);
        return Host.Context.Time.GameTime - start;
    }

    /// <summary>
    /// Every bolt view shows its bolt as the game holds it: its nuts on their slots of the bolt's nut layer, at rest,
    /// in their colours, hidden where the mask says, the views above them hidden, and no nut left on the flying layer
    /// but a lifted one.
    /// </summary>
    public void AssertBoardShowsTheGame(NutGame game)
    {
        var lifted = GamePlay.CurCtrTuber;
        for (int b = 0; b < game.Bolts.Count; b++)
        {
            var bolt = game.Bolts[b];
            var view = View(b);
            Assert.True(view.Node.ActiveSelf, "bolt " + b + " is hidden");
            for (int k = 0; k < view.Nuts.Count; k++)
            {
                var nut = view.Nuts[k];
                string where = $"bolt {b} nut {k}";
                bool top = k == bolt.colorList.Count - 1;
                if (k >= bolt.colorList.Count)
                {
                    Assert.False(nut.Node.ActiveSelf, where + " shows past the bolt's nuts");
                    continue;
                }

                Assert.True(nut.Node.ActiveSelf, where + " is hidden");
                Assert.False(nut.IsMoving, where + " still moves");
                Assert.Equal((bolt.maskBit & (1 << k)) != 0, nut.ShowsHidden);
                Assert.Equal(LogicCenter.ColorLogic.GetColor(bolt.colorList[k]), nut.luomu_mesh!.meshRenderer!.Color);
                if (top && lifted == view)
                {
                    Assert.True(Vector3.Distance(view.MouthWorldPosition(), nut.Transform.Position) < 1e-3f, where + " is not up at its mouth");
                    continue;
                }

                Assert.Same(view.NutParent!.Node, nut.Node.Parent);
                Assert.True(Vector3.Distance(view.SlotPosition(k), nut.Transform.LocalPosition) < 1e-3f, where + " is off its slot: " + nut.Transform.LocalPosition);
                Assert.True(Quaternion.Dot(Quaternion.Identity, nut.Transform.LocalRotation) > 0.99999f, where + " is turned");
            }
        }

        int flying = GamePlay.EffectParent!.Children.Count(n => n.ActiveSelf && n.GetComponent<CtrNut>() != null);
        Assert.Equal(lifted != null && lifted.Nuts[lifted.data!.colorList.Count - 1].Node.Parent == GamePlay.EffectParent ? 1 : 0, flying);
    }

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

    /// <summary>Every sound asked for, by asset name, with the game time it was asked at.</summary>
    public sealed class RecordingSounds : ISoundPlayer
    {
        public List<(string Name, double Time)> Played { get; } = new();

        public int Count(AssetKey key) => Played.Count(p => p.Name == key.assetName);

        /// <summary>When <paramref name="key"/> was last asked for; NaN when never.</summary>
        public double LastTime(AssetKey key) => Played.Where(p => p.Name == key.assetName).Select(p => p.Time).DefaultIfEmpty(double.NaN).Last();

        public void Play(AssetKey key) => Add(key.assetName);

        public void Play(AssetKey key, AudioSource source) => Add(key.assetName);

        public void Play(AudioClip clip) => Add(clip.Name);

        public AudioSource GetIdleAudioSource() => new();

        public void ReleaseAudioSource(AudioSource source)
        {
        }

        private void Add(string name) => Played.Add((name, GameContext.Current.Engine.Time.GameTime));
    }
}
