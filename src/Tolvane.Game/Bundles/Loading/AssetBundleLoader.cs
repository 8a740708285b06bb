using System.Collections;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Loading;

/// <summary>
/// One bundle file: opens it (dependencies first), loads assets from it, counts its dependents and
/// unloads it when nobody needs it. Closed → open, or closed again after 3 failed opens; open → closed by
/// <see cref="Unload"/> (a manual release, a dependent's cascade, the end of an asynchronous load that
/// nothing else holds) or by <see cref="CheckReload"/>. A new loader raises <see cref="referencesCount"/>
/// of each dependency by one, once, for its lifetime. Asynchronous opens read the file on a worker thread
/// and hand the result back through the main-thread dispatcher; their routines run on the bundle host
/// (<see cref="AssetBundleMono"/>). Main thread only.
/// </summary>
public sealed class AssetBundleLoader
{
    private const int OpenAttempts = 3;

    private readonly BundleEnvironment _environment;

    public AssetBundleLoader(BundleEnvironment environment, bool isRemote, string bundleId, string filePath,
        bool keepLoaded, IReadOnlyList<AssetBundleLoader>? dependencies)
    {
        _environment = environment;
        this.isRemote = isRemote;
        this.bundleId = bundleId;
        this.filePath = filePath;
        this.keepLoaded = keepLoaded;
        this.dependencies = dependencies;
        if (dependencies != null)
        {
            foreach (var dependency in dependencies)
            {
                dependency.referencesCount++;
            }
        }
    }

    /// <summary>Made by the remote registry or standalone: such a loader deletes its file when it cannot be opened.</summary>
    public bool isRemote { get; }

    public string bundleId { get; }

    public string filePath { get; set; }

    /// <summary>Never unloaded automatically; only <see cref="ReleaseManually"/> unloads it.</summary>
    public bool keepLoaded { get; set; }

    public BundleFile? bundle { get; private set; }

    /// <summary>A new file for this bundle is being downloaded while it was open or opening.</summary>
    public bool reloadNeeded { get; private set; }

    /// <summary>The loaders of the bundles this one depends on, in manifest order; null when none.</summary>
    public IReadOnlyList<AssetBundleLoader>? dependencies { get; }

    /// <summary>Dependents of this bundle that have not unloaded since they were created or last unloaded.</summary>
    public int referencesCount { get; private set; }

    public bool abLoading { get; set; }

    public int assetLoadingCount { get; set; }

    public bool CanUnload => referencesCount <= 0 && !abLoading && assetLoadingCount <= 0 && !keepLoaded;

    /// <summary>Opens the dependencies, in order, then this bundle, trying the file up to 3 times.</summary>
    public void LoadBundleSync()
    {
        if (bundle != null)
        {
            return;
        }

        if (dependencies != null)
        {
            foreach (var dependency in dependencies)
            {
                dependency.LoadBundleSync();
            }
        }

        if (abLoading)
        {
            DebugTool.LogError(LogTag.Bundles, "LoadBundleSync while loading async:" + bundleId);
        }

        for (int attempt = 0; attempt < OpenAttempts && bundle == null; attempt++)
        {
            bundle = _environment.Open(filePath, BundleHeader.Size);
        }

        if (bundle == null)
        {
            DeleteAndForget();
            DebugTool.LogErrorFormat(LogTag.Bundles, "LoadBundleSync fail times:{0} bundleId:{1}", OpenAttempts, filePath);
        }

        abLoading = false;
    }

    /// <summary>Starts opening the bundle (and its dependencies) over several frames, unless it is open or opening.</summary>
    public void LoadBundleAsync()
    {
        if (bundle == null && !abLoading)
        {
            abLoading = true;
            AssetBundleMono.Instance.StartRoutine(LoadBundleAsyncCor());
        }
    }

