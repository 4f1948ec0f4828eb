namespace Shopfloor.Engine.CommandLine;

/// <summary>A command-line option the user got wrong; the message is the one line to print.</summary>
public sealed class UsageException(string message) : Exception(message);
