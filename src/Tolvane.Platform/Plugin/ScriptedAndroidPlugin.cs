using System.Globalization;

namespace Tolvane.Platform.Plugin;

/// <summary>
/// A test double of the platform plugin: records each call by its plugin name ("FinishByAndroid",
/// "setVibrator 50 100", …), answers the version the test sets, and can make every call throw.
/// </summary>
public sealed class ScriptedAndroidPlugin : IAndroidPlugin
{
    public List<string> Calls { get; } = new();

    public int SdkLevel { get; set; } = 33;

    /// <summary>When set, every call throws it.</summary>
    public Exception? Fail { get; set; }

    public void FinishByAndroid() => Record("FinishByAndroid");

    public void SetVibrator(int first, int second) =>
        Record(string.Create(CultureInfo.InvariantCulture, $"setVibrator {first} {second}"));

    public void OpenNotificationSettingsForApp() => Record("openNotificationSettingsForApp");

    public int GetSDKLevel()
    {
        Record("GetSDKLevel");
        return SdkLevel;
    }

    private void Record(string call)
    {
        if (Fail != null)
        {
            throw Fail;
        }

        Calls.Add(call);
    }
}
