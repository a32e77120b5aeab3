/*
 * Severities in ascending order, which Log relies on when it compares a line's level with
 * ConsoleLevel.
 */
namespace Blockyard.Engine;

public enum LogLevel { Info, Warning, Error }
