using Game.State;

namespace BusyDay.Tests;

/// <summary>Tests that read or write the game's process-wide statics run one at a time.</summary>
[CollectionDefinition(GameStaticsTest.Collection, DisableParallelization = true)]
public sealed class GameStaticsCollection { }

/// <summary>
/// Base of every test that touches the game's process-wide statics: each test starts and ends with
/// <see cref="GameStatics.Reset"/>, so none depends on what ran before it. Derived classes also
/// carry <c>[Collection(GameStaticsTest.Collection)]</c>, which keeps them off other threads.
/// </summary>
public abstract class GameStaticsTest : IDisposable
{
    public const string Collection = "GameStatics";

    protected GameStaticsTest() => GameStatics.Reset();

    public virtual void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
