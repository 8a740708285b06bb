using System.Globalization;
using System.Text.Json.Nodes;
using Tolvane.Engine.Json;

namespace Tolvane.Game.Core;

/// <summary>
/// The device record sent as "dvif" with every game-server request (members "c0" … "c20"), in a full form and
/// an anonymised one with "c0", "c1" and "c11" empty. The full form is chosen only when the player agreed to the
/// privacy policy and did not ask for deletion. Both records and the chosen text are built on first use and
/// kept until <see cref="ForgetDeviceInfo"/>; the signed base is made once and shared.
/// </summary>
public static class DeviceStatus
{
    /// <summary>The JSON text of the chosen record, made on first use after start or after <see cref="ForgetDeviceInfo"/>.</summary>
    public static string GetDeviceJson()
    {
        var state = GameContext.Current.Device;
        if (state.Text != null)
        {
            return state.Text;
        }

        if (state.Full == null || state.Anonymised == null)
        {
            Build(state);
        }

        var chosen = PrivacyPolicyManager.IsAgreed() && !PrivacyPolicyManager.IsDeleted() ? state.Full! : state.Anonymised!;
        state.Text = AsciiJson.Write(chosen);
        return state.Text;
    }

    /// <summary>Drops both records and the device text, so the next use reads the facts and chooses again.</summary>
    public static void ForgetDeviceInfo()
    {
        var state = GameContext.Current.Device;
        state.Full = null;
        state.Anonymised = null;
        state.Text = null;
    }

    /// <summary>The notification permission status of the platform; the records are rebuilt when it changed.</summary>
    public static void CheckNotificationPermission(int status)
    {
        var state = GameContext.Current.Device;
        state.ReportedNotificationPermission = status;
        if (state.Full != null && status != state.NotificationPermission)
        {
            ForgetDeviceInfo();
        }
    }

    /// <summary>A record holding only the common signed members, made and signed on first use, then shared.</summary>
    public static JsonObject SignedBase
    {
        get
        {
            var state = GameContext.Current.Device;
            if (state.SignedBase == null)
            {
                var json = new JsonObject();
                MyLinkSignatureUtil.SignParams(json);
                state.SignedBase = json;
            }

            return state.SignedBase;
        }
    }

    /// <summary>Drops the signed base, so its next use is signed with the device text chosen then.</summary>
    internal static void ForgetSignedBase() => GameContext.Current.Device.SignedBase = null;

    private static void Build(State state)
    {
        var facts = GameContext.Current.DeviceFacts;
        state.NotificationPermission = state.ReportedNotificationPermission ?? facts.NotificationPermission;
        state.Full = Record(facts, state.NotificationPermission, anonymised: false);
        state.Anonymised = Record(facts, state.NotificationPermission, anonymised: true);
    }

    private static JsonObject Record(DeviceFacts facts, int notificationPermission, bool anonymised)
    {
        var invariant = CultureInfo.InvariantCulture;
        return new JsonObject
        {
            ["c0"] = anonymised ? string.Empty : facts.DeviceId,
            ["c1"] = anonymised ? string.Empty : MgrADVTSID.AdvertisingId,
            ["c2"] = MgrADVTSID.TrackState,
            ["c3"] = facts.Mcc,
            ["c4"] = facts.AppVersion,
            ["c5"] = 2,
            ["c6"] = facts.EngineVersion,
            ["c7"] = GameContext.Current.Settings.PackageId,
            ["c8"] = "android",
            ["c9"] = facts.OperatingSystem,
            ["c10"] = facts.Model,
            ["c11"] = anonymised ? string.Empty : facts.DeviceName,
            ["c12"] = facts.GraphicsMemoryMb,
            ["c13"] = facts.SystemMemoryMb,
            ["c14"] = facts.ScreenWidth.ToString(invariant),
            ["c15"] = facts.ScreenHeight.ToString(invariant),
            ["c16"] = facts.Dpi.ToString(invariant),
            ["c17"] = DeviceInfoUtil.GetLanguageCode(facts.SystemLanguage),
            ["c18"] = notificationPermission,
            ["c19"] = 0,
            ["c20"] = GameVersion.BuildNumber,
        };
    }

    internal sealed class State
    {
        public JsonObject? Full { get; set; }

        public JsonObject? Anonymised { get; set; }

        public string? Text { get; set; }

        public int NotificationPermission { get; set; }

        public int? ReportedNotificationPermission { get; set; }

        public JsonObject? SignedBase { get; set; }
    }
}
