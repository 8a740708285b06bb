/*
 * Sends window events to WindowEvents by hand and checks what the application hears and what
 * reaches the preferences file. The constructor wires a headless host to the events and records
 * pause, resume and quit in one list, so the tests can compare both order and count. Dispose
 * releases the host before deleting the folder it stores into.
 */
using Microsoft.Xna.Framework.Input;
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Hosting;

namespace Tolvane.Desktop.Tests.Hosting;

public sealed class WindowEventsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tolvane-events-").FullName;
    private readonly HeadlessHost _host;
    private readonly WindowEvents _events;
    private readonly List<string> _heard = new();

    public WindowEventsTests()
    {
        _host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = _folder });
        _events = new WindowEvents(_host.Loop);
        _host.Context.App.PauseChanged += paused => _heard.Add(paused ? "pause" : "resume");
        _host.Context.App.Quitting += () => _heard.Add("quit");
    }

    private string PrefsFile => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void LosingTheFocusPausesAndSavesAndRegainingItResumes()
    {
        _host.Context.Prefs.SetInt("level", 12);

        // The file is read right after this call with no Step between, so saving must happen
        // within the event itself.
        _events.Focus(false);
        Assert.True(_host.Context.App.IsPaused);
        Assert.Contains("level", File.ReadAllText(PrefsFile));

        // Losing or regaining the focus twice must not be heard twice.
        _events.Focus(false);
        _events.Focus(true);
        _events.Focus(true);
        Assert.Equal(["pause", "resume"], _heard);
        Assert.False(_host.Context.App.IsPaused);
    }

    [Fact]
    public void ClosingPausesThenQuitsOnceAndWhatPausingStoredIsSaved()
    {
        // Writes a preference from inside the pause notification, so the save has to come after
        // the handlers have run for the value to reach the file.
        _host.Context.App.PauseChanged += paused => _host.Context.Prefs.SetString("left", paused ? "paused" : "resumed");

        _events.Closing();
        // Once closed, a second close, a return of focus and a key press must add nothing to what
        // was heard.
        _events.Closing();
        _events.Focus(true);
        _events.KeyDown(Keys.Escape);

        Assert.Equal(["pause", "quit"], _heard);
        Assert.True(_host.Loop.HasQuit);
        Assert.Contains("paused", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void AClosingWindowThatWasAlreadyPausedQuitsWithoutASecondPause()
    {
        _events.Focus(false);
        _events.Closing();

        Assert.Equal(["pause", "quit"], _heard);
    }

    [Fact]
    public void EscapeIsOneBackPressHoweverLongItIsHeld()
    {
        // One entry per frame. The first press gives true, and repeats while the key is held give
        // false. Backspace (Keys.Back) is no back press, and only releasing Escape lets the next
        // press count again.
        var pressed = new List<bool>();
        void Frame()
        {
            _host.Step();
            pressed.Add(_host.Context.App.BackPressedThisFrame);
        }

        _events.KeyDown(Keys.Escape);
        Frame();
        _events.KeyDown(Keys.Escape);
        _events.KeyDown(Keys.Escape);
        Frame();
        _events.KeyDown(Keys.Back);
        _events.KeyUp(Keys.Back);
        Frame();
        _events.KeyUp(Keys.Escape);
        _events.KeyDown(Keys.Escape);
        Frame();

        Assert.Equal([true, false, false, true], pressed);
    }
}