    /// <summary>Up to 3 open attempts; after the third failure the file is deleted and forgotten (remote loaders only).</summary>
    public IEnumerator LoadBundleAsyncCor()
    {
        if (dependencies != null)
        {
            foreach (var dependency in dependencies)
            {
                dependency.LoadBundleAsync();
            }
        }

        for (int attempt = 0; attempt < OpenAttempts; attempt++)
        {
            yield return OpenAttempt();
            if (bundle != null)
            {
                yield break;
            }
        }

        DeleteAndForget();
        DebugTool.LogErrorFormat(LogTag.Bundles, "LoadBundleAsyncCor fail times:{0} bundleId:{1}", OpenAttempts, filePath);
        abLoading = false;
    }

    /// <summary>
    /// Loads the named asset on a later frame and hands it (or null) to <paramref name="callback"/>; afterwards
    /// the bundle is unloaded, with what was loaded from it, when <see cref="CanUnload"/>.
    /// </summary>
    public void LoadAssetAsync(string assetName, BundleAssetType type, Action<BundleAsset?> callback) =>
        StartAssetLoad(assetName, open => open.LoadAsset(assetName, type), callback);

    /// <summary>
    /// The typed form of <see cref="LoadAssetAsync(string, BundleAssetType, Action{BundleAsset?})"/>: the object is only
    /// valid while <paramref name="callback"/> runs when the bundle unloads right after it.
    /// </summary>
    public void LoadAssetAsync<T>(string assetName, Action<T?> callback) where T : class =>
        StartAssetLoad(assetName, open => open.LoadObject<T>(assetName, _environment.Decoder), callback);

