/*
 * Severities in ascending order, which Log compares against its console threshold.
 */
namespace Treadfire.Engine;

public enum LogLevel { Message, Warning, Error }
