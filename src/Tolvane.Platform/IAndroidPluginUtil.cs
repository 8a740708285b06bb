namespace Tolvane.Platform;

/// <summary>
/// The game's own platform plugin ("my.common.AndroidPluginUtil" on a phone): the direct calls the game makes
/// into the system. Called on the main thread; nothing is answered back.
/// </summary>
public interface IAndroidPluginUtil
{
    /// <summary>"setVibrator": vibrates with the two values, passed unchanged.</summary>
    void SetVibrator(int first, int second);
}
