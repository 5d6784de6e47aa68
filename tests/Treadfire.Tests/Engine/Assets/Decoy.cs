/*
 * Supplies a component whose simple name another class also has.
 */
using Treadfire.Engine;

namespace Treadfire.Tests.Engine.Assets;

public sealed class Decoy : Behaviour { }
