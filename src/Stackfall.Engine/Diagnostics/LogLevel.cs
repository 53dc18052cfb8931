/*
 * Severity handed to the logger's sink, whose default prints its name.
 */
namespace Stackfall.Engine;

public enum LogLevel { Info, Warning, Error }
