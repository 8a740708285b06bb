using Tolvane.Engine.Hosting;
using Tolvane.Engine.Storage;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Startup;

namespace Tolvane.Desktop;

/// <summary>
/// Runs the game's first frame once in a host without a window, on a worker thread, while the real window and
/// its graphics context are being made: the code of the scene set-up, the loading screen and the services it
/// starts is compiled, and the files it reads are in the system's cache, by the time the real first frame runs.
/// Nothing of it is kept; a warm-up that fails costs nothing but its time.
/// </summary>
public static class GameWarmUp
{
    public static Task Start(string packagedFolder) => EngineContext.RunDetached(() => Run(packagedFolder));

    private static void Run(string packagedFolder)
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-warmup-").FullName;
        try
        {
            // An empty store, so the host does not report a missing one.
            File.WriteAllText(Path.Combine(folder, StoredPrefs.FileName), "{}");
            using var host = new HeadlessHost(new HeadlessOptions { Width = 540, Height = 960, PackagedDataPath = packagedFolder, PersistentDataPath = folder });
            GameContext.Install(host.Context, new GameSettings());
            using (host.Context.Enter())
            {
                GameScene.Build(host.Context);
            }

            host.Step(1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The real start will meet and report whatever went wrong here.
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
