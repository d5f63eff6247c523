namespace Engine.Headless;

/// <summary>The engine caught an exception, or something logged an error, that the test did not declare it expects.</summary>
public sealed class UnexpectedFaultException(string message) : Exception(message);
