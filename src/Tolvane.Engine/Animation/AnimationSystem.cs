using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Animation;

/// <summary>
/// Samples every playing <see cref="AnimationPlayer"/> of a context once per frame, in its step
/// (<see cref="FrameStep.Clips"/>), at that frame's game time. A player started during the pass is first sampled by the next.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly EngineContext _context;
    private readonly List<AnimationPlayer> _players = new();

    internal AnimationSystem(EngineContext context)
    {
        _context = context;
    }

    public static AnimationSystem For(EngineContext context) => context.Clips;

    public void Add(AnimationPlayer player)
    {
        if (!player.InSystem)
        {
            player.InSystem = true;
            _players.Add(player);
        }
    }

    public void Run(FramePhase phase)
    {
        double now = _context.Time.GameTime;
        int count = _players.Count;
        for (int i = 0; i < count; i++)
        {
            try
            {
                _players[i].Advance(now);
            }
            catch (Exception e)
            {
                // One broken setter must not freeze every other animation.
                Log.Exception(e);
                _players[i].Stop();
            }
        }

        // Drop the players that ended or stopped, keeping the order of the others.
        int kept = 0;
        for (int i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            if (player.IsPlaying)
            {
                _players[kept++] = player;
            }
            else
            {
                player.InSystem = false;
            }
        }

        _players.RemoveRange(kept, _players.Count - kept);
    }
}
