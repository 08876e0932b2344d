namespace Stackbrew.Tools.Economy;

/// <summary>A command-line value of the economy simulator that cannot be used, with what was wrong.</summary>
public sealed class EconomyOptionsException(string message) : Exception(message);
