using Treadfire.Engine;

namespace Treadfire.Tests.Data;

/// <summary>Base for data tests: the real tables, an empty live record and the clock fixed at <see cref="Start"/>.</summary>
public abstract class DataTest : EngineTest
{
    protected static readonly DateTime Start = new(2024, 3, 1, 12, 0, 0);

    protected DataTest() => Clock.Set(Start);
}
