namespace Tolvane.Game.Core;

/// <summary>
/// The advertising identifier and its tracking state (1 = an identifier was received, 2 = the plugin answered
/// with none, −1 = not read yet), asked for once per start and kept in the stored preferences, so a later
/// start carries the last one before the plugin answers.
/// </summary>
public static class MgrADVTSID
{
    public const string IdKey = "Key_advtsid";
    public const string TrackKey = "Key_advtstrack";

    /// <summary>The cached identifier, read from the stored preferences while the cache is empty.</summary>
    public static string AdvertisingId
    {
        get
        {
            var state = GameContext.Current.AdvertisingId;
            if (string.IsNullOrEmpty(state.Id))
            {
                state.Id = StoredPrefsUtil.GetString(IdKey, string.Empty);
            }

            return state.Id;
        }
    }

    /// <summary>The cached tracking state, read from the stored preferences while it is −1.</summary>
    public static int TrackState
    {
        get
        {
            var state = GameContext.Current.AdvertisingId;
            if (state.Track == -1)
            {
                state.Track = StoredPrefsUtil.GetInt(TrackKey, -1);
            }

            return state.Track;
        }
    }

    /// <summary>Starts the plugin request; its answer is stored and the device record rebuilt.</summary>
    public static void Fetch() => new AdvertisingIdFetcher(GameContext.Current.AdvertisingIdPlugin).Request(OnReceived);

    private static void OnReceived(string id)
    {
        var state = GameContext.Current.AdvertisingId;
        state.Id = id;
        state.Track = id.Length == 0 ? 2 : 1;
        StoredPrefsUtil.SetString(IdKey, id);
        StoredPrefsUtil.SetInt(TrackKey, state.Track);
        DeviceStatus.ForgetDeviceInfo();
    }

    internal sealed class State
    {
        public string Id { get; set; } = string.Empty;

        public int Track { get; set; } = -1;
    }
}
