using Treadfire.Engine;

namespace Treadfire.Tests.Engine.Assets.Other;

/// <summary>Shares its simple name with <see cref="Treadfire.Tests.Engine.Assets.Decoy"/>.</summary>
public sealed class Decoy : Behaviour { }
