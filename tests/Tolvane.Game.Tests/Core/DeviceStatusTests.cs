/*
 * Checks the device record that DeviceStatus builds as JSON text, and how privacy choices, the
 * advertising id and the notification status change it. The constructor replaces the advertising
 * plugin and the source of device facts with scripted ones, so a test decides when an answer
 * arrives and can count how often facts are read. Built records are cached, so the order of calls
 * matters: a choice made after a build shows only if it, or a later call, drops the cache.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Game.Core;
using Tolvane.Platform;

namespace Tolvane.Game.Tests.Core;

public class DeviceStatusTests : GameContextTest
{
    private readonly ScriptedAdvertisingIdPlugin _plugin = new();
    /// <summary>
    /// Raised on each run of the facts source, which makes a rebuild of the record visible.
    /// </summary>
    private int _factReads;

    public DeviceStatusTests()
        : base(new GameSettings { PackageId = "net.tolvane.test", ApiKey = "key", HmacKey = "hmac" })
    {
        Context.AdvertisingIdPlugin = _plugin;
        Context.DeviceFactsSource = () =>
        {
            _factReads++;
            return new DeviceFacts
            {
                DeviceId = "device-1",
                DeviceName = "Anna's laptop ✓",
                Mcc = "244",
                AppVersion = "1.0.2",
                Model = "Desk",
                ScreenWidth = 1080,
                ScreenHeight = 1920,
                Dpi = 440.5f,
                SystemLanguage = CultureInfo.GetCultureInfo("fi-FI"),
                NotificationPermission = 1,
            };
        };
    }

    [Fact]
    public void FullRecordCarriesEveryMemberInOrderWithItsType()
    {
        // Agreement and the plugin's answer have to come before the first build, which takes both
        // into the record.
        PrivacyPolicyManager.SetAgreePolicy();
        MgrADVTSID.Fetch();
        _plugin.Answer("ad-42");

        var record = Parse(DeviceStatus.GetDeviceJson());

        // Comparing sequences checks the order as well as the names, c0 to c20.
        Assert.Equal(Enumerable.Range(0, 21).Select(i => "c" + i), record.Select(m => m.Key));
        Assert.Equal(("device-1", "ad-42", 1, "244"), (Text(record, "c0"), Text(record, "c1"), Int(record, "c2"), Text(record, "c3")));
        Assert.Equal((2, "net.tolvane.test", "android"), (Int(record, "c5"), Text(record, "c7"), Text(record, "c8")));
        // Screen sizes and density travel as text, the density with a decimal point.
        Assert.Equal(("Anna's laptop ✓", "1080", "1920", "440.5"),
            (Text(record, "c11"), Text(record, "c14"), Text(record, "c15"), Text(record, "c16")));
        Assert.Equal(("fi", 1, 0, 7795), (Text(record, "c17"), Int(record, "c18"), Int(record, "c19"), Int(record, "c20")));
        // Characters such as the check mark must be escaped in the JSON; parsing restored it for
        // c11 above.
        Assert.True(DeviceStatus.GetDeviceJson().All(c => c < 128), "the device text is ASCII");
    }

    /// <summary>Steps: "agree", "delete", "forget"; then whether the record sent is the full one.</summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("agree", true)]
    [InlineData("read,agree", false)]
    [InlineData("read,agree,forget", true)]
    [InlineData("agree,delete", false)]
    [InlineData("agree,read,delete", false)]
    [InlineData("delete,agree,forget", false)]
    public void RecordChoiceFollowsThePrivacyFlagsWhenRebuilt(string steps, bool full)
    {
        // Steps run from left to right. "read,agree" stays reduced because the record built before
        // the agreement is reused, and adding "forget" drops it. A deletion needs no "forget" to
        // take effect, and a later agreement does not undo it.
        foreach (string step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "agree":
                    PrivacyPolicyManager.SetAgreePolicy();
                    break;
                case "delete":
                    PrivacyPolicyManager.SetDeletePrivacy();
                    break;
                case "forget":
                    DeviceStatus.ForgetDeviceInfo();
                    break;
                default:
                    // Here "read": builds the record, so that the following steps meet a cached
                    // one.
                    DeviceStatus.GetDeviceJson();
                    break;
            }
        }

        var record = Parse(DeviceStatus.GetDeviceJson());

        Assert.Equal(full, Text(record, "c0") == "device-1");
        Assert.Equal(full, Text(record, "c11").Length > 0);
        // This member is sent in both kinds of record.
        Assert.Equal("244", Text(record, "c3"));
    }

    [Fact]
    public void AfterADeletionTheSignedBaseIsRebuiltWithTheAnonymisedRecord()
    {
        PrivacyPolicyManager.SetAgreePolicy();
        var before = DeviceStatus.SignedBase;
        Assert.Same(before, DeviceStatus.SignedBase);
        // The dvif member holds the device record as a JSON string, so it has to be parsed a
        // second time.
        Assert.Equal("device-1", Text(Parse(before["dvif"]!.GetValue<string>()), "c0"));

        PrivacyPolicyManager.SetDeletePrivacy();
        // The deletion alone invalidates the cached base; nothing else is called in between.
        var after = DeviceStatus.SignedBase;

        Assert.NotSame(before, after);
        Assert.Equal(string.Empty, Text(Parse(after["dvif"]!.GetValue<string>()), "c0"));
        Assert.Equal(["dvif", "apiKey", "stmp", "hash"], after.Select(m => m.Key));
    }

    [Fact]
    public void PrivacyFlagsAndTheAdvertisingIdSurviveARestartThroughStoredPreferences()
    {
        PrivacyPolicyManager.SetAgreePolicy();
        MgrADVTSID.Fetch();
        _plugin.Answer(string.Empty);

        // The fallbacks "?" and 0 differ from the expected values, so an empty id that was stored
        // can be told from one that was never written.
        Assert.Equal(("AgreePolicy", string.Empty, 2),
            (StoredPrefsUtil.GetString(PrivacyPolicyManager.AgreeKey, "?"), StoredPrefsUtil.GetString(MgrADVTSID.IdKey, "?"),
             StoredPrefsUtil.GetInt(MgrADVTSID.TrackKey, 0)));
        Assert.False(PrivacyPolicyManager.IsDeleted());
    }

    [Fact]
    public void TheDesktopHasNoAdvertisingIdAndSaysSoOnTheNextFrame()
    {
        // The plugin posts its answer to the host's dispatcher, so the state stays at -1 until
        // Step runs the posted work.
        Context.AdvertisingIdPlugin = new DesktopAdvertisingIdPlugin(Host.Context.Dispatcher.Post);

        MgrADVTSID.Fetch();
        Assert.Equal(-1, MgrADVTSID.TrackState);
        Host.Step();

        Assert.Equal((string.Empty, 2, 2), (MgrADVTSID.AdvertisingId, MgrADVTSID.TrackState, StoredPrefsUtil.GetInt(MgrADVTSID.TrackKey, 0)));
    }

    [Fact]
    public void RecordsAreReadOnceAndRebuiltOnlyWhenTheNotificationStatusChanges()
    {
        DeviceStatus.GetDeviceJson();
        DeviceStatus.GetDeviceJson();
        // The facts already report 1, so this call changes nothing and the facts are read only
        // once.
        DeviceStatus.CheckNotificationPermission(1);
        DeviceStatus.GetDeviceJson();
        Assert.Equal(1, _factReads);

        DeviceStatus.CheckNotificationPermission(0);
        var record = Parse(DeviceStatus.GetDeviceJson());

        Assert.Equal(2, _factReads);
        // The facts source still answers 1, so a 0 here shows that the status passed to the check
        // overrides the one in the facts.
        Assert.Equal(0, Int(record, "c18"));
    }

    private static JsonObject Parse(string text) => (JsonObject)JsonNode.Parse(text)!;

    /// <summary>
    /// The JSON kind is checked before the value, so a number sent where text is expected fails the
    /// test.
    /// </summary>
    private static string Text(JsonObject record, string name)
    {
        Assert.Equal(JsonValueKind.String, record[name]!.GetValueKind());
        return record[name]!.GetValue<string>();
    }

    private static int Int(JsonObject record, string name)
    {
        Assert.Equal(JsonValueKind.Number, record[name]!.GetValueKind());
        return record[name]!.GetValue<int>();
    }
}
