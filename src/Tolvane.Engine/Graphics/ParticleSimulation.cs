using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Graphics;

/// <summary>Steps the playing particle emitters of a context once per frame, in the animation phase, in the order they started.</summary>
internal sealed class ParticleSimulation
{
    private readonly List<ParticleEmitter> _playing = new();

    public int Count => _playing.Count;

    public void Add(ParticleEmitter emitter)
    {
        if (!_playing.Contains(emitter))
        {
            _playing.Add(emitter);
        }
    }

    public void Update(FrameClock clock)
    {
        int kept = 0;
        for (int i = 0; i < _playing.Count; i++)
        {
            var emitter = _playing[i];
            bool goesOn;
            try
            {
                goesOn = emitter.Step(clock);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e);
                goesOn = false;
            }

            if (goesOn)
            {
                _playing[kept++] = emitter;
            }
        }

        _playing.RemoveRange(kept, _playing.Count - kept);
    }
}
