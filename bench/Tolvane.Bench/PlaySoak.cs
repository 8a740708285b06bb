using System.Diagnostics;
using Tolvane.AutoPlayer;
using Tolvane.ContentBuilder;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Play;
using Tolvane.Platform.Consent;

namespace Tolvane.Bench;

/// <summary>
/// The soak of the play page: a new player's game on a headless host, the auto-player tapping its way through
/// consecutive main levels. After a level past the first two, the win popup's Next and the chest, theme and
/// special-level popups that open over it are tapped on screen. Prints the exceptions seen, the levels won and the managed memory at level 100 and at the end.
/// </summary>
public static class PlaySoak
{
    private const string Tick = "RootCanvas/LaunchScreen/NotAgreedState/panel/privacyPolicyLink/privacyToggle";
    private const string Play = "RootCanvas/LaunchScreen/NotAgreedState/playBtn/btnPlay";

    public static void Run(string[] args)
    {
        int levels = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1000;
        int from = args.Length > 2 && args[1] == "--from" && int.TryParse(args[2], out int f) ? f : 0;
        string root = FindRoot();
        string content = Path.Combine(Path.GetTempPath(), "tolvane-soak-content");
        ContentPipeline.Build(new BuildRequest(Path.Combine(root, "content"), content));
        string data = Directory.CreateTempSubdirectory("tolvane-soak-").FullName;
        int exceptions = 0;
        AppDomain.CurrentDomain.FirstChanceException += (_, _) => Interlocked.Increment(ref exceptions);

        using var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = content, PersistentDataPath = data });
        var game = GameContext.Install(host.Context, new GameSettings());
        game.Sdks.ConsentForm = new ScriptedConsentForm();
        using (host.Context.Enter())
        {
            GameScene.Build(host.Context);
        }

        const double delta = 1.0 / 30.0;
        host.RunUntil(() => Blocked(host) == false && Find(host, Play), 2_000, "the consent", delta);
        host.Tap(Tick);
        host.Tap(Play);
        var player = new PageAutoPlayer(host, delta);
        var clock = Stopwatch.StartNew();
        long at100 = 0;
        int won = 0;
        int lost = 0;
        var stuck = new List<string>();
        var unanswered = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 1; i <= levels; i++)
        {
            ClearPopups(host, player, delta);
            NutGame played;
            try
            {
                played = player.PlayLevel();
            }
            catch (InvalidOperationException e) when (e.Message.Contains("refused", StringComparison.Ordinal))
            {
                // The board cannot be played the way the solver would: reported, and the next level started.
                stuck.Add(e.Message);
                In(host, () =>
                {
                    var progress = LogicCenter.UserProgressLogic;
                    progress.SetCurMainLevel(progress.CurMainLevel + 1);
                    LogicCenter.NutGameLogic.StartMainLevelFresh(GameStartEntranceType.HomePlay);
                    (UIManager.CurPage as PageCorePlay)?.OpenLevel(true);
                    return 0;
                });
                continue;
            }

            while (In(host, () => played.IsLose))
            {
                // Lost on its clock or its moves: played again, as the lose popup's replay does.
                lost++;
                host.RunUntil(() => In(host, () => UIManager.GetCurPopUICount() > 0 && !InputManger.IsInputBlocked()), 2_000, "the lose popup", delta);
                In(host, () =>
                {
                    UIManager.HideAllPopupNoAni();
                    (UIManager.CurPage as PageCorePlay)?.RestartLevel(GameStartEntranceType.LevelReplay);
                    return 0;
                });
                ClearPopups(host, player, delta);
                played = player.PlayLevel();
            }

            won++;
            int level = In(host, () => played.Level);
            if (level == 2 && from > 3)
            {
                // Straight on to a later level: the first two are always played.
                host.RunUntil(() => player.BoardReady, 2_000, "level 3", delta);
                In(host, () =>
                {
                    LogicCenter.UserProgressLogic.SetCurMainLevel(from);
                    LogicCenter.NutGameLogic.StartMainLevelFresh(GameStartEntranceType.HomePlay);
                    (UIManager.CurPage as PageCorePlay)?.OpenLevel(true);
                    return 0;
                });
            }

            if (level > 2 && player.AnswerWin() is { } other)
            {
                // The win popup's Next and what opens over it are tapped; anything else is put away below.
                unanswered.Add(other);
            }

            if (i == 100 || i == levels)
            {
                long memory = GC.GetTotalMemory(forceFullCollection: true);
                if (i == 100)
                {
                    at100 = memory;
                }

                Console.WriteLine($"level {i}: managed memory {memory / 1024} KiB, {clock.Elapsed.TotalSeconds:F0} s");
            }
        }

        long end = GC.GetTotalMemory(forceFullCollection: true);
        foreach (string level in stuck)
        {
            Console.WriteLine("not played: " + level);
        }

        Console.WriteLine("popups answered after wins: " + string.Join(", ", player.Answered.GroupBy(a => a).Select(g => g.Key + " " + g.Count()))
            + (unanswered.Count > 0 ? "; put away instead: " + string.Join(", ", unanswered) : string.Empty));
        Console.WriteLine($"levels won: {won} of {levels}; lost and played again: {lost}; moves refused and solved again: {player.Refused}; exceptions: {exceptions}; taps: {player.Taps}");
        if (at100 > 0)
        {
            Console.WriteLine($"memory at the end vs level 100: {(end - at100) * 100.0 / at100:F1} %");
        }
    }

    // Popups that come up over a level (the special-level suggestion after a win) are put away as a player would.
    private static void ClearPopups(HeadlessHost host, PageAutoPlayer player, double delta)
    {
        for (int tries = 0; tries < 10; tries++)
        {
            host.RunUntil(() => player.BoardReady || In(host, () => UIManager.GetCurPopUICount() > 0 && !InputManger.IsInputBlocked()), 5_000, "the next level", delta);
            if (player.BoardReady)
            {
                return;
            }

            In(host, () =>
            {
                UIManager.HideAllPopupNoAni();
                return 0;
            });
            host.Step(2, delta);
        }
    }

    private static bool Blocked(HeadlessHost host) => In(host, InputManger.IsInputBlocked);

    private static bool Find(HeadlessHost host, string path) => In(host, () => host.Context.Scene.Find(path) != null);

    private static T In<T>(HeadlessHost host, Func<T> work)
    {
        using var scope = host.Context.Enter();
        return work();
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tolvane.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("no Tolvane.slnx above " + AppContext.BaseDirectory);
    }
}
