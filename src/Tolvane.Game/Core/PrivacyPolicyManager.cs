namespace Tolvane.Game.Core;

/// <summary>
/// The two privacy flags, kept as the presence of stored keys: the player agreed to the privacy policy, and
/// the player asked for the deletion of their data. Both only go from false to true; neither key is removed.
/// </summary>
public static class PrivacyPolicyManager
{
    public const string AgreeKey = "PrivacyPolicyManager_GetAgreePolicy";
    public const string DeleteKey = "PrivacyPolicyManager_GetDeletePrivacy";

    /// <summary>Reads both flags from the stored preferences; runs once at the start of the game.</summary>
    public static void Init()
    {
        var state = GameContext.Current.Privacy;
        state.Agreed = StoredPrefsUtil.HasKey(AgreeKey);
        state.Deleted = StoredPrefsUtil.HasKey(DeleteKey);
        state.Read = true;
    }

    public static bool IsAgreed() => Flags.Agreed;

    public static bool IsDeleted() => Flags.Deleted;

    public static void SetAgreePolicy()
    {
        Flags.Agreed = true;
        StoredPrefsUtil.SetString(AgreeKey, "AgreePolicy");
    }

    /// <summary>
    /// Marks the data deleted and stores it. The device record and the signed base are dropped at once, so that
    /// every later request carries the anonymised record.
    /// </summary>
    public static void SetDeletePrivacy()
    {
        Flags.Deleted = true;
        StoredPrefsUtil.SetString(DeleteKey, "DeletePrivacy");
        DeviceStatus.ForgetDeviceInfo();
        DeviceStatus.ForgetSignedBase();
    }

    /// <summary>The flags, read from the stored preferences on first use if <see cref="Init"/> has not run yet.</summary>
    private static State Flags
    {
        get
        {
            var state = GameContext.Current.Privacy;
            if (!state.Read)
            {
                Init();
            }

            return state;
        }
    }

    internal sealed class State
    {
        public bool Read { get; set; }

        public bool Agreed { get; set; }

        public bool Deleted { get; set; }
    }
}
