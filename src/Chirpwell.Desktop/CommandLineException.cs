namespace Chirpwell.Desktop;

/// <summary>The command line could not be understood; the message tells the user what to change.</summary>
public sealed class CommandLineException(string message) : Exception(message);
