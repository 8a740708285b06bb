using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

/// <summary>Tests that use the static surfaces share <see cref="GameContext.Current"/>, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameContextCollection
{
    public const string Name = "GameContext";
}

/// <summary>Base of those tests: each test starts with a fresh context.</summary>
[Collection(GameContextCollection.Name)]
public abstract class GameContextTest
{
    protected GameContextTest(GameSettings? settings = null, TimeProvider? clock = null)
    {
        Context = new GameContext(settings ?? new GameSettings(), clock);
        GameContext.Current = Context;
    }

    protected GameContext Context { get; }
}
