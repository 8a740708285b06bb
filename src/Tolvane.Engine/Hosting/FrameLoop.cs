using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// The one frame of every host, desktop and headless alike. <see cref="RunFrame"/> fixes the order of the
/// phases; within each, the engine's steps run in the order of <see cref="FrameOrder.Steps"/>, then the
/// systems registered for the phase:
/// <list type="number">
/// <item>the clock advances, the screen facts and the back key are taken;</item>
/// <item><see cref="FramePhase.Dispatch"/>: work posted to the dispatcher;</item>
/// <item><see cref="FramePhase.Input"/>: input and hit-testing;</item>
/// <item><see cref="FramePhase.Routines"/>: routines that are due, then the game's timers;</item>
/// <item><see cref="FramePhase.Update"/>: Start of newly enabled components, fixed steps, Update;</item>
/// <item><see cref="FramePhase.Animation"/>: tweens, clips, particles;</item>
/// <item><see cref="FramePhase.LateUpdate"/>: LateUpdate;</item>
/// <item>deferred destruction;</item>
/// <item><see cref="FramePhase.Layout"/>, then <see cref="FramePhase.Draw"/> (the draw list).</item>
/// </list>
/// The loop runs on the thread that made it, which is its context's main thread.
/// Timing rules that follow: a delay of d started at game time t fires in the first later frame whose
/// time is ≥ t + d; anything scheduled during a frame runs in a later frame at the earliest (a routine's
/// first step, run when it is started, is a call, not a scheduling); things due in the same frame run in
/// the order they were scheduled. Notices (pause, resume, quit) are raised at once, between frames.
/// </summary>
public sealed class FrameLoop
{
    public FrameLoop(IPlatform platform, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(clock);
        Context = new EngineContext(platform, clock);
    }

    public EngineContext Context { get; }

    public bool HasQuit { get; private set; }

    /// <summary>Runs one frame after <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        if (HasQuit)
        {
            throw new InvalidOperationException("the application has quit");
        }

        var context = Context;
        context.CheckThread();
        using var scope = context.Enter();
        context.Time.BeginFrame(realDeltaSeconds);
        context.App.BeginFrame();

        var systems = context.Systems;
        systems.Run(FramePhase.Dispatch);
        systems.Run(FramePhase.Input);
        systems.Run(FramePhase.Routines);
        systems.Run(FramePhase.Update);
        systems.Run(FramePhase.Animation);
        systems.Run(FramePhase.LateUpdate);
        context.Scene.ApplyDestroys();
        systems.Run(FramePhase.Layout);
        systems.Run(FramePhase.Draw);
    }

    /// <summary>
    /// The app went to the background (true) or came back (false). Listeners hear it first; on pause the
    /// stored preferences are then saved, so whatever the listeners stored is kept.
    /// </summary>
    public void SetPaused(bool paused)
    {
        Context.CheckThread();
        using var scope = Context.Enter();
        if (Context.App.SetPaused(paused) && paused)
        {
            Context.Prefs.Save();
        }
    }

    /// <summary>The app is ending: listeners hear it, then the stored preferences are saved. No frame runs after.</summary>
    public void Quit()
    {
        Context.CheckThread();
        using var scope = Context.Enter();
        if (Context.App.BeginQuit())
        {
            Context.Prefs.Save();
            HasQuit = true;
        }
    }

    /// <summary>The back key went down; the next frame sees it.</summary>
    public void PressBack() => Context.App.PressBack();
}
