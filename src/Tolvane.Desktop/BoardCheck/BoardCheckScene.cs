using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Desktop.BoardCheck;

/// <summary>
/// The check mode of the board (<c>--board PLAYTYPE</c> or <c>--board N</c> for main level N): one level on the play
/// background with the real bolt and nut views, opened as the play page opens it, then played a move at a time by
/// itself so that the moves can be watched (and caught mid-flight by a screenshot). Clicks play too.
/// </summary>
public static class BoardCheckScene
{
    /// <summary>Seconds between the moves the check plays by itself.</summary>
    public const float MoveEvery = 1.7f;

    /// <summary>The first play background, read from its packaged file (the remote list that routes it is not read here).</summary>
    private const string Background = "listpathbg/bg1";

    /// <summary>Whether <paramref name="text"/> names a board: a play type or a main level number.</summary>
    public static bool IsBoard(string text) =>
        Enum.TryParse<GamePlayType>(text, ignoreCase: false, out var type) && Enum.IsDefined(type) && !char.IsDigit(text[0])
        || int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level > 0;

    /// <summary>Builds the scene and starts the level; call once the host has started.</summary>
    public static void Start(EngineContext engine, string board)
    {
        ArgumentNullException.ThrowIfNull(engine);
        LogicCenter.UserSettingsLogic.StartModule();
        LogicCenter.ColorLogic.StartModule();
        LogicCenter.SkinLogic.StartModule();
        LogicCenter.BoltLogic.StartModule();
        AudioMgr.Init(() => true, () => false, new Sounds());
        InputManger.Init();

        var camera = new Node("UICamera").AddComponent<Camera>();
        var canvas = new Node("RootCanvas", rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { Camera = camera });
        var page = Stretched("PageCorePlay", canvas);
        page.AddComponent(new Canvas { OverrideSorting = true });
        page.AddComponent<CanvasRaycaster>();
        NutLevelsConfigManager.Source ??= new NutLevelsBundleSource();
        var background = Stretched("bg", page).AddComponent<Image>();
        background.Sprite = ABManager.LoadAssetFromFile<Sprite>(Background, ABManager.GetPackagePath(Background), "bg1.png", out _);
        background.Color = background.Sprite == null ? Color.FromRgba(0xFCC99BFF) : Color.White;
        background.RaycastTarget = false;

        // The board stands between the play page's bars, in the page's own board rectangle.
        var bolts = Stretched("BottlesParent", page);
        bolts.Rect!.SizeDelta = new Vector2(0f, -700f);
        var effects = Stretched("BianKuangEffectPanel", page);
        var flying = Stretched("waterMoveParent", page);
        var gamePlay = page.AddComponent(new NutGamePlay { BottlesParent = bolts.Rect, BianKuangEffectPanel = effects, waterMoveParent = flying });
        gamePlay.Init(null);

        var game = MakeGame(board);
        gamePlay.SetGame(game);
        gamePlay.SetupGuide(game, out _, out _);
        gamePlay.PrepareOpenAni();
        gamePlay.StartOpenAni(() => page.AddComponent(new SelfPlay { GamePlay = gamePlay }));
    }

    private static NutGame MakeGame(string board)
    {
        var game = new NutGame();
        if (int.TryParse(board, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
        {
            game.StartLevel(GameStartEntranceType.HomePlay, GameType.MainLevel, level);
            return game;
        }

        var type = Enum.Parse<GamePlayType>(board);
        game.LoadLevel(NutLevelData.FromPlayType(20250101, 0, 1f, type), type, addExtraBolt: true, waveStats: false);
        game.SetStartInfo(GameStartEntranceType.HomePlay, GameType.Special, type, 1);
        return game;
    }

    private static Node Stretched(string name, Node parent)
    {
        var node = new Node(name, parent, rect: true);
        node.Rect!.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = Vector2.One;
        node.Rect.SizeDelta = Vector2.Zero;
        return node;
    }

    /// <summary>Plays a legal move now and then, as a player would tap it: the source, then the target.</summary>
    private sealed class SelfPlay : Component
    {
        private Sequence _next;
        private int _lastTarget = -1;

        public NutGamePlay? GamePlay { get; init; }

        protected override void Start() => Schedule(0.5f);

        protected override void OnDestroy() => _next.Kill();

        private void Schedule(float seconds) =>
            _next = Tween.Sequence(this).AppendInterval(seconds).AppendCallback(Move);

        private void Move()
        {
            if (GamePlay?.Game is not { IsWin: false } game || NutGamePlay.CurMovingCount > 0 || GamePlay.CurCtrTuber != null)
            {
                Schedule(MoveEvery);
                return;
            }

            var (from, to) = PickMove(game);
            if (from >= 0)
            {
                var source = GamePlay.Views[from];
                source.OnBoltClicked();
                Tween.Sequence(this).AppendInterval(0.45f).AppendCallback(() => GamePlay.Views[to].OnBoltClicked());
                _lastTarget = to;
            }

            Schedule(MoveEvery);
        }

        // A move that does not hand the nuts straight back, preferring one that fills a bolt of their colour.
        private (int From, int To) PickMove(NutGame game)
        {
            var bolts = game.Bolts;
            (int, int) best = (-1, -1);
            int bestScore = int.MinValue;
            for (int a = 0; a < bolts.Count; a++)
            {
                for (int b = 0; b < bolts.Count; b++)
                {
                    if (a == b || a == _lastTarget || bolts[a].IsComplete || bolts[a].IsLocked || bolts[b].IsLocked || !game.CanPour(bolts[b], bolts[a]))
                    {
                        continue;
                    }

                    int score = (bolts[b].IsEmpty ? 0 : 10) + bolts[a].TopColorWithoutMaskCount - (bolts[a].TopColorCount == bolts[a].colorList.Count ? 8 : 0);
                    if (score > bestScore)
                    {
                        (best, bestScore) = ((a, b), score);
                    }
                }
            }

            return best;
        }
    }

    /// <summary>Plays the game's sounds through the sound manager of the context.</summary>
    private sealed class Sounds : ISoundPlayer
    {
        public void Play(AssetKey key) => SoundManager.Instance.Play(key);

        public void Play(AssetKey key, AudioSource source) => SoundManager.Instance.Play(key, source);

        public void Play(AudioClip clip) => SoundManager.Instance.Play(clip);

        public AudioSource GetIdleAudioSource() => SoundManager.Instance.GetIdleAudioSource();

        public void ReleaseAudioSource(AudioSource source) => SoundManager.Instance.ReleaseAudioSource(source);
    }
}
