/*
 * Checks when a BaseLogic module loads its record, counts as dirty and gets saved. ProbeModule
 * keeps one small record under a key of its own, counts its saves and can be told to fail. Started
 * runs the module's start, and Raise triggers one of the two moments that write the dirty modules.
 * Most tests store "{}" first, so that a module starts clean and its count shows only the saves
 * the test caused.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Interface;

namespace Tolvane.Game.Tests.Foundation;

public class BaseLogicTests : GameContextTest
{
    /// <summary>
    /// An empty object is a record: its value stays at the default 3 and the module is clean. The
    /// text "null" parses to nothing, so it is treated like a missing key.
    /// </summary>
    [Theory]
    [InlineData("missing", null, true)]
    [InlineData("an empty object", "{}", false)]
    [InlineData("a stored record", "{\"value\":7}", false)]
    [InlineData("the text null", "null", true)]
    public void AModuleIsMarkedOnlyWhenItsKeyGaveNoRecordAndTheNextPassWritesItsDefaults(string why, string? stored, bool marked)
    {
        if (stored != null)
        {
            StoredPrefsUtil.SetString("Probe", stored);
        }

        var module = new ProbeModule("Probe");
        module.StartModule();

        Assert.Equal(marked, module.IsDirty());
        Assert.Equal(stored == "{\"value\":7}" ? 7 : 3, module.Record.value);
        BaseLogic.SaveAllDirty();
        // A clean module is not written, so "{}" stays as it was instead of becoming {"value":3}.
        Assert.Equal(marked ? "{\"value\":3}" : stored, StoredPrefsUtil.GetString("Probe", string.Empty));
        Assert.False(module.IsDirty(), why);
    }

    [Theory]
    [InlineData("a view about to show")]
    [InlineData("the game left")]
    public void EachMomentWritesEveryDirtyModuleOnceAndNothingWhenNothingChanged(string moment)
    {
        var first = Started(new ProbeModule("First", "{}"));
        var second = Started(new ProbeModule("Second", "{}"));
        var quiet = Started(new ProbeModule("Quiet", "{}"));

        first.MarkDirty();
        second.MarkDirty();
        // Marking a module twice must still give one save, and the second Raise finds nothing left
        // to write.
        first.MarkDirty();
        Raise(moment);
        Raise(moment);

        Assert.Equal((1, 1, 0), (first.Saves, second.Saves, quiet.Saves));
        Assert.False(first.IsDirty() || second.IsDirty());
    }

    [Fact]
    public void AFailingSaveIsLoggedAndKeptForTheNextPassWhileTheOthersAreWritten()
    {
        // The failing module stands between two others, so if its exception ended the pass, one of
        // them would stay unwritten whichever way the pass runs.
        var before = Started(new ProbeModule("Before", "{}"));
        var failing = Started(new ProbeModule("Failing", "{}") { Fails = true });
        var after = Started(new ProbeModule("After", "{}"));
        before.MarkDirty();
        failing.MarkDirty();
        after.MarkDirty();
        using (LogGuard.Expect("[Module] ProbeModule Save failed:disk full"))
        {
            Raise("the game left");
        }

        Assert.Equal((1, 1), (before.Saves, after.Saves));
        Assert.True(failing.IsDirty());

        failing.Fails = false;
        Raise("a view about to show");

        // The failing module counts 2, its failed attempt and the retry. The others were cleared
        // by the first pass and stay at 1.
        Assert.Equal((1, 2, 1), (before.Saves, failing.Saves, after.Saves));
        Assert.False(failing.IsDirty());
    }

    [Fact]
    public void SaveNowWritesAtOnceAndTheModuleIsWrittenAgainByTheNextPass()
    {
        var module = Started(new ProbeModule("Now", "{}"));
        module.MarkDirty();

        module.SaveNow();

        Assert.False(module.IsDirty());
        Raise("a view about to show");
        // SaveNow clears the dirty flag but does not take the module out of the next pass, hence
        // one save from each.
        Assert.Equal(2, module.Saves);
    }

    private static ProbeModule Started(ProbeModule module)
    {
        module.StartModule();
        return module;
    }

    private static void Raise(string moment)
    {
        if (moment == "the game left")
        {
            GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        }
        else
        {
            UI.RaiseBeforeShow(new PageA());
        }
    }

    public sealed class ProbeRecord
    {
        public int value = 3;
    }

    private sealed class ProbeModule : BaseLogic
    {
        private readonly string _key;

        public ProbeModule(string key, string? stored = null)
        {
            _key = key;
            if (stored != null)
            {
                // The text is stored in the constructor because StartModule, called later, loads
                // it through Init.
                StoredPrefsUtil.SetString(key, stored);
            }
        }

        public ProbeRecord Record { get; private set; } = new();

        public int Saves { get; private set; }

        public bool Fails { get; set; }

        protected override void Init() => Record = LoadSaveData<ProbeRecord>(_key);

        protected override void Save()
        {
            // Counting before the throw makes failed attempts visible in Saves.
            Saves++;
            if (Fails)
            {
                throw new IOException("disk full");
            }

            WriteRecord(_key, Record);
        }
    }
}