    /// <summary>
    /// Waits for the opening, reads the asset on the next frame with <paramref name="read"/>, hands the result
    /// to <paramref name="callback"/>, then unloads the bundle with its objects if nothing else holds it.
    /// </summary>
    public IEnumerator LoadAssetAsyncCor<TResult>(string assetName, Func<BundleFile, TResult?> read, Action<TResult?> callback)
        where TResult : class
    {
        assetLoadingCount++;
        while (abLoading)
        {
            yield return null;
        }

        TResult? result = null;
        if (bundle != null)
        {
            // The asset is read on the frame after the request, as the engine's asynchronous load answers.
            yield return null;
            result = bundle == null ? null : read(bundle);
            if (result == null)
            {
                DebugTool.LogErrorFormat(LogTag.Bundles, "Error in LoadAssetAsyncCor url:{0} - {1}", filePath, assetName);
            }
        }

        assetLoadingCount--;
        try
        {
            callback(result);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        if (CanUnload)
        {
            Unload(true);
        }
    }

    /// <summary>The named asset of that kind, opening the bundle first; null when either is missing. Never unloads.</summary>
    public BundleAsset? LoadAsset(string assetName, BundleAssetType type)
    {
        CheckReload();
        LoadBundleSync();
        return bundle?.LoadAsset(assetName, type);
    }

    /// <summary>
    /// The named asset decoded as <typeparamref name="T"/>, opening the bundle first; null when the bundle,
    /// the asset or its data is bad. The object stays valid until the bundle unloads with its objects.
    /// Never unloads.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class => (T?)LoadAsset(assetName, typeof(T));

    /// <inheritdoc cref="LoadAsset{T}"/>
    public object? LoadAsset(string assetName, Type type)
    {
        CheckReload();
        LoadBundleSync();
        return bundle?.LoadObject(assetName, type, _environment.Decoder);
    }

    /// <summary>Unloads unless a dependent, an opening or an asset load still needs the bundle; keepLoaded does not stop it.</summary>
    public void ReleaseManually()
    {
        if (referencesCount > 0)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "ReleaseManually when referencesCount > 0 bundleId:{0}", bundleId);
        }
        else if (abLoading)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "ReleaseManually when abLoading bundleId:{0}", bundleId);
        }
        else if (assetLoadingCount > 0)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "ReleaseManually when assetLoadingCount > 0 bundleId:{0}", bundleId);
        }
        else
        {
            Unload(true);
        }
    }

    /// <summary>
    /// Closes the bundle, then lowers each dependency's count, in order, unloading a dependency whose count
    /// reaches 0 and that nothing else holds. The dependencies' counts fall also when nothing was open.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (bundle != null)
        {
            reloadNeeded = false;
            CloseBundle(unloadAllLoadedObjects);
        }

        if (dependencies == null)
        {
            return;
        }

        foreach (var dependency in dependencies)
        {
            dependency.referencesCount--;
            if (dependency.referencesCount <= 0 && !dependency.abLoading && dependency.assetLoadingCount <= 0 && !dependency.keepLoaded)
            {
                dependency.Unload(unloadAllLoadedObjects);
            }
        }
    }

    public void MarkReload()
    {
        if (bundle != null || abLoading)
        {
            reloadNeeded = true;
        }
    }

    /// <summary>Drops a bundle flagged for reload, keeping what was loaded from it, so the next open reads the current file.</summary>
    public void CheckReload()
    {
        if (!reloadNeeded)
        {
            return;
        }

        reloadNeeded = false;
        if (bundle != null)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error!! assetbunlde reload after downloaded address:{0}", bundleId);
            CloseBundle(false);
        }
    }

    /// <summary>
    /// For a remote loader: deletes the file that could not be opened and forgets it in the download cache.
    /// Only a file inside the persistent folder is deleted; a shipped copy is never touched.
    /// </summary>
    public void DeleteAndForget()
    {
        if (!isRemote)
        {
            return;
        }

        if (_environment.IsInPersistentFolder(filePath))
        {
            try
            {
                File.Delete(filePath);
            }
            catch (DirectoryNotFoundException)
            {
                // Its folder is gone, so the file is too: nothing to delete.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                DebugTool.LogError(LogTag.Bundles, "TryDelete:" + e.Message);
            }
        }
        else
        {
            DebugTool.LogError(LogTag.Bundles, "TryDelete: not deleting " + filePath + ", it is outside the persistent folder");
        }

        _environment.ForgetCached(bundleId);
    }

    /// <summary>
    /// One asynchronous open: the file is read on a worker thread that carries no engine context, and the
    /// result comes back through the dispatcher. A failed open ends the attempt with <see cref="abLoading"/> still set; a good one waits for
    /// every dependency to finish opening and then clears it.
    /// </summary>
    private IEnumerator OpenAttempt()
    {
        var opening = new Opening();
        var host = AssetBundleMono.Instance;
        string path = filePath;
        var environment = _environment;
        host.PendingOpens++;
        host.Context.RunDetached(
            () => environment.Open(path, BundleHeader.Size),
            task =>
            {
                host.PendingOpens--;
                opening.Finish(task.IsCompletedSuccessfully ? task.Result : null);
            });
        while (!opening.Done)
        {
            yield return null;
        }

        if (opening.Result == null)
        {
            yield break;
        }

        if (bundle == null)
        {
            bundle = opening.Result;
        }
        else
        {
            // A synchronous open won the race; keep the bundle already handed out.
            opening.Result.Dispose();
        }

        if (dependencies != null)
        {
            foreach (var dependency in dependencies)
            {
                while (dependency.abLoading)
                {
                    yield return null;
                }
            }
        }

        abLoading = false;
    }

    private void StartAssetLoad<TResult>(string assetName, Func<BundleFile, TResult?> read, Action<TResult?> callback) where TResult : class
    {
        CheckReload();
        LoadBundleAsync();
        AssetBundleMono.Instance.StartRoutine(LoadAssetAsyncCor(assetName, read, callback));
    }

    /// <summary>Closes the bundle; with the flag the textures made for its pictures are released too.</summary>
    private void CloseBundle(bool unloadAllLoadedObjects)
    {
        bundle?.Unload(unloadAllLoadedObjects);
        bundle = null;
    }

    private sealed class Opening
    {
        public bool Done { get; private set; }

        public BundleFile? Result { get; private set; }

        public void Finish(BundleFile? result)
        {
            Result = result;
            Done = true;
        }
    }
}
